using System.Numerics;
using Xunit;

namespace ReefPile.Tests.Platform;

/// <summary>
/// After a step the engine follows up and records only the bodies the step could have changed, and lets resting
/// histories catch up when next used. Played against the plain way (every body, every step) through kicks, moves,
/// wakes and sleeps, timelines switched, bodies made and destroyed, trigger callbacks, pauses and rewinds, the two
/// must agree on every body and every history at every frame.
/// </summary>
public class RestingFollowUpTests
{
    const int Stacks = 3;
    const int Height = 4;

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 4)]
    public void Following_up_only_the_stirred_bodies_matches_following_up_every_body(int seed, int subSteps)
    {
        var lazy = new Run(subSteps, followsEveryBody: false);
        var plain = new Run(subSteps, followsEveryBody: true);
        var random = new Random(seed);
        for (var frame = 0; frame < 2400; frame++)
        {
            var op = NextOp(random);
            lazy.Apply(op);
            plain.Apply(op);
            lazy.H.Host.Step();
            plain.H.Host.Step();
            AssertSame(plain, lazy, frame);
        }
        Assert.Empty(lazy.H.Errors);
    }

    readonly record struct Op(int Kind, int Box, Vector2 Value, int Frames);

    // Mostly quiet frames, so that bodies fall asleep and stay so between the stirs.
    static Op NextOp(Random random)
    {
        var roll = random.Next(1000);
        var kind = roll switch { < 8 => 1, < 12 => 2, < 15 => 3, < 18 => 4, < 22 => 5, < 25 => 6, < 28 => 7, < 31 => 8, < 33 => 9, < 36 => 10, < 37 => 11, _ => 0 };
        var value = new Vector2((float)(random.NextDouble() * 6 - 3), (float)(random.NextDouble() * 4));
        return new Op(kind, random.Next(1000), value, 10 + random.Next(80));
    }

    static void AssertSame(Run plain, Run lazy, int frame)
    {
        Assert.Equal(plain.Boxes.Count, lazy.Boxes.Count);
        for (var i = 0; i < plain.Boxes.Count; i++)
        {
            var (p, l) = (plain.Boxes[i], lazy.Boxes[i]);
            if (p.IsDestroyed || l.IsDestroyed)
            {
                Assert.Equal(p.IsDestroyed, l.IsDestroyed);
                continue;
            }
            var (pb, lb) = (p.RequireComponent<Rigidbody2D>(), l.RequireComponent<Rigidbody2D>());
            var where = $"box {i} at frame {frame}";
            Assert.True(BodyTrace.Of(pb) == BodyTrace.Of(lb), $"{where}: {BodyTrace.Of(pb)} against {BodyTrace.Of(lb)}");
            Assert.True(p.Transform.Position == l.Transform.Position, $"{where}: transform {p.Transform.Position} against {l.Transform.Position}");
            Assert.Equal(plain.H.Engine.Motion.HistoryOf(pb), lazy.H.Engine.Motion.HistoryOf(lb));
        }
    }

    sealed class Run
    {
        public readonly EngineHarness H;
        public readonly List<SceneObject> Boxes = new();
        int _timeScaleFrames;

        public Run(int subSteps, bool followsEveryBody)
        {
            // A short history, so that trims run all the time and stop markers stretch it.
            H = new EngineHarness(historySeconds: 1f, physics: new PhysicsSettings { SubSteps = subSteps });
            H.Engine.Physics.FollowsUpEveryBody = followsEveryBody;
            H.Static("ground", new(0f, -0.5f), new(40f, 1f));
            // Every box dropped in falls through it.
            H.Static("bumper", new(0f, 5.5f), new(16f, 0.5f), trigger: true).AddComponent(new Bumper(Boxes));
            for (var s = 0; s < Stacks; s++)
                for (var r = 0; r < Height; r++)
                    Boxes.Add(H.Box($"box {s}/{r}", new(s * 3f - 3f, 0.5f + r * 1.01f), Vector2.One, timeline: s + r != 4));
            Boxes[1].RequireComponent<Rigidbody2D>().Constraints = RigidbodyConstraints2D.FreezePositionX;
            // As a glued turtle: static and recorded, with Aether's awake flag following the boxes resting on it.
            Boxes[2 * Height].RequireComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Static;
        }

        public void Apply(Op op)
        {
            if (_timeScaleFrames > 0 && --_timeScaleFrames == 0) H.Root.LocalTimeScale = 1f;
            var box = Boxes[op.Box % Boxes.Count];
            var rb = box.IsDestroyed ? null : box.RequireComponent<Rigidbody2D>();
            switch (op.Kind)
            {
                case 1 when rb is not null: rb.Velocity = op.Value; break;
                case 2: box.Transform.Position += new Vector3(op.Value.X * 0.1f, op.Value.Y * 0.1f, 0f); break;
                case 3: rb?.WakeUp(); break;
                case 4: rb?.Sleep(); break;
                case 5 when box.GetComponent<Timeline>() is { } timeline: timeline.Enabled = !timeline.Enabled; break;
                case 6 when rb is not null: rb.Constraints ^= RigidbodyConstraints2D.FreezeRotation; break;
                case 7:
                    H.Engine.Destroy(box);
                    Boxes.Add(H.Box($"box {Boxes.Count}", new(op.Value.X * 2f, 6f + op.Value.Y), Vector2.One));
                    break;
                case 8: H.StopMarker(); break;
                case 9 when _timeScaleFrames == 0:
                    H.Root.LocalTimeScale = 0f;
                    _timeScaleFrames = op.Frames;
                    break;
                case 10 when _timeScaleFrames == 0:
                    H.Root.LocalTimeScale = -1f;
                    _timeScaleFrames = op.Frames;
                    break;
                case 11 when box.GetComponent<BoxCollider2D>() is { } collider: collider.IsTrigger = !collider.IsTrigger; break;
            }
        }
    }

    /// <summary>
    /// Touches, from inside the step and after the bodies were followed up, what enters it and some box elsewhere,
    /// likely at rest: a lift, a move beside another box, a timeline switched.
    /// </summary>
    sealed class Bumper(List<SceneObject> boxes) : Behaviour
    {
        int _entries;

        protected internal override void OnTriggerEnter2D(Collider2D other)
        {
            if (other.SceneObject.GetComponent<Rigidbody2D>() is { } rb) rb.Velocity += new Vector2(-2f, 3f);
            var elsewhere = boxes[_entries++ * 7 % boxes.Count];
            if (elsewhere.IsDestroyed) return;
            var beside = boxes[_entries * 5 % boxes.Count];
            // Set beside another box, the moved one makes Aether find the pair at once and wake that box too.
            if (_entries % 3 == 0 && !beside.IsDestroyed && beside != elsewhere) elsewhere.Transform.Position = beside.Transform.Position + new Vector3(1.02f, 0f, 0f);
            else if (_entries % 3 == 1) elsewhere.RequireComponent<Rigidbody2D>().AngularVelocity = 1f;
            else if (elsewhere.GetComponent<Timeline>() is { } timeline) timeline.Enabled = !timeline.Enabled;
        }
    }
}
