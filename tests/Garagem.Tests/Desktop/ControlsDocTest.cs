/*
 * Renders the button table from a started scene and requires its header and each row to stand in
 * docs/CONTROLS.md.
 */
using Garagem.Desktop;
using Garagem.Tests.Support;

namespace Garagem.Tests.Desktop;

/// <summary>docs/CONTROLS.md lists every button the scene has, as --list-controls prints it.</summary>
[Collection(SerialCollection.Name)]
public sealed class ControlsDocTest
{
    [Fact]
    public void EveryButtonOfTheSceneHasItsRowInTheControlsDocument()
    {
        using var game = TestGame.Start();
        game.Frame();
        var rows = ControlsTable.Rows(game.runtime.Scene!).ToList();
        Assert.NotEmpty(rows);
        Assert.Contains(rows, r => r.StartsWith("| `BTNDirigir` | Dirigir |", StringComparison.Ordinal));

        // Trailing blanks and carriage returns are dropped, but otherwise a row must match a whole
        // line exactly. The check runs one way: extra lines in the document pass.
        var doc = File.ReadAllText(Path.Combine(DesktopProgram.RepoRoot, "docs", "CONTROLS.md")).Split('\n').Select(l => l.TrimEnd()).ToHashSet();
        Assert.Contains(ControlsTable.Header, doc);
        var missing = rows.Where(r => !doc.Contains(r)).ToList();
        Assert.True(missing.Count == 0, "docs/CONTROLS.md lacks these rows (regenerate with --list-controls):\n" + string.Join('\n', missing));
    }
}
