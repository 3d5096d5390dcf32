using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Garagem.Engine.Core;
using Garagem.Engine.Ui;

namespace Garagem.Game.Scenes;

/// <summary>
/// The description --list-controls prints for a button, read from the code the button runs so the two
/// cannot drift: <c>gc.Name</c> and <c>() =&gt; gc.Name(args)</c> read "GameController.Name(args)",
/// <c>() =&gt; Type.Instance?.Name(args)</c> reads "Type.Name(args)", and any other method group
/// <c>x.Name</c> reads its declaring type: "Type.Name()". A family of buttons over one method passes
/// the method group and its value, read "Type.Name(value)". " + " joins what else a click runs after
/// the button's own operation.
/// </summary>
public static partial class ButtonOperation
{
    [GeneratedRegex(@"^(?:\(\)\s*=>\s*)?(?:gc|(?:[A-Z]\w*\.)*(?<type>[A-Z]\w*)\.Instance\?)\.(?<op>[A-Z]\w*)(?<args>\([^()]*\))?$")]
    private static partial Regex OperationCode();

    [GeneratedRegex(@"^\(\)\s*=>\s*(?<body>[^\s{].*)$", RegexOptions.Singleline)]
    private static partial Regex ExpressionLambda();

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

    /// <summary>One button of a family over <paramref name="operation"/>, a named one-argument method: "Type.Name(value)".</summary>
    public static string Describe<T>(Action<T> operation, T value)
    {
        var method = operation.Method;
        if (method.Name.Contains('<', StringComparison.Ordinal) || method.DeclaringType is null)
            throw new ArgumentException($"'{method.Name}' is no named method; pass a method group", nameof(operation));
        return method.DeclaringType.Name + "." + method.Name + "(" + Literal(value) + ")";
    }

    /// <summary>A step that is no call, such as an assignment, reads as the statement it is: <c>() =&gt; a = !a</c> reads "a = !a".</summary>
    public static string Statement(string code)
    {
        var m = ExpressionLambda().Match(code.Trim());
        if (!m.Success) throw new ArgumentException($"'{code}' is no expression lambda", nameof(code));
        return m.Groups["body"].Value.Trim();
    }

    static string Literal<T>(T value) => value switch
    {
        string s => "\"" + s + "\"",
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
    };

    /// <summary><see cref="Ui.Button"/> described by the code it runs.</summary>
    public static UiButton Button(SceneObject parent, string name, string label, Vector2 anchor, Vector2 offset, Vector2 size,
        Action operation, float fontSize = 22, [CallerArgumentExpression(nameof(operation))] string code = "") =>
        UiBuilder.Button(parent, name, label, anchor, offset, size, operation, Describe(operation, code), fontSize);

    /// <summary><see cref="Ui.Button"/> of a family: <paramref name="operation"/> called with <paramref name="value"/>.</summary>
    public static UiButton Button<T>(SceneObject parent, string name, string label, Vector2 anchor, Vector2 offset, Vector2 size,
        Action<T> operation, T value, float fontSize = 22) =>
        UiBuilder.Button(parent, name, label, anchor, offset, size, () => operation(value), Describe(operation, value), fontSize);

    /// <summary>A button's place in a table of buttons, described by its code.</summary>
    public static ButtonLine Line(string name, string label, Action operation, [CallerArgumentExpression(nameof(operation))] string code = "") =>
        new(name, label, operation, Describe(operation, code));

    /// <summary>Binds an existing button to <paramref name="operation"/>, described by its code.</summary>
    public static void Bind(UiButton button, Action operation, [CallerArgumentExpression(nameof(operation))] string code = "") =>
        button.Bind(operation, Describe(operation, code));

    /// <summary>Runs <paramref name="more"/> after the button's own operation.</summary>
    public static void Then(UiButton button, Action more, [CallerArgumentExpression(nameof(more))] string code = "")
    {
        var op = button.OnClick;
        button.OnClick = () => { op?.Invoke(); more(); };
        button.Binding = Joined(button.Binding, Describe(more, code));
    }

    /// <summary>Runs <paramref name="first"/> with <paramref name="value"/> before the button's own operation; listed after it.</summary>
    public static void Before<T>(UiButton button, Action<T> first, T value)
    {
        var op = button.OnClick;
        button.OnClick = () => { first(value); op?.Invoke(); };
        button.Binding = Joined(button.Binding, Describe(first, value));
    }

    static string Joined(string binding, string more) => binding.Length == 0 ? more : binding + " + " + more;
}

/// <summary>One button of a table: object name, label, operation and its description.</summary>
public readonly record struct ButtonLine(string Name, string Label, Action Operation, string Binding);
