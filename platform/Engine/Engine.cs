using System.Numerics;

namespace ReefPile.Platform.Engine;

/// <summary>
/// The engine: scene objects, components, the frame loop and the engine's services. One instance per run; hosts
/// (the window, the headless host) feed it frame times and input and draw what it holds.
///
/// Order of one frame (<see cref="RunFrame"/>):
/// 1. Frame time: the host's seconds since the previous frame, cut to <see cref="FrameTime.MaximumDeltaTime"/>.
/// 2. Start: behaviours enabled since the last frame that have not started get their Start, in the order they were enabled.
/// 3. Fixed steps (<see cref="FixedStepStage"/>). The game clock "Root" advances by its scaled frame time. Going
///    forward, the physics world takes as many 0.02 s steps as that scaled time allows; after each one, the sensor
///    contacts and the first touches of solid colliders it published are delivered and its poses recorded. A scale
///    of 0 steps nothing; a negative scale replays recorded poses. Then the engine's own fixed steps run the
///    FixedUpdate callbacks on unscaled frame time, zero or more per frame.
/// 4. Pointer: clicks and touches that began this frame press the button under them.
/// 5. Outside services: what the application handed the engine (<see cref="Dependencies"/>) does its frame's work,
///    and its notifications run here, on the main thread.
/// 6. Update: every enabled behaviour's Update, in the order the behaviours were created.
/// 7. Routines: each running routine takes one step.
/// 8. Time control: occurrences that time has passed run their forward or backward actions (a backward action that
///    stops the rewind pins time at that occurrence and re-poses the bodies there).
/// 9. Tweens advance on frame time.
/// 10. End of frame: destroys take effect, a pending scene load is applied, end-of-frame work (screen captures) runs;
///    the frame's input is cleared.
/// Drawing happens after the frame and only reads state; it shows bodies and cameras between their last two fixed
/// steps (<see cref="DrawPoses"/>).
///
/// Creating objects, destroying them and enabling or disabling components during a phase never changes the
/// lists that phase is walking: new behaviours join the loops from the next phase on, destroyed ones leave at the end
/// of the frame and get no callbacks meanwhile.
/// </summary>
public sealed class Engine
{
    readonly List<SceneObject> _objects = new();
    readonly List<Behaviour> _behaviours = new();
    // The behaviours that override Update or FixedUpdate, in creation order: the frame loops walk only these.
    readonly List<Behaviour> _updaters = new();
    readonly List<Behaviour> _fixedUpdaters = new();
    readonly List<Behaviour> _startQueue = new();
    readonly List<Behaviour> _startBatch = new();
    readonly List<SceneObject> _destroyQueue = new();
    readonly List<Component> _componentDestroyQueue = new();
    readonly List<Action> _endOfFrame = new();
    readonly List<Action> _endOfFrameRunning = new();
    int _nextObjectId;
    bool _behavioursDirty;
    double _fixedAccumulator;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Log = new EngineLog(options.LogSink ?? new ConsoleLogSink());
        Services = options.Services ?? new EngineServices();
        Input = options.Input ?? new InputState();
        Random = new DeterministicRandom(options.Seed);
        Routines = new RoutineRunner(this);
        Scenes = new SceneManager(this);
        TimeControl = new TimeKeeper(this);
        Motion = new MotionRecorder(options.HistorySeconds);
        Physics = new PhysicsWorld2D(options.Physics ?? new PhysicsSettings());
        FixedSteps = new FixedStepStage(this);
        Tweens = new TweenRunner(this);
        Sound = new SoundManager(this, options.Audio);
        UI = new UISystem(this);
        DrawPoses = new DrawPoses(this);
        Clock = options.Clock ?? TimeProvider.System;
    }

    public EngineLog Log { get; }
    public EngineServices Services { get; }
    public InputState Input { get; }
    public DeterministicRandom Random { get; }
    public FrameTime Time { get; } = new();
    public RoutineRunner Routines { get; }
    public SceneManager Scenes { get; }
    public TimeKeeper TimeControl { get; }
    public MotionRecorder Motion { get; }
    public PhysicsWorld2D Physics { get; }
    public FixedStepStage FixedSteps { get; }
    public TweenRunner Tweens { get; }
    public SoundManager Sound { get; }
    public GraphicsRegistry Graphics { get; } = new();

    /// <summary>What the application handed the engine (the outside services); the engine only advances them.</summary>
    public DependencyContainer Dependencies { get; } = new();

    /// <summary>Every answer the outside world gives the game goes through here, so a recording can keep and give it back.</summary>
    public OutsideAnswers Answers { get; } = new();

    /// <summary>The wall clock: the time of day that outside services stamp on what they keep.</summary>
    public TimeProvider Clock { get; }
    public UISystem UI { get; }

    /// <summary>Where a drawing host shows bodies and cameras between fixed steps.</summary>
    public DrawPoses DrawPoses { get; }

    /// <summary>Fixed updates run since the engine started.</summary>
    public long FixedUpdatesRun { get; private set; }

    /// <summary>Live (not destroyed) objects, in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;

    /// <summary>The camera the game draws through: the first enabled camera marked main.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in Graphics.Cameras)
                if (c.IsMain && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy) return c;
            return null;
        }
    }

    internal int NextObjectId() => ++_nextObjectId;

    /// <summary>
    /// The counters as they stand while a scene load is being applied (the old scene gone, the new one not built):
    /// the point a recording of the new scene begins from.
    /// </summary>
    public EngineCounters CaptureCounters() => new()
    {
        FrameCount = Time.FrameCount,
        RealTime = Time.RealTime,
        DeltaTime = Time.DeltaTime,
        FixedUpdatesRun = FixedUpdatesRun,
        FixedAccumulator = _fixedAccumulator,
        ObjectsMade = _nextObjectId,
        Random = Random.State,
        SoundVariation = Sound.VariationState,
        PhysicsSteps = Physics.StepCount,
        StepsTaken = FixedSteps.StepsTaken,
        FocusShown = UI.FocusShown,
        SceneBefore = Scenes.PreviousScene?.Name,
        LoadsBefore = Math.Max(0, Scenes.LoadCount - 1),
    };

    /// <summary>Puts captured counters back on this engine before it builds the scene they were captured at.</summary>
    public void RestoreCounters(EngineCounters counters)
    {
        Time.FrameCount = counters.FrameCount;
        Time.RealTime = counters.RealTime;
        Time.DeltaTime = counters.DeltaTime;
        FixedUpdatesRun = counters.FixedUpdatesRun;
        _fixedAccumulator = counters.FixedAccumulator;
        _nextObjectId = counters.ObjectsMade;
        Random.Restore(counters.Random);
        Sound.VariationState = counters.SoundVariation;
        Physics.StepCount = counters.PhysicsSteps;
        FixedSteps.StepsTaken = counters.StepsTaken;
        UI.FocusShown = counters.FocusShown;
        Scenes.RestoreHistory(counters.SceneBefore, counters.LoadsBefore);
    }

    /// <summary>Creates an empty live object at the world origin.</summary>
    public SceneObject CreateObject(string name) => CreateObject(name, underConstruction: false);

    internal SceneObject CreateObject(string name, bool underConstruction)
    {
        var o = new SceneObject(this, name) { UnderConstruction = underConstruction };
        _objects.Add(o);
        if (!underConstruction) o.RefreshActive();
        return o;
    }

    /// <summary>Builds a live copy of a template at a world position and rotation. A template that fails yields null.</summary>
    public SceneObject? Instantiate(Template template, Vector3 position, Quaternion rotation)
    {
        var root = CreateObject(template.Name, underConstruction: true);
        try
        {
            template.Build(root);
        }
        catch (Exception ex)
        {
            Log.Error($"Template '{template.Name}' failed to build: {ex.GetType().Name}: {ex.Message}");
            DiscardUnderConstruction(root);
            return null;
        }
        root.Transform.SetPositionAndRotation(position, rotation);
        root.FinishConstruction();
        return root;
    }

    /// <summary>Reads something off a template without making it live: the copy is built, read and thrown away.</summary>
    public T InspectTemplate<T>(Template template, Func<SceneObject, T> read)
    {
        var root = CreateObject(template.Name, underConstruction: true);
        try
        {
            template.Build(root);
            return read(root);
        }
        finally
        {
            DiscardUnderConstruction(root);
        }
    }

    /// <summary>Builds objects inside a scene builder: callbacks wait until the whole scene is built.</summary>
    public SceneObject CreateSceneObject(string name, Vector3 position = default)
    {
        var o = CreateObject(name, underConstruction: _buildingScene);
        o.Transform.Position = position;
        return o;
    }

    bool _buildingScene;

    internal void BuildScene(SceneDefinition scene)
    {
        var before = _objects.Count;
        _buildingScene = true;
        try
        {
            scene.Build(this);
        }
        catch (Exception ex)
        {
            Log.Error($"Scene '{scene.Name}' failed to build: {ex.GetType().Name}: {ex.Message}");
        }
        finally
        {
            _buildingScene = false;
        }
        var built = new List<SceneObject>();
        for (var i = before; i < _objects.Count; i++)
            if (_objects[i].UnderConstruction && _objects[i].Transform.Parent is null) built.Add(_objects[i]);
        foreach (var o in built) o.FinishConstruction();
    }

    public void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.DestroyRequested) return;
        MarkPendingDestroy(obj);
        _destroyQueue.Add(obj);
    }

    public void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed || component.DestroyRequested) return;
        component.DestroyRequested = true;
        _componentDestroyQueue.Add(component);
    }

    /// <summary>Asks for the frame to be written to a PNG at the path once it is drawn. Hosts without a picture log it.</summary>
    public void CaptureScreenshot(string path)
    {
        if (Graphics.CaptureWriter is null) Log.Error($"Screen capture to '{path}' skipped: this host draws no picture");
        else Graphics.PendingCapturePath = path;
    }

    /// <summary>Marks an object and everything under it as leaving: none of it gets callbacks until the end of the frame.</summary>
    internal static void MarkPendingDestroy(SceneObject obj)
    {
        obj.DestroyRequested = true;
        foreach (var child in obj.Transform.Children) MarkPendingDestroy(child.SceneObject);
    }

    /// <summary>Runs once at the end of the current frame (screen captures and the like).</summary>
    public void AtEndOfFrame(Action action) => _endOfFrame.Add(action);

    public SceneObject? Find(string name)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.Name == name && o.ActiveInHierarchy) return o;
        return null;
    }

    public T? FindComponent<T>() where T : class
    {
        foreach (var o in _objects)
        {
            if (o.IsDestroyed) continue;
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public List<T> FindComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var o in _objects)
        {
            if (o.IsDestroyed) continue;
            foreach (var c in o.Components)
                if (c is T t && !c.IsDestroyed) list.Add(t);
        }
        return list;
    }

    /// <summary>Runs one frame; see the class documentation for the order.</summary>
    public void RunFrame(float deltaTime)
    {
        var dt = Math.Clamp(deltaTime, 0f, Time.MaximumDeltaTime);
        Time.DeltaTime = dt;
        Time.FrameCount++;
        Time.RealTime += dt;

        RunStarts();
        FixedSteps.Run(dt);
        RunFixedUpdates(dt);
        UI.ProcessPointer();
        AdvanceOutsideServices(dt);
        RunUpdates();
        Routines.StepAll(dt);
        TimeControl.ProcessOccurrences();
        Tweens.Step(dt);
        EndFrame();
        Input.EndFrame();
    }

    /// <summary>The services' notifications run game code outside any component's callback; a failure there is logged too.</summary>
    void AdvanceOutsideServices(float dt)
    {
        var services = Dependencies.PerFrame;
        for (var i = 0; i < services.Count; i++)
        {
            try
            {
                services[i].Advance(dt);
            }
            catch (Exception ex)
            {
                Log.Error($"A notification of an outside service failed: {ex.GetType().Name}: {ex.Message}");
            }
        }
    }

    public void SendFocus(bool hasFocus)
    {
        foreach (var b in LiveBehaviours()) Guard(b, nameof(Behaviour.OnApplicationFocus), () => b.OnApplicationFocus(hasFocus));
    }

    public void SendPause(bool isPaused)
    {
        foreach (var b in LiveBehaviours()) Guard(b, nameof(Behaviour.OnApplicationPause), () => b.OnApplicationPause(isPaused));
    }

    public void SendQuit()
    {
        foreach (var b in LiveBehaviours()) Guard(b, nameof(Behaviour.OnApplicationQuit), b.OnApplicationQuit);
    }

    List<Behaviour> LiveBehaviours() => _behaviours.Where(b => b.IsActiveAndEnabled).ToList();

    internal void Register(Behaviour b)
    {
        b.RegistryIndex = _behaviours.Count;
        _behaviours.Add(b);
        var (update, fixedUpdate) = CallbackOverrides.Of(b);
        if (update) _updaters.Add(b);
        if (fixedUpdate) _fixedUpdaters.Add(b);
    }

    internal void QueueStart(Behaviour b) => _startQueue.Add(b);

    /// <summary>Runs an engine callback; an exception is logged with the component's name and the frame goes on.</summary>
    internal void Guard(Component c, string callback, Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            LogFailure(c, callback, ex);
        }
    }

    internal void LogFailure(Component c, string callback, Exception ex) =>
        Log.Error($"{callback} of {c.GetType().Name} on '{c.SceneObject.Name}' failed: {ex.GetType().Name}: {ex.Message}");

    /// <summary>The every-frame and every-step callbacks, guarded without a delegate per behaviour per frame.</summary>
    void RunLoopCallback(Behaviour b, bool fixedStep)
    {
        try
        {
            if (fixedStep) b.FixedUpdate();
            else b.Update();
        }
        catch (Exception ex)
        {
            LogFailure(b, fixedStep ? nameof(Behaviour.FixedUpdate) : nameof(Behaviour.Update), ex);
        }
    }

    internal void DispatchTrigger(Collider2D a, Collider2D b)
    {
        DeliverTrigger(a.SceneObject, b);
        DeliverTrigger(b.SceneObject, a);
    }

    internal void DispatchTouch(Collider2D a, Collider2D b)
    {
        DeliverTouch(a.SceneObject, b);
        DeliverTouch(b.SceneObject, a);
    }

    // Bodies touch all the time in a stack: only the few behaviours that listen are called.
    void DeliverTouch(SceneObject target, Collider2D other)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy || IsLeaving(target)) return;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { Awoken: true, IsDestroyed: false, DestroyRequested: false } b && CallbackOverrides.ListensToTouches(b))
                CallTouch(b, other);
        }
    }

    // Guarded in place rather than through Guard: a closure per touch would allocate on every contact of the stack.
    void CallTouch(Behaviour b, Collider2D other)
    {
        try
        {
            b.OnCollisionEnter2D(other);
        }
        catch (Exception ex)
        {
            LogFailure(b, nameof(Behaviour.OnCollisionEnter2D), ex);
        }
    }

    void DeliverTrigger(SceneObject target, Collider2D other)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy || IsLeaving(target)) return;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // As engines do, trigger messages reach disabled behaviours too, so a contact can enable one.
            if (components[i] is Behaviour { Awoken: true, IsDestroyed: false, DestroyRequested: false } b)
                CallTrigger(b, other);
        }
    }

    void CallTrigger(Behaviour b, Collider2D other)
    {
        try
        {
            b.OnTriggerEnter2D(other);
        }
        catch (Exception ex)
        {
            LogFailure(b, nameof(Behaviour.OnTriggerEnter2D), ex);
        }
    }

    /// <summary>
    /// Asked to be destroyed (itself or an ancestor) and waiting for the end of the frame. Destroy marks the whole
    /// subtree, and an object parented under a leaving one is marked too, so the object's own flag says it all.
    /// </summary>
    internal static bool IsLeaving(SceneObject o) => o.DestroyRequested;

    internal static bool IsLeaving(Component c) => c.DestroyRequested || c.SceneObject.DestroyRequested;

    void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        // Starts may enable more behaviours: those wait in the queue for the next frame.
        _startBatch.AddRange(_startQueue);
        _startQueue.Clear();
        try
        {
            foreach (var b in _startBatch)
            {
                if (b.Started || b.IsDestroyed) continue;
                if (b.IsActiveAndEnabled) b.RunStart();
            }
        }
        finally
        {
            _startBatch.Clear();
        }
    }

    void RunFixedUpdates(float dt)
    {
        _fixedAccumulator += dt;
        while (_fixedAccumulator >= FrameTime.FixedStep - 1e-9)
        {
            _fixedAccumulator -= FrameTime.FixedStep;
            DrawPoses.BeforeFixedUpdate();
            var count = _fixedUpdaters.Count;
            for (var i = 0; i < count; i++)
            {
                var b = _fixedUpdaters[i];
                if (b.Started && b.IsActiveAndEnabled) RunLoopCallback(b, fixedStep: true);
            }
            DrawPoses.AfterFixedUpdate(++FixedUpdatesRun);
        }
        DrawPoses.FixedUpdateFraction = Math.Clamp((float)(_fixedAccumulator / FrameTime.FixedStep), 0f, 1f);
    }

    void RunUpdates()
    {
        var count = _updaters.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _updaters[i];
            if (b.Started && b.IsActiveAndEnabled) RunLoopCallback(b, fixedStep: false);
        }
    }

    void EndFrame()
    {
        ApplyDestroys();
        Scenes.ApplyPendingLoad();
        if (_endOfFrame.Count > 0)
        {
            _endOfFrameRunning.AddRange(_endOfFrame);
            _endOfFrame.Clear();
            foreach (var a in _endOfFrameRunning)
            {
                try { a(); }
                catch (Exception ex) { Log.Error($"End-of-frame work failed: {ex.GetType().Name}: {ex.Message}"); }
            }
            _endOfFrameRunning.Clear();
        }
        if (_behavioursDirty)
        {
            DropDestroyedBehaviours();
            _objects.RemoveAll(o => o.IsDestroyed);
            _behavioursDirty = false;
        }
    }

    void ApplyDestroys()
    {
        while (_componentDestroyQueue.Count > 0 || _destroyQueue.Count > 0)
        {
            if (_componentDestroyQueue.Count > 0)
            {
                var comps = _componentDestroyQueue.ToArray();
                _componentDestroyQueue.Clear();
                foreach (var c in comps) DestroyComponentNow(c);
            }
            if (_destroyQueue.Count > 0)
            {
                var objs = _destroyQueue.ToArray();
                _destroyQueue.Clear();
                foreach (var o in objs) DestroyTreeNow(o);
            }
        }
    }

    void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        c.InternalDestroy();
        c.IsDestroyed = true;
        c.SceneObject.RemoveComponentEntry(c);
        _behavioursDirty = true;
    }

    void DestroyTreeNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        foreach (var child in o.Transform.Children.ToArray()) DestroyTreeNow(child.SceneObject);
        foreach (var c in o.Components.ToArray())
        {
            c.InternalDestroy();
            c.IsDestroyed = true;
        }
        o.IsDestroyed = true;
        if (o.Transform.Parent is not null && !o.Transform.Parent.SceneObject.IsDestroyed) o.Transform.SetParent(null, keepWorldPose: false);
        _behavioursDirty = true;
    }

    void DiscardUnderConstruction(SceneObject root)
    {
        foreach (var child in root.Transform.Children.ToArray()) DiscardUnderConstruction(child.SceneObject);
        root.IsDestroyed = true;
        _objects.Remove(root);
    }

    internal void DestroySceneObjectsForLoad()
    {
        ApplyDestroys();
        foreach (var o in _objects.ToArray())
            if (!o.IsDestroyed && o.Transform.Parent is null && !o.SurvivesSceneLoads) DestroyTreeNow(o);
        _startQueue.RemoveAll(b => b.IsDestroyed);
        DropDestroyedBehaviours();
        _objects.RemoveAll(o => o.IsDestroyed);
        _behavioursDirty = false;
    }

    void DropDestroyedBehaviours()
    {
        _behaviours.RemoveAll(b => b.IsDestroyed);
        _updaters.RemoveAll(b => b.IsDestroyed);
        _fixedUpdaters.RemoveAll(b => b.IsDestroyed);
        for (var i = 0; i < _behaviours.Count; i++) _behaviours[i].RegistryIndex = i;
    }
}
