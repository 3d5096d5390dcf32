namespace Garagem.Game.Garage;

/// <summary>The persistent format: every key the game reads or writes, 180 in all.</summary>
public static class SettingsKeys
{
    public const string CurrentCar = "CURRENTCAR";
    public const string MyName = "MYNAME";

    /// <summary>"unlock00" to "unlock07".</summary>
    public static string Unlock(int slot) => "unlock" + slot.ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    public static string Susp(CarInfo c) => "SUSP" + c.KeyWord;
    public static string RodaModel(CarInfo c) => "RODAMODEL" + c.KeyWord;
    public static string Aro(CarInfo c) => "ARO" + c.KeyWord;
    public static string Som(CarInfo c) => "SOM" + c.KeyWord;
    public static string Motor(CarInfo c) => "MOTOR" + c.KeyWord;
    public static string Turbo(CarInfo c) => "TURBO" + c.KeyWord;
    public static string Nos(CarInfo c) => "NOS" + c.KeyWord;

    /// <summary>K + "_" + part + "_" + channel, part one of BODY, RODAS, VIDROS; channel R, G, B or A.</summary>
    public static string Colour(CarInfo c, string part, char channel) => c.KeyWord + "_" + part + "_" + channel;

    /// <summary>Every key of the format with its type ("int", "float", "string").</summary>
    public static IReadOnlyDictionary<string, string> All { get; } = BuildAll();

    static Dictionary<string, string> BuildAll()
    {
        var d = new Dictionary<string, string>(StringComparer.Ordinal) { [CurrentCar] = "int", [MyName] = "string" };
        for (int i = 0; i < 8; i++) d[Unlock(i)] = "int";
        foreach (var c in CarCatalogue.All)
        {
            d[Susp(c)] = "float";
            d[RodaModel(c)] = "int";
            d[Aro(c)] = "float";
            d[Som(c)] = "int";
            d[Motor(c)] = "int";
            d[Turbo(c)] = "int";
            d[Nos(c)] = "int";
            foreach (var ch in "RGB")
            {
                d[Colour(c, "BODY", ch)] = "float";
                d[Colour(c, "RODAS", ch)] = "float";
            }
            foreach (var ch in "RGBA") d[Colour(c, "VIDROS", ch)] = "float";
        }
        return d;
    }
}
