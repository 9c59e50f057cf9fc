namespace ReefPile.Window.Rendering;

/// <summary>A window of a texture in 0..1 coordinates, v = 0 at the top.</summary>
internal readonly record struct UvRect(float U0, float V0, float U1, float V1)
{
    public static readonly UvRect Full = new(0, 0, 1, 1);

    public UvRect FlippedX() => new(U1, V0, U0, V1);

    /// <summary>A window given in this window's own 0..1 coordinates.</summary>
    public UvRect Sub(UvRect local) =>
        new(U0 + (U1 - U0) * local.U0, V0 + (V1 - V0) * local.V0, U0 + (U1 - U0) * local.U1, V0 + (V1 - V0) * local.V1);
}
