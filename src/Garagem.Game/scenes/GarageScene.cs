using System.Numerics;
using Garagem.Engine.Animation;
using Garagem.Engine.Core;
using Garagem.Engine.Rendering;
using Garagem.Engine.Ui;
using Garagem.Game.Garage;
using Garagem.Game.Scenes.Cars;

namespace Garagem.Game.Scenes;

/// <summary>
/// Builds the one game scene and wires every object and button. The window and the tests load
/// it through the same path. The constructor builds the frame every feature hangs on (showroom,
/// cars, cameras, canvases, menus, panels); then each of <see cref="GarageGame.Features"/> builds
/// its part, written in its own partial file.
/// </summary>
public sealed partial class GarageScene
{
    public readonly Scene Scene;
    public readonly GameRuntime Runtime;
    private readonly GameController gc;
    public readonly SceneObject garage;
    public readonly SceneObject canvasOptions;
    public readonly SceneObject mainMenu;
    public readonly SceneObject menuGameStart;
    public readonly SceneObject OverlayCanvas;
    /// <summary>
    /// Keyed by the catalogue's ObjectName; the ordinal comparer makes lookups case-sensitive.
    /// </summary>
    public readonly Dictionary<string, CarParts> GarageCars = new(StringComparer.Ordinal);

    /// <summary>Where what the first frame does not show is left for the frames after it; null builds everything at once.</summary>
    AfterFirstFrame? afterFirstFrame;

    // The frame's components that the features' overlays are handed to as each is built.
    CamControl camControl = null!;
    /// <summary>
    /// Set in BuildCameras, before the features run. The null! only quiets the compiler, so code
    /// that reads the field earlier gets null.
    /// </summary>
    CameraOrbit cameraOrbit = null!;
    MenuKeys menuKeys = null!;

    /// <summary>The main view of the menu camera and the close views of its flights.</summary>
    public static readonly (Vector3 pos, Vector3 target) MainView = (new Vector3(-4.0f, 2.45f, 4.8f), new Vector3(0, 0.8f, 0.1f));
    /// <summary>
    /// Each pair is a camera position and the point it looks at; BuildCameras derives the rotation
    /// from the two.
    /// </summary>
    public static readonly (Vector3 pos, Vector3 target) SoundView = (new Vector3(-1.3f, 3.3f, -6.1f), new Vector3(0, 1.05f, -1.5f));
    public static readonly (Vector3 pos, Vector3 target) WheelView = (new Vector3(-2.3f, 0.8f, 2.55f), new Vector3(-0.8f, 0.48f, 1.4f));
    public static readonly (Vector3 pos, Vector3 target) MotorView = (new Vector3(-1.3f, 2.7f, 5.2f), new Vector3(0, 0.95f, 1.5f));
    public static readonly (Vector3 pos, Vector3 target) DoorView = (new Vector3(-4.0f, 1.6f, 0.9f), new Vector3(-0.8f, 1.05f, 0));
    public const float FlightSeconds = 1.2f;

    /// <summary>
    /// The GarageScene object is not returned: callers get only the Scene, and the builder lives on
    /// through the button and readout delegates that refer to it.
    /// </summary>
    public static Scene Build(GameRuntime runtime, int buildIndex)
    {
        var s = new Scene(runtime, buildIndex);
        _ = new GarageScene(s, runtime);
        return s;
    }

    GarageScene(Scene scene, GameRuntime runtime)
    {
        this.Scene = scene;
        this.Runtime = runtime;
        var gcObject = scene.CreateObject("GameController");
        gc = gcObject.AddComponent<GameController>();
        gc.chassiMaterialCars = runtime.Assets.LoadMaterial(CarModelFactory.BodyMaterial);
        gc.rodasMaterialCars = runtime.Assets.LoadMaterial(CarModelFactory.RimMaterial);
        gc.vidrosMaterialCars = runtime.Assets.LoadMaterial(CarModelFactory.WindowMaterial);

        garage = scene.CreateObject("Garagem");
        gc.Garagem = garage;
        if (GameOptions.Of(runtime).BuildAfterFirstFrame) afterFirstFrame = garage.AddComponent<AfterFirstFrame>();
        BuildShowroom();
        BuildCars();
        BuildCameras();

        canvasOptions = UiBuilder.Canvas(scene, "canvasOptions", 0);
        gc.canvasOptions = canvasOptions;
        mainMenu = UiBuilder.Group(canvasOptions, "mainMenu");
        menuGameStart = UiBuilder.Group(canvasOptions, "menuGameStart");
        gc.mainMenu = mainMenu;
        gc.menuGameStart = menuGameStart;
        OverlayCanvas = UiBuilder.Canvas(scene, "canvasOverlay", 50);
        BuildMainMenu();
        BuildPanels();
        BuildInstalledNotice();
        BuildDriveControls();

        foreach (var feature in GarageGame.Features) feature.BuildScene?.Invoke(this);
    }

