/*
 * Builds a UiLayout from the running test game's scene at chosen window sizes and checks the
 * resulting rectangles. LayoutOf takes the picture of the scene, and Problems and UnderTheNotice
 * turn it into lists of readable complaints, so a failing test names all the offending objects at
 * once. A layout shows the scene as it was when collected: a test first advances the game, clicks
 * or shows a panel, runs a frame where needed, and only then lays out again. Some tests instead
 * keep a rectangle from an earlier state and compare it with the same object's later one.
 */
using Garagem.Desktop.Rendering;
using Garagem.Desktop.Ui;
using Garagem.Engine.Core;
using Garagem.Engine.Ui;
using Garagem.Tests.Support;

namespace Garagem.Tests.Desktop;

/// <summary>The garage's UI as the window lays it out: on screen, and no button, text or solid panel on top of another.</summary>
[Collection(SerialCollection.Name)]
public sealed class UiLayoutTest
{
    /// <summary>
    /// Collects the scene anew on each call, so call it again after a change. The size is only a
    /// number handed to Build, which lets one game be measured at several window sizes.
    /// </summary>
    internal static UiLayout LayoutOf(TestGame game, int width, int height)
    {
        var snapshot = new SceneSnapshot();
        snapshot.Collect(game.runtime.Scene);
        var layout = new UiLayout();
        layout.Build(snapshot.Canvases, width, height);
        return layout;
    }

    /// <summary>
    /// Climbs from b's parent to the root, so an object is not its own ancestor and siblings are
    /// not related.
    /// </summary>
    static bool IsAncestor(SceneObject a, SceneObject b)
    {
        for (var p = b.Parent; p != null; p = p.Parent)
            if (p == a) return true;
        return false;
    }

