using System.Numerics;
using Assets.Scripts;
using Xunit;

namespace ReefPile.Tests.Game;

/// <summary>The game scene in a headless host, with the few moves a player makes.</summary>
sealed class GameSceneHost : IDisposable
{
    readonly string _dataDirectory;

    /// <summary>
    /// A returning player's game unless <paramref name="newPlayer"/>: then the lesson comes first.
    /// <paramref name="dataDirectory"/> may change the data folder before the game opens it.
    /// </summary>
    public GameSceneHost(RuntimePlatform? platform = null, bool newPlayer = false, Action<KobPersistentStats>? storedRecord = null, float frameTime = 1f / 60f,
        Action<string>? dataDirectory = null)
    {
        GameStatics.Reset();
        _dataDirectory = Directory.CreateTempSubdirectory("reefpile-game-").FullName;
        if (!newPlayer) ReturningPlayer.Prepare(_dataDirectory, storedRecord);
        dataDirectory?.Invoke(_dataDirectory);
        Log = new MemoryLogSink();
        Host = new HeadlessHost(new EngineOptions { LogSink = Log, Services = new EngineServices { PersistentDataPath = _dataDirectory } }, frameTime);
        if (platform is { } p) Host.Engine.Services.Platform = p;
        GameApp.RegisterScenes(Host.Engine);
        Host.Load("GameScene");
    }

    public HeadlessHost Host { get; }
    public MemoryLogSink Log { get; }
    public Engine Engine => Host.Engine;
    public KobGameFlowManager Manager => Engine.FindComponent<KobGameFlowManager>()!;
    public TurtleBehavior Current => Manager.CurrentTurtleBehavior!;
    public GlobalClock Root => Engine.TimeControl.GetClock(TimeKeeper.RootClockKey);

    /// <summary>The current turtle has climbed in and walks, and nothing holds the manager.</summary>
    public bool IsWalking => Manager.CurrentTurtleBehavior is { Enabled: true, WasPlaced: false, IsFalling: false } && !Manager.IsBusy;

    public void WaitUntilWalking(int maxFrames = 600) => Assert.True(Host.RunUntil(() => IsWalking, maxFrames), "no turtle started walking");

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Presses the named button directly, whether or not a player could reach it this frame.</summary>
    public void Press(string button) => Engine.FindComponents<Button>().Single(b => b.SceneObject.Name == button).Press();

    public Vector2 ScreenPointOf(Vector3 world)
    {
        var s = KobGameFlowManager.MainCamera!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public void ClickAt(Vector3 world)
    {
        Engine.Input.Click(ScreenPointOf(world));
        Host.Step();
    }

    public void TapCurrentTurtle() => ClickAt(Manager.CurrentTurtle!.Transform.Position);

    /// <summary>Taps the walking turtle when it stands over the top of the tower and waits for the judgement.</summary>
    public void PlaceOnTop(int maxFrames = 900)
    {
        WaitUntilWalking();
        var top = Manager._lastPlacedtTurtle!;
        Assert.True(Host.RunUntil(() => MathF.Abs(Manager.CurrentTurtle!.Transform.Position.X - top.Transform.Position.X) < 0.35f, 600), "the turtle never reached the top");
        TapCurrentTurtle();
        Assert.True(Host.RunUntil(() => !Manager.IsBusy || IsWalking, maxFrames), "the placement was never judged");
    }

    /// <summary>Places the turtle that makes the tower <paramref name="n"/> high, the tower counted as one less before it.</summary>
    public void PlaceTurtleNumber(int n)
    {
        WaitUntilWalking();
        Manager.SetTowerHeight(n - 1);
        PlaceOnTop();
        Assert.Equal(n, Manager.NumberOfTurtles);
    }

    public void Dispose()
    {
        GameStatics.Reset();
        try { Directory.Delete(_dataDirectory, true); } catch (IOException) { }
    }
}
