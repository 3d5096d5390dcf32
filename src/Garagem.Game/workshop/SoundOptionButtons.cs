using Garagem.Engine.Core;
using Garagem.Engine.Rendering;
using Garagem.Engine.Ui;
using Garagem.Game.Garage;

namespace Garagem.Game.Workshop;

/// <summary>
/// The option buttons of the sound-system panel: as many as the longest option list, so buttons
/// past the list of the car on show are greyed out, and the installed option is marked.
/// </summary>
public sealed class SoundOptionButtons : Component
{
    public UiButton[] Buttons = [];
    /// <summary>The car on show, whose option list and stored option the buttons show.</summary>
    public CarOnShow? Cars;
    public Color InstalledColor = Game.Scenes.ButtonStyles.ConfirmColor;

    Color[] normal = [];
    string? shownCar;
    int shownCount = -1, shownIndex = int.MinValue;

    protected override void whenStarted()
    {
        normal = new Color[Buttons.Length];
        for (int i = 0; i < Buttons.Length; i++) normal[i] = Buttons[i].NormalColor;
        Refresh();
    }

    protected override void whenEnabled()
    {
        if (normal.Length == Buttons.Length) Refresh();
    }

    protected override void eachFrame() => Refresh();

    void Refresh()
    {
        var row = Cars?.ModelRow;
        int count = row?.Sons.Count ?? 0;
        int index = row?.indexSom ?? -1;
        if (ReferenceEquals(shownCar, Cars?.CarModel) && count == shownCount && index == shownIndex) return;
        shownCar = Cars?.CarModel;
        shownCount = count;
        shownIndex = index;
        for (int i = 0; i < Buttons.Length; i++)
        {
            Buttons[i].Interactable = i < count;
            Buttons[i].NormalColor = i == index ? InstalledColor : normal[i];
        }
    }
}
