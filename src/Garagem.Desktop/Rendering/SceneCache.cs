using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Garagem.Desktop.Rendering;

/// <summary>
/// Keeps the last 3D picture. The garage sits still most of the time, and a software renderer
/// spends most of a frame shading it, so when the <see cref="FrameSignature"/> is unchanged the
/// resolved picture is copied back instead of drawn again. Any change at all (camera, a colour, a
/// transform, the window size) draws the scene afresh.
/// </summary>
public sealed partial class SceneCache : IDisposable
{
    const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40;
    const int ColorBufferBit = 0x4000;

    // Raylib-cs binds rlBlitFramebuffer without its arguments; this is raylib 5.5's real signature.
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    RenderTexture2D target;
    ulong signature;
    bool valid;
    int stores;
    bool verified;

    public bool enabled = true;

    /// <summary>Frames drawn from the cache and drawn afresh; the bench reports them.</summary>
    public long hits { get; private set; }
    public long misses { get; private set; }

    /// <summary>True when the picture for <paramref name="current"/> is cached and has just been drawn.</summary>
    public bool TryDraw(ulong current, int width, int height)
    {
        if (!enabled || !valid || !verified || current != signature || target.Texture.Width != width || target.Texture.Height != height)
        {
            misses++;
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        hits++;
        return true;
    }

    /// <summary>Copies the 3D picture just drawn (multisampling resolved) for the frames to come.</summary>
    public void Store(ulong current, int width, int height)
    {
        if (!enabled || width <= 0 || height <= 0) return;
        if (target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height)
        {
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(width, height);
            if (target.Id == 0)
            {
                enabled = false;
                return;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, target.Id);
        BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
        signature = current;
        valid = true;
        // Once, and not on the first frame (it would delay it): check the copy really holds the
        // picture. A driver that refuses this blit leaves the cache off rather than show garbage.
        if (!verified && ++stores >= 2)
        {
            verified = CopyMatchesScreen(width, height);
            if (!verified) enabled = false;
        }
    }

    /// <summary>False when the cache was turned off because the copy did not match the screen.</summary>
    public bool failedCheck => stores >= 2 && !verified;

    bool CopyMatchesScreen(int width, int height)
    {
        var screen = Raylib.LoadImageFromScreen();
        var copy = Raylib.LoadImageFromTexture(target.Texture);
        bool same = screen.Width == width && copy.Width == width && copy.Height == height;
        for (int i = 0; same && i < 64; i++)
        {
            int x = (int)((i % 8 + 0.5f) * width / 8), y = (int)((i / 8 + 0.5f) * height / 8);
            var a = Raylib.GetImageColor(screen, x, Math.Min(y, screen.Height - 1));
            var b = Raylib.GetImageColor(copy, x, height - 1 - y);
            same = Math.Abs(a.R - b.R) <= 2 && Math.Abs(a.G - b.G) <= 2 && Math.Abs(a.B - b.B) <= 2;
        }
        Raylib.UnloadImage(screen);
        Raylib.UnloadImage(copy);
        return same;
    }

    public void Invalidate() => valid = false;

    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
        valid = false;
    }
}
