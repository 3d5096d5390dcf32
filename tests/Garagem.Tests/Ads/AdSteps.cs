using Garagem.Engine.Core;
using Garagem.Game.Garage;
using Garagem.Tests.Support;

namespace Garagem.Tests.Ads;

/// <summary>Steps the unlock tests share.</summary>
static class AdSteps
{
    /// <summary>The feature panel a slot's prompt hides.</summary>
    public static SceneObject PanelOf(GameController gc, int slot) => slot switch
    {
        0 => gc.painelCarros!,
        1 => gc.painelSuspensao!,
        2 => gc.painelDeSom!,
        3 => gc.painelPintura!,
        4 => gc.painelRodas!,
        _ => gc.painelMotor!,
    };

    /// <summary>Watches the current video to its end and lets the poll deliver the reward.</summary>
    public static void WatchToTheEnd(TestGame game, ScriptedAdService ads)
    {
        game.Click("BTNAssistirVideo");
        ScriptedAdService.OnPoolThread(ads.EarnReward);
        game.Advance(0.5f);
        ScriptedAdService.OnPoolThread(ads.CloseVideo);
        game.Frame();
    }
}
