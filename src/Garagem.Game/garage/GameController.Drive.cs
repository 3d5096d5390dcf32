using System.Globalization;

namespace Garagem.Game.Garage;

// Drive mode; its rules are DriveMode's. The read-outs' number format is kept here for the HUD and its tests.
public sealed partial class GameController
{
    /// <summary>The drive world's root object, hidden until a drive starts.</summary>
    public const string DriveWorldName = "mundo";

    DriveMode? driveMode;
    DriveMode Drive => driveMode ??= new DriveMode(this);

    /// <summary>Starts a free drive with the car on show.</summary>
    public void IniciarJogo() => Drive.IniciarJogo();

    /// <summary>True shows the driving camera and hides the garage camera; false the other way round.</summary>
    public void ChangeCameraToGamePlay(bool afirmative) => Drive.ChangeCameraToGamePlay(afirmative);

    /// <summary>The refuel button: asks for confirmation and puts the driving buttons away meanwhile.</summary>
    public void AbastecerCarro() => Drive.AbastecerCarro();

    public void DesistirAbastecimento() => Drive.DesistirAbastecimento();

    /// <summary>Confirmed: the interstitial plays and the tank is filled at once, without waiting for the advert.</summary>
    public void PrepararAbastecimento() => Drive.PrepararAbastecimento();

    internal void Abastecendo() => Drive.Abastecendo();

    internal void TerminouAbastecer() => gasImputIndicator?.Hide();

    /// <summary>Each physics step of a drive: the camera follows the car and the read-outs show speed and nitro.</summary>
    void DriveDisplayStep() => Drive.DriveDisplayStep();

    // Shared by every runtime without a lock: threads can only race to put equal strings in a slot.
    static readonly string?[] wholeNumbers = new string?[2 * WholeCacheRange + 1];
    const int WholeCacheRange = 1000;

    /// <summary>
    /// <paramref name="value"/>.ToString("F0") (rounding half to even), except that no "-0" is
    /// shown, with the strings of whole numbers kept so the read-outs allocate nothing once each
    /// number has been shown.
    /// </summary>
    internal static string FormatF0(float value)
    {
        double rounded = Math.Round((double)value, MidpointRounding.ToEven);
        // .NET's "F0" writes "-0" for a car settling at -0.001 km/h; the read-out shows "0" there.
        if (rounded == 0) rounded = 0;
        if (double.IsNaN(rounded) || Math.Abs(rounded) > WholeCacheRange)
            return value.ToString("F0", CultureInfo.InvariantCulture);
        int slot = (int)rounded + WholeCacheRange;
        return wholeNumbers[slot] ??= ((float)rounded).ToString("F0", CultureInfo.InvariantCulture);
    }
}
