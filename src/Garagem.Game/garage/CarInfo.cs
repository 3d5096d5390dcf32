namespace Garagem.Game.Garage;

public enum CarKind { Pickup, Hatchback, Sedan, Sports }

/// <summary>
/// One catalogue car: its three words and the per-car constants the workshop and drive use.
/// Immutable content data.
/// </summary>
public sealed record CarInfo(
    int Index,
    string DisplayName,
    string ObjectName,
    string KeyWord,
    string FieldWord,
    CarKind Kind,
    float RimLocalX,
    float RimFactor,
    float DriveFactor,
    int UpgradedMaxSpeed,
    int UpgradedTorque,
    bool HasLid,
    string MotorLogLabel,
    int StockRimInches)
{
    /// <summary>The rim's diameter a player would name ("aro 15") at rim size <paramref name="scale"/>.</summary>
    public int RimInchesAt(float scale) => (int)MathF.Round(StockRimInches * scale, MidpointRounding.AwayFromZero);

    /// <summary>The drivable template: object name + "OFF".</summary>
    public string TemplateName => ObjectName + "OFF";

    /// <summary>The sound-system log label, written with the field word.</summary>
    public string SomLogLabel => FieldWord + " Som";
}
