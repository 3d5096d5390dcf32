namespace Garagem.Game.Garage;

/// <summary>The ten cars, in catalogue order. Every per-car table follows this order.</summary>
public static class CarCatalogue
{
    public static readonly IReadOnlyList<CarInfo> all =
    [
        new(0, "Saveiro", "saveiro", "SAVEIRO", "Saveiro", CarKind.Pickup, 89, 95, 89, 280, 500, true, "Entrou Loop Saveiro"),
        new(1, "Opala", "opala", "OPALA", "Opala", CarKind.Sedan, 89, 95, 89, 280, 500, false, "Entrou Loop Opala"),
        new(2, "Civic", "civic", "CIVIC", "Civic", CarKind.Sedan, 89, 95, 89, 280, 500, false, "Entrou Loop Civic"),
        new(3, "Golf", "golf", "GOLF", "Golf", CarKind.Hatchback, 89, 95, 89, 280, 500, true, "Entrou Loop Golf"),
        new(4, "Ferrari", "ferrari", "FERRARI", "Ferrari", CarKind.Sports, 89, 95, 89, 280, 500, true, "Entrou Loop Ferrari"),
        new(5, "Chevette", "chevette", "CHEVETTE", "Chevette", CarKind.Hatchback, 89, 95, 89, 280, 500, true, "Entrou Loop Chevette"),
        new(6, "Gol", "gol", "GOL", "Gol", CarKind.Hatchback, 89, 95, 89, 280, 500, true, "Entrou Loop Gol"),
        new(7, "Uno", "uno", "UNO", "Uno", CarKind.Hatchback, 89, 95, 89, 280, 500, false, "Entrou Loop Uno"),
        new(8, "Amarok", "amarok", "AMAROK", "Amarok", CarKind.Pickup, 100, 110, 110, 270, 550, true, "Entrou Loop Amarok"),
        new(9, "Hilux", "hilux", "HILUX", "Hilux", CarKind.Pickup, 100, 105, 105, 270, 550, true, "Entrou Loop HILUX"),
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
