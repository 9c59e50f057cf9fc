using System.Numerics;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace ReefPile.Platform.Physics;
/// <summary>
/// The 2D physics world over Aether. It only ever steps forward by the fixed step (or equal sub-steps of it); the
/// engine's fixed-step stage decides when to step, delivers the sensor contacts each step publishes in
/// <see cref="StepEvents"/>, and has recorded poses replayed when time runs backwards.
/// </summary>
public sealed class PhysicsWorld2D
{
    readonly List<Rigidbody2D> _bodies = new();
    // At the same index as each body: its Aether body, and whether it needs following up after a step even asleep.
    readonly List<Body> _aetherBodies = new();
    readonly List<bool> _unsettled = new();
    // The bodies the next follow-up starts from: those not settled after the last one, and those changed or reached
    // by a contact starting, ending or being made since. A body is in it when its mark is the current one.
    List<Rigidbody2D> _stirred = new();
    List<Rigidbody2D> _stillStirred = new();
    int _stirredMark = 1;
    int _followedVersion = -1;
    readonly List<Collider2D> _colliders = new();
    readonly List<ContactBeginEvent> _sensorBegins = new();
    readonly List<ContactBeginEvent> _touchBegins = new();
    bool _stepping;
    SolverIterations _iterations;
    Collider2D? _queryBest;
    float _queryBestDistance;
    Vector2 _queryCenter;
    float _queryRadius;
    readonly QueryReportFixtureDelegate _queryCallback;

    internal PhysicsWorld2D(PhysicsSettings settings)
    {
        Settings = settings;
        World = NewWorld();
        _iterations = new SolverIterations
        {
            VelocityIterations = settings.VelocityIterations,
            PositionIterations = settings.PositionIterations,
            TOIVelocityIterations = 8,
            TOIPositionIterations = 20,
            AutoClearForces = true,
        };
        _queryCallback = QueryFixture;
    }

    World NewWorld()
    {
        var world = new World(new nkast.Aether.Physics2D.Common.Vector2(Settings.Gravity.X, Settings.Gravity.Y));
        world.ContactManager.BeginContact = OnBeginContact;
        world.ContactManager.EndContact = OnEndContact;
        world.ContactManager.ContactFilter = OnNewContact;
        return world;
    }

    /// <summary>
    /// A world with nothing left in it starts over: Aether's broadphase and contact lists remember the order of every
    /// body they ever held, so without this a scene's bits would depend on every scene before it, and a recording
    /// could only begin at the session's start.
    /// </summary>
    internal void RenewIfEmpty()
    {
        if (_bodies.Count > 0 || _colliders.Count > 0 || World.BodyList.Count > 0) return;
        World = NewWorld();
        _stirred.Clear();
        _stillStirred.Clear();
        StructureVersion++;
    }

    public PhysicsSettings Settings { get; }
    internal World World { get; private set; }
    public IReadOnlyList<Rigidbody2D> Bodies => _bodies;

    /// <summary>What the last step did: the bodies it moved, the sensor contacts that began, the bodies woken since.</summary>
    public PhysicsStepEvents StepEvents { get; } = new();

    /// <summary>
    /// Counts bodies and fixtures coming, going, being rebuilt or switched: such changes can reach bodies other than
    /// the one changed (contacts go), so the motion recorder then records every body instead of only the touched ones.
    /// </summary>
    internal int StructureVersion { get; private set; }

    internal void NoteStructureChange() => StructureVersion++;

    internal void Register(Rigidbody2D body)
    {
        body.PhysicsIndex = _bodies.Count;
        _bodies.Add(body);
        _aetherBodies.Add(body.Body!);
        _unsettled.Add(true);
        Stir(body);
        StructureVersion++;
    }

    internal void Unregister(Rigidbody2D body)
    {
        var i = body.PhysicsIndex;
        if (i < 0 || i >= _bodies.Count || _bodies[i] != body) i = _bodies.IndexOf(body);
        if (i >= 0)
        {
            _bodies.RemoveAt(i);
            _aetherBodies.RemoveAt(i);
            _unsettled.RemoveAt(i);
            for (var j = i; j < _bodies.Count; j++) _bodies[j].PhysicsIndex = j;
        }
        body.PhysicsIndex = -1;
        StructureVersion++;
    }

