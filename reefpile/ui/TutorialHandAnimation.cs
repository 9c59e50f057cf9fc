using System.Numerics;

namespace Assets.Scripts;

/// <summary>
/// The lesson's pointing hand. Until "Tap" it presses down on the held turtle over and over, a ripple spreading from
/// the fingertip at each press, as a finger tap or a mouse click would; after "Tap" it hovers while the turtle comes
/// and presses while the tap window is open. The picture, the ripple and the prompt are children of the animated
/// object ("Hand Picture", "Tap Ripple", "Tap Prompt"); the hand shows from its first tick.
/// </summary>
public sealed class TutorialHandAnimation : IAnimatorController
{
    const float PressCycle = 0.9f;
    const float HoverHeight = 0.45f;
    const float PressDepth = 0.1f;
    // The hand presses quickly while the lesson's tap window is open.
    const float WindowOpensAt = TutorialBehaviourV2.DefaultSecondTapDelay;
    const float WindowClosesAt = TutorialBehaviourV2.SecondTapWindowEnd;
    const float WindowPressCycle = 0.35f;

    SpriteRenderer? _hand;
    SpriteRenderer? _ripple;
    SpriteRenderer? _prompt;
    Vector3 _handHome;
    Vector3 _promptHome;
    float _time;
    float _tapTime = float.NegativeInfinity;

    public void Bind(Animator animator)
    {
        foreach (var child in animator.Transform.Children)
        {
            var r = child.SceneObject.GetComponent<SpriteRenderer>();
            switch (child.SceneObject.Name)
            {
                case "Hand Picture": _hand = r; _handHome = child.LocalPosition; break;
                case "Tap Ripple": _ripple = r; break;
                case "Tap Prompt": _prompt = r; _promptHome = child.LocalPosition; break;
            }
        }
    }

    public void OnTrigger(Animator animator, string trigger)
    {
        if (trigger == "Tap") _tapTime = _time;
    }

    public void Tick(Animator animator, float seconds)
    {
        _time += seconds;
        if (_hand is null) return;
        _hand.Enabled = true;
        var sinceTap = _time - _tapTime;
        var press = sinceTap < WindowClosesAt + 0.3f ? WindowPress(sinceTap) : Cycle(_time % PressCycle / PressCycle);
        PoseHand(press);
        PoseRipple(press);
        PosePrompt();
    }

    /// <summary>After "Tap": hover while the turtle walks in, then press in time with the window.</summary>
    static float WindowPress(float sinceTap)
    {
        if (sinceTap < WindowOpensAt - 0.15f) return -1f;
        var inWindow = (sinceTap - (WindowOpensAt - 0.15f)) % WindowPressCycle / WindowPressCycle;
        return sinceTap > WindowClosesAt ? -1f : Cycle(inWindow);
    }

    /// <summary>0 at rest above the turtle, rising to 1 at the bottom of a press; -1 hovers higher, waiting.</summary>
    static float Cycle(float phase) => phase switch
    {
        < 0.45f => 0f,
        < 0.6f => (phase - 0.45f) / 0.15f,
        < 0.72f => 1f,
        < 0.9f => 1f - (phase - 0.72f) / 0.18f,
        _ => 0f,
    };

    void PoseHand(float press)
    {
        var lift = press < 0f ? HoverHeight * 1.6f + 0.08f * MathF.Sin(_time * 4f) : HoverHeight * (1f - press) + PressDepth * -press;
        _hand!.Transform.LocalPosition = _handHome + new Vector3(0f, lift, 0f);
        // A press squashes the finger a little, as a finger pushing down does.
        var squash = press > 0f ? 1f - 0.08f * press : 1f;
        _hand.Scale = new Vector2(2f - squash, squash);
    }

    void PoseRipple(float press)
    {
        if (_ripple is null) return;
        _ripple.Enabled = press > 0.3f;
        var size = 0.4f + press * 0.9f;
        _ripple.Scale = new Vector2(size, size);
        _ripple.Color = Color.White with { A = 0.85f * press };
    }

    void PosePrompt()
    {
        if (_prompt is null) return;
        var bob = 0.06f * MathF.Sin(_time * 5f);
        _prompt.Transform.LocalPosition = _promptHome + new Vector3(0f, bob, 0f);
        var fadeIn = MathF.Min(1f, _time / 0.25f);
        _prompt.Color = Color.White with { A = fadeIn };
    }
}
