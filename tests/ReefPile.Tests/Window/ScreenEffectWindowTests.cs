using System.Numerics;
using ReefPile.Window;
using Xunit;

namespace ReefPile.Tests.Window;

/// <summary>The camera's screen effect in the real window: the world goes through the rewind shader, or plainly.</summary>
[Collection(WindowCollection.Name)]
public sealed class ScreenEffectWindowTests(VirtualDisplay display) : IDisposable
{
    const string UnknownShader = "Screen/NoSuchEffect";

    readonly string _dir = Directory.CreateTempSubdirectory("reefpile-effect-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    static Material Effect(string shader)
    {
        var m = new Material(shader);
        m.SetFloat(ShaderNames.EffectAmount, 1f);
        return m;
    }

    static double MeanSaturation(PngPixels png)
    {
        var sum = 0.0;
        for (var i = 0; i < png.Rgba.Length; i += 4)
        {
            var max = Math.Max(png.Rgba[i], Math.Max(png.Rgba[i + 1], png.Rgba[i + 2]));
            var min = Math.Min(png.Rgba[i], Math.Min(png.Rgba[i + 1], png.Rgba[i + 2]));
            if (max > 0) sum += (max - min) / (double)max;
        }
        return sum / (png.Rgba.Length / 4);
    }

    /// <summary>Red minus blue over a small patch: the red shell stays warmer than the sky even when drained.</summary>
    static double Warmth(PngPixels png, Vector3 screen)
    {
        var sum = 0.0;
        for (var dy = -2; dy <= 2; dy++)
            for (var dx = -2; dx <= 2; dx++)
            {
                var (r, _, b) = png.AtScreenPoint(screen.X + dx, screen.Y + dy);
                sum += r - b;
            }
        return sum / 25;
    }

    [SkippableFact]
    public void The_rewind_effect_drains_the_colours_and_an_unknown_one_draws_plain()
    {
        display.RequireDisplay();
        // One window, three captures: plain, through the rewind effect, then with an effect it doesn't know.
        var shots = new (int Frame, Material? Effect, string Path)[]
        {
            (2, null, Path.Combine(_dir, "plain.png")),
            (4, Effect(ScreenEffect.RewindShader), Path.Combine(_dir, "rewind.png")),
            (6, Effect(UnknownShader), Path.Combine(_dir, "unknown.png")),
        };
        var log = new MemoryLogSink();
        Vector3 spriteOnScreen = default, skyOnScreen = default;
        var code = WindowHost.Run(new WindowRunOptions
        {
            RegisterScenes = WindowTestScene.Register,
            FirstScene = WindowTestScene.Name,
            DataDirectory = _dir,
            Frames = 9,
            LogSink = log,
            BeforeFrame = e =>
            {
                var shot = shots.LastOrDefault(s => s.Frame <= e.Time.FrameCount);
                e.MainCamera!.PostEffect = shot.Effect;
                spriteOnScreen = e.MainCamera.WorldToScreenPoint(WindowTestScene.RightSprite);
                skyOnScreen = e.MainCamera.WorldToScreenPoint(WindowTestScene.RightSprite with { X = -WindowTestScene.RightSprite.X });
                if (shot.Path is not null && shot.Frame == e.Time.FrameCount) e.CaptureScreenshot(shot.Path);
            },
        });

        Assert.Equal(0, code);
        var plain = MeanSaturation(PngPixels.Load(shots[0].Path));
        var rewind = PngPixels.Load(shots[1].Path);
        Assert.InRange(MeanSaturation(rewind) / plain, 0.05, 0.8);
        // Still a picture of the scene, not a flat wash.
        Assert.True(rewind.DistinctColours(0, rewind.Height) > 50);
        // The world's picture, smaller than the window, is stretched back over all of it: the shell is where the camera puts it.
        Assert.True(Warmth(rewind, spriteOnScreen) - Warmth(rewind, skyOnScreen) > 30, "the red shell shows through the effect in its place");
        Assert.InRange(MeanSaturation(PngPixels.Load(shots[2].Path)) / plain, 0.97, 1.03);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(UnknownShader, StringComparison.Ordinal));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
    }
}
