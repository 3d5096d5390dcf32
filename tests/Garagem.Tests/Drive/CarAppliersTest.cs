/*
 * Checks how the chosen looks reach the driven car in two stages. About 0.2 s after the car is
 * shown, PlayerProperties takes a snapshot of wheels, ride height, sound option and colours; at 2
 * s that snapshot is put on the wheels, chassis, speaker boxes and materials, and at 2.1 s the lid
 * plays its state. Most tests seed the store, press the button through DriveScenario.Drive, then
 * advance game time to either side of those moments, so the sums of the Advance calls matter. The
 * GetColor and template tests need no drive.
 */
using System.Numerics;
using Garagem.Engine.Animation;
using Garagem.Engine.Core;
using Garagem.Engine.Rendering;
using Garagem.Game.Car;
using Garagem.Tests.Support;

namespace Garagem.Tests.Drive;

[Collection(SerialCollection.Name)]
public class CarAppliersTest
{
    /// <summary>
    /// Needs a spawned car: before DriveScenario.Drive has run, myCar gives nothing to read from
    /// and the call fails.
    /// </summary>
    static PlayerProperties Props(TestGame g) => g.gc.myCar!.GetComponent<PlayerProperties>()!;

    [Fact]
    public void TheSnapshotIsTakenFromTheGameController0point2SecondsAfterTheCarIsShown()
    {
        using var game = DriveScenario.StartWithGol(store =>
        {
            store.SetInt("RODAMODELGOL", 2);
            store.SetInt("SOMGOL", 1);
        });
        DriveScenario.Drive(game);
        var p = Props(game);
        var gc = game.gc;
        // Read straight after the click, before any further time passes, so the fields still hold
        // their zero defaults and GetColor adds only its fixed alpha of 1.
        Assert.Equal((0f, 0, 0f, 0), (p.alturaSusp, p.wheelOption, p.wheelSize, p.optSom));
        Assert.Equal(new Color(0, 0, 0, 1), p.GetColor("Rodas"));

        game.Advance(0.2f);
        // Height and size are compared with what the controller itself reports for "gol", while
        // the wheel and sound options are compared with the seeded numbers.
        Assert.Equal(gc.GetAlturaSuspensao("gol"), p.alturaSusp);
        Assert.Equal(2, p.wheelOption);
        Assert.Equal(gc.GetSizeWheel("gol"), p.wheelSize);
        Assert.Equal(1, p.optSom);
    }

    [Fact]
    public void StoredColoursAreTakenAsStoredEvenExactBlack()
    {
        using var game = DriveScenario.StartWithGol(store =>
        {
            // Writes GOL_BODY_R, GOL_BODY_G and GOL_BODY_B as 0, so black is a stored choice here
            // and not the result of missing keys.
            foreach (var ch in "RGB") store.SetFloat("GOL_BODY_" + ch, 0f);
            // Green and blue of the windows are left out; one stored channel is enough for the
            // stored colour to be used, and the missing ones read as 0, giving (0.1, 0, 0, 0.6).
            store.SetFloat("GOL_VIDROS_R", 0.1f);
            store.SetFloat("GOL_VIDROS_A", 0.6f);
        });
        DriveScenario.Drive(game);
        game.Advance(0.2f);
        var p = Props(game);
        Assert.Equal(new Color(0, 0, 0, 1), p.GetColor("Chassi"));
        Assert.Equal(new Color(0.1f, 0, 0, 0.6f), p.GetColor("Vidros"));
        // Brings the clock to 2.2 s, past the moment the snapshot is painted on the shared
        // material.
        game.Advance(2f);
        Assert.Equal(new Color(0, 0, 0, 1), game.runtime.Assets.LoadMaterial("BASE-local")!.MainColor);
    }

    [Fact]
    public void APartNeverPaintedKeepsTheColourTheGarageShowedInsteadOfTurningBlack()
    {
        // Only the rims have a key. Body and windows have none and must fall back to the garage's
        // colours, while the rims become (0, 0.5, 0) with alpha 1.
        using var game = DriveScenario.StartWithGol(store => store.SetFloat("GOL_RODAS_G", 0.5f));
        var gc = game.gc;
        DriveScenario.Drive(game);
        // Taken before the 0.2 s snapshot, so these are the colours the snapshot has to pick up.
        var garageBody = gc.chassiMainColor;
        var garageGlass = gc.vidrosMainColor;
        // Guards the test itself: with a black garage body, a kept colour could not be told from
        // an unset one.
        Assert.NotEqual(new Color(0, 0, 0, 1), garageBody);
        game.Advance(0.2f);
        var p = Props(game);
        Assert.Equal(garageBody, p.GetColor("Chassi"));
        Assert.Equal(garageGlass, p.GetColor("Vidros"));
        Assert.Equal(new Color(0, 0.5f, 0, 1), p.GetColor("Rodas"));
        game.Advance(2f);
        Assert.Equal(garageBody, game.runtime.Assets.LoadMaterial("BASE-local")!.MainColor);
        Assert.True(game.runtime.Assets.LoadMaterial("VIDROS-local")!.MainColor.A > 0, "the windows stay visible");
    }

