using System.Runtime.InteropServices;
using Raylib_cs;

namespace ReefPile.Window.Rendering;

/// <summary>Writes what has been drawn into the back buffer to a PNG at exactly the given path.</summary>
internal static unsafe class ScreenCapture
{
    const string TempMarker = ".capturing";

    public static bool WritePng(string path, EngineLog log)
    {
        QuadBatch.Flush();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var png = EncodePng(image);
            if (png is null)
            {
                log.Error($"Screen capture to '{path}' failed: the picture could not be encoded");
                return false;
            }
            KeptFolder.Ensure(Path.GetDirectoryName(Path.GetFullPath(path)) ?? "");
            // Moved in whole: whoever waits for the file never reads half a picture, and a link planted at the name
            // is replaced, never written through.
            ExclusiveFile.Replace(path, TempMarker, png);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Screen capture to '{path}' failed: {ex.GetType().Name}: {ex.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    static byte[]? EncodePng(Raylib_cs.Image image)
    {
        if (image.Data is null || image.Width <= 0 || image.Height <= 0) return null;
        var size = 0;
        // The native side reads a C string, and ToArray drops the literal's terminator, so a zero
        // byte is appended.
        var extension = ".png"u8.ToArray().Append((byte)0).ToArray();
        byte* data;
        fixed (byte* ext = extension) data = Raylib.ExportImageToMemory(image, (sbyte*)ext, &size);
        if (data is null || size <= 0) return null;
        var bytes = new byte[size];
        // The bytes must be copied out before MemFree releases the native buffer.
        Marshal.Copy((IntPtr)data, bytes, 0, size);
        Raylib.MemFree(data);
        return bytes;
    }
}
