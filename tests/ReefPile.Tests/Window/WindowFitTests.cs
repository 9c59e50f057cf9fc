using ReefPile.Window;
using Xunit;

namespace ReefPile.Tests.Window;

public sealed class WindowFitTests
{
    [Theory]
    // First start on a laptop screen: as tall as the free area allows, in the game's shape.
    [InlineData(540, 960, false, 1366, 768, 405, 720)]
    // First start on a large screen grows to fill the height too.
    [InlineData(540, 960, false, 1920, 1080, 580, 1032)]
    // A saved size that fits is kept as it was.
    [InlineData(400, 640, true, 1366, 768, 400, 640)]
    // A saved size from a taller screen shrinks, keeping its shape, rather than being squashed by the window manager.
    [InlineData(540, 960, true, 1366, 768, 405, 720)]
    // A wide saved window on a narrow screen keeps its shape as well.
    [InlineData(1600, 500, true, 1280, 1024, 1264, 395)]
    public void The_window_fits_the_free_area_of_its_screen(int width, int height, bool saved, int areaWidth, int areaHeight, int fitWidth, int fitHeight)
    {
        var area = new WorkArea.Rect(0, 0, areaWidth, areaHeight);
        var (w, h) = WindowFit.Size(width, height, saved, area);
        Assert.Equal((fitWidth, fitHeight), (w, h));
        var (x, y) = WindowFit.Centre(w, h, area);
        Assert.InRange(x, 0, areaWidth - w);
        Assert.InRange(y, 0, areaHeight - h);
    }

    [Fact]
    public void The_free_area_is_cut_to_the_monitor_the_window_opens_on()
    {
        var desktop = new WorkArea.Rect(0, 30, 3286, 1050);
        var second = new WorkArea.Rect(1920, 0, 1366, 768);
        Assert.Equal(new WorkArea.Rect(1920, 30, 1366, 738), desktop.Intersect(second));
    }
}
