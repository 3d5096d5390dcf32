using System.Numerics;
using Raylib_cs;

namespace Garagem.Desktop.Rendering;

/// <summary>
/// Keeps the last 3D picture. The garage sits still most of the time, and a software renderer
/// spends most of a frame shading it, so when the <see cref="FrameSignature"/> is unchanged the
/// kept picture is drawn back instead of the scene. Any change at all (camera, a colour, a
/// transform, a light, the window size) draws the scene afresh. Without multisampling the kept
/// picture is drawn once at twice the size and filtered down, so a still frame has smooth edges.
/// </summary>
internal sealed class SceneCache : IDisposable
{
    /// <summary>Beyond this the doubled picture costs more than its edges are worth (and more than some drivers allow).</summary>
    const int MaxSupersampledSide = 8192;

    RenderTexture2D target;
    ulong signature;
    bool valid;
    int stores;
    bool checkedOnce;
    ulong lastDrawn;
    bool lastDrawnSet;

    public bool Enabled = true;

    /// <summary>Frames drawn from the cache and drawn afresh; the bench reports them.</summary>
    public long Hits { get; private set; }
    public long Misses { get; private set; }

    /// <summary>True once the driver was found not to copy the window; still pictures then come from the doubled drawing only.</summary>
    public bool CopyFailed { get; private set; }

    /// <summary>
    /// Draws the 3D part of the frame: the kept picture when <paramref name="current"/> matches it,
    /// else <paramref name="drawScene"/> (given the size of its target), keeping the result once the
    /// scene has stood still for a frame. While the camera moves (a drive) every frame differs and
    /// keeping it would be wasted.
    /// </summary>
    public void Draw(ulong current, int width, int height, bool supersample, Action<int, int> drawScene)
    {
        if (TryDraw(current, width, height)) return;
        bool still = Enabled && lastDrawnSet && lastDrawn == current;
        lastDrawn = current;
        lastDrawnSet = true;
        if (still && supersample && StoreSupersampled(current, width, height, drawScene))
        {
            DrawKept(width, height);
            return;
        }
        drawScene(width, height);
        if (still && !CopyFailed) StoreWindow(current, width, height);
    }

    bool TryDraw(ulong current, int width, int height)
    {
        if (!Enabled || !valid || current != signature || target.Texture.Width != width || target.Texture.Height != height)
        {
            Misses++;
            return false;
        }
        DrawKept(width, height);
        Hits++;
        return true;
    }

    void DrawKept(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Copies the 3D picture just drawn in the (multisampled) window.</summary>
    void StoreWindow(ulong current, int width, int height)
    {
        if (!ScreenCopy.Ensure(ref target, width, height))
        {
            Enabled = false;
            return;
        }
        // Once, and not on the first frame (it would delay it), check the copy lands at all.
        bool check = !checkedOnce && ++stores >= 2;
        if (check) ScreenCopy.Mark(target);
        ScreenCopy.Copy(target, width, height);
        if (check)
        {
            var image = Raylib.LoadImageFromTexture(target.Texture);
            CopyFailed = ScreenCopy.StillMarked(image);
            Raylib.UnloadImage(image);
            checkedOnce = true;
        }
        signature = current;
        valid = checkedOnce && !CopyFailed;
    }

    /// <summary>
    /// Draws the scene at twice the size off screen and filters it down into the kept picture:
    /// bilinear sampling at the centre of each 2×2 block is their mean. The doubled target is let
    /// go at once, so it costs no memory while the scene moves.
    /// </summary>
    bool StoreSupersampled(ulong current, int width, int height, Action<int, int> drawScene)
    {
        int w2 = width * 2, h2 = height * 2;
        if (w2 > MaxSupersampledSide || h2 > MaxSupersampledSide || !ScreenCopy.Ensure(ref target, width, height)) return false;
        var doubled = Raylib.LoadRenderTexture(w2, h2);
        if (doubled.Id == 0) return false;
        try
        {
            Raylib.BeginTextureMode(doubled);
            drawScene(w2, h2);
            Raylib.EndTextureMode();
            Raylib.SetTextureFilter(doubled.Texture, TextureFilter.Bilinear);
            Raylib.BeginTextureMode(target);
            Rlgl.DisableColorBlend();
            Raylib.DrawTexturePro(doubled.Texture, new Rectangle(0, 0, w2, -h2), new Rectangle(0, 0, width, height), Vector2.Zero, 0, Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            Raylib.EndTextureMode();
        }
        finally
        {
            Raylib.UnloadRenderTexture(doubled);
        }
        signature = current;
        valid = true;
        return true;
    }

    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
        valid = false;
    }
}
