/*
 * Compares two ways of filling the showroom: all cars at once, or the car on show first and the
 * others over the following frames. StartLater switches the second way on through GameOptions, and
 * BuiltPositions tells how far it has got by looking for cars that have children. The first two
 * tests count cars frame by frame, so an extra Frame call in them shifts the expected numbers. The
 * last test writes both finished scenes out with Dump and compares the texts.
 */
using System.Globalization;
using System.Text;
using Garagem.Engine.Core;
using Garagem.Engine.Rendering;
using Garagem.Game;
using Garagem.Game.Garage;
using Garagem.Tests.Support;

namespace Garagem.Tests.Garage;

/// <summary>
/// A window's scene builds only the car on show before its first frame and the other nine one a
/// frame after it; a car browsed to before its turn is built then. Once settled, the scene is the
/// one a headless run builds at once.
/// </summary>
[Collection(SerialCollection.Name)]
public class ShowroomCarsLaterTest
{
    /// <summary>
    /// The option has to be set in beforeLoad, because the start car is already built by the time
    /// Start returns.
    /// </summary>
    static TestGame StartLater(int storedPosition) =>
        TestGame.Start(store => store.SetInt("CURRENTCAR", storedPosition),
            beforeLoad: rt => GameOptions.Of(rt).CarsAfterFirstFrame = true);

    /// <summary>
    /// A waiting car already exists as a named object in carrosDisponiveis, so its presence proves
    /// nothing; children appear only when it is built.
    /// </summary>
    static bool IsBuilt(SceneObject car) => car.Children.Count > 0;

    static int[] BuiltPositions(GameController gc) =>
        [.. Enumerable.Range(0, gc.carrosDisponiveis.Count).Where(i => IsBuilt(gc.carrosDisponiveis[i]))];

    /// <summary>
    /// Stored positions outside the list, such as 42 and -1, fall back to car 0, and that one is
    /// then the car built early.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(9, 9)]
    [InlineData(42, 0)]
    [InlineData(-1, 0)]
    public void OnlyTheStartCarIsBuiltBeforeTheFirstFrameAndTheRestOneAFrameAfterIt(int stored, int shown)
    {
        using var game = StartLater(stored);
        var gc = game.gc;

        Assert.Equal(CarCatalogue.All.Select(c => c.ObjectName), gc.carrosDisponiveis.Select(c => c.Name));
        Assert.Equal([shown], BuiltPositions(gc));
        Assert.Same(gc.carrosDisponiveis[shown], gc.returnCarSelect());
        Assert.True(gc.carrosDisponiveis[shown].ActiveSelf);

        // The first frame builds nothing more. After it, one car is added a frame: 2 are built
        // after the first pass of the loop and 10 after the ninth.
        game.Frame();
        Assert.Equal([shown], BuiltPositions(gc));
        for (int frame = 1; frame <= 9; frame++)
        {
            game.Frame();
            Assert.Equal(frame + 1, BuiltPositions(gc).Length);
        }
        Assert.All(gc.Cars, row => Assert.NotNull(row.Chassi));
        // The component switches itself off once no car is left to build.
        Assert.False(game.Component<Garagem.Game.Scenes.LaterCars>().Enabled);
        // Built while hidden, they stay hidden.
        Assert.Equal([shown], Enumerable.Range(0, 10).Where(i => gc.carrosDisponiveis[i].ActiveSelf));
    }

    [Fact]
    public void ACarBrowsedToBeforeItsTurnIsBuiltAndWearsItsStoredOptions()
    {
        using var game = TestGame.Start(store =>
        {
            store.SetInt("CURRENTCAR", 0);
            store.SetInt(SettingsKeys.RodaModel(CarCatalogue.All[1]), 3);
        }, beforeLoad: rt => GameOptions.Of(rt).CarsAfterFirstFrame = true);
        var gc = game.gc;
        game.Frame();
        // Guards the test's premise: were car 1 already built here, SelectCar would have nothing
        // to prove.
        Assert.False(IsBuilt(gc.carrosDisponiveis[1]));

        // No frame runs between this call and the checks, so SelectCar must itself build the car,
        // fill its row and apply the stored rim model 3.
        gc.SelectCar(1);

        var car = gc.carrosDisponiveis[1];
        Assert.True(IsBuilt(car));
        Assert.True(car.ActiveSelf);
        Assert.Same(car, gc.returnCarSelect());
        var row = gc.Cars[1];
        Assert.Same(car.FindRequired("chassi"), row.Chassi);
        Assert.True(row.RodasFR[3].ActiveSelf);
        Assert.False(row.RodasFR[0].ActiveSelf);
        // The frames go on with the cars still waiting, skipping the one already built.
        game.Frames(8);
        // Cars 0 and 1 are built by now, so eight frames must supply the other eight. A frame
        // wasted on car 1 would leave only 9.
        Assert.Equal(10, BuiltPositions(gc).Length);
    }

    [Fact]
    public void OnceSettledTheSceneIsTheOneBuiltAtOnce()
    {
        string eager, later;
        using (var game = TestGame.Start(store => store.SetInt("CURRENTCAR", 4)))
        {
            // Both runs advance by the same 1.5 s, so anything that depends on time has reached
            // the same point when the scenes are dumped.
            game.Advance(1.5f);
            eager = Dump(game.gc.Garagem!);
        }
        using (var game = StartLater(4))
        {
            game.Advance(1.5f);
            // Makes sure the staged run is finished, so a difference in the dumps is a real one
            // and not a car still waiting.
            Assert.Equal(10, BuiltPositions(game.gc).Length);
            later = Dump(game.gc.Garagem!);
        }
        Assert.Equal(eager, later);
    }

    /// <summary>Names, activity, transforms, components, meshes and materials of a subtree, one object a line.</summary>
    static string Dump(SceneObject root)
    {
        // Walks depth first, parent before children, with the full path on each line. The order of
        // children and components therefore counts as part of the scene, and the invariant culture
        // keeps number formats independent of the machine.
        var sb = new StringBuilder();
        void Walk(SceneObject o, string path)
        {
            path += "/" + o.Name;
            sb.Append(CultureInfo.InvariantCulture, $"{path} {o.ActiveSelf} {o.LocalPosition} {o.LocalRotation} {o.LocalScale}");
            foreach (var c in o.Components)
            {
                // This component concerns how the cars get built, not the finished scene, so it
                // must not count as a difference.
                if (c is Garagem.Game.Scenes.LaterCars) continue;
                sb.Append(' ').Append(c.GetType().Name);
                if (c is MeshRenderer r)
                    sb.Append(CultureInfo.InvariantCulture, $"[{r.Mesh?.Name}:{r.Mesh?.Vertices.Length}:{string.Join(",", r.Materials.Select(m => m.Name))}]");
            }
            sb.AppendLine();
            foreach (var child in o.Children) Walk(child, path);
        }
        Walk(root, "");
        return sb.ToString();
    }
}
