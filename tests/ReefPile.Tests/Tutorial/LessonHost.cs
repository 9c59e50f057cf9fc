using Assets.Scripts;
using ReefPile.Tests.Game;
using Xunit;

namespace ReefPile.Tests.Tutorial;

/// <summary>A new player's game scene, with the lesson's moves: wait for the hold, tap, wait for the second turtle.</summary>
sealed class LessonHost : IDisposable
{
    public LessonHost() => Game = new GameSceneHost(newPlayer: true);

    public GameSceneHost Game { get; }
    public Engine Engine => Game.Engine;
    public KobGameFlowManager Manager => Engine.FindComponent<KobGameFlowManager>()!;
    public TutorialBehaviourV2 Tutorial => Engine.FindComponent<TutorialBehaviourV2>()!;
    public KobTutorialTurtleBehaviour Turtle => Engine.FindComponent<KobTutorialTurtleBehaviour>()!;
    public float TimeScale => Game.Root.LocalTimeScale;
    public int FinishedEvents => Engine.Outside.Analytics.Recent.Count(e => e == "Finished Tutorial");

    public void WaitForHold() => Assert.True(Game.Host.RunUntil(() => Tutorial.IsHoldingFirstTurtle, 600), "the first turtle was never held");

    /// <summary>Holds, taps the held turtle, and steps until the second turtle has been sent (the frame of the tap gesture).</summary>
    public void PassFirstTap()
    {
        WaitForHold();
        Game.ClickAt(Turtle.Transform.Position);
        Assert.True(Game.Host.RunUntil(() => Tutorial.SecondTurtles == 1, 10), "no second turtle came");
    }

    /// <summary>Clicks the current turtle in the frame whose time since the tap gesture first reaches <paramref name="seconds"/>.</summary>
    public void TapSecondTurtleAt(float seconds) => ClickAt(seconds, () => Manager.CurrentTurtle!);

    public void ClickAt(float seconds, Func<SceneObject> target)
    {
        var elapsed = 0f;
        while (true)
        {
            elapsed += Game.Host.FrameTime;
            if (elapsed >= seconds) break;
            Game.Step();
        }
        Game.ClickAt(target().Transform.Position);
    }

    /// <summary>Frames until the next turtle is sent, and their time.</summary>
    public float SecondsUntilNextTurtle()
    {
        var sent = Tutorial.SecondTurtles;
        var elapsed = 0f;
        for (var i = 0; i < 600 && Tutorial.SecondTurtles == sent; i++)
        {
            Game.Step();
            elapsed += Game.Host.FrameTime;
        }
        Assert.True(Tutorial.SecondTurtles > sent, "no next turtle came");
        return elapsed;
    }

    public void Dispose() => Game.Dispose();
}
