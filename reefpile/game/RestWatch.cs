using System.Numerics;

namespace Assets.Scripts;

/// <summary>
/// Tells how long a body has been at rest when the physics may never put it to sleep: a tall tower can creep a
/// turtle along by a hair, or rock it to and fro on one spot for ever, and either keeps it awake. Asleep, barely
/// moving, or staying within a hair of one spot all count as rest.
/// </summary>
internal sealed class RestWatch
{
    /// <summary>Slower than this (units or radians per second) is barely moving.</summary>
    internal const float RestingSpeed = 0.05f;

    /// <summary>A body rocking about one spot by no more than this (units) holds its place.</summary>
    internal const float HoldingReach = 0.05f;

    Vector2 _spot;
    float _still;
    float _holding;
    bool _watching;

    /// <summary>Seconds the body has been at rest, as of the last frame watched.</summary>
    public float RestingSeconds => MathF.Max(_still, _holding);

    public void Reset()
    {
        _still = 0f;
        _holding = 0f;
        _watching = false;
    }

    /// <summary>Counts one frame of <paramref name="deltaTime"/> game seconds; returns the seconds at rest so far.</summary>
    public float Watch(Rigidbody2D? body, float deltaTime)
    {
        if (body is null)
        {
            _still += deltaTime;
            return RestingSeconds;
        }
        _still = body.IsSleeping() || IsBarelyMoving(body) ? _still + deltaTime : 0f;
        var position = body.Position;
        if (_watching && Vector2.DistanceSquared(position, _spot) <= HoldingReach * HoldingReach)
        {
            _holding += deltaTime;
        }
        else
        {
            _spot = position;
            _holding = 0f;
            _watching = true;
        }
        return RestingSeconds;
    }

    static bool IsBarelyMoving(Rigidbody2D body) =>
        ExactMath.LengthSquared(body.Velocity) < RestingSpeed * RestingSpeed && MathF.Abs(body.AngularVelocity) < RestingSpeed;
}
