using System.Runtime.CompilerServices;

namespace Garagem.Game.Presentation;

/// <summary>
/// One line of the settings screen: a label, the value in force, and the two arrow buttons
/// (<c>BTN</c> + <paramref name="Id"/> + <c>Menos</c> / <c>Mais</c>) that step it back and on.
/// An on/off setting passes the same toggle to both. The two codes are the steps' source text, which
/// the controls document shows.
/// </summary>
public sealed record SettingsRow(string Id, string Label, Func<string> Value, Action Previous, Action Next,
    [CallerArgumentExpression(nameof(Previous))] string PreviousCode = "", [CallerArgumentExpression(nameof(Next))] string NextCode = "");
