using Garagem.Desktop.Rendering;
using Raylib_cs;

namespace Garagem.Desktop.Window;

/// <summary>Saves what has been drawn so far this frame (call before EndDrawing) as a PNG.</summary>
internal static class Screenshot
{
    /// <summary>Writes <paramref name="path"/> (made absolute against the working folder); null on success, else why not.</summary>
    public static string? Save(string path, int width, int height)
    {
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
            bool ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            return ok ? null : "the image could not be written";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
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
