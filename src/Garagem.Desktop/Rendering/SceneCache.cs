using System.Numerics;
using Raylib_cs;

namespace Garagem.Desktop.Rendering;

/// <summary>
/// Keeps the last 3D picture. The garage sits still most of the time, and a software renderer
/// spends most of a frame shading it, so when the <see cref="FrameSignature"/> is unchanged the
/// kept picture is drawn back instead of the scene. Any change at all (camera, a colour, a
/// transform, a light, the window size) draws the scene afresh. Without multisampling the kept
/// picture is drawn at twice the size and filtered down, so a still frame has smooth edges. The
/// kept picture holds colour only, the window's size; while the scene keeps moving it is let go.
/// </summary>
internal sealed class SceneCache : IDisposable
{
    /// <summary>Beyond this the doubled picture costs more than its edges are worth.</summary>
    const int MaxSupersampledSide = 8192;
    /// <summary>The doubled picture is drawn in this many parts a side, each the window's size.</summary>
    const int SupersampleSplit = 2;
    /// <summary>After this many moving frames in a row (about two seconds) the kept picture is let go.</summary>
    public const int ReleaseAfterMovingFrames = 120;

    RenderTexture2D target;
    ulong signature;
    bool valid;
    int stores;
    bool checkedOnce;
    ulong lastDrawn;
    bool lastDrawnSet;
    int movingFrames;

    public bool Enabled = true;

    /// <summary>Frames drawn from the cache and drawn afresh; the bench reports them.</summary>
    public long Hits { get; private set; }
    public long Misses { get; private set; }

    /// <summary>True once the driver was found not to copy the window; still pictures then come from the doubled drawing only.</summary>
    public bool CopyFailed { get; private set; }

    /// <summary>A kept picture is held now (the tests and the bench read it).</summary>
    public bool Holding => target.Id != 0;

    /// <summary>
    /// Draws the 3D part of the frame: the kept picture when <paramref name="current"/> matches it,
    /// else <paramref name="drawScene"/> (given the size of the whole picture and the part of it
    /// its target holds), keeping the result once the scene has stood still for a frame. While the
    /// camera moves (a drive) every frame differs and keeping it would be wasted.
    /// </summary>
    public void Draw(ulong current, int width, int height, bool supersample, Action<int, int, ViewTile> drawScene)
    {
        if (TryDraw(current, width, height)) return;
        bool still = Enabled && lastDrawnSet && lastDrawn == current;
        lastDrawn = current;
        lastDrawnSet = true;
        if (still) movingFrames = 0;
        else if (++movingFrames == ReleaseAfterMovingFrames) Release();
        if (still && supersample && StoreSupersampled(current, width, height, drawScene))
        {
            DrawKept(width, height);
            return;
        }
        drawScene(width, height, default);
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
        if (!ScreenCopy.EnsureColour(ref target, width, height))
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
    /// Draws the scene at twice the size and filters it down into the kept picture: bilinear
    /// sampling at the centre of each 2×2 block is their mean. The doubled picture is drawn a
    /// quarter at a time into one target of the window's size, which is let go at once, so the
    /// doubled picture never needs four times the window's memory, nor any while the scene moves.
    /// </summary>
    bool StoreSupersampled(ulong current, int width, int height, Action<int, int, ViewTile> drawScene)
    {
        int w2 = width * 2, h2 = height * 2;
        if (w2 > MaxSupersampledSide || h2 > MaxSupersampledSide || width % SupersampleSplit != 0 || height % SupersampleSplit != 0
            || !ScreenCopy.EnsureColour(ref target, width, height)) return false;
        var part = Raylib.LoadRenderTexture(width, height);
        if (part.Id == 0) return false;
        try
        {
            Raylib.SetTextureFilter(part.Texture, TextureFilter.Bilinear);
            int pw = width / SupersampleSplit, ph = height / SupersampleSplit;
            for (int row = 0; row < SupersampleSplit; row++)
                for (int column = 0; column < SupersampleSplit; column++)
                {
                    Raylib.BeginTextureMode(part);
                    drawScene(w2, h2, new ViewTile(SupersampleSplit, column, row));
                    Raylib.EndTextureMode();
                    // Row 0 is the bottom of the picture, which the kept target's top-down drawing puts last.
                    Raylib.BeginTextureMode(target);
                    Rlgl.DisableColorBlend();
                    Raylib.DrawTexturePro(part.Texture, new Rectangle(0, 0, width, -height),
                        new Rectangle(column * pw, (SupersampleSplit - 1 - row) * ph, pw, ph), Vector2.Zero, 0, Color.White);
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.EnableColorBlend();
                    Raylib.EndTextureMode();
                }
        }
        finally
        {
            Raylib.UnloadRenderTexture(part);
            NativeHeap.Trim();
        }
        signature = current;
        valid = true;
        return true;
    }

    /// <summary>Lets the kept picture go; the next still frame makes a new one.</summary>
    void Release()
    {
        if (target.Id == 0) return;
        Raylib.UnloadRenderTexture(target);
        target = default;
        valid = false;
        NativeHeap.Trim();
    }

    public void Dispose() => Release();
}
