using Garagem.Game.Garage;

namespace Garagem.Game.Workshop;

/// <summary>
/// The sound-system panel's rules: the speaker-box option shown on the car on show, and its lid on
/// seven cars, stored per car. Works on the controller's fields, which the rest of the game reads.
/// </summary>
internal sealed class SoundWorkshop(GameController gc)
{
    // The order OptSom tests the rows in: Saveiro, Uno, Opala, Civic, Golf, Ferrari, Chevette, Gol, Amarok, Hilux.
    static readonly int[] somTestOrder = [0, 7, 1, 2, 3, 4, 5, 6, 8, 9];

    /// <summary>
    /// Shows option <paramref name="indexSom"/> on the car on show, opens (1 and up) or closes (0)
    /// its lid on the lid cars, shows the installed notice and stores the option, on every call.
    /// An index outside the car's list changes nothing.
    /// </summary>
    public void OptSom(int indexSom)
    {
        CarRow? row = null;
        foreach (int i in somTestOrder)
            if (string.Equals(gc.carModel, gc.cars[i].info.objectName, StringComparison.Ordinal)) { row = gc.cars[i]; break; }
        if (row == null) return;
        var car = row.info;

        if (indexSom < 0 || indexSom >= row.sons.Count)
        {
            gc.log.LogOnce("som-range:" + car.objectName + ":" + indexSom,
                $"{car.somLogLabel}{indexSom}: not an option of this car ({row.sons.Count} options); nothing changed");
            return;
        }
        SetOpenCacamba? lid = null;
        if (car.hasLid)
        {
            lid = gc.myCar?.GetComponentInChildren<SetOpenCacamba>();
            if (lid == null)
            {
                gc.log.LogOnce("som-lid:" + car.objectName, $"{car.somLogLabel}{indexSom}: the car on show has no lid component; nothing changed");
                return;
            }
        }

        gc.log.Log(car.somLogLabel + indexSom);
        ShowSomOption(row, indexSom);
        gc.StartRoutine(gc.InstalledMessage());
        lid?.SetAnimation(indexSom < 1 ? 2 : 1);
        row.indexSom = indexSom;
        gc.settings.SetInt(SettingsKeys.Som(car), indexSom);
    }

    /// <summary>Shows the stored option of the car on show again (start-up and every car change).</summary>
    public void SetSom()
    {
        var row = gc.Row(gc.carModel);
        if (row == null) return;
        if (row.indexSom >= 0 && row.indexSom < row.sons.Count)
        {
            OptSom(row.indexSom);
            return;
        }
        // A stored option this car's list does not have: show option 0 with the lid closed, and
        // keep the stored value until the player chooses.
        gc.log.LogOnce("som-stored:" + row.info.objectName + ":" + row.indexSom,
            $"{row.info.somLogLabel}{row.indexSom}: stored option is not in this car's list; showing option 0");
        if (row.sons.Count == 0) return;
        ShowSomOption(row, 0);
        if (row.info.hasLid) gc.myCar?.GetComponentInChildren<SetOpenCacamba>()?.SetAnimation(2);
    }

    /// <summary>The stored option of the car named <paramref name="car"/>; 0 for a name that is none of the ten.</summary>
    public int GetSom(string car) => gc.Row(car)?.indexSom ?? 0;

    static void ShowSomOption(CarRow row, int index)
    {
        foreach (var option in row.sons) option.Hide();
        row.sons[index].Show();
    }
}
