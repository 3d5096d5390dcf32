using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Garagem.Engine.Core;
using Garagem.Engine.Ui;

namespace Garagem.Game.Scene;

/// <summary>
/// The description --list-controls prints for a button, read from the code the button runs so the two
/// cannot drift: <c>gc.Name</c> and <c>() =&gt; gc.Name(args)</c> read "GameController.Name(args)",
/// <c>() =&gt; Type.Instance?.Name(args)</c> reads "Type.Name(args)", and any other method group
/// <c>x.Name</c> reads its declaring type: "Type.Name()".
/// </summary>
public static partial class ButtonOperation
{
    [GeneratedRegex(@"^(?:\(\)\s*=>\s*)?(?:gc|(?<type>[A-Z]\w*)\.Instance\?)\.(?<op>[A-Z]\w*)(?<args>\([^()]*\))?$")]
    private static partial Regex OperationCode();

    /// <summary>The description of <paramref name="operation"/>, whose source text is <paramref name="code"/>.</summary>
    public static string Describe(Action operation, string code)
    {
        var method = operation.Method;
        bool methodGroup = !code.Contains("=>", StringComparison.Ordinal) && method.GetParameters().Length == 0
            && !method.Name.Contains('<', StringComparison.Ordinal) && method.DeclaringType is not null;
        return methodGroup ? method.DeclaringType!.Name + "." + method.Name + "()" : Describe(code);
    }

    /// <summary>The description of <paramref name="code"/>; code of any other shape must pass its description itself.</summary>
    public static string Describe(string code)
    {
        var m = OperationCode().Match(code.Trim());
        if (!m.Success) throw new ArgumentException($"no description can be read from '{code}'; pass one beside it", nameof(code));
        string type = m.Groups["type"].Success ? m.Groups["type"].Value : "GameController";
        string args = m.Groups["args"].Success ? m.Groups["args"].Value : "()";
        return type + "." + m.Groups["op"].Value + args;
    }

    /// <summary><see cref="Ui.Button"/> described by the code it runs.</summary>
    public static UiButton Button(SceneObject parent, string name, string label, Vector2 anchor, Vector2 offset, Vector2 size,
        Action operation, float fontSize = 22, [CallerArgumentExpression(nameof(operation))] string code = "") =>
        UiBuilder.Button(parent, name, label, anchor, offset, size, operation, Describe(operation, code), fontSize);
}
