using Garagem.Tests.Desktop;
using Garagem.Tests.Support;

namespace Garagem.Tests.Input;

/// <summary>The real program, headless, played from a script of key and pad lines alone.</summary>
public class KeyScriptTourTest
{
    static IEnumerable<string> Repeat(string line, int times) => Enumerable.Repeat(line, times);

    [Fact]
    public void KeyLinesAloneFitTheSpeakerWallDriveAndComeBack()
    {
        var dir = TestGame.NewDataDir();
        var script = Path.Combine(dir, "tour.script");
        // Reading order of the main menu: Foto, Configurações, Músicas, Reiniciar, Sair, then the
        // bar (Concessionária ... Som, Motor) and Dirigir.
        string[] lines =
        [
            "wait 0.5",
            .. Repeat("key KEY_TAB", 9), "key KEY_ENTER", "wait 1.4", // Som
            .. Repeat("pad DOWN", 3), "pad A", "wait 0.3",             // Paredão
            "key KEY_ESCAPE", "wait 1.4",
            .. Repeat("key KEY_TAB", 2), "key KEY_SPACE", "wait 1",     // Dirigir
            "key KEY_ESCAPE", "wait 0.3", "key KEY_ENTER", "wait 0.3",  // pause, Continuar
            "key KEY_TAB", "key KEY_ENTER", "wait 0.5",                 // Garagem
            "quit",
        ];
        File.WriteAllLines(script, lines);
        var run = DesktopProgram.Run(["--headless", "--unlock-all", "--data-dir", dir, "--trace-writes", "--trace-focus", "--script", script], display: null);
        Assert.True(run.exitCode == 0, run.ToString());
        var output = run.stdout.Split('\n').Select(l => l.Trim()).ToList();
        Assert.Contains("stored SOMSAVEIRO 3", output);
        var focus = output.Where(l => l.StartsWith("focus ", StringComparison.Ordinal)).ToList();
        Assert.Equal(["focus BTNSom3", "focus BTNSom", "focus BTNMotor", "focus BTNDirigir", "focus BTNContinuar", "focus BTNVoltarGaragem", "focus BTNFoto"],
            focus.SkipWhile(l => l != "focus BTNSom3"));
    }
}
