using System.Numerics;
using Garagem.Engine.Core;
using Garagem.Engine.Rendering;
using Garagem.Engine.Ui;
using Garagem.Game.Garage;
using Garagem.Game.Workshop;

namespace Garagem.Game.Scenes;

// The main menu names the car on show under the title.
public sealed partial class GarageScene
{
    const float CarCardLeft = 20, CarCardTop = TopRowY + 44, CarCardWidth = 310, CarCardHeight = 128;

    /// <summary>Where the card ends, for what the main menu puts under it.</summary>
    internal const float CarCardBottom = CarCardTop + CarCardHeight;

    internal void BuildCarCard()
    {
        var card = UiBuilder.Panel(mainMenu, "cartaoCarro", UiBuilder.TopLeft, new Vector2(CarCardLeft + CarCardWidth / 2, CarCardTop + CarCardHeight / 2),
            new Vector2(CarCardWidth, CarCardHeight), new Color(0.06f, 0.07f, 0.09f, 0.72f));
        card.GetComponent<UiPanel>()!.BlocksInput = false;
        var name = CardLine(card, "nomeCarro", 22, 32, 28);
        name.Bold = true;
        var r = name.SceneObject.AddComponent<ValueReadout<string>>();
        r.Value = CarOnShow;
        r.Format = n => CarCatalogue.ByObjectName(n)?.DisplayName ?? "";
        var line = CardLine(card, "nomeCarroDetalhe", 54, 24, 18);
        line.Color = new Color(0.85f, 0.87f, 0.9f, 1);
        var d = line.SceneObject.AddComponent<ValueReadout<(int index, int count, int maxSpeed)>>();
        // The car on show, not the browsing index: after a restart the dealership browses from zero
        // while the stored car stands on the plinth.
        d.Value = () => (ShownIndex(gc), gc.carrosDisponiveis.Count, gc.maxSpeed);
        d.Format = v => $"{v.index + 1} de {v.count} · {v.maxSpeed} km/h";
        // What sets the cars apart: how they are driven, their weight, power and sprint.
        var figures = CardLine(card, "nomeCarroFicha", 80, 24, 18);
        figures.Color = new Color(0.72f, 0.75f, 0.8f, 1);
        var f = figures.SceneObject.AddComponent<ValueReadout<string>>();
        f.Value = CarOnShow;
        f.Format = n => CarHandling.For(n)?.Figures ?? "";
        // The sprint as the car stands: the engine upgrade and the turbo change it.
        var sprint = CardLine(card, "nomeCarro0a100", 105, 24, 18);
        sprint.Color = figures.Color;
        var z = sprint.SceneObject.AddComponent<ValueReadout<(string car, bool motor, bool turbo)>>();
        z.Value = () => Fitted(CarOnShow());
        z.Format = v => ZeroToHundred.For(v.car)?.Text(v.motor, v.turbo) ?? "";
    }

    static UiText CardLine(SceneObject card, string name, float y, float height, float fontSize) =>
        UiBuilder.Text(card, name, "", UiBuilder.TopLeft, new Vector2(CarCardWidth / 2, y), new Vector2(CarCardWidth - 30, height), fontSize, TextAlign.Left);

    (string car, bool motor, bool turbo) Fitted(string car)
    {
        var row = gc.Row(car);
        return (car, row?.motor == 1, row?.turbo == 1);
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
