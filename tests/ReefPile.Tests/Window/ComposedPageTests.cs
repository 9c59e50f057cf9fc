using ReefPile.Window.Rendering;
using Xunit;

namespace ReefPile.Tests.Window;

/// <summary>Atlas pages laid out off the drawing thread: every picture where its placement says, none overlapping.</summary>
public sealed class ComposedPageTests
{
    static (string Key, int Width, int Height, byte[] Block) Solid(string key, int width, int height, byte shade)
    {
        var image = new RgbaImage(width, height);
        for (var i = 0; i < image.Pixels.Length; i += 4) (image.Pixels[i], image.Pixels[i + 1], image.Pixels[i + 2], image.Pixels[i + 3]) = (shade, 7, (byte)(255 - shade), 255);
        return (key, width, height, AtlasPage.WithGutter(image, image.Pixels));
    }

    static unsafe byte RedAt(Raylib_cs.Image page, int x, int y) => ((byte*)page.Data)[(y * page.Width + x) * 4];

    [Theory]
    [InlineData(3, 1)]
    [InlineData(5, 2)] // four blocks of 1,016 fill a page; the fifth starts another
    public void Pictures_land_where_their_placements_say_on_as_few_pages_as_hold_them(int count, int pageCount)
    {
        var pictures = Enumerable.Range(0, count).Select(i => Solid($"p{i}", 1000, 1000 - i * 10, (byte)(40 + i * 40))).ToList();

        var pages = ComposedPage.Compose(pictures);

        Assert.Equal(pageCount, pages.Count);
        Assert.Equal(count, pages.Sum(p => p.Placed.Count));
        foreach (var page in pages)
        {
            var image = page.Levels.Take();
            try
            {
                Assert.Equal((AtlasPage.PageSize, page.Rows), (image.Width, image.Height));
                Assert.True(image.Mipmaps > 1, "the page comes with its mip levels");
                foreach (var (key, x, y, width, height) in page.Placed)
                {
                    var shade = pictures.Single(p => p.Key == key).Block[0];
                    // Its corners, inside and just across the gutter, and its middle: a neighbour would show another shade.
                    foreach (var (px, py) in new[] { (x, y), (x + width - 1, y + height - 1), (x - 1, y - 1), (x + width / 2, y + height / 2) })
                        Assert.Equal(shade, RedAt(image, px, py));
                }
            }
            finally
            {
                Raylib_cs.Raylib.UnloadImage(image);
            }
        }
    }
}
