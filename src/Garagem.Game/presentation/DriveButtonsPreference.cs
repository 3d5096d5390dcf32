using Garagem.Engine.Core;
using Garagem.Game.Garage;

namespace Garagem.Game.Presentation;

/// <summary>
/// Shows or hides the drive's on-screen buttons as the preference says. It works on the buttons
/// themselves, so the drive can still put their group away and back (refuelling) as it does.
/// </summary>
public sealed class DriveButtonsPreference : Component
{
    GamePreferences? prefs;
    bool? applied;

    protected override void whenStarted()
    {
        prefs = Runtime.GetService<GamePreferences>();
        Apply();
    }

    protected override void eachFrame() => Apply();

    void Apply()
    {
        var group = GameController.Instance?.ControllerButtons;
        if (prefs == null || group == null) return;
        bool show = prefs.ShowDriveButtons;
        if (applied == show) return;
        applied = show;
        foreach (var child in group.Children) child.SetActive(show);
    }
}
