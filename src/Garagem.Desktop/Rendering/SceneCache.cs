using System.Numerics;
using Raylib_cs;

namespace Garagem.Desktop.Rendering;

/// <summary>
/// Keeps the last 3D picture. The garage sits still most of the time, and a software renderer
/// spends most of a frame shading it, so when the <see cref="FrameSignature"/> is unchanged the
/// resolved picture is drawn back instead of the scene. Any change at all (camera, a colour, a
/// transform, a light, the window size) draws the scene afresh.
/// </summary>
public sealed class SceneCache : IDisposable
{
    RenderTexture2D target;
    ulong signature;
    bool valid;
    int stores;
    bool checkedOnce;
    ulong lastDrawn;
    bool lastDrawnSet;

    public bool enabled = true;

    /// <summary>Frames drawn from the cache and drawn afresh; the bench reports them.</summary>
    public long hits { get; private set; }
    public long misses { get; private set; }

    /// <summary>True once the driver was found not to copy the window; the cache then stays off.</summary>
    public bool copyFailed { get; private set; }

    /// <summary>True when the picture for <paramref name="current"/> is cached and has just been drawn.</summary>
    public bool TryDraw(ulong current, int width, int height)
    {
        if (!enabled || !valid || !checkedOnce || current != signature || target.Texture.Width != width || target.Texture.Height != height)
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

    /// <summary>
    /// Copies the 3D picture just drawn for the frames to come, once it has stood still for a
    /// frame: while the camera moves (a drive) every frame differs, and the copy would be wasted.
    /// </summary>
    public void Store(ulong current, int width, int height)
    {
        if (!enabled) return;
        bool still = lastDrawnSet && lastDrawn == current;
        lastDrawn = current;
        lastDrawnSet = true;
        if (!still) return;
        if (!ScreenCopy.Ensure(ref target, width, height))
        {
            enabled = false;
            return;
        }
        // Once, and not on the first frame (it would delay it), check the copy lands at all.
        bool check = !checkedOnce && ++stores >= 2;
        if (check) ScreenCopy.Mark(target);
        ScreenCopy.Copy(target, width, height);
        if (check)
        {
            var image = Raylib.LoadImageFromTexture(target.Texture);
            copyFailed = ScreenCopy.StillMarked(image);
            Raylib.UnloadImage(image);
            checkedOnce = true;
            if (copyFailed) enabled = false;
        }
        signature = current;
        valid = true;
    }

    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
        valid = false;
    }
}
