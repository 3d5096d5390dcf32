using System.Numerics;
using Garagem.Engine.Rendering;
using Garagem.Engine.Ui;
using Garagem.Game.Garage;
using Garagem.Game.Workshop;

namespace Garagem.Game.Scene;

// The main menu names the car on show under the title.
public sealed partial class GarageScene
{
    internal void BuildCarCard()
    {
        var card = Ui.Panel(mainMenu, "cartaoCarro", Ui.TopLeft, new Vector2(160, TopRowY + 80), new Vector2(280, 72), new Color(0.06f, 0.07f, 0.09f, 0.72f));
        card.GetComponent<UiPanel>()!.blocksInput = false;
        var name = Ui.Text(card, "nomeCarro", "", Ui.TopLeft, new Vector2(140, 22), new Vector2(250, 32), 28, TextAlign.Left);
        name.bold = true;
        var r = name.sceneObject.AddComponent<ValueReadout<string>>();
        r.value = () => gc.carModel;
        r.format = n => CarCatalogue.ByObjectName(n)?.displayName ?? "";
        var line = Ui.Text(card, "nomeCarroDetalhe", "", Ui.TopLeft, new Vector2(140, 53), new Vector2(250, 22), 17, TextAlign.Left);
        line.color = new Color(0.85f, 0.87f, 0.9f, 1);
        var d = line.sceneObject.AddComponent<ValueReadout<(int index, int count, int maxSpeed)>>();
        // The car on show, not the browsing index: after a restart the dealership browses from zero
        // while the stored car stands on the plinth.
        d.value = () => (ShownIndex(gc), gc.carrosDisponiveis.Count, gc.maxSpeed);
        d.format = v => $"{v.index + 1} de {v.count} · {v.maxSpeed} km/h";
    }

    static int ShownIndex(GameController gc)
    {
        var cars = gc.carrosDisponiveis;
        for (int i = 0; i < cars.Count; i++)
            if (cars[i].name == gc.carModel) return i;
        return 0;
    }
}
