using Garagem.Game.Workshop;

namespace Garagem.Game.Garage;

/// <summary>
/// Seconds from a standstill to 100 km/h at full throttle on the flat, for one car stock, with the
/// turbo, with the engine upgrade and with both, as the drive does them. Content data: the garage
/// shows the figure without driving a car at start-up, and a test drives every car to keep the
/// table true. Nitro is left out: it is a button the player holds, not part of the car.
/// </summary>
public sealed record ZeroToHundred(string ObjectName, float Stock, float Turbo, float Motor, float MotorTurbo)
{
    /// <summary>Rows in catalogue order.</summary>
    public static readonly IReadOnlyList<ZeroToHundred> All =
    [
        // car, stock, turbo, engine upgrade, engine upgrade and turbo (s)
        new("saveiro", 12.6f, 9.1f, 6.6f, 6.5f),
        new("opala", 10.8f, 8.3f, 6.3f, 6.2f),
        new("civic", 10.8f, 8.1f, 5.1f, 5.1f),
        new("golf", 12.0f, 8.9f, 5.1f, 5.1f),
        new("ferrari", 4.2f, 3.8f, 3.6f, 3.6f),
        new("chevette", 11.7f, 8.8f, 6.4f, 6.3f),
        new("gol", 11.5f, 8.4f, 4.9f, 4.8f),
        new("uno", 11.5f, 8.5f, 5.3f, 5.3f),
        new("amarok", 12.4f, 9.2f, 9.8f, 7.2f),
        new("hilux", 12.5f, 9.2f, 10.0f, 7.4f),
    ];

    /// <summary>The row of the car whose object name is <paramref name="objectName"/> (exact), or null.</summary>
    public static ZeroToHundred? For(string? objectName)
    {
        foreach (var t in All)
            if (string.Equals(t.ObjectName, objectName, StringComparison.Ordinal)) return t;
        return null;
    }

    /// <summary>Seconds with the engine upgrade and the turbo fitted or not.</summary>
    public float Seconds(bool motor, bool turbo) => (motor, turbo) switch
    {
        (false, false) => Stock,
        (false, true) => Turbo,
        (true, false) => Motor,
        _ => MotorTurbo,
    };

    /// <summary>"0–100 km/h em 11,8 s".</summary>
    public string Text(bool motor, bool turbo) => $"0–100 km/h em {CarSheet.WithComma(Seconds(motor, turbo), "0.0")} s";
}
