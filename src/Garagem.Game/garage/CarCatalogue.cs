/*
 * Holds the fixed data of the cars as one shared list of immutable records, and finds a record by
 * its object name. CarOnShow builds its working rows from this list, then turns a name into a row
 * in two steps: the lookup here gives the record, and the record's Index picks the row.
 * CarHandling keeps its own table under the same object names, so a name changed here has to
 * change there as well.
 */
namespace Garagem.Game.Garage;

/// <summary>The ten cars, in catalogue order. Every per-car table follows this order.</summary>
public static class CarCatalogue
{
    /// <summary>
    /// Each Index must equal the entry's position, because CarOnShow fills Cars in list order and
    /// then reads Cars[info.Index]. "golf", for example, is the fourth entry with Index 3, so it
    /// reaches Cars[3]; moving an entry without renumbering would hand back another car's row.
    /// StockRimInches is the diameter at rim size 1.0: 14 at size 1.1 gives 15.4, which RimInchesAt
    /// rounds to 15.
    /// </summary>
    public static readonly IReadOnlyList<CarInfo> All =
    [
        new(Index: 0, DisplayName: "Saveiro", ObjectName: "saveiro", KeyWord: "SAVEIRO", FieldWord: "Saveiro", Kind: CarKind.Pickup,
            RimLocalX: 89, RimFactor: 95, DriveFactor: 89, UpgradedMaxSpeed: 280, UpgradedTorque: 500,
            HasLid: true, MotorLogLabel: "Entrou Loop Saveiro", StockRimInches: 14),
        new(Index: 1, DisplayName: "Opala", ObjectName: "opala", KeyWord: "OPALA", FieldWord: "Opala", Kind: CarKind.Sedan,
            RimLocalX: 89, RimFactor: 95, DriveFactor: 89, UpgradedMaxSpeed: 280, UpgradedTorque: 500,
            HasLid: false, MotorLogLabel: "Entrou Loop Opala", StockRimInches: 14),
        new(Index: 2, DisplayName: "Civic", ObjectName: "civic", KeyWord: "CIVIC", FieldWord: "Civic", Kind: CarKind.Sedan,
            RimLocalX: 89, RimFactor: 95, DriveFactor: 89, UpgradedMaxSpeed: 280, UpgradedTorque: 500,
            HasLid: false, MotorLogLabel: "Entrou Loop Civic", StockRimInches: 16),
        new(Index: 3, DisplayName: "Golf", ObjectName: "golf", KeyWord: "GOLF", FieldWord: "Golf", Kind: CarKind.Hatchback,
            RimLocalX: 89, RimFactor: 95, DriveFactor: 89, UpgradedMaxSpeed: 280, UpgradedTorque: 500,
            HasLid: true, MotorLogLabel: "Entrou Loop Golf", StockRimInches: 15),
        new(Index: 4, DisplayName: "Ferrari", ObjectName: "ferrari", KeyWord: "FERRARI", FieldWord: "Ferrari", Kind: CarKind.Sports,
            RimLocalX: 89, RimFactor: 95, DriveFactor: 89, UpgradedMaxSpeed: 280, UpgradedTorque: 500,
            HasLid: true, MotorLogLabel: "Entrou Loop Ferrari", StockRimInches: 18),
        new(Index: 5, DisplayName: "Chevette", ObjectName: "chevette", KeyWord: "CHEVETTE", FieldWord: "Chevette", Kind: CarKind.Hatchback,
            RimLocalX: 89, RimFactor: 95, DriveFactor: 89, UpgradedMaxSpeed: 280, UpgradedTorque: 500,
            HasLid: true, MotorLogLabel: "Entrou Loop Chevette", StockRimInches: 13),
        new(Index: 6, DisplayName: "Gol", ObjectName: "gol", KeyWord: "GOL", FieldWord: "Gol", Kind: CarKind.Hatchback,
            RimLocalX: 89, RimFactor: 95, DriveFactor: 89, UpgradedMaxSpeed: 280, UpgradedTorque: 500,
            HasLid: true, MotorLogLabel: "Entrou Loop Gol", StockRimInches: 14),
        new(Index: 7, DisplayName: "Uno", ObjectName: "uno", KeyWord: "UNO", FieldWord: "Uno", Kind: CarKind.Hatchback,
            RimLocalX: 89, RimFactor: 95, DriveFactor: 89, UpgradedMaxSpeed: 280, UpgradedTorque: 500,
            HasLid: false, MotorLogLabel: "Entrou Loop Uno", StockRimInches: 13),
        new(Index: 8, DisplayName: "Amarok", ObjectName: "amarok", KeyWord: "AMAROK", FieldWord: "Amarok", Kind: CarKind.Pickup,
            RimLocalX: 100, RimFactor: 110, DriveFactor: 110, UpgradedMaxSpeed: 270, UpgradedTorque: 550,
            HasLid: true, MotorLogLabel: "Entrou Loop Amarok", StockRimInches: 17),
        new(Index: 9, DisplayName: "Hilux", ObjectName: "hilux", KeyWord: "HILUX", FieldWord: "Hilux", Kind: CarKind.Pickup,
            RimLocalX: 100, RimFactor: 105, DriveFactor: 105, UpgradedMaxSpeed: 270, UpgradedTorque: 550,
            HasLid: true, MotorLogLabel: "Entrou Loop HILUX", StockRimInches: 17),
    ];

    /// <summary>The car whose object name equals <paramref name="objectName"/> exactly (case-sensitive), or null.</summary>
    public static CarInfo? ByObjectName(string? objectName)
    {
        // CarOnShow.ObjectRow passes null here when no car is on show, and gets no row back.
        if (objectName == null) return null;
        // The scan stops at the first match, so object names must be unique or the later entry
        // could not be found. Ordinal comparison means "golf" matches, while the display name
        // "Golf" does not.
        foreach (var c in All)
            if (string.Equals(c.ObjectName, objectName, StringComparison.Ordinal)) return c;
        // An unknown name is an ordinary result, not an error: CarOnShow.Row passes the null on,
        // so callers must check for it.
        return null;
    }

    /// <summary>Number of rim models every car carries at each wheel.</summary>
    public const int RimModels = 6;
}
