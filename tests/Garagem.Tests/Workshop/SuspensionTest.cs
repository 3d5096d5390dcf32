/*
 * Checks how the suspension height of a car is stepped, stored, shown and restored, over a range
 * from -0.5 up to 0, the car's own height. Each test starts a showroom game, some with a stored
 * height or an unlocked slot, then drives it by calling OptSuspensao directly or by clicking
 * buttons. The results are read back from the chassis position, the row's suspAlt, the settings,
 * the two buttons and the log, which must all agree.
 */
using System.Numerics;
using Garagem.Tests.Support;

namespace Garagem.Tests.Workshop;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other.
/// </summary>
[Collection(SerialCollection.Name)]
public class SuspensionTest
{
    /// <summary>
    /// Expected heights are written as the same float sums the step performs, because the asserts
    /// compare without a tolerance. From 0.2, above the top, a step of 0.1 is ignored, while -0.1
    /// lands near 0.1, which is still above 0, so BTNSubirSusp stays off.
    /// </summary>
    public static TheoryData<float, float, float, bool, bool> Steps => new()
    {
        // stored, step, height after, BTNBaixarSusp, BTNSubirSusp
        { 0f, -0.1f, -0.1f, true, true },
        { 0f, 0.1f, 0f, true, false },
        { 0f, 0f, 0f, true, false },
        { -0.3f, 0f, -0.3f, true, true },
        { -0.3f, -0.1f, -0.3f - 0.1f, true, true },
        { -0.5f, -0.1f, -0.5f, false, true },
        { -0.5f, 0.1f, -0.5f + 0.1f, true, true },
        // A step that crosses an end is kept as it lands, and only a step back is taken from there.
        { -0.45f, -0.1f, -0.45f - 0.1f, false, true },
        { -0.45f - 0.1f, -0.1f, -0.45f - 0.1f, false, true },
        { -0.45f - 0.1f, 0.1f, -0.45f - 0.1f + 0.1f, true, true },
        { 0.2f, 0.1f, 0.2f, true, false },
        { 0.2f, -0.1f, 0.2f - 0.1f, true, false },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void AStepMovesTheChassisInFullInsideTheRangeAndTheButtonsShowTheHeightItLeaves(float stored, float step, float expected, bool baixar, bool subir)
    {
        using var game = DealershipShowroom.Start("uno", seed: s => s.SetFloat("SUSPUNO", stored));
        var gc = game.gc;
        var chassis = gc.Row("uno")!.Chassi!;
        // The start has already applied the stored height, so the step below begins from it.
        Assert.Equal(new Vector3(0, stored, 0), chassis.LocalPosition);
        // Both buttons are preset to the opposite of what is expected, so the asserts pass only if
        // OptSuspensao sets each one.
        gc.BTNBaixarSusp!.Interactable = !baixar;
        gc.BTNSubirSusp!.Interactable = !subir;
        // Drops what the start logged, so that LogLines[0] is the first line written by the step.
        game.runtime.Log.ClearTail();

        gc.OptSuspensao(step);

        Assert.Equal(new Vector3(0, expected, 0), chassis.LocalPosition);
        Assert.Same(chassis, gc.posChassi);
        Assert.Equal(expected, gc.Row("uno")!.suspAlt);
        Assert.Equal(expected, game.StoredFloat("SUSPUNO"));
        Assert.Equal(baixar, gc.BTNBaixarSusp.Interactable);
        Assert.Equal(subir, gc.BTNSubirSusp.Interactable);
        Assert.Equal("uno", game.LogLines[0]);
    }

    [Fact]
    public void TheStartReapplyStoresTheHeightAndSetsTheButtonsForIt()
    {
        // Nothing is seeded or clicked, so the stored key and button states come from the start
        // alone.
        using var game = DealershipShowroom.Start();
        var gc = game.gc;
        Assert.False(gc.BTNSubirSusp!.Interactable);
        Assert.True(gc.BTNBaixarSusp!.Interactable);
        Assert.True(game.runtime.Settings.Snapshot().ContainsKey("SUSPSAVEIRO"));
        Assert.Contains("saveiro", game.LogLines);
    }

    [Fact]
    public void TheButtonsLowerFiftyCentimetresInFivePressesAndComeBackWithoutOvershooting()
    {
        using var game = DealershipShowroom.Start(unlocked: [1]);
        game.Click("BTNSuspensao");
        var gc = game.gc;
        Assert.True(gc.painelSuspensao!.ActiveSelf);
        Assert.Equal("Altura: 0 cm", game.TextOf("suspensaoValor"));

        // Repeated trips would expose rounding error that builds up from one to the next.
        for (int trip = 0; trip < 3; trip++)
        {
            for (int i = 0; i < 5; i++) game.Click("BTNBaixarSusp");
            // Allows a tiny rounding error past the end but none short of it, where the button
            // would stay on.
            Assert.InRange(gc.Row("saveiro")!.suspAlt, -0.5000002f, -0.5f);
            Assert.Equal("Altura: -50 cm", game.TextOf("suspensaoValor"));
            Assert.False(game.Button("BTNBaixarSusp").Interactable);

            for (int i = 0; i < 5; i++) game.Click("BTNSubirSusp");
            Assert.InRange(gc.Row("saveiro")!.suspAlt, 0f, 0.0000002f);
            Assert.Equal("Altura: 0 cm", game.TextOf("suspensaoValor"));
            Assert.False(game.Button("BTNSubirSusp").Interactable);
        }
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    public void AStoredHeightThatIsNotANumberIsTakenAsTheCarsOwnHeight(float stored)
    {
        using var game = DealershipShowroom.Start(seed: s => s.SetFloat("SUSPSAVEIRO", stored));
        var gc = game.gc;

        Assert.Equal(Vector3.Zero, gc.Row("saveiro")!.Chassi!.LocalPosition);
        Assert.Equal(0f, gc.GetAlturaSuspensao("saveiro"));
        // The start re-apply stores the height it applied, as every call does.
        Assert.Equal(0f, game.StoredFloat("SUSPSAVEIRO"));
        // One line only, even though the height was read again after the start.
        Assert.Single(game.LogLines, l => l.StartsWith("SUSPSAVEIRO holds", StringComparison.Ordinal));
    }

    [Fact]
    public void LockedSuspensionShowsItsPromptAndUnlockedOpensWithoutACameraMove()
    {
        // The block disposes the locked game before the unlocked one starts.
        using (var locked = DealershipShowroom.Start())
        {
            locked.EnsurePrompt();
            locked.Click("BTNSuspensao");
            var gc = locked.gc;
            LockedPrompt.IsShown(gc, gc.painelSuspensao!, "suspensao", "Para liberar as Suspensões, assista um breve vídeo");
        }
        using var open = DealershipShowroom.Start(unlocked: [1]);
        open.Click("BTNSuspensao");
        Assert.True(open.gc.painelSuspensao!.ActiveSelf);
        Assert.False(open.gc.mainMenu!.ActiveSelf);
        Assert.Empty(open.gc.cameraMenu!.GetComponent<Garagem.Engine.Animation.AnimationPlayer>()!.History);
    }
}
