using Garagem.Engine.Core;
using Garagem.Engine.Input;

namespace Garagem.Game.Garage;

/// <summary>Esc leaves whichever garage panel is open, with that panel's camera move.</summary>
public sealed class MenuKeys : Component
{
    protected override void eachFrame()
    {
        // Esc while typing into a field gives up the typing only.
        if (!runtime.input.WasPressed(Key.Escape) || runtime.input.textOwner != null) return;
        var gc = GameController.Instance;
        if (gc == null || gc.gameStarted) return;
        if (gc.painelDeSom?.activeSelf == true) gc.BackMainMenu("som");
        else if (gc.painelRodas?.activeSelf == true) gc.BackMainMenu("rodas");
        else if (gc.painelMotor?.activeSelf == true) gc.BackMainMenu("motor");
        else if (gc.panelWatchAds?.activeSelf == true) gc.DesistirAds();
        else gc.BackMainMenu("");
    }
}
