namespace ReefPile.Content.Art;

/// <summary>A straight-alpha colour with float channels from 0 to 1.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba Transparent = new(0, 0, 0, 0);
    public static readonly Rgba White = new(1, 1, 1);
    public static readonly Rgba Black = new(0, 0, 0);

    /// <summary>Parses "#rrggbb" (a leading '#' is optional).</summary>
    public static Rgba Hex(string hex, float alpha = 1f)
    {
        var s = hex.TrimStart('#');
        var v = Convert.ToInt32(s, 16);
        return new Rgba(((v >> 16) & 255) / 255f, ((v >> 8) & 255) / 255f, (v & 255) / 255f, alpha);
    }

    public Rgba WithAlpha(float alpha) => this with { A = alpha };

    public Rgba Lighten(float amount) => Lerp(this, White with { A = A }, amount);

    public Rgba Darken(float amount) => Lerp(this, new Rgba(0, 0, 0, A), amount);

    /// <summary>Mixes towards another colour in RGB, keeping this alpha.</summary>
    public Rgba Mix(Rgba other, float t) => Lerp(this, other with { A = A }, t);

    public static Rgba Lerp(Rgba a, Rgba b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
