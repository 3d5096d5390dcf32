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
    internal static UiLayout LayoutOf(TestGame game, int width, int height)
    {
        var snapshot = new SceneSnapshot();
        snapshot.Collect(game.runtime.scene);
        var layout = new UiLayout();
        layout.Build(snapshot.canvases, width, height);
        return layout;
    }

    static bool IsAncestor(SceneObject a, SceneObject b)
    {
        for (var p = b.parent; p != null; p = p.parent)
            if (p == a) return true;
        return false;
    }

    static List<string> Problems(UiLayout layout)
    {
        var items = Enumerable.Range(0, layout.Count).Select(i => layout[i])
            .Where(e => e.button != null || e.text is { text.Length: > 0 } || e.panel is { blocksInput: true, color.a: > 0.5f })
            .Where(e => e.rect.Width > 0 && e.rect.Height > 0)
            // Wholly off screen is parked out of view (a panel that slides in), not cut off.
            .Where(e => e.rect.X < layout.Width && e.rect.Y < layout.Height && e.rect.X + e.rect.Width > 0 && e.rect.Y + e.rect.Height > 0)
            .ToList();
        var problems = new List<string>();
        foreach (var e in items)
        {
            var r = e.rect;
            if (r.X < -0.5f || r.Y < -0.5f || r.X + r.Width > layout.Width + 0.5f || r.Y + r.Height > layout.Height + 0.5f)
                problems.Add($"'{e.sceneObject.name}' leaves the screen: {r}");
        }
        for (int i = 0; i < items.Count; i++)
            for (int j = i + 1; j < items.Count; j++)
            {
                var (a, b) = (items[i], items[j]);
                if (IsAncestor(a.sceneObject, b.sceneObject) || IsAncestor(b.sceneObject, a.sceneObject)) continue;
                float w = MathF.Min(a.rect.X + a.rect.Width, b.rect.X + b.rect.Width) - MathF.Max(a.rect.X, b.rect.X);
                float h = MathF.Min(a.rect.Y + a.rect.Height, b.rect.Y + b.rect.Height) - MathF.Max(a.rect.Y, b.rect.Y);
                if (w > 0.5f && h > 0.5f) problems.Add($"'{a.sceneObject.name}' overlaps '{b.sceneObject.name}'");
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
        Assert.Contains(Enumerable.Range(0, layout.Count), i => layout[i].sceneObject.name == "BTNDirigir");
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
            game.gc.BackMainMenu("");
            game.gc.mainMenu!.Hide();
            game.gc.menuGameStart!.Hide();
            game.Find(name).Show();
            game.Frame();
            all.AddRange(Problems(LayoutOf(game, width, height)).Select(p => name + ": " + p));
        }
        Assert.True(all.Count == 0, string.Join('\n', all));
    }

    [Fact]
    public void CanvasesDrawBySortOrderAndSiblingsByTheirOrder()
    {
        using var game = TestGame.Start();
        var scene = game.runtime.scene!;
        var high = UiBuilder.Canvas(scene, "canvasAlto", 500);
        var low = UiBuilder.Canvas(scene, "canvasBaixo", -5);
        var first = UiBuilder.Panel(high, "primeiro", UiBuilder.Center, default, new(10, 10));
        UiBuilder.Panel(high, "segundo", UiBuilder.Center, default, new(10, 10));
        first.GetComponent<UiRect>()!.order = 2;
        UiBuilder.Panel(low, "fundo", UiBuilder.Center, default, new(10, 10));

        var layout = LayoutOf(game, 1280, 720);
        var names = Enumerable.Range(0, layout.Count).Select(i => layout[i].sceneObject.name).ToList();
        Assert.True(names.IndexOf("fundo") < names.IndexOf("BTNDirigir"));
        Assert.True(names.IndexOf("BTNDirigir") < names.IndexOf("segundo"));
        Assert.True(names.IndexOf("segundo") < names.IndexOf("primeiro"));
    }
}