    /// <summary>The body changed outside a step: it is followed up after the next one even if asleep.</summary>
    internal void NoteUnsettled(Rigidbody2D body)
    {
        var i = body.PhysicsIndex;
        if (i < 0 || i >= _bodies.Count || _bodies[i] != body) return;
        _unsettled[i] = true;
        Stir(body);
    }

    void Stir(Rigidbody2D body)
    {
        if (body.StirredMark == _stirredMark) return;
        body.StirredMark = _stirredMark;
        _stirred.Add(body);
        if (!_stepping) StepEvents.Woke(body);
    }

    void Stir(Body? body)
    {
        if (body?.Tag is Rigidbody2D rb && rb.PhysicsIndex >= 0) Stir(rb);
    }

    /// <summary>Follows up every body after every step, settled or not: the plain way, that the tests hold the walk to.</summary>
    internal bool FollowsUpEveryBody { get; set; }

    internal void RegisterCollider(Collider2D c)
    {
        _colliders.Add(c);
        StructureVersion++;
    }

    internal void UnregisterCollider(Collider2D c)
    {
        _colliders.Remove(c);
        StructureVersion++;
    }

    /// <summary>Steps taken since the world was made; each step's number while it runs.</summary>
    internal long StepCount { get; set; }

    /// <summary>
    /// One fixed step of 0.02 s, in <see cref="PhysicsSettings.SubSteps"/> equal parts; the bodies' transforms follow,
    /// and <see cref="StepEvents"/> tells what it did. Sensor contacts that began between steps join this step's.
    /// </summary>
    internal void Step()
    {
        StepCount++;
        _stepping = true;
        StepEvents.Begin();
        var subSteps = Math.Max(1, Settings.SubSteps);
        _iterations.VelocityIterations = Settings.VelocityIterations;
        _iterations.PositionIterations = Settings.PositionIterations;
        World.Gravity = new nkast.Aether.Physics2D.Common.Vector2(Settings.Gravity.X, Settings.Gravity.Y);
        var h = FrameTime.FixedStep / subSteps;
        for (var i = 0; i < subSteps; i++) World.Step(h, ref _iterations);
        FollowUpBodies();
        StepEvents.ContactsBegan(_sensorBegins, _touchBegins);
        _sensorBegins.Clear();
        _touchBegins.Clear();
        _stepping = false;
    }

    /// <summary>
    /// Follows up the bodies a step may have moved, in the order they were registered. A body asleep whose transform
    /// was written asleep, with nothing touched since, has nothing to follow up, and a resting stack costs nothing.
    /// Within a step Aether wakes a sleeping body only when a contact of it starts, ends or is made (each reported
    /// here), or through an island: a chain of touching contacts from a body awake or so reported. So the bodies to
    /// follow up are those reached from the stirred ones through touching contacts. Bodies or fixtures coming or
    /// going wake bodies outside any step, so after such a change every body is followed up.
    /// </summary>
    void FollowUpBodies()
    {
        if (FollowsUpEveryBody || StructureVersion != _followedVersion)
        {
            _followedVersion = StructureVersion;
            FollowUpEveryBody();
            StirEveryUnsettled();
        }
        else
        {
            SpreadStirThroughContacts();
            FollowUpStirred();
            KeepStirredTheUnsettled();
        }
    }

    void FollowUpEveryBody()
    {
        var bodies = CollectionsMarshal.AsSpan(_bodies);
        var aether = CollectionsMarshal.AsSpan(_aetherBodies);
        var unsettled = CollectionsMarshal.AsSpan(_unsettled);
        for (var i = 0; i < bodies.Length; i++)
        {
            if (!unsettled[i] && !aether[i].Awake && !FollowsUpEveryBody) continue;
            unsettled[i] = !FollowUp(bodies[i]);
        }
    }

    void SpreadStirThroughContacts()
    {
        // The list grows as it is walked.
        for (var k = 0; k < _stirred.Count; k++)
        {
            var rb = _stirred[k];
            var body = rb.Body;
            // Aether's islands stop at static bodies.
            if (body is null || rb.PhysicsIndex < 0 || body.BodyType == BodyType.Static) continue;
            for (var edge = body.ContactList; edge is not null; edge = edge.Next)
                if (edge.Contact.IsTouching) Stir(edge.Other);
            for (var joint = body.JointList; joint is not null; joint = joint.Next) Stir(joint.Other);
        }
    }

