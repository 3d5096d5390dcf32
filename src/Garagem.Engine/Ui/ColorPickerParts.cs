namespace Garagem.Engine.Ui;

/// <summary>
/// The names of a colour picker's parts, each added to the widget's own name: the game names them
/// (scripts drag the hue bar and the alpha bar by name); <see cref="Default"/> is the engine's own.
/// </summary>
public sealed record ColorPickerParts(
    string Square, string SquareShade, string SquareMarker,
    string Hue, string HueMarker,
    string Alpha, string AlphaChecker, string AlphaRamp, string AlphaMarker,
    string Swatch, string SwatchChecker, string SwatchColour,
    string Readout)
{
    public static readonly ColorPickerParts Default = new(
        "SV", "SVShade", "SVMarker", "Hue", "HueMarker", "Alpha", "AlphaChecker", "AlphaRamp", "AlphaMarker",
        "Swatch", "SwatchChecker", "SwatchColour", "Readout");
}
