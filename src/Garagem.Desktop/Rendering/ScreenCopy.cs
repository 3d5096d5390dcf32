using System.Runtime.InteropServices;
using Raylib_cs;

namespace Garagem.Desktop.Rendering;

/// <summary>
/// Copies what has been drawn into the window so far into a texture, with multisampling resolved
/// exactly as the window presents it. Reading the multisampled window back directly
/// (glReadPixels) is not that picture on every driver: the software one returns single samples,
/// so edges come out jagged and glass the wrong shade.
/// </summary>
internal static partial class ScreenCopy
{
    const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40;
    const int ColorBufferBit = 0x4000;

    // Raylib-cs binds rlBlitFramebuffer without its arguments; this is raylib 5.5's real signature.
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    /// <summary>A colour nothing draws (clear magenta): left in place, it shows the copy failed.</summary>
    static readonly Color Sentinel = new(255, 0, 255, 0);

    /// <summary>Makes <paramref name="target"/> the window's size; false when no render texture can be made.</summary>
    public static bool Ensure(ref RenderTexture2D target, int width, int height)
    {
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height) return true;
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = width > 0 && height > 0 ? Raylib.LoadRenderTexture(width, height) : default;
        return target.Id != 0;
    }

    /// <summary>
    /// Makes <paramref name="target"/> a colour-only target of that size (no depth buffer: a kept
    /// picture is only drawn back); false when the driver cannot make one.
    /// </summary>
    public static bool EnsureColour(ref RenderTexture2D target, int width, int height)
    {
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height) return true;
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
        if (width <= 0 || height <= 0) return false;
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return false;
        unsafe
        {
            target.Texture.Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        }
        target.Id = fbo;
        target.Texture.Width = width;
        target.Texture.Height = height;
        target.Texture.Format = PixelFormat.UncompressedR8G8B8A8;
        target.Texture.Mipmaps = 1;
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.FramebufferAttach(fbo, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Raylib.UnloadRenderTexture(target);
            target = default;
        }
        return target.Id != 0;
    }

    /// <summary>Resolves the window's picture into <paramref name="target"/> (rows bottom-up, as GL stores them).</summary>
    public static void Copy(RenderTexture2D target, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, target.Id);
        BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    /// <summary>
    /// Copies the window and reads it back as an image, top row first, without alpha; false when
    /// the driver would not copy (the caller then reads the window directly).
    /// </summary>
    public static bool TryRead(int width, int height, out Image image)
    {
        image = default;
        RenderTexture2D target = default;
        if (!EnsureColour(ref target, width, height)) return false;
        try
        {
            Mark(target);
            Copy(target, width, height);
            image = Raylib.LoadImageFromTexture(target.Texture);
            if (StillMarked(image))
            {
                Raylib.UnloadImage(image);
                image = default;
                return false;
            }
            Raylib.ImageFlipVertical(ref image);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            return true;
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    /// <summary>Fills <paramref name="target"/> with the sentinel, to tell afterwards whether a copy landed.</summary>
    public static void Mark(RenderTexture2D target)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Sentinel);
        Raylib.EndTextureMode();
    }

    /// <summary>True when a grid of pixels across the image all still hold the sentinel.</summary>
    public static bool StillMarked(Image image)
    {
        for (int i = 0; i < 16; i++)
        {
            int x = (int)((i % 4 + 0.5f) * image.Width / 4), y = (int)((i / 4 + 0.5f) * image.Height / 4);
            var c = Raylib.GetImageColor(image, x, y);
            if (c.R != Sentinel.R || c.G != Sentinel.G || c.B != Sentinel.B || c.A != Sentinel.A) return false;
        }
        return true;
    }
}
