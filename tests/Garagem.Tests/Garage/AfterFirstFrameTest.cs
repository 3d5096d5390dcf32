using System.Globalization;
using System.Text;
using Garagem.Engine.Core;
using Garagem.Engine.Rendering;
using Garagem.Game;
using Garagem.Game.Garage;
using Garagem.Game.Presentation;
using Garagem.Tests.Support;
using static Garagem.Tests.Presentation.PresentationFixtures;

namespace Garagem.Tests.Garage;

/// <summary>
/// A window's scene makes only what its first frame shows before that frame: the menu theme comes
/// with the second frame, the other nine cars one a frame after it, then the drive's world; a car
/// browsed to or a drive started before its turn is built then. Once settled, the scene is the one
/// a headless run builds at once.
/// </summary>
[Collection(SerialCollection.Name)]
public class AfterFirstFrameTest
{
    static TestGame StartLater(int storedPosition) =>
        TestGame.Start(store => store.SetInt("CURRENTCAR", storedPosition),
            beforeLoad: rt => GameOptions.Of(rt).BuildAfterFirstFrame = true);

    static bool IsBuilt(SceneObject car) => car.Children.Count > 0;

    static int[] BuiltPositions(GameController gc) =>
        [.. Enumerable.Range(0, gc.carrosDisponiveis.Count).Where(i => IsBuilt(gc.carrosDisponiveis[i]))];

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

        // The first frame, then the theme's.
        game.Frames(2);
        Assert.Equal([shown], BuiltPositions(gc));
        for (int frame = 1; frame <= 9; frame++)
        {
            game.Frame();
            Assert.Equal(frame + 1, BuiltPositions(gc).Length);
        }
        Assert.All(gc.Cars, row => Assert.NotNull(row.Chassi));
        // Then the drive's world, and nothing is left.
        Assert.Null(game.runtime.Scene!.Find("mundo"));
        game.Frame();
        Assert.False(game.Find("mundo").ActiveSelf);
        Assert.False(game.Component<Garagem.Game.Scenes.AfterFirstFrame>().Enabled);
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
        }, beforeLoad: rt => GameOptions.Of(rt).BuildAfterFirstFrame = true);
        var gc = game.gc;
        game.Frame();
        Assert.False(IsBuilt(gc.carrosDisponiveis[1]));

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
        game.Frames(9);
        Assert.Equal(10, BuiltPositions(gc).Length);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheMenuThemeStartsWithTheSecondFrameUnlessTheMenuMusicWasFadedFirst(bool fadedInTheFirstFrame)
    {
        using var game = StartLater(0);
        var ac = AudioController.Instance!;
        var device = Device(game);
        Assert.Null(ac.mainMenuTheme);
        game.Frame();
        Assert.Empty(device.Live);
        if (fadedInTheFirstFrame) ac.MainMenuThemeSound(false);

        game.Frame();

        Assert.Equal(MenuSounds.Theme, ac.mainMenuTheme!.Name);
        Assert.Same(ac.mainMenuTheme, ac.AudioEngine!.Clip);
        if (fadedInTheFirstFrame)
        {
            Assert.Empty(device.Live);
            return;
        }
        var theme = Assert.Single(device.Live);
        Assert.Same(ac.mainMenuTheme, theme.Clip);
        Assert.True(theme.Loop);
    }

    [Fact]
    public void OnceSettledTheSceneIsTheOneBuiltAtOnce()
    {
        string eager, later;
        using (var game = TestGame.Start(store => store.SetInt("CURRENTCAR", 4)))
        {
            game.Advance(1.5f);
            eager = Dump(game.gc.Garagem!) + Dump(game.Find("mundo"));
        }
        using (var game = StartLater(4))
        {
            Assert.Null(game.runtime.Scene!.Find("mundo"));
            game.Advance(1.5f);
            Assert.Equal(10, BuiltPositions(game.gc).Length);
            Assert.False(game.Component<Garagem.Game.Scenes.AfterFirstFrame>().Enabled);
            later = Dump(game.gc.Garagem!) + Dump(game.Find("mundo"));
        }
        Assert.Equal(eager, later);
    }

    [Fact]
    public void ADriveStartedBeforeTheDriveWorldsTurnBuildsItAndStartsAtItsSpawnPoint()
    {
        using var game = StartLater(0);
        game.Frame();

        game.gc.IniciarJogo();

        var world = game.Find("mundo");
        Assert.True(world.ActiveSelf);
        Assert.Same(world.FindRequired("spawnerCarPosition"), game.gc.spawnerCarPosition);
        Assert.True(System.Numerics.Vector3.Distance(game.gc.spawnerCarPosition!.Position, game.gc.myCar!.Position) < 0.3f);
        game.Frames(15);
        Assert.Single(game.runtime.Scene!.Roots, r => r.Name == "mundo");
    }

    /// <summary>Names, activity, transforms, components, meshes and materials of a subtree, one object a line.</summary>
    static string Dump(SceneObject root)
    {
        var sb = new StringBuilder();
        void Walk(SceneObject o, string path)
        {
            path += "/" + o.Name;
            sb.Append(CultureInfo.InvariantCulture, $"{path} {o.ActiveSelf} {o.LocalPosition} {o.LocalRotation} {o.LocalScale}");
            foreach (var c in o.Components)
            {
                if (c is Garagem.Game.Scenes.AfterFirstFrame) continue;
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
