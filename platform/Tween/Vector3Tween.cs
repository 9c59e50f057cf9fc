/*
 * Keeps a tween's fixed endpoints beside progress that the platform's own code sets, and works out
 * the eased vector afresh at each read.
 */
using System.Numerics;

namespace ReefPile.Platform.Tween;

/// <summary>A running tween of a 3D vector.</summary>
public sealed class Vector3Tween
{
    internal Vector3Tween(object key, Vector3 from, Vector3 to, float duration, Ease ease, Action<Vector3> onUpdate)
    {
        Key = key;
        From = from;
        To = to;
        Duration = duration;
        Ease = ease;
        OnUpdate = onUpdate;
    }

    public object Key { get; }
    public Vector3 From { get; }
    public Vector3 To { get; }
    public float Duration { get; }
    public Ease Ease { get; }
    public float Elapsed { get; internal set; }
    public bool IsComplete { get; internal set; }
    public bool IsKilled { get; internal set; }
    internal Action<Vector3> OnUpdate { get; }

    /// <summary>
    /// A zero or negative duration counts as progress 1, which also avoids dividing by zero.
    /// </summary>
    public Vector3 Value => ExactMath.Lerp(From, To, Evaluate(Ease, Duration <= 0f ? 1f : MathUtil.Clamp01(Elapsed / Duration)));

    /// <summary>
    /// Expects t already clamped to 0..1, as Value does; OutCubic turns 0.5 into 1 - 0.125 = 0.875,
    /// and eases without a case run linearly.
    /// </summary>
    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.OutCubic => 1f - (1f - t) * (1f - t) * (1f - t),
        _ => t,
    };
}
