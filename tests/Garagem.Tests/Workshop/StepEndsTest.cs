using Garagem.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Garagem.Tests.Workshop;

/// <summary>
/// Button presses that reach the ends of the rim size and ride height store the ends exactly, and the
/// press that reaches an end disables that end's button.
/// </summary>
[Collection(SerialCollection.Name)]
public class StepEndsTest
{
    public static TheoryData<string, int, string, string, float, string> Presses => new()
    {
        // opener, unlock slot, presses, key, stored float, the button the last press disabled ("" for none)
        { "BTNRodas", 4, "BTNAumentarAro*3", "AROSAVEIRO", 1.15f, "" },
        { "BTNRodas", 4, "BTNAumentarAro*4", "AROSAVEIRO", 1.2f, "BTNAumentarAro" },
        { "BTNRodas", 4, "BTNAumentarAro*4 BTNDiminuirAro*4", "AROSAVEIRO", 1.0f, "BTNDiminuirAro" },
        { "BTNRodas", 4, "BTNAumentarAro*2 BTNDiminuirAro*1 BTNAumentarAro*3", "AROSAVEIRO", 1.2f, "BTNAumentarAro" },
        { "BTNSuspensao", 1, "BTNBaixarSusp*4", "SUSPSAVEIRO", -0.4f, "" },
        { "BTNSuspensao", 1, "BTNBaixarSusp*5", "SUSPSAVEIRO", -0.5f, "BTNBaixarSusp" },
        { "BTNSuspensao", 1, "BTNBaixarSusp*5 BTNSubirSusp*5", "SUSPSAVEIRO", 0.0f, "BTNSubirSusp" },
        { "BTNSuspensao", 1, "BTNBaixarSusp*3 BTNSubirSusp*3", "SUSPSAVEIRO", 0.0f, "BTNSubirSusp" },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void PressesToAnEndStoreTheEndInSinglePrecision(string opener, int slot, string presses, string key, float expected, string disabled)
    {
        using var game = DealershipShowroom.Start(unlocked: [slot]);
        game.Click(opener);
        foreach (var press in presses.Split(' '))
        {
            var (name, count) = (press.Split('*')[0], int.Parse(press.Split('*')[1], System.Globalization.CultureInfo.InvariantCulture));
            for (int i = 0; i < count; i++) game.Click(name);
        }
        // Bit for bit: +0.0, not -0.0 or 1.49e-08.
        Assert.Equal(BitConverter.SingleToInt32Bits(expected), BitConverter.SingleToInt32Bits(game.StoredFloat(key)));
        var pair = key.StartsWith("ARO", StringComparison.Ordinal) ? new[] { "BTNAumentarAro", "BTNDiminuirAro" } : ["BTNBaixarSusp", "BTNSubirSusp"];
        // An empty name matches neither button, so both must then be enabled.
        foreach (var b in pair) Assert.Equal(b != disabled, game.Button(b).Interactable);

        // And the file holds the same single-precision value.
        using var c = new SqliteConnection($"Data Source={Path.Combine(game.dataDir, "settings.db")};Pooling=False");
        // The game is still running here, so the value must already be in the file. With pooling
        // off, disposing the connection closes it instead of keeping it in a pool.
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT value FROM settings WHERE key = $k;";
        cmd.Parameters.AddWithValue("$k", key);
        // The expected float is widened to double, so 1.2f means 1.2000000476837158 and a stored
        // 1.2 would fail.
        Assert.Equal(BitConverter.DoubleToInt64Bits(expected), BitConverter.DoubleToInt64Bits(Convert.ToDouble(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture)));
    }
}
