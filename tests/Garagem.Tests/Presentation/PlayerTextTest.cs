/*
 * Gathers the texts from the started scene, the unlock prompts and the wording fields, splits them
 * into words and looks for known misspellings. The gathering happens once, behind a Lazy, and the
 * cases from Mistakes share its result.
 */
using System.Reflection;
using Garagem.Engine.Ui;
using Garagem.Game;
using Garagem.Game.Ads;
using Garagem.Tests.Support;

namespace Garagem.Tests.Presentation;

/// <summary>Every text a player reads, in the scene and in the wordings, is free of the mistakes found so far.</summary>
[Collection(SerialCollection.Name)]
public sealed class PlayerTextTest
{
    /// <summary>Words written without their accent (or misspelt) somewhere in the game once.</summary>
    public static TheoryData<string> Mistakes => new()
    {
        "Suspensoes", "Suspensao", "debloquear", "Configuracoes", "Concessionaria", "Musica", "Musicas",
        "Nao", "Voce", "Video", "Automatica", "Media", "Proximo", "Opcoes", "Potencia", "Tracao",
    };

    /// <summary>
    /// Reads the public static fields of PlayerWording by reflection, so a new field is covered
    /// without a change here. A string is taken as it is; for other values their string properties
    /// are read, one level deep, and nulls are skipped.
    /// </summary>
    static IEnumerable<string> WordingStrings()
    {
        foreach (var f in typeof(PlayerWording).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var value = f.GetValue(null);
            if (value is string s) yield return s;
            else if (value != null)
                foreach (var p in value.GetType().GetProperties().Where(p => p.PropertyType == typeof(string)))
                    if (p.GetValue(value) is string t) yield return t;
        }
    }

    static List<string> AllTexts()
    {
        using var game = TestGame.Start();
        game.Frame();
        var texts = game.runtime.Scene!.FindComponents<UiText>().Select(t => t.text).ToList();
        texts.AddRange(UnlockSlots.All.Select(s => s.Prompt));
        texts.AddRange(WordingStrings());
        return texts;
    }

    /// <summary>
    /// Starting a game is slow work to repeat, so the sixteen cases share one list.
    /// </summary>
    static readonly Lazy<List<string>> Texts = new(AllTexts);

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void NoPlayerTextHasTheMistake(string wrong)
    {
        // Splitting at anything but a letter leaves whole words, and the comparison ignores case
        // but not accents: "Musica" matches "MUSICA", but neither "Música" nor "Musicas".
        var words = System.Text.RegularExpressions.Regex.Split(string.Join('\n', Texts.Value), @"[^\p{L}]+");
        Assert.DoesNotContain(words, w => string.Equals(w, wrong, StringComparison.OrdinalIgnoreCase));
    }
}
