namespace Garagem.Game.Presentation;

/// <summary>
/// One line of the settings screen: a label, the value in force, and the two arrow buttons
/// (<c>BTN</c> + <paramref name="id"/> + <c>Menos</c> / <c>Mais</c>) that step it back and on.
/// An on/off setting passes the same toggle to both.
/// </summary>
public sealed record SettingsRow(string id, string label, Func<string> value, Action previous, Action next);
