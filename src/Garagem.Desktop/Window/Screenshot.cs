using Garagem.Desktop.Rendering;
using Raylib_cs;

namespace Garagem.Desktop.Window;

/// <summary>Saves what has been drawn so far this frame (call before EndDrawing) as a PNG.</summary>
internal static class Screenshot
{
    /// <summary>
    /// Writes <paramref name="path"/> (made absolute against the working folder); null on success, else why
    /// not. The picture is encoded in memory, written to a temporary file beside it, flushed to the disk
    /// and only then given its name, so a full disk gives an error and no empty picture. A player's photo
    /// never replaces a file (<paramref name="replace"/> false); a script's named picture does.
    /// </summary>
    public static string? Save(string path, int width, int height, bool replace = false)
    {
        string? temp = null;
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (!ScreenCopy.TryRead(width, height, out var image))
            {
                Rlgl.DrawRenderBatchActive();
                image = Raylib.LoadImageFromScreen();
            }
            temp = Path.Combine(dir ?? ".", "." + Path.GetFileName(full) + ".partial");
            bool written;
            try { written = WritePng(image, temp); }
            finally { Raylib.UnloadImage(image); }
            if (!written)
            {
                temp = null;
                return "the image could not be encoded";
            }
            File.Move(temp, full, overwrite: replace);
            temp = null;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
        finally
        {
            if (temp != null) TryDelete(temp);
            NativeHeap.Trim();
        }
    }

    /// <summary>
    /// Encodes the picture and writes it to <paramref name="temp"/>, flushed to the disk, straight
    /// from the encoder's buffer: a managed copy of a full-size PNG would sit in the large-object
    /// heap until the next full collection. False when it could not be encoded (nothing written).
    /// </summary>
    static unsafe bool WritePng(Image image, string temp)
    {
        int size = 0;
        byte* data;
        fixed (byte* type = ".png"u8) data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        if (data == null) return false;
        try
        {
            if (size <= 0) return false;
            using var f = new FileStream(temp, FileMode.CreateNew, FileAccess.Write);
            f.Write(new ReadOnlySpan<byte>(data, size));
            f.Flush(flushToDisk: true);
            return true;
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind only when the folder itself refuses; its name starts with a dot.
        }
    }

    /// <summary>A fresh file name in <paramref name="folder"/>: PRODUCT-YYYYMMDD-HHMMSS.png.</summary>
    public static string NewPath(string folder, string product)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, $"{product}-{stamp}.png");
        for (int i = 2; File.Exists(path); i++) path = Path.Combine(folder, $"{product}-{stamp}-{i}.png");
        return path;
    }
}
