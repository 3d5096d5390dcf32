using Garagem.Engine.Core;
using Garagem.Game.Garage;

namespace Garagem.Tests.Support;

/// <summary>What a press on a locked feature leaves: its unlock prompt in view, its panel shut and remembered.</summary>
static class LockedPrompt
{
    public static void IsShown(GameController gc, SceneObject panel, string part, string prompt)
    {
        Assert.True(gc.panelWatchAds!.ActiveInHierarchy);
        Assert.Equal(prompt, gc.infoAds!.text);
        Assert.Equal(part, gc.carPartName);
        Assert.Same(panel, gc.lastPanelClosed);
        Assert.False(panel.ActiveSelf);
    }
}
