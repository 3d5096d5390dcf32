using Garagem.Engine.Core;
using Garagem.Engine.Logging;
using Garagem.Game.Garage;

namespace Garagem.Game.Workshop;

/// <summary>
/// The sound-system panel's rules: the speaker-box option shown on the car on show, and its lid on
/// seven cars, stored per car.
/// </summary>
/// <param name="cars">The rows and the car on show: its model name picks the row, its object holds the lid.</param>
/// <param name="settings">Where each car's option is kept.</param>
/// <param name="installed">Shows the installed notice.</param>
internal sealed class SoundWorkshop(CarOnShow cars, ISoundSettings settings, DebugLog log, Action installed)
{
    /// <summary>Reads each car's option from the store into its row.</summary>
    public void Load()
    {
        foreach (var row in cars.Cars) row.indexSom = settings.Som(row.Info);
    }

    // The order OptSom tests the rows in: Saveiro, Uno, Opala, Civic, Golf, Ferrari, Chevette, Gol, Amarok, Hilux.
    static readonly int[] somTestOrder = [0, 7, 1, 2, 3, 4, 5, 6, 8, 9];

    /// <summary>
    /// Shows option <paramref name="indexSom"/> on the car on show, opens (1 and up) or closes (0)
    /// its lid on the lid cars, shows the installed notice and stores the option, on every call.
    /// An index outside the car's list changes nothing.
    /// </summary>
    public void OptSom(int indexSom) => Apply(indexSom, notice: true);

    // notice: the player chose it now. A re-apply (start-up, a car change, the return from a drive)
    // installs nothing, so it shows no notice.
    void Apply(int indexSom, bool notice)
    {
        CarRow? row = null;
        foreach (int i in somTestOrder)
            if (string.Equals(cars.CarModel, cars.Cars[i].Info.ObjectName, StringComparison.Ordinal)) { row = cars.Cars[i]; break; }
        if (row == null) return;
        var car = row.Info;

        if (indexSom < 0 || indexSom >= row.Sons.Count)
        {
            log.LogOnce("som-range:" + car.ObjectName + ":" + indexSom,
                $"{car.SomLogLabel}{indexSom}: not an option of this car ({row.Sons.Count} options); nothing changed");
            return;
        }
        SetOpenCacamba? lid = null;
        if (car.HasLid)
        {
            lid = cars.MyCar?.GetComponentInChildren<SetOpenCacamba>();
            if (lid == null)
            {
                log.LogOnce("som-lid:" + car.ObjectName, $"{car.SomLogLabel}{indexSom}: the car on show has no lid component; nothing changed");
                return;
            }
        }

        log.Log(car.SomLogLabel + indexSom);
        ShowSomOption(row, indexSom);
        if (notice) installed();
        lid?.SetAnimation(indexSom < 1 ? 2 : 1);
        row.indexSom = indexSom;
        settings.SetSom(car, indexSom);
    }

    /// <summary>Shows the stored option of the car on show again (start-up and every car change).</summary>
    public void SetSom()
    {
        var row = cars.ModelRow;
        if (row == null) return;
        if (row.indexSom >= 0 && row.indexSom < row.Sons.Count)
        {
            Apply(row.indexSom, notice: false);
            return;
        }
        // A stored option this car's list does not have: show option 0 with the lid closed, and
        // keep the stored value until the player chooses.
        log.LogOnce("som-stored:" + row.Info.ObjectName + ":" + row.indexSom,
            $"{row.Info.SomLogLabel}{row.indexSom}: stored option is not in this car's list; showing option 0");
        if (row.Sons.Count == 0) return;
        ShowSomOption(row, 0);
        if (row.Info.HasLid) cars.MyCar?.GetComponentInChildren<SetOpenCacamba>()?.SetAnimation(2);
    }

    /// <summary>The stored option of the car named <paramref name="car"/>; 0 for a name that is none of the ten.</summary>
    public int GetSom(string car) => cars.Row(car)?.indexSom ?? 0;

    static void ShowSomOption(CarRow row, int index)
    {
        foreach (var option in row.Sons) option.Hide();
        row.Sons[index].Show();
    }
}
