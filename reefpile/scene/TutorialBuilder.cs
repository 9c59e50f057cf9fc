using System.Numerics;

namespace Assets.Scripts;

/// <summary>
/// The lesson's scene content: the first turtle walking in from the left of the shore, the trigger zone it walks
/// into, and the pointing hand with its ripple and prompt. The zone sits where the turtle, still walking for the
/// hand's first moments, comes to a stop over the middle of the shore, where the tower stands.
/// </summary>
public static class TutorialBuilder
{
    const float TurtleStartX = -1.6f;
    static readonly Vector3 TriggerCenter = new(1.3f, GameSceneTuning.ShoreTop + 1.0f, GameSceneTuning.TurtleZ);
    static readonly Vector2 TriggerSize = new(0.4f, 1.2f);

    /// <summary>Where the fingertip presses on the held turtle: on its back, a little below the top of the shell.</summary>
    static readonly Vector3 FirstPress = new(0.1f, GameSceneTuning.ShoreTop + GameSceneTuning.TurtleHeight - 0.35f, GameSceneTuning.TurtleZ - 0.4f);

    /// <summary>The fingertip in the hand picture (256 × 320 pixels), from the bottom-left.</summary>
    static readonly Vector2 FingertipPivot = new(100f / 256f, 6f / 320f);

    public static TutorialBehaviourV2 Build(Engine engine, KobGameFlowManager manager, SceneObject noTutorialTurtles, EventSounds groundSounds)
    {
        var turtle = BuildTurtle(engine);
        var tutorial = engine.CreateSceneObject("Tutorial", TriggerCenter);
        tutorial.AddComponent<Timeline>();
        tutorial.AddComponent(new BoxCollider2D { Size = TriggerSize, IsTrigger = true });
        var (hand, prompt) = BuildHand(tutorial, PromptFor(engine.Services.Platform));
        return tutorial.AddComponent(new TutorialBehaviourV2
        {
            KobGameFlowManager = manager,
            TapTutorialHandAnimator = hand,
            TapSpriteRenderer = prompt,
            NoTutorialTurtles = noTutorialTurtles,
            TutorialTurtleBehavior = turtle,
            GroundSounds = groundSounds,
        });
    }

    static KobTutorialTurtleBehaviour BuildTurtle(Engine engine)
    {
        var y = GameSceneTuning.ShoreTop + GameSceneTuning.TurtleHeight / 2f;
        var o = engine.CreateSceneObject("Tutorial Turtle", new Vector3(TurtleStartX, y, GameSceneTuning.TurtleZ));
        TurtleTemplate.AddLookAndShape(o);
        var body = o.AddComponent(new Rigidbody2D
        {
            Mass = GameSceneTuning.TurtleMass,
            Drag = GameSceneTuning.TurtleDrag,
            AngularDrag = GameSceneTuning.TurtleAngularDrag,
        });
        return o.AddComponent(new KobTutorialTurtleBehaviour { _rigidbody2D = body, _turtleAnimator = o.GetComponent<Animator>() });
    }

    /// <summary>The hand under the tutorial object: hidden until its animator first ticks; the prompt fades in with it.</summary>
    static (Animator Hand, SpriteRenderer Prompt) BuildHand(SceneObject tutorial, string promptSprite)
    {
        var hand = tutorial.CreateChild("Tutorial Hand", FirstPress - TriggerCenter);
        var picture = hand.CreateChild("Hand Picture");
        picture.AddComponent(new SpriteRenderer { Sprite = new Sprite("hand.pointer", 2.4f, 3f) { Pivot = FingertipPivot }, SortingOrder = 9, Enabled = false });
        var ripple = hand.CreateChild("Tap Ripple", new Vector3(0f, 0f, 0.05f));
        ripple.AddComponent(new SpriteRenderer { Sprite = new Sprite("ui.tap", 1.8f, 1.8f), SortingOrder = 8, Enabled = false });
        var prompt = hand.CreateChild("Tap Prompt", new Vector3(0.2f, 4.1f, 0f));
        var promptRenderer = prompt.AddComponent(new SpriteRenderer { Sprite = new Sprite(promptSprite, 3.9f, 1.5f), SortingOrder = 9, Color = Color.White with { A = 0f } });
        var animator = hand.AddComponent(new Animator { Controller = new TutorialHandAnimation(), Enabled = false });
        return (animator, promptRenderer);
    }

    /// <summary>A phone is tapped, a desktop clicked: the prompt says which.</summary>
    static string PromptFor(RuntimePlatform platform) =>
        platform is RuntimePlatform.Android or RuntimePlatform.IPhone ? "tutorial.prompt.tap" : "tutorial.prompt.click";
}
