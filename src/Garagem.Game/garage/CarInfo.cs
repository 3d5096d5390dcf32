namespace Garagem.Game.Garage;

public enum CarKind { Pickup, Hatchback, Sedan, Sports }

/// <summary>
/// One catalogue car: its three words and the per-car constants the workshop and drive use.
/// Immutable content data.
/// </summary>
public sealed record CarInfo(
    int index,
    string displayName,
    string objectName,
    string keyWord,
    string fieldWord,
    CarKind kind,
    float rimLocalX,
    float rimFactor,
    float driveFactor,
    int upgradedMaxSpeed,
    int upgradedTorque,
    bool hasLid,
    string motorLogLabel)
{
    /// <summary>The drivable template: object name + "OFF".</summary>
    public string templateName => objectName + "OFF";

    /// <summary>The sound-system log label, written with the field word.</summary>
    public string somLogLabel => fieldWord + " Som";
}