    /// <summary>
    /// Returns messages instead of asserting, so callers can gather the findings of several panels
    /// before failing. An empty list means that nothing was found, which is also the answer for a
    /// layout with no elements.
    /// </summary>
    static List<string> Problems(UiLayout layout)
    {
        // Buttons count whatever they look like, texts only when they have letters, and panels
        // only when they block input and are more than half opaque. Faint or click-through
        // decoration may therefore lie over other things.
        var items = Enumerable.Range(0, layout.Count).Select(i => layout[i])
            .Where(e => e.Button != null || e.Text is { text.Length: > 0 } || e.Panel is { BlocksInput: true, Color.A: > 0.5f })
            .Where(e => e.Rect.Width > 0 && e.Rect.Height > 0)
            // Wholly off screen is parked out of view (a panel that slides in), not cut off.
            .Where(e => e.Rect.X < layout.Width && e.Rect.Y < layout.Height && e.Rect.X + e.Rect.Width > 0 && e.Rect.Y + e.Rect.Height > 0)
            .ToList();
        var problems = new List<string>();
        foreach (var e in items)
        {
            var r = e.Rect;
            // Half a unit of slack absorbs rounding: at a width of 1280 a right edge at 1280.4
            // passes and one at 1280.6 is reported.
            if (r.X < -0.5f || r.Y < -0.5f || r.X + r.Width > layout.Width + 0.5f || r.Y + r.Height > layout.Height + 0.5f)
                problems.Add($"'{e.SceneObject.Name}' leaves the screen: {r}");
        }
        // Starting j after i compares each pair once and keeps an element from being compared with
        // itself.
        for (int i = 0; i < items.Count; i++)
            for (int j = i + 1; j < items.Count; j++)
            {
                var (a, b) = (items[i], items[j]);
                // A caption lies on its button and a button on its panel by design, so relatives
                // are skipped, whichever of the two comes first in the list.
                if (IsAncestor(a.SceneObject, b.SceneObject) || IsAncestor(b.SceneObject, a.SceneObject)) continue;
                // The shared width is the nearer right edge less the farther left edge: spans 100
                // to 200 and 190 to 300 share 10, touching spans share 0, and separate ones give a
                // negative number. The height works the same way, and both must exceed the slack.
                float w = MathF.Min(a.Rect.X + a.Rect.Width, b.Rect.X + b.Rect.Width) - MathF.Max(a.Rect.X, b.Rect.X);
                float h = MathF.Min(a.Rect.Y + a.Rect.Height, b.Rect.Y + b.Rect.Height) - MathF.Max(a.Rect.Y, b.Rect.Y);
                if (w > 0.5f && h > 0.5f) problems.Add($"'{a.SceneObject.Name}' overlaps '{b.SceneObject.Name}'");
            }
        return problems;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void TheMainMenuFitsTheScreenWithNothingOverlapping(int width, int height)
    {
        using var game = TestGame.Start();
        game.Advance(5f); // past the installed notice and the ad banner's arrival
        var layout = LayoutOf(game, width, height);
        // Shows that the menu really was laid out; without it an empty layout would pass, having
        // no problems to report.
        Assert.Contains(Enumerable.Range(0, layout.Count), i => layout[i].SceneObject.Name == "BTNDirigir");
        var problems = Problems(layout);
        Assert.True(problems.Count == 0, string.Join('\n', problems));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void EveryFeaturePanelFitsTheScreenWithNothingOverlapping(int width, int height)
    {
        using var game = TestGame.Start();
        game.Advance(5f);
        var all = new List<string>();
        foreach (var name in new[] { "painelCarros", "painelSuspensao", "painelRodas", "painelPintura", "pinturaLataria", "pinturaRodas", "pinturaPC", "painelDeSom", "painelMotor" })
        {
            // Each round starts again from the main menu, then hides both menus so that they are
            // not reported as overlapping the one panel under test.
            game.gc.BackMainMenu("");
            game.gc.mainMenu!.Hide();
            game.gc.menuGameStart!.Hide();
            game.Find(name).Show();
            game.Frame();
            // The panel's name goes in front because the findings of all rounds are reported
            // together.
            all.AddRange(Problems(LayoutOf(game, width, height)).Select(p => name + ": " + p));
        }
        Assert.True(all.Count == 0, string.Join('\n', all));
    }

    /// <summary>Where a text's letters stand: the line of its font size, centred in its box.</summary>
    static ScreenRect Ink(UiElement e, float scale)
    {
        float h = MathF.Min(e.Rect.Height, e.Text!.FontSize * scale);
        return new ScreenRect(e.Rect.X, e.Rect.Y + (e.Rect.Height - h) / 2, e.Rect.Width, h);
    }

    /// <summary>
    /// Uses the same half-unit slack as Problems, so rectangles that only touch do not overlap.
    /// </summary>
    static bool Overlap(ScreenRect a, ScreenRect b) =>
        MathF.Min(a.X + a.Width, b.X + b.Width) - MathF.Max(a.X, b.X) > 0.5f && MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y) > 0.5f;

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void TheFocusRingOfAnEngineButtonCoversNoCaption(int width, int height)
    {
        using var game = TestGame.Start();
        game.Advance(5f);
        game.gc.mainMenu!.Hide();
        game.Find("painelMotor").Show();
        game.Frame();
        var layout = LayoutOf(game, width, height);
        // Only descendants of the engine panel are kept, so the other canvases and the panel
        // itself play no part.
        var items = Enumerable.Range(0, layout.Count).Select(i => layout[i]).Where(e => IsAncestor(game.Find("painelMotor"), e.SceneObject)).ToList();
        var buttons = items.Where(e => e.Button != null).ToList();
        // Guards against an empty list of buttons, for which the loop below would find nothing and
        // pass.
        Assert.Contains(buttons, b => b.SceneObject.Name == "BTNTurboUpgrade");
        var covered = new List<string>();
        foreach (var b in buttons)
        {
            var ring = UiRenderer.RingBounds(b.Rect, layout.Scale);
            // A button's own caption is its descendant and may lie under its ring; only texts
            // belonging to something else count.
            foreach (var t in items.Where(e => e.Text is { text.Length: > 0 } && e.Button == null && !IsAncestor(b.SceneObject, e.SceneObject)))
                if (Overlap(ring, Ink(t, layout.Scale))) covered.Add($"'{b.SceneObject.Name}' rings over '{t.SceneObject.Name}'");
        }
        Assert.True(covered.Count == 0, string.Join('\n', covered));
    }

    /// <summary>What the notice covers on screen: buttons and solid panels of other canvases, short of full-screen backdrops.</summary>
    static List<string> UnderTheNotice(TestGame game, int width, int height)
    {
        var layout = LayoutOf(game, width, height);
        var toast = layout.Find(game.Find("toast"));
        // A missing notice is returned as a finding, since an empty list would read as a notice
        // that covers nothing.
        if (toast == null) return ["no notice on screen"];
        var canvas = game.Find("canvasToast");
        var covered = new List<string>();
        for (int i = 0; i < layout.Count; i++)
        {
            var e = layout[i];
            if (e.SceneObject == canvas || IsAncestor(canvas, e.SceneObject)) continue;
            // Panels count from a lower opacity here than in Problems, and whether or not they
            // block input.
            if (e.Button == null && e.Panel is not { Color.A: > 0.3f }) continue;
            // A backdrop filling the window lies under the notice wherever it stands, so it is
            // left out, with one unit allowed for rounding.
            if (e.Rect.Width >= width - 1 && e.Rect.Height >= height - 1) continue;
            if (Overlap(toast.Rect, e.Rect)) covered.Add($"over '{e.SceneObject.Name}'");
        }
        return covered;
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(1366, 768)]
    [InlineData(1920, 1080)]
    public void ANoticeStandsClearOfTheBarsOnTheMenuAndOfTheDriveButtons(int width, int height)
    {
        using var game = TestGame.Start();
        game.Advance(3f);
        var problems = new List<string>();
        void Notice(string where)
        {
            // One notice at a time: the last one has run out.
            game.Advance(4f);
            Garagem.Game.Presentation.SimpleToast.MakeToast("Aviso", Garagem.Game.Presentation.SimpleToast.ToastLength.LENGTH_LONG);
            Garagem.Tests.Presentation.PresentationFixtures.SettleToasts(game);
            problems.AddRange(UnderTheNotice(game, width, height).Select(p => $"{where}: {p}"));
            // The window's strip for the store's warnings may be up at the same time.
            if (Overlap(LayoutOf(game, width, height).Find(game.Find("toast"))!.Rect, NoticeBanner.RectFor(width, height)))
                problems.Add($"{where}: under the store's warning strip");
        }

        // The same check runs in both states and adds to one list, with the state's name in front
        // of each finding.
        Notice("menu");
        game.Click("BTNDirigir");
        game.Advance(1f);
        Notice("drive");
        Assert.True(problems.Count == 0, string.Join('\n', problems));
    }

    [Fact]
    public void WithNoBarBeneathTheNoticeSitsLowAndComesBackUpWhenOneShows()
    {
        using var game = TestGame.Start();
        game.Advance(3f);
        Garagem.Game.Presentation.SimpleToast.MakeToast("Aviso", Garagem.Game.Presentation.SimpleToast.ToastLength.LENGTH_LONG);
        Garagem.Tests.Presentation.PresentationFixtures.SettleToasts(game);
        // Y grows downwards, so the lower position has the larger value. This one is kept to
        // compare with the position after the menu returns.
        float overBar = UiRect.ScreenRectOf(game.Find("toast"), 1280, 720).Y;
        game.gc.mainMenu!.Hide();
        game.gc.menuGameStart!.Hide();
        game.Frame();
        float low = UiRect.ScreenRectOf(game.Find("toast"), 1280, 720).Y;
        Assert.True(low > overBar + 50, $"{low} against {overBar}");
        Assert.True(low + 44 < 720, "on screen");
        // Only the main menu comes back, and that alone must return the notice to exactly its
        // earlier height.
        game.gc.mainMenu.Show();
        game.Frame();
        Assert.Equal(overBar, UiRect.ScreenRectOf(game.Find("toast"), 1280, 720).Y);
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void ConfiguracoesOverThePauseMenuStandsBesideItAndBothFitTheScreen(int width, int height)
    {
        using var game = TestGame.Start();
        game.Advance(0.3f);
        game.Click("BTNDirigir");
        game.Advance(0.5f);
        game.Click("BTNPausar");
        // Lays out afresh at each call, so the same name gives the position after the latest
        // click. An object absent from the layout makes the test fail here with an exception.
        ScreenRect Of(string name) => LayoutOf(game, width, height).Find(game.Find(name))!.Rect;
        // The pause box's place before the settings open, which it must take again once they
        // close.
        var home = Of("caixaPausa");

        game.Click("BTNConfiguracoes");
        var settings = Of("painelConfiguracoesJanela");
        var pause = Of("caixaPausa");
        Assert.False(Overlap(settings, pause), $"{settings} over {pause}");
        Assert.False(Overlap(settings, Of("painelPausaTitulo")));
        foreach (var r in new[] { settings, pause })
            Assert.True(r.X >= 0 && r.X + r.Width <= width, $"{r} leaves the screen");

        game.Click("BTNFecharConfiguracoes");
        Assert.Equal(home, Of("caixaPausa"));
        // From the main menu it stays in the middle.
        game.Click("BTNPausaGaragem");
        game.Advance(1f);
        game.Click("BTNConfiguracoes");
        var centred = Of("painelConfiguracoesJanela");
        // Compares the centres to one decimal place; at a width of 800 the settings must be
        // centred on 400.
        Assert.Equal(width / 2f, centred.X + centred.Width / 2, 1);
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void ControlesOverThePauseMenuLeavesPausadoInView(int width, int height)
    {
        using var game = TestGame.Start();
        game.Advance(0.3f);
        game.Click("BTNDirigir");
        game.Advance(0.5f);
        ScreenRect Of(string name) => LayoutOf(game, width, height).Find(game.Find(name))!.Rect;
        var controls = game.host.Get<Garagem.Game.Controls.ControlsScreen>();
        controls.Open();
        game.Frame();
        // The controls window's place while driving unpaused, the reference for the last check.
        var home = Of("painelControlesJanela");
        controls.Close();

        game.Click("BTNPausar");
        controls.Open();
        game.Frame();
        var over = Of("painelControlesJanela");
        Assert.False(Overlap(over, Of("painelPausaTitulo")), $"{over} over the title");
        Assert.True(over.Y + over.Height <= height, $"{over} leaves the screen");
        // Closing and opening again while still paused must give the same place; a shift added at
        // each opening would show up here.
        controls.Close();
        game.Frame();
        controls.Open();
        game.Frame();
        Assert.Equal(over, Of("painelControlesJanela"));
        // With the pause menu gone the window must return to its first place, so the shift may not
        // outlast the pause.
        game.Click("BTNFecharControles");
        game.Click("BTNContinuar");
        controls.Open();
        game.Frame();
        Assert.Equal(home, Of("painelControlesJanela"));
    }

    [Fact]
    public void CanvasesDrawBySortOrderAndSiblingsByTheirOrder()
    {
        using var game = TestGame.Start();
        var scene = game.runtime.Scene!;
        // The canvas with the highest sort order is created first and the lowest last, so drawing
        // in order of creation would fail the checks below.
        var high = UiBuilder.Canvas(scene, "canvasAlto", 500);
        var low = UiBuilder.Canvas(scene, "canvasBaixo", -5);
        var first = UiBuilder.Panel(high, "primeiro", UiBuilder.Center, default, new(10, 10));
        UiBuilder.Panel(high, "segundo", UiBuilder.Center, default, new(10, 10));
        // The panel created first gets the later order, so it must be drawn after its sibling.
        first.GetComponent<UiRect>()!.Order = 2;
        UiBuilder.Panel(low, "fundo", UiBuilder.Center, default, new(10, 10));

        var layout = LayoutOf(game, 1280, 720);
        // The position in the layout is the drawing order: a smaller index is drawn earlier and so
        // lies beneath.
        var names = Enumerable.Range(0, layout.Count).Select(i => layout[i].SceneObject.Name).ToList();
        Assert.True(names.IndexOf("fundo") < names.IndexOf("BTNDirigir"));
        Assert.True(names.IndexOf("BTNDirigir") < names.IndexOf("segundo"));
        Assert.True(names.IndexOf("segundo") < names.IndexOf("primeiro"));
    }
}
