namespace ReefPile.Window.Rendering;

/// <summary>The small squash a button's visuals make when pressed: a scale factor from the seconds since the press.</summary>
internal static class PressBounce
{
    public const float Duration = 0.25f;
    public const float Depth = 0.08f;

    public static float Scale(float pressedAge)
    {
        if (!(pressedAge >= 0f) || pressedAge >= Duration) return 1f;
        return 1f - Depth * MathF.Sin(MathF.PI * pressedAge / Duration);
    }
}
