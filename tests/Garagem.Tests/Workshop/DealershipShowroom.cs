using Garagem.Engine.Core;
using Garagem.Engine.Settings;
using Garagem.Engine.Ui;
using Garagem.Game.Garage;
using Garagem.Tests.Support;

namespace Garagem.Tests.Workshop;

/// <summary>Starting the garage on a chosen car, with the start-up re-apply already run.</summary>
static class DealershipShowroom
{
    /// <summary>
    /// Starts with <paramref name="car"/> on show (its showroom position stored as "CURRENTCAR"),
    /// the given slots unlocked in the store, and 1.1 s run so the five re-applies and the installed
    /// notice the start-up sound re-apply shows have both come and gone.
    /// </summary>
    public static TestGame Start(string car = "saveiro", int[]? unlocked = null, Action<SettingsStore>? seed = null)
    {
        var game = TestGame.Start(store =>
        {
            store.SetInt("CURRENTCAR", CarCatalogue.ByObjectName(car)!.Index);
            foreach (var slot in unlocked ?? []) store.SetInt(SettingsKeys.Unlock(slot), 1);
            seed?.Invoke(store);
        });
        game.Advance(1.1f);
        Assert.Equal(car, game.gc.carModel);
        return game;
    }

    /// <summary>
    /// The scene's watch-video prompt, or a stand-in with the same two references where this
    /// build's scene has none yet; the gate only shows it and sets its text.
    /// </summary>
    public static void EnsurePrompt(this TestGame game)
    {
        var gc = game.gc;
        if (gc.panelWatchAds != null && gc.infoAds != null) return;
        var panel = new SceneObject("panelWatchAds", gc.canvasOptions);
        gc.infoAds = Garagem.Engine.Ui.UiBuilder.Text(panel, "infoAds", "", Garagem.Engine.Ui.UiBuilder.Center, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(300, 80));
        panel.Hide();
        gc.panelWatchAds = panel;
    }

    public static UiButton Button(this TestGame game, string name) => game.host.Button(name);

    public static string TextOf(this TestGame game, string name) => game.Find(name).GetComponent<UiText>()!.text;

    public static int Count(this TestGame game, string line) => game.LogLines.Count(l => l == line);
}
