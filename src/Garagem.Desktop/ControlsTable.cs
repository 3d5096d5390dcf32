using System.Text;
using Garagem.Engine.Core;
using Garagem.Engine.Ui;

namespace Garagem.Desktop;

/// <summary>The Markdown table of every button in a scene: object name, label, the operation it calls.</summary>
internal static class ControlsTable
{
    public const string Header = "| Button (object) | Label | Operation | Shown in |";
    public const string Rule = "|---|---|---|---|";

    public static string Build(Scene scene)
    {
        var sb = new StringBuilder();
        sb.Append(Header).Append('\n').Append(Rule).Append('\n');
        foreach (var row in Rows(scene)) sb.Append(row).Append('\n');
        return sb.ToString();
    }

    /// <summary>One line per button, in the order the scene built them, hidden ones included.</summary>
    public static IEnumerable<string> Rows(Scene scene) =>
        scene.FindComponents<UiButton>()
            .Where(b => b.SceneObject.Scene == scene)
            .Select(b => $"| `{Cell(b.SceneObject.Name)}` | {Cell(b.Label)} | `{Cell(b.Binding)}` | `{Cell(GroupOf(b.SceneObject))}` |");

    /// <summary>The top-level group the button belongs to (the child of its canvas): mainMenu, painelRodas...</summary>
    static string GroupOf(SceneObject o)
    {
        var at = o;
        while (at.Parent != null && at.Parent.GetComponent<UiCanvas>() == null) at = at.Parent;
        return at.Parent == null ? at.Name : at == o ? at.Parent.Name : at.Name;
    }

    static string Cell(string s) => s.Replace("\r", "", StringComparison.Ordinal).Replace("\n", " ", StringComparison.Ordinal).Replace("|", "\\|", StringComparison.Ordinal).Trim();
}
