namespace ReefPile.Platform.UI;

/// <summary>
/// A gauge of whole bars. <see cref="SetImmediate"/> sets the value so it reads back at once; a value above
/// <see cref="MaxValue"/> is cut to it in the control's next per-frame update. A gauge has no bars until its builder
/// gives it a <see cref="MaxValue"/>.
/// </summary>
public sealed class ProgressBar : Behaviour
{
    public int MaxValue { get; set; }
    public int Value { get; private set; }

    /// <summary>Smoothly shown fill, 0..MaxValue, for drawing.</summary>
    public float DisplayValue { get; private set; }

    public Color FillColor { get; set; } = Color.White;

    public void SetImmediate(int value) => Value = value;

    protected internal override void Update()
    {
        if (Value > MaxValue) Value = MaxValue;
        var dt = Engine.Time.DeltaTime;
        DisplayValue += (Value - DisplayValue) * MathUtil.Clamp01(dt * 10f);
    }
}
