/*
 * Paints each sprite the art library names once, keeps the images in memory and blends them onto
 * one opaque sheet, eight to a row in the library's order. Run does the file and console work,
 * Build makes the sheet with its background, and Place scales one image into one cell. The
 * background has to be filled before Place runs, because Place mixes a sprite with the pixels
 * already there.
 */
namespace ReefPile.Benchmarks;

/// <summary>
/// Lays every sprite out on a checkered grid so the whole set can be looked at in one picture, and optionally writes
/// each sprite on its own: <c>art-sheet sheet.png [directory]</c>.
/// </summary>
public static class ContactSheet
{
    const int Cell = 192;

    public static int Run(string[] args)
    {
        if (args.Length is < 1 or > 2)
        {
            Console.Error.WriteLine("usage: art-sheet <sheet.png> [<directory for every sprite>]");
            return 2;
        }
        var art = new ArtLibrary(new EngineLog(new ConsoleLogSink()));
        var images = ArtLibrary.Names.Select(n => (n, art.Paint(n))).ToList();
        PngEncoder.Save(Build(images, Cell), args[0]);
        Console.WriteLine($"{images.Count} sprites on {args[0]}");
        if (args.Length < 2) return 0;
        Directory.CreateDirectory(args[1]);
        foreach (var (n, img) in images) PngEncoder.Save(img, Path.Combine(args[1], n + ".png"));
        Console.WriteLine($"each sprite in {args[1]}");
        return 0;
    }

    static RgbaImage Build(IReadOnlyList<(string Name, RgbaImage Image)> images, int cell)
    {
        var cols = 8;
        // Rounds up so a part-filled last row still gets its height: 17 images give (17 + 7) / 8 =
        // 3 rows.
        var rows = (images.Count + cols - 1) / cols;
        var sheet = new RgbaImage(cols * cell, rows * cell);
        for (var y = 0; y < sheet.Height; y++)
        {
            for (var x = 0; x < sheet.Width; x++)
            {
                // Squares are 12 pixels wide, and a 192-pixel cell holds 16 of them, so the
                // pattern starts alike in each cell.
                var light = ((x / 12) + (y / 12)) % 2 == 0;
                var v = (byte)(light ? 200 : 160);
                var i = (y * sheet.Width + x) * 4;
                sheet.Pixels[i] = v;
                sheet.Pixels[i + 1] = v;
                sheet.Pixels[i + 2] = (byte)(v + 20);
                sheet.Pixels[i + 3] = 255;
            }
        }
        for (var k = 0; k < images.Count; k++) Place(sheet, images[k].Image, (k % cols) * cell, (k / cols) * cell, cell);
        return sheet;
    }

    static void Place(RgbaImage sheet, RgbaImage img, int ox, int oy, int cell)
    {
        var pad = 6;
        // The smaller ratio fits both sides and keeps the proportions: a 360x180 image in a 192
        // cell gets min(0.5, 1) = 0.5, becomes 180x90 and sits 6 pixels in and 51 down.
        var scale = Math.Min((cell - 2f * pad) / img.Width, (cell - 2f * pad) / img.Height);
        var w = (int)(img.Width * scale);
        var h = (int)(img.Height * scale);
        var x0 = ox + (cell - w) / 2;
        var y0 = oy + (cell - h) / 2;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // Takes the nearest source pixel, measured from the middle of the target pixel;
                // the Min keeps rounding from stepping past the last column.
                var sx = Math.Min(img.Width - 1, (int)((x + 0.5f) / scale));
                var sy = Math.Min(img.Height - 1, (int)((y + 0.5f) / scale));
                var s = (sy * img.Width + sx) * 4;
                var d = ((y0 + y) * sheet.Width + x0 + x) * 4;
                var a = img.Pixels[s + 3] / 255f;
                // Only the three colour channels are mixed, so the sheet's own alpha stays at 255.
                for (var ch = 0; ch < 3; ch++)
                    sheet.Pixels[d + ch] = (byte)(img.Pixels[s + ch] * a + sheet.Pixels[d + ch] * (1 - a));
            }
        }
    }
}