    void BuildCars()
    {
        var turntable = garage.Find("turntable") ?? new SceneObject("turntable", garage);
        var cars = new ShowroomCars(turntable, BuildCar);
        gc.carrosDisponiveis.AddRange(cars.Roots);
        gc.BeforeCarShown = cars.Ensure;
        if (afterFirstFrame == null)
        {
            cars.BuildAll();
            return;
        }
        // The car start-up shows first, the rest after the first frame.
        cars.Ensure(Dealership.StartPosition(Runtime.Settings.GetInt(SettingsKeys.CurrentCar), cars.Roots.Count));
        afterFirstFrame.Add(() => cars.BuildNext() && !cars.AllBuilt);
    }

    void BuildCar(CarInfo info, SceneObject root)
    {
        var parts = CarModelFactory.Build(info, Runtime.Assets, CarVariant.Garage, root);
        GarageCars[info.ObjectName] = parts;
        var row = gc.Cars[info.Index];
        row.Chassi = parts.Chassis;
        row.RodasFR = parts.Rims[0];
        row.RodasFL = parts.Rims[1];
        row.RodasRR = parts.Rims[2];
        row.RodasRL = parts.Rims[3];
        row.Aros = parts.Aros;
        row.Sons = parts.Sons;
        AttachLid(parts);
    }

    void BuildCameras()
    {
        var rig = Scene.CreateObject("cameraMenu");
        // The rig starts at the main view, where each outward flight begins, so the first flight
        // starts without a jump.
        rig.LocalPosition = MainView.pos;
        rig.LocalRotation = Rotations.LookRotation(MainView.pos, MainView.target);
        rig.AddComponent<Camera>();
        var anim = rig.AddComponent<AnimationPlayer>();
        // The clips carry only position and rotation, so scale is left out of the animation.
        anim.AnimateScale = false;
        // views, outNames and backNames are matched by index: entry 1 is WheelView with
        // "mainToWheel" and "WheelToMain". States are known by these strings, so the capital W in
        // "WheelToMain" has to stay.
        var views = new[] { SoundView, WheelView, MotorView, DoorView };
        string[] outNames = ["mainToSound", "mainToWheel", "mainToMotor", "mainToDoor"];
        string[] backNames = ["soundToMain", "WheelToMain", "motorToMain", "doorToMain"];
        for (int i = 0; i < views.Length; i++)
        {
            var v = views[i];
            // Each view gets two clips with their ends swapped, so the flight back finishes
            // exactly at the main view.
            anim.AddState(AnimationClip.Move(outNames[i], FlightSeconds, MainView.pos, Rotations.LookRotation(MainView.pos, MainView.target), v.pos, Rotations.LookRotation(v.pos, v.target)));
            anim.AddState(AnimationClip.Move(backNames[i], FlightSeconds, v.pos, Rotations.LookRotation(v.pos, v.target), MainView.pos, Rotations.LookRotation(MainView.pos, MainView.target)));
        }
        camControl = rig.AddComponent<CamControl>();
        gc.cameraMenu = rig;
        // On an object of its own: the menu camera is hidden in a drive, and photo mode turns the drive's camera too.
        cameraOrbit = Scene.CreateObject("CameraOrbit").AddComponent<CameraOrbit>();

        var gameplay = Scene.CreateObject("cameraGameplay");
        // The driving camera is given a far limit of 900, while the menu camera keeps its default.
        gameplay.AddComponent<Camera>().Far = 900f;
        gc.cameraGameplay = gameplay;
    }
}
