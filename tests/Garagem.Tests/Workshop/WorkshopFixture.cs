using System.Numerics;
using Garagem.Engine.Ui;
using Garagem.Tests.Support;

namespace Garagem.Tests.Workshop;

static class WorkshopFixture
{
    /// <summary>The watch-a-video prompt, built here only while the scene has none of its own.</summary>
    public static void EnsurePrompt(TestGame game)
    {
        var gc = game.gc;
        if (gc.panelWatchAds != null && gc.infoAds != null) return;
        var panel = gc.panelWatchAds ?? Ui.Panel(gc.canvasOptions!, "panelWatchAds", Ui.Center, Vector2.Zero, new Vector2(500, 300));
        gc.infoAds ??= Ui.Text(panel, "infoAds", "", Ui.Center, Vector2.Zero, new Vector2(460, 120));
        gc.panelWatchAds = panel;
        panel.Hide();
    }
}
