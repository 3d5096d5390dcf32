namespace Garagem.Game.Garage;

/// <summary>The ten cars, in catalogue order. Every per-car table follows this order.</summary>
public static class CarCatalogue
{
    public static readonly IReadOnlyList<CarInfo> all =
    [
        new(index: 0, displayName: "Saveiro", objectName: "saveiro", keyWord: "SAVEIRO", fieldWord: "Saveiro", kind: CarKind.Pickup,
            rimLocalX: 89, rimFactor: 95, driveFactor: 89, upgradedMaxSpeed: 280, upgradedTorque: 500,
            hasLid: true, motorLogLabel: "Entrou Loop Saveiro"),
        new(index: 1, displayName: "Opala", objectName: "opala", keyWord: "OPALA", fieldWord: "Opala", kind: CarKind.Sedan,
            rimLocalX: 89, rimFactor: 95, driveFactor: 89, upgradedMaxSpeed: 280, upgradedTorque: 500,
            hasLid: false, motorLogLabel: "Entrou Loop Opala"),
        new(index: 2, displayName: "Civic", objectName: "civic", keyWord: "CIVIC", fieldWord: "Civic", kind: CarKind.Sedan,
            rimLocalX: 89, rimFactor: 95, driveFactor: 89, upgradedMaxSpeed: 280, upgradedTorque: 500,
            hasLid: false, motorLogLabel: "Entrou Loop Civic"),
        new(index: 3, displayName: "Golf", objectName: "golf", keyWord: "GOLF", fieldWord: "Golf", kind: CarKind.Hatchback,
            rimLocalX: 89, rimFactor: 95, driveFactor: 89, upgradedMaxSpeed: 280, upgradedTorque: 500,
            hasLid: true, motorLogLabel: "Entrou Loop Golf"),
        new(index: 4, displayName: "Ferrari", objectName: "ferrari", keyWord: "FERRARI", fieldWord: "Ferrari", kind: CarKind.Sports,
            rimLocalX: 89, rimFactor: 95, driveFactor: 89, upgradedMaxSpeed: 280, upgradedTorque: 500,
            hasLid: true, motorLogLabel: "Entrou Loop Ferrari"),
        new(index: 5, displayName: "Chevette", objectName: "chevette", keyWord: "CHEVETTE", fieldWord: "Chevette", kind: CarKind.Hatchback,
            rimLocalX: 89, rimFactor: 95, driveFactor: 89, upgradedMaxSpeed: 280, upgradedTorque: 500,
            hasLid: true, motorLogLabel: "Entrou Loop Chevette"),
        new(index: 6, displayName: "Gol", objectName: "gol", keyWord: "GOL", fieldWord: "Gol", kind: CarKind.Hatchback,
            rimLocalX: 89, rimFactor: 95, driveFactor: 89, upgradedMaxSpeed: 280, upgradedTorque: 500,
            hasLid: true, motorLogLabel: "Entrou Loop Gol"),
        new(index: 7, displayName: "Uno", objectName: "uno", keyWord: "UNO", fieldWord: "Uno", kind: CarKind.Hatchback,
            rimLocalX: 89, rimFactor: 95, driveFactor: 89, upgradedMaxSpeed: 280, upgradedTorque: 500,
            hasLid: false, motorLogLabel: "Entrou Loop Uno"),
        new(index: 8, displayName: "Amarok", objectName: "amarok", keyWord: "AMAROK", fieldWord: "Amarok", kind: CarKind.Pickup,
            rimLocalX: 100, rimFactor: 110, driveFactor: 110, upgradedMaxSpeed: 270, upgradedTorque: 550,
            hasLid: true, motorLogLabel: "Entrou Loop Amarok"),
        new(index: 9, displayName: "Hilux", objectName: "hilux", keyWord: "HILUX", fieldWord: "Hilux", kind: CarKind.Pickup,
            rimLocalX: 100, rimFactor: 105, driveFactor: 105, upgradedMaxSpeed: 270, upgradedTorque: 550,
            hasLid: true, motorLogLabel: "Entrou Loop HILUX"),
    ];

    /// <summary>The car whose object name equals <paramref name="objectName"/> exactly (case-sensitive), or null.</summary>
    public static CarInfo? ByObjectName(string? objectName)
    {
        if (objectName == null) return null;
        foreach (var c in all)
            if (string.Equals(c.objectName, objectName, StringComparison.Ordinal)) return c;
        return null;
    }

    /// <summary>Number of rim models every car carries at each wheel.</summary>
    public const int RimModels = 6;
}
