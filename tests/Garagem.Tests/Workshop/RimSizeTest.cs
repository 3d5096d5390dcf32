/*
 * Checks the rim size step: the range from 1.0 to 1.2, the rounding of steps, the state of the two
 * size buttons, and the scale put on the wheels. Each test seeds AROSAVEIRO or starts from the
 * default, then steps through SelectWheelSize or the buttons. Whether a step is allowed depends on
 * the size before it, so a step from just under the top may land above 1.2. Floats are mostly
 * compared exactly, which makes the order of arithmetic in the expected values matter.
 */
using System.Numerics;
using Garagem.Game.Scenes;
using Garagem.Game.Workshop;
using Garagem.Tests.Support;

namespace Garagem.Tests.Workshop;

[Collection(SerialCollection.Name)]
public class RimSizeTest
{
    const float Top = 1.2f; // (float)1.2 = 1.2000000476837158

    /// <summary>Four steps of 0.05 in single precision: 1.1999998, just under the top end.</summary>
    const float FourSteps = 1.0f + 0.05f + 0.05f + 0.05f + 0.05f;

    static void AssertScale(TestGame game, Vector3 expected) =>
        Assert.All(game.gc.Row("saveiro")!.Aros, a => Assert.Equal(expected, a.LocalScale));

    /// <summary>
    /// A refused step has rescaled set to false. FourSteps is still below the top, so it takes a
    /// full step to 1.25, while Top itself is refused. A stored 0.9 counts as 1.0: stepping up
    /// gives 1.05, and stepping down is refused yet leaves 1.0 in the store.
    /// </summary>
    public static TheoryData<float, float, float, bool, bool, bool> Steps => new()
    {
        // stored, step, size after, BTNDiminuirAro, BTNAumentarAro, rescaled
        { 1.0f, -0.05f, 1.0f, false, true, false },
        { 1.0f, 0.05f, 1.0f + 0.05f, true, true, true },
        { 1.0f, 0f, 1.0f, false, true, false },
        // Every step lands on the 0.05 grid in single precision, wherever the sum drifted.
        { 1.1f, 0.05f, 1.15f, true, true, true },
        { 1.1f, -0.05f, 1.05f, true, true, true },
        { FourSteps, 0.05f, 1.25f, true, false, true },
        { Top, 0.05f, Top, true, false, false },
        { Top, -0.05f, 1.15f, true, true, true },
        { 1.25f, 0.05f, 1.25f, true, false, false },
        { 1.25f, -0.05f, Top, true, false, true },
        // A stored size off the grid is stepped as it stands.
        { 1.13f, 0.05f, 1.13f + 0.05f, true, true, true },
        { 0.9f, -0.05f, 1.0f, false, true, false },
        { 0.9f, 0.05f, 1.0f + 0.05f, true, true, true },
        // One long step from the bottom lands past the top: both checks run in the same press.
        { 1.0f, 0.3f, 1.0f + 0.3f, true, false, true },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void AStepIsTakenInFullInsideTheRangeAndTheButtonsShowTheSizeItLeaves(float stored, float step, float expected, bool diminuir, bool aumentar, bool rescaled)
    {
        using var game = DealershipShowroom.Start(seed: s => s.SetFloat("AROSAVEIRO", stored));
        var gc = game.gc;
        // Starting from the opposite states proves that the call sets both buttons, even when it
        // refuses the step.
        gc.BTNDiminuirAro!.Interactable = !diminuir;
        gc.BTNAumentarAro!.Interactable = !aumentar;
        var before = gc.Row("saveiro")!.Aros[0].LocalScale;

        gc.SelectWheelSize(step);

        Assert.Equal(expected, gc.Row("saveiro")!.sizeWheel);
        Assert.Equal(expected, game.StoredFloat("AROSAVEIRO"));
        Assert.Equal(diminuir, gc.BTNDiminuirAro.Interactable);
        Assert.Equal(aumentar, gc.BTNAumentarAro.Interactable);
        // A step that is taken sets X to 95 as well as scaling Y and Z. A refused one must leave
        // the scale from loading untouched.
        AssertScale(game, rescaled ? new Vector3(95, expected * 95, expected * 95) : before);
    }

    [Fact]
    public void OnlyAStepInsideTheRangeWritesTheSizeToTheLog()
    {
        using var game = DealershipShowroom.Start(seed: s => s.SetFloat("AROSAVEIRO", 1.1f));
        game.gc.SelectWheelSize(0.05f);
        Assert.Equal((1.1f + 0.05f).ToString(System.Globalization.CultureInfo.InvariantCulture), game.LogLines[^1]);

        // Counted after the first step, so only the next two calls matter. The size is 1.15 when
        // -5 is applied, which is inside the range, so that step is taken and logged; the
        // following one starts at the bottom and adds nothing.
        int lines = game.LogLines.Count;
        game.gc.SelectWheelSize(-5f); // lands below 1.0, logged
        game.gc.SelectWheelSize(-0.05f); // at the bottom end: not logged
        Assert.Equal(lines + 1, game.LogLines.Count);
    }

    [Fact]
    public void TheButtonsReachTheTopInFourPressesAndComeBackToExactlyOne()
    {
        using var game = DealershipShowroom.Start(unlocked: [4]);
        game.Click("BTNRodas");
        var row = game.gc.Row("saveiro")!;
        Assert.Equal("Tamanho: 1,00 · aro 14", game.TextOf("rodasAroValor"));
        Assert.False(game.Button("BTNDiminuirAro").Interactable);

        // The presses give 1.05, 1.10, 1.15 and 1.20. Plain float addition would end at 1.1999998,
        // below the top, and the plus button would stay enabled for a fifth press.
        for (int i = 0; i < 4; i++) game.Click("BTNAumentarAro");
        Assert.Equal(Top, row.sizeWheel);
        Assert.Equal("Tamanho: 1,20 · aro 17", game.TextOf("rodasAroValor"));
        Assert.False(game.Button("BTNAumentarAro").Interactable); // the fourth press greys it
        Assert.True(game.Button("BTNDiminuirAro").Interactable);

        for (int i = 0; i < 4; i++) game.Click("BTNDiminuirAro");
        Assert.Equal(1.0f, row.sizeWheel);
        Assert.False(game.Button("BTNDiminuirAro").Interactable);
        Assert.True(game.Button("BTNAumentarAro").Interactable);
        Assert.Equal(1.0f, game.StoredFloat("AROSAVEIRO"));
        // Ties the 0.05 used throughout these tests to the workshop's own step constant.
        Assert.Equal(RimWorkshop.RimSizeStep, 0.05f, 0.0000001f);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void AStoredSizeThatIsNotANumberShowsThePlainSizeAndStepsFromIt(float stored)
    {
        using var game = DealershipShowroom.Start(seed: s => s.SetFloat("AROSAVEIRO", stored));
        var gc = game.gc;

        // The plain size is a factor of 1.0 with X at 89. GetSizeWheel is expected to return that
        // X scale, not the factor.
        AssertScale(game, new Vector3(89, 95, 95));
        Assert.Equal(89f, gc.GetSizeWheel("saveiro"));
        Assert.Single(game.LogLines, l => l.StartsWith("AROSAVEIRO holds", StringComparison.Ordinal));

        // The step must start from 1.0, since adding 0.05 to NaN or an infinity would only store
        // the same unusable value again.
        gc.SelectWheelSize(0.05f);
        Assert.Equal(1.0f + 0.05f, game.StoredFloat("AROSAVEIRO"));
        AssertScale(game, new Vector3(95, (1.0f + 0.05f) * 95, (1.0f + 0.05f) * 95));
    }
}
