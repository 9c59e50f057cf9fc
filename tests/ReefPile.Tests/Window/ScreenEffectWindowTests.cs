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
                if (shot.Path is not null && shot.Frame == e.Time.FrameCount) e.CaptureScreenshot(shot.Path);
            },
        });

        Assert.Equal(0, code);
        var plain = MeanSaturation(PngPixels.Load(shots[0].Path));
        var rewind = PngPixels.Load(shots[1].Path);
        Assert.InRange(MeanSaturation(rewind) / plain, 0.05, 0.8);
        // Still a picture of the scene, not a flat wash.
        Assert.True(rewind.DistinctColours(0, rewind.Height) > 50);
        Assert.InRange(MeanSaturation(PngPixels.Load(shots[2].Path)) / plain, 0.97, 1.03);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(UnknownShader, StringComparison.Ordinal));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
    }
}
