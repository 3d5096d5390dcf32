using System.Numerics;
using Garagem.Engine.Rendering;
using Garagem.Engine.Ui;
using Garagem.Game.Garage;
using Garagem.Game.Workshop;

namespace Garagem.Game.Scenes;

// The main menu names the car on show under the title.
public sealed partial class GarageScene
{
    internal void BuildCarCard()
    {
        var card = UiBuilder.Panel(mainMenu, "cartaoCarro", UiBuilder.TopLeft, new Vector2(160, TopRowY + 92), new Vector2(280, 96), new Color(0.06f, 0.07f, 0.09f, 0.72f));
        card.GetComponent<UiPanel>()!.BlocksInput = false;
        var name = UiBuilder.Text(card, "nomeCarro", "", UiBuilder.TopLeft, new Vector2(140, 22), new Vector2(250, 32), 28, TextAlign.Left);
        name.Bold = true;
        var r = name.SceneObject.AddComponent<ValueReadout<string>>();
        r.Value = CarOnShow;
        r.Format = n => CarCatalogue.ByObjectName(n)?.DisplayName ?? "";
        var line = UiBuilder.Text(card, "nomeCarroDetalhe", "", UiBuilder.TopLeft, new Vector2(140, 53), new Vector2(250, 22), 17, TextAlign.Left);
        line.Color = new Color(0.85f, 0.87f, 0.9f, 1);
        var d = line.SceneObject.AddComponent<ValueReadout<(int index, int count, int maxSpeed)>>();
        // The car on show, not the browsing index: after a restart the dealership browses from zero
        // while the stored car stands on the plinth.
        d.Value = () => (ShownIndex(gc), gc.carrosDisponiveis.Count, gc.maxSpeed);
        d.Format = v => $"{v.index + 1} de {v.count} · {v.maxSpeed} km/h";
        // What sets the cars apart: how they are driven, their weight and power.
        var figures = UiBuilder.Text(card, "nomeCarroFicha", "", UiBuilder.TopLeft, new Vector2(140, 77), new Vector2(250, 22), 16, TextAlign.Left);
        figures.Color = new Color(0.72f, 0.75f, 0.8f, 1);
        var f = figures.SceneObject.AddComponent<ValueReadout<string>>();
        f.Value = CarOnShow;
        f.Format = n => CarHandling.For(n)?.Figures ?? "";
    }

    // Before the controller has put a car on the plinth (a picture taken before the first frame), the
    // card already names the one start-up will show.
    string CarOnShow()
    {
        if (!string.IsNullOrEmpty(gc.carModel)) return gc.carModel;
        var cars = gc.carrosDisponiveis;
        return gc.currentCar >= 0 && gc.currentCar < cars.Count ? cars[gc.currentCar].Name : "";
    }

    static int ShownIndex(GameController gc)
    {
        var cars = gc.carrosDisponiveis;
        for (int i = 0; i < cars.Count; i++)
            if (cars[i].Name == gc.carModel) return i;
        return 0;
    }
}