    void FollowUpStirred()
    {
        SortByRegistration(CollectionsMarshal.AsSpan(_stirred));
        // By index: a transform written may move a child's body, which joins the list (asleep, it has nothing to do).
        for (var k = 0; k < _stirred.Count; k++)
        {
            var body = _stirred[k];
            var i = body.PhysicsIndex;
            if (i < 0 || (!_unsettled[i] && !_aetherBodies[i].Awake)) continue;
            _unsettled[i] = !FollowUp(body);
        }
    }

    /// <summary>Follows one body up after the step and publishes its move; true when it is settled.</summary>
    bool FollowUp(Rigidbody2D body)
    {
        var wasAsleep = body.WrittenAsleep;
        var settled = body.AfterStep();
        var aether = body.Body;
        var position = aether is null ? default : AetherMapping.FromAether(aether.Position);
        StepEvents.Moved(new BodyMoveEvent(body, position, aether?.Rotation ?? 0f, !wasAsleep && body.WrittenAsleep));
        return settled;
    }

    /// <summary>
    /// Insertion sort: the list starts as the last step's, already in order, with the few bodies stirred since at
    /// its end, so this is about one pass.
    /// </summary>
    static void SortByRegistration(Span<Rigidbody2D> bodies)
    {
        for (var i = 1; i < bodies.Length; i++)
        {
            var body = bodies[i];
            var j = i - 1;
            while (j >= 0 && bodies[j].PhysicsIndex > body.PhysicsIndex)
            {
                bodies[j + 1] = bodies[j];
                j--;
            }
            bodies[j + 1] = body;
        }
    }

    /// <summary>The next follow-up starts from the bodies left unsettled (all of the awake ones among them).</summary>
    void KeepStirredTheUnsettled()
    {
        _stillStirred.Clear();
        foreach (var body in CollectionsMarshal.AsSpan(_stirred))
            if (body.PhysicsIndex >= 0 && _unsettled[body.PhysicsIndex]) _stillStirred.Add(body);
        (_stirred, _stillStirred) = (_stillStirred, _stirred);
        _stirredMark++;
        foreach (var body in CollectionsMarshal.AsSpan(_stirred)) body.StirredMark = _stirredMark;
    }

    void StirEveryUnsettled()
    {
        _stirred.Clear();
        _stirredMark++;
        for (var i = 0; i < _bodies.Count; i++)
            if (_unsettled[i]) Stir(_bodies[i]);
    }

    /// <summary>The collider overlapping the circle that lies closest to its centre (first in creation order on a tie).</summary>
    public Collider2D? OverlapCircle(Vector2 center, float radius)
    {
        _queryBest = null;
        _queryBestDistance = float.MaxValue;
        _queryCenter = center;
        _queryRadius = radius;
        var aabb = new AABB(new nkast.Aether.Physics2D.Common.Vector2(center.X - radius, center.Y - radius),
            new nkast.Aether.Physics2D.Common.Vector2(center.X + radius, center.Y + radius));
        World.QueryAABB(_queryCallback, ref aabb);
        var best = _queryBest;
        _queryBest = null;
        return best;
    }

    bool QueryFixture(Fixture fixture)
    {
        if (fixture.Tag is not Collider2D c || c.IsDestroyed || !c.SceneObject.ActiveInHierarchy) return true;
        var d = c.DistanceTo(_queryCenter);
        if (d > _queryRadius) return true;
        if (d < _queryBestDistance || (d == _queryBestDistance && _queryBest is not null && c.SceneObject.Id < _queryBest.SceneObject.Id))
        {
            _queryBest = c;
            _queryBestDistance = d;
        }
        return true;
    }

    bool OnBeginContact(Contact contact)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        Stir(fa.Body);
        Stir(fb.Body);
        if (fa.Tag is Collider2D a && fb.Tag is Collider2D b)
            (fa.IsSensor || fb.IsSensor ? _sensorBegins : _touchBegins).Add(new ContactBeginEvent(a, b));
        return true;
    }

    void OnEndContact(Contact contact)
    {
        Stir(contact.FixtureA.Body);
        Stir(contact.FixtureB.Body);
    }

    /// <summary>Aether asks before it makes a contact (and wakes both bodies): every pair is let through.</summary>
    bool OnNewContact(Fixture a, Fixture b)
    {
        Stir(a.Body);
        Stir(b.Body);
        return true;
    }
}
