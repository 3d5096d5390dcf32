/*
 * Checks desktop helpers that need no open window, by feeding them plain numbers and comparing the
 * results. The camera, dial and picture-tile tests pin signs and axis directions, where a flipped
 * axis would still give plausible values. The window and text tests pin how a size is reduced to
 * fit, and the last one steps a notice queue through time by hand.
 */
using Garagem.Desktop.Window;
using System.Numerics;
using Garagem.Desktop.Rendering;
using Garagem.Desktop.Ui;
using Garagem.Engine.Settings;
using Garagem.Game;

namespace Garagem.Tests.Desktop;

/// <summary>The window's small pieces of arithmetic: handedness, dial rotation, text fitting, the notice queue.</summary>
public sealed class DesktopMathTest
{
    [Fact]
    public void TheViewPutsWhatACameraFacesInFrontOfItWithItsRightOnTheRight()
    {
        var pos = new Vector3(1, 2, 3);
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        var view = ViewMath.View(pos, rot);
        // Takes a point given relative to the camera, places it in the world, then applies the
        // view, so a correct view only changes the handedness: local +Z comes out as -Z.
        Vector3 Eye(Vector3 local) => Vector3.Transform(pos + Vector3.Transform(local, rot), view);

        Assert.True(Eye(new Vector3(0, 0, 5)).Z < -4.99f, "what the camera faces must be at -Z in eye space");
        Assert.True(Eye(new Vector3(1, 0, 5)).X > 0.99f, "the camera's +X must be screen right");
        Assert.True(Eye(new Vector3(0, 1, 5)).Y > 0.99f, "the camera's +Y must be screen up");
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(30f, 30f)]
    [InlineData(135f, 135f)]
    public void ADialNeedleTurnedToMinusSTurnsClockwiseOnScreen(float s, float clockwise)
    {
        // A positive turn about Z is counter-clockwise with Y up, hence the minus sign for a
        // needle that moves clockwise.
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -s * MathF.PI / 180);
        Assert.Equal(clockwise, ViewMath.ScreenRotation(q), 3);
    }

    /// <summary>
    /// The smaller of the two ratios decides: 1920x1080 in 800x600 scales by 800/1920, giving
    /// 800x450. A window that already fits is not enlarged, and the last case stops at 640x360
    /// although the room is only 400x300.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]
    [InlineData(1920, 1080, 800, 600, 800, 450)]
    [InlineData(3840, 2160, 1920, 1080, 1920, 1080)]
    [InlineData(1280, 720, 400, 300, 640, 360)]
    public void AWindowLargerThanTheMonitorShrinksToFitKeepingItsShape(int w, int h, int roomW, int roomH, int fitW, int fitH) =>
        Assert.Equal((fitW, fitH), GameWindow.Fit(w, h, roomW, roomH));

    [Theory]
    [InlineData(-0.6f, -0.3f, 0, 0)]
    [InlineData(0.2f, -0.9f, 1, 0)]
    [InlineData(-0.1f, 0.7f, 0, 1)]
    [InlineData(0.8f, 0.4f, 1, 1)]
    public void APartOfThePictureShowsItsQuarterAcrossTheWholeTargetAndNothingElse(float x, float y, int column, int row)
    {
        // Raymath lays its matrices out for column vectors while Vector4.Transform multiplies a
        // row vector, so each matrix is transposed before use.
        var projection = Raylib_cs.Raymath.MatrixPerspective(1.0, 16 / 9.0, 0.1, 100);
        // A point in front of the camera that the whole picture shows at (x, y).
        var eye = Vector4.Transform(new Vector4(x, y, 0.5f, 1), Matrix4x4.Transpose(Inverse(projection)));
        // Undoes the perspective scale, so the point has W = 1 before it is projected again.
        eye /= eye.W;
        for (int c = 0; c < 2; c++)
            for (int r = 0; r < 2; r++)
            {
                var clip = Vector4.Transform(eye, Matrix4x4.Transpose(new ViewTile(2, c, r).Narrow(projection)));
                float tx = clip.X / clip.W, ty = clip.Y / clip.W;
                bool inside = MathF.Abs(tx) <= 1 && MathF.Abs(ty) <= 1;
                Assert.Equal(c == column && r == row, inside);
                if (!inside) continue;
                // Each tile doubles the picture and shifts its quarter to the centre. For x = 0.2,
                // column 1 gives 0.4 + 1 - 2 = -0.6, while column 0 gives 1.4 and falls outside.
                // Row 0 is the lower half.
                Assert.Equal(2 * x + 1 - 2 * c, tx, 3);
                Assert.Equal(2 * y + 1 - 2 * r, ty, 3);
            }
    }

    static Matrix4x4 Inverse(Matrix4x4 m) => Matrix4x4.Invert(m, out var inverse) ? inverse : throw new ArgumentException("singular");

    // Every character 10 px wide per 20 px of font size.
    static float Mono(string s, float size) => s.Length * size / 2;

    [Theory]
    [InlineData("Rodas", 20, 200, 40, 1, 20)]
    [InlineData("Cor da lataria", 20, 100, 60, 2, 20)]
    [InlineData("Cor da lataria", 20, 100, 24, 1, 14.3)]
    [InlineData("Concessionária", 20, 100, 60, 1, 14.3)]
    public void TextWrapsBeforeItShrinksAndShrinksUntilItFits(string text, float size, float w, float h, int lines, float finalSize)
    {
        // Fourteen characters at size 20 measure 140, too wide for 100. With height for two lines
        // the text wraps at a space; with one line, or a single long word, it shrinks to 100 / 7,
        // about 14.3.
        var block = TextLayout.Fit(text, size, w, h, Mono);
        Assert.Equal(lines, block.Lines.Count);
        Assert.Equal(finalSize, block.Size, 0.1f);
        Assert.All(block.Widths, lw => Assert.True(lw <= w + 0.5f));
        Assert.Equal(text, string.Join(' ', block.Lines));
    }

    [Fact]
    public void NoticesShowOneAtATimeForAFewSecondsWithoutRepeats()
    {
        var source = new List<StoreNotice> { StoreNotice.NotSaved, StoreNotice.NotSaved };
        var q = new NoticeQueue();
        q.Pull(source, PlayerWording.Store);
        Assert.Equal(PlayerWording.Store(StoreNotice.NotSaved), q.Current);
        source.Add(StoreNotice.NotRead);
        // The source still holds the earlier entries, so pulling again must add only the new one.
        q.Pull(source, PlayerWording.Store);
        q.Tick(NoticeQueue.ShowSeconds - 0.1f);
        Assert.Equal(PlayerWording.Store(StoreNotice.NotSaved), q.Current);
        // Passes ShowSeconds by 0.1. The next notice is NotRead, which shows that the doubled
        // NotSaved was queued once.
        q.Tick(0.2f);
        Assert.Equal(PlayerWording.Store(StoreNotice.NotRead), q.Current);
        q.Dismiss();
        Assert.Null(q.Current);
        q.Pull(source, PlayerWording.Store);
        Assert.Null(q.Current);
    }
}
