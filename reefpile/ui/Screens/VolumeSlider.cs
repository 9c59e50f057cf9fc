using System.Numerics;
using static Assets.Scripts.ScreenWidgets;

namespace Assets.Scripts;

/// <summary>
/// A volume slider of ten steps: a gauge showing the level, with each step a press target that sets the level to
/// it. Touch-friendly, and it needs no dragging.
/// </summary>
public static class VolumeSlider
{
    public const int Steps = 10;

    /// <summary>Builds the slider; <paramref name="level"/> reads the level (0 to 1), <paramref name="set"/> changes it.</summary>
    public static ProgressBar Build(SceneObject parent, string name, Vector2 position, Vector2 size, Color color, Func<float> level, Action<float> set)
    {
        var track = Element(parent, name, ScreensLayout.Middle, position, size);
        var bar = track.AddComponent(new ProgressBar { MaxValue = Steps, FillColor = color });
        bar.SetImmediate(StepOf(level()));
        var pitch = size.X / Steps;
        for (var i = 0; i < Steps; i++)
        {
            var step = i + 1;
            var x = -size.X / 2f + pitch * (i + 0.5f);
            var target = Element(track, $"{name} Step {step}", ScreensLayout.Middle, new Vector2(x, 0f), new Vector2(pitch, size.Y * 1.6f));
            target.AddComponent<Button>().OnClick.AddListener(() =>
            {
                set(step / (float)Steps);
                bar.SetImmediate(StepOf(level()));
            });
        }
        return bar;
    }

    static int StepOf(float level) => (int)MathF.Round(Math.Clamp(level, 0f, 1f) * Steps);
}