    /// <summary>
    /// The last two rows fix the fallback: names are matched with their case, so "chassi" is as
    /// unknown as an empty name, and both give opaque white.
    /// </summary>
    [Theory]
    [InlineData("Chassi", 0.1f, 0.2f, 0.3f, 1f)]
    [InlineData("Rodas", 0.4f, 0.5f, 0.6f, 1f)]
    [InlineData("Vidros", 0.7f, 0.8f, 0.9f, 0.35f)]
    [InlineData("chassi", 1f, 1f, 1f, 1f)]
    [InlineData("", 1f, 1f, 1f, 1f)]
    public void GetColorGivesBodyAndRimsWithAlphaOneAndWindowsWithTheirAlpha(string part, float r, float g, float b, float a)
    {
        var p = new PlayerProperties
        {
            R_Chassi = 0.1f, G_Chassi = 0.2f, B_Chassi = 0.3f,
            R_Rodas = 0.4f, G_Rodas = 0.5f, B_Rodas = 0.6f,
            R_Vidros = 0.7f, G_Vidros = 0.8f, B_Vidros = 0.9f, A_Vidros = 0.35f,
        };
        Assert.Equal(new Color(r, g, b, a), p.GetColor(part));
    }

    [Fact]
    public void At2SecondsTheCarWearsItsSnapshotAndAt2point1ItsLidFollowsTheSoundOption()
    {
        using var game = DriveScenario.StartWithGol();
        DriveScenario.Drive(game);
        var car = game.gc.myCar!;
        var wheels = car.GetComponent<SetWheels>()!;
        var chassis = car.GetComponentInChildren<SetSuspensao>()!.Chassi!;
        var som = car.GetComponent<SetSom>()!;
        var lid = car.GetComponentInChildren<SetCacambaGamePlay>()!.SceneObject.GetComponent<AnimationPlayer>()!;

        // At 1 s the snapshot is already taken and nothing is applied yet. Values written now are
        // neither overwritten by the snapshot nor too late for the appliers, which proves that the
        // appliers read PlayerProperties and not the store.
        game.Advance(1.0f);
        var p = Props(game);
        p.wheelOption = 3;
        p.wheelSize = 95f;
        p.alturaSusp = -0.25f;
        p.optSom = 2;
        (p.R_Chassi, p.G_Chassi, p.B_Chassi) = (0f, 0f, 0f);
        (p.R_Rodas, p.G_Rodas, p.B_Rodas) = (0.9f, 0.8f, 0.1f);
        (p.R_Vidros, p.G_Vidros, p.B_Vidros, p.A_Vidros) = (0.1f, 0.2f, 0.3f, 0.4f);
        // Pushes the chassis off on all three axes, so the later check shows that X and Z are set
        // back to 0 and not just Y to the ride height.
        chassis.LocalPosition = new Vector3(0.3f, 0.1f, 0.2f);

        // 1.0 + 0.9 = 1.9 s, just short of the appliers; the first rim is still the one shown.
        game.Advance(0.9f);
        Assert.True(wheels.FR[0].ActiveSelf, "nothing is applied before 2 s");
        Assert.Empty(lid.History);

        // Reaches 2.0 s. On each corner only the rim at index wheelOption, here 3 of 0 to 5, may
        // be active.
        game.Advance(0.1f);
        foreach (var list in new[] { wheels.FR, wheels.FL, wheels.RR, wheels.RL })
        {
            Assert.Equal(6, list.Count);
            for (int m = 0; m < list.Count; m++) Assert.Equal(m == 3, list[m].ActiveSelf);
            // wheelSize goes to Y and Z only; X stays at 100, so a size of 95 gives (100, 95, 95).
            Assert.Equal(new Vector3(100, 95, 95), list[3].LocalScale);
        }
        Assert.Equal(new Vector3(0, -0.25f, 0), chassis.LocalPosition);
        // optSom is used as an index: option 2 turns on the third entry and leaves its neighbours
        // off.
        Assert.Equal([false, false, true, false], som.SomOPT.Select(o => o.ActiveSelf).Take(4).ToArray());
        var assets = game.runtime.Assets;
        Assert.Equal(new Color(0, 0, 0, 1), assets.LoadMaterial("BASE-local")!.MainColor);
        Assert.Equal(new Color(0.9f, 0.8f, 0.1f, 1), assets.LoadMaterial("Rodao-local")!.MainColor);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), assets.LoadMaterial("VIDROS-local")!.MainColor);
        // The car's renderer holds the very material that the asset lookup returns, so the colours
        // checked above are the ones the car wears.
        Assert.Same(assets.LoadMaterial("BASE-local"), car.GetComponentInChildren<SetMaterial>()!.rend!.Materials[0]);
        // Still empty at 2.0 s: the lid comes a step later than the other parts, and one more
        // tenth of a second makes it play.
        Assert.Empty(lid.History);

        game.Advance(0.1f);
        Assert.Equal(["Open"], lid.History);
    }

    [Fact]
    public void TheSpawnedCarWearsTheStoredChoicesOfTheCarOnShow()
    {
        using var game = DriveScenario.StartWithGol(store =>
        {
            store.SetInt("RODAMODELGOL", 3);
            store.SetFloat("AROGOL", 1.1f);
            store.SetFloat("SUSPGOL", -0.3f);
            store.SetInt("SOMGOL", 2);
            store.SetFloat("GOL_BODY_R", 0.2f);
            store.SetFloat("GOL_BODY_G", 0.4f);
            store.SetFloat("GOL_BODY_B", 0.6f);
            store.SetFloat("GOL_VIDROS_A", 0.5f);
        });
        DriveScenario.Drive(game);
        game.Advance(0.25f);
        var p = Props(game);
        Assert.Equal(3, p.wheelOption);
        // The stored rim value is a factor on a base size of 89: 1.1 gives 97.9. It is compared to
        // three decimals because of float rounding.
        Assert.Equal(1.1f * 89f, p.wheelSize, 3);
        Assert.Equal(-0.3f, p.alturaSusp, 4);
        Assert.Equal(2, p.optSom);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1), p.GetColor("Chassi"));
        Assert.Equal(0.5f, p.GetColor("Vidros").A);

        // 0.25 + 1.9 = 2.15 s, past both the appliers at 2 s and the lid at 2.1 s.
        game.Advance(1.9f);
        var car = game.gc.myCar!;
        var wheels = car.GetComponent<SetWheels>()!;
        foreach (var list in new[] { wheels.FR, wheels.FL, wheels.RR, wheels.RL })
        {
            Assert.True(list[3].ActiveSelf);
            Assert.Single(list, r => r.ActiveSelf);
            Assert.Equal(100f, list[3].LocalScale.X);
            Assert.Equal(1.1f * 89f, list[3].LocalScale.Y, 3);
        }
        Assert.Equal(-0.3f, car.GetComponentInChildren<SetSuspensao>()!.Chassi!.LocalPosition.Y, 4);
        Assert.True(car.GetComponent<SetSom>()!.SomOPT[2].ActiveSelf);
        Assert.Equal(["Open"], car.GetComponentInChildren<SetCacambaGamePlay>()!.anim!.History);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1), game.runtime.Assets.LoadMaterial("BASE-local")!.MainColor);
    }

    /// <summary>
    /// Option 0 must play "Close" rather than leave the lid alone, since the history has to hold
    /// exactly one entry in each case.
    /// </summary>
    [Theory]
    [InlineData(0, "Close")]
    [InlineData(1, "Open")]
    [InlineData(3, "Open")]
    public void TheDriveLidIsOpenExactlyWhenASoundOptionIsFitted(int option, string state)
    {
        using var game = DriveScenario.StartWithGol();
        DriveScenario.Drive(game);
        game.Advance(1f);
        // Set at 1 s, between the snapshot and the lid's turn at 2.1 s; the next advance ends at
        // 2.2 s.
        Props(game).optSom = option;
        game.Advance(1.2f);
        var lid = game.gc.myCar!.GetComponentInChildren<SetCacambaGamePlay>()!.SceneObject.GetComponent<AnimationPlayer>()!;
        Assert.Equal([state], lid.History);
    }

    [Fact]
    public void EveryTemplateCarriesTheCarSideComponentsAndStartsInactive()
    {
        using var game = TestGame.Start();
        foreach (var info in Garagem.Game.Garage.CarCatalogue.All)
        {
            var t = game.runtime.Assets.loadAsset<SceneObject>(info.TemplateName)!;
            Assert.Equal(info.TemplateName, t.Name);
            Assert.False(t.ActiveSelf);
            // A template belongs to no scene and is inactive; the drive spawns a copy of it.
            Assert.Null(t.Scene);
            Assert.NotNull(t.GetComponent<Garagem.Engine.Physics.VehicleController>());
            Assert.NotNull(t.GetComponent<PlayerProperties>());
            Assert.Equal(6, t.GetComponent<SetWheels>()!.FR.Count);
            Assert.NotNull(t.GetComponentInChildren<SetSuspensao>()!.Chassi);
            Assert.True(t.GetComponent<SetSom>()!.SomOPT.Count >= 2);
            var lid = t.GetComponentInChildren<SetCacambaGamePlay>();
            // The lid component must be present exactly when the catalogue says the car has a lid,
            // so a new car needs both to agree.
            Assert.Equal(info.HasLid, lid != null);
            if (lid != null)
            {
                var anim = lid.SceneObject.GetComponent<AnimationPlayer>()!;
                // Either state can be asked for in the drive, depending on the sound option, so a
                // lid needs both.
                Assert.True(anim.HasState("Open") && anim.HasState("Close"));
            }
            var paints = new List<SetMaterial>();
            t.GetComponentsInChildren(paints);
            // Each paint group needs at least one SetMaterial, or the colour stored for that group
            // would have nothing to go on; each one paints material slot 0 only.
            Assert.Contains(paints, m => m.lataria);
            Assert.Contains(paints, m => m.rodas);
            Assert.Contains(paints, m => m.vidros);
            Assert.All(paints, m => Assert.Equal([0], m.optMaterialIndex));
        }
    }
}
