using Garagem.Engine.Core;
using Garagem.Engine.Ui;
using Garagem.Game.Ads;

namespace Garagem.Game.Garage;

// The gate in front of the eight lockable features and its prompt; the gate's state and rules are UnlockGate's.
public sealed partial class GameController
{
    readonly UnlockPrompt unlockPrompt = new();
    UnlockGate? unlockGate;
    UnlockGate Gate => unlockGate ??= new UnlockGate(unlockPrompt, StoredChoices,
        () => ADSController.Instance?.MostrarVideoObrigatorio(), OpenUnlockedFeature, () => painelMotor);

    public SceneObject? panelWatchAds { get => unlockPrompt.Panel; set => unlockPrompt.Panel = value; }
    public UiText? infoAds { get => unlockPrompt.Text; set => unlockPrompt.Text = value; }

    /// <summary>Slot i is unlocked when it holds exactly 1.</summary>
    public int[] unlock { get => Gate.Unlock; set => Gate.Unlock = value; }
    public string carPartName { get => Gate.PartName; set => Gate.PartName = value; }
    public SceneObject? lastPanelClosed { get => Gate.LastPanelClosed; set => Gate.LastPanelClosed = value; }

    /// <summary>True when slot <paramref name="slot"/> is unlocked (holds exactly 1).</summary>
    public bool IsUnlocked(int slot) => Gate.IsUnlocked(slot);

    public bool IsUnlocked(UnlockSlot slot) => Gate.IsUnlocked(slot.Slot);

    /// <summary>
    /// The locked branch of an opening operation: shows the prompt over <paramref name="panel"/>,
    /// hides that panel and remembers it, and names the feature the prompt is for.
    /// </summary>
    public void LockedBranch(int slot, SceneObject? panel) => Gate.LockedBranch(UnlockSlots.All[slot], panel);

    public void LockedBranch(UnlockSlot slot, SceneObject? panel) => Gate.LockedBranch(slot, panel);

    public void WatchVideo() => Gate.WatchVideo();

    public void DesistirAds() => Gate.DesistirAds();

    /// <summary>One earned reward: unlocks the feature the latest prompt was for, for good, and opens it.</summary>
    public void AdsWatched() => Gate.AdsWatched();

    /// <summary>The opening operation of <paramref name="slot"/>; past the gate it opens the panel or installs the upgrade.</summary>
    void OpenUnlockedFeature(UnlockSlot slot)
    {
        if (slot == UnlockSlots.Dealership) PainelCarros();
        else if (slot == UnlockSlots.Suspension) PainelSuspensao();
        else if (slot == UnlockSlots.Sound) PainelSom();
        else if (slot == UnlockSlots.Paint) PainelPintura();
        else if (slot == UnlockSlots.Rims) PainelRodas();
        // The engine parts' names are the ones OptMotor installs.
        else OptMotor(slot.PartName);
    }

    /// <summary>
    /// A garage panel behind <paramref name="slot"/>: unlocked, the main menu gives way to the panel and
    /// the camera makes move <paramref name="cameraMove"/> (none when null); locked, the prompt shows instead.
    /// </summary>
    void OpenGatedPanel(UnlockSlot slot, SceneObject? panel, int? cameraMove = null)
    {
        if (Gate.Admits(slot, panel)) OpenPanel(panel, cameraMove);
    }

    /// <summary>The main menu gives way to <paramref name="panel"/>, and the camera makes move <paramref name="cameraMove"/> (none when null).</summary>
    internal void OpenPanel(SceneObject? panel, int? cameraMove)
    {
        canvasControles?.Hide();
        mainMenu?.Hide();
        menuGameStart?.Hide();
        panel?.Show();
        if (cameraMove is int move) CamControl.Instance?.SetAnimation(move);
    }
}
