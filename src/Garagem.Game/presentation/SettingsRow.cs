using System.Runtime.CompilerServices;

namespace Garagem.Game.Presentation;

/// <summary>
/// One line of the settings screen: a label, the value in force, and the two arrow buttons
/// (<c>BTN</c> + <paramref name="id"/> + <c>Menos</c> / <c>Mais</c>) that step it back and on.
/// An on/off setting passes the same toggle to both. The two codes are the steps' source text, which
/// the controls document shows.
/// </summary>
public sealed record SettingsRow(string id, string label, Func<string> value, Action previous, Action next,
    [CallerArgumentExpression(nameof(previous))] string previousCode = "", [CallerArgumentExpression(nameof(next))] string nextCode = "");
