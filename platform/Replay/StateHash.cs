namespace ReefPile.Platform.Replay;

using Engine = ReefPile.Platform.Engine.Engine;

/// <summary>
/// One number for the state a replay must reproduce: the frame and game time, the random source, the objects alive,
/// every physics body's pose and motion, and whatever the game adds (its score and lives). Exact bits, no rounding:
/// a replay either matches or it has drifted.
/// </summary>
public static class StateHash
{
    const ulong Offset = 14695981039346656037UL;
    const ulong Prime = 1099511628211UL;

    public static ulong Of(Engine engine, ulong gameState)
    {
        var h = Offset;
        Mix(ref h, (ulong)engine.Time.FrameCount);
        Mix(ref h, BitConverter.DoubleToUInt64Bits(engine.Time.RealTime));
        Mix(ref h, BitConverter.DoubleToUInt64Bits(engine.TimeControl.Root.Time));
        Mix(ref h, engine.Random.StateFingerprint);
        Mix(ref h, (ulong)engine.Objects.Count);
        Mix(ref h, gameState);
        var bodies = engine.Physics.Bodies;
        for (var i = 0; i < bodies.Count; i++) MixBody(ref h, bodies[i]);
        return h;
    }

    static void MixBody(ref ulong h, Rigidbody2D body)
    {
        var p = body.Position;
        var v = body.Velocity;
        Mix(ref h, Bits(p.X, p.Y));
        Mix(ref h, Bits(body.Angle, body.AngularVelocity));
        Mix(ref h, Bits(v.X, v.Y));
        Mix(ref h, body.IsAwake() ? 1UL : 0UL);
    }

    static ulong Bits(float a, float b) => ((ulong)BitConverter.SingleToUInt32Bits(a) << 32) | BitConverter.SingleToUInt32Bits(b);

    /// <summary>Folds a number into the hash a byte at a time (FNV-1a).</summary>
    public static void Mix(ref ulong h, ulong value)
    {
        for (var i = 0; i < 8; i++)
        {
            h ^= value & 0xFF;
            h *= Prime;
            value >>= 8;
        }
    }
}
