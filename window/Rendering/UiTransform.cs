using System.Numerics;

namespace ReefPile.Window.Rendering;

/// <summary>A uniform scale about a point, p → Scale·p + Offset: how pressed buttons squash their visuals and children.</summary>
internal readonly record struct UiTransform(float Scale, Vector2 Offset)
{
    public static readonly UiTransform Identity = new(1f, Vector2.Zero);

    public Vector2 Apply(Vector2 p) => p * Scale + Offset;

    /// <summary>This transform after a scale about a pivot (given in the untransformed layout).</summary>
    public UiTransform ThenScaleAbout(Vector2 pivot, float scale)
    {
        if (scale == 1f) return this;
        // inner(p) = pivot + (p - pivot)·scale; result = this(inner(p)).
        return new UiTransform(Scale * scale, Offset + pivot * (1f - scale) * Scale);
    }
}
