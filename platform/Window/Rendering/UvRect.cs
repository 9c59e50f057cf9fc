namespace ReefPile.Window;

/// <summary>A window of a texture in 0..1 coordinates, v = 0 at the top.</summary>
public readonly record struct UvRect(float U0, float V0, float U1, float V1)
{
    public static readonly UvRect Full = new(0, 0, 1, 1);

    public UvRect FlippedX() => new(U1, V0, U0, V1);
}
