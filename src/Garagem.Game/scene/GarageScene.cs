/*
 * Assembles the whole game scene in one constructor run: the GameController first, then the garage
 * with its cars and cameras, then the canvases, menus and feature panels. Build is the way in; it
 * makes the Scene, runs the private constructor on it and returns the Scene, not the builder. The
 * steps share the readonly fields and GameController's fields, and later steps read what earlier
 * ones stored, so their order matters. LookRotation supplies the camera and light directions.
 */
using System.Numerics;
using Garagem.Engine.Animation;
using Garagem.Engine.Core;
using Garagem.Engine.Hosting;
using Garagem.Engine.Rendering;
using Garagem.Engine.Ui;
using Garagem.Game.Garage;
using Garagem.Game.Scene.Cars;

namespace Garagem.Game.Scene;

/// <summary>
/// Builds the one game scene and wires every object and button. The window and the tests load
/// it through the same path. Each feature adds its part in its own partial file.
/// </summary>
public sealed partial class GarageScene
{
    public readonly Engine.Core.Scene scene;
    public readonly GameRuntime runtime;
    public readonly GameController gc;
    public readonly SceneObject garage;
    /// <summary>
    /// Null until the constructor reaches the canvas steps, as are the menu and overlay fields
    /// below, so the showroom, car and camera builders must not use them.
    /// </summary>
    public readonly SceneObject canvasOptions;
    public readonly SceneObject mainMenu;
    public readonly SceneObject menuGameStart;
    public readonly SceneObject overlayCanvas;
    /// <summary>
    /// Keyed by the catalogue's object name and compared ordinally, so upper and lower case must
    /// match. BuildCars fills it.
    /// </summary>
    public readonly Dictionary<string, CarParts> garageCars = new(StringComparer.Ordinal);

    /// <summary>The main view of the menu camera and the close views of its flights.</summary>
    public static readonly (Vector3 pos, Vector3 target) MainView = (new Vector3(-4.0f, 2.45f, 4.8f), new Vector3(0, 0.8f, 0.1f));
    public static readonly (Vector3 pos, Vector3 target) SoundView = (new Vector3(-1.3f, 3.3f, -6.1f), new Vector3(0, 1.05f, -1.5f));
    public static readonly (Vector3 pos, Vector3 target) WheelView = (new Vector3(-2.3f, 0.8f, 2.55f), new Vector3(-0.8f, 0.48f, 1.4f));
    public static readonly (Vector3 pos, Vector3 target) MotorView = (new Vector3(-1.3f, 2.7f, 5.2f), new Vector3(0, 0.95f, 1.5f));
    public static readonly (Vector3 pos, Vector3 target) DoorView = (new Vector3(-4.0f, 1.6f, 0.9f), new Vector3(-0.8f, 1.05f, 0));
    /// <summary>
    /// Used for each flight, out and back alike.
    /// </summary>
    public const float FlightSeconds = 1.2f;

    /// <summary>
    /// The builder is not returned, yet it stays reachable: the button and readout lambdas that use
    /// gc hold on to it.
    /// </summary>
    public static Engine.Core.Scene Build(GameRuntime runtime, int buildIndex)
    {
        var s = new Engine.Core.Scene(runtime, buildIndex);
        _ = new GarageScene(s, runtime);
        return s;
    }

    GarageScene(Engine.Core.Scene scene, GameRuntime runtime)
    {
        this.scene = scene;
        this.runtime = runtime;
        // The controller comes first because nearly all that follows stores objects in its fields
        // or captures it in a lambda.
        var gcObject = scene.CreateObject("GameController");
        gc = gcObject.AddComponent<GameController>();
        gc.chassiMaterialCars = runtime.assets.loadMaterial(CarModelFactory.BodyMaterial);
        gc.rodasMaterialCars = runtime.assets.loadMaterial(CarModelFactory.RimMaterial);
        gc.vidrosMaterialCars = runtime.assets.loadMaterial(CarModelFactory.WindowMaterial);

        garage = scene.CreateObject("Garagem");
        gc.Garagem = garage;
        // Must come before BuildCars, which looks for the turntable made here.
        BuildShowroom();
        BuildCars();
        BuildCameras();

        canvasOptions = Ui.Canvas(scene, "canvasOptions", 0);
        gc.canvasOptions = canvasOptions;
        mainMenu = Ui.Group(canvasOptions, "mainMenu");
        menuGameStart = Ui.Group(canvasOptions, "menuGameStart");
        gc.mainMenu = mainMenu;
        gc.menuGameStart = menuGameStart;
        overlayCanvas = Ui.Canvas(scene, "canvasOverlay", 50);
        BuildMainMenu();
        BuildPanels();
        BuildInstalledNotice();
        BuildDriveControls();

        // From here on the steps add content to menus and panels, so they follow the calls that
        // create those.
        BuildWorkshop();
        BuildPaintAndSound();
        BuildAds();
        BuildDrive();
        BuildPresentation();
        BuildDriveExtras(musicControl);
        BuildPauseMenu(musicControl);
        AttachControllers();
    }

    /// <summary>The scene's controller objects that other features reach through their Instance.</summary>
    void AttachControllers()
    {
        // Adds a controller only where the scene has none yet, so one made by an earlier step is
        // kept. That is why the constructor calls this last.
        if (scene.FindComponent<Ads.ADSController>() == null) scene.CreateObject("ADSController").AddComponent<Ads.ADSController>();
        if (scene.FindComponent<Presentation.AudioController>() == null) scene.CreateObject("AudioController").AddComponent<Presentation.AudioController>();
    }

    void BuildCars()
    {
        // Falls back to a new turntable, so the cars have a parent even if the showroom set lacks
        // one.
        var turntable = garage.Find("turntable") ?? new SceneObject("turntable", garage);
        foreach (var info in CarCatalogue.all)
        {
            var parts = CarModelFactory.Build(info, runtime.assets, CarVariant.Garage);
            parts.root.SetParent(turntable);
            garageCars[info.objectName] = parts;
            // The row is picked by the car's catalogue index, while carrosDisponiveis below grows
            // in the order of the loop. Code that uses one number for both needs the catalogue
            // listed in index order.
            var row = gc.cars[info.index];
            row.chassi = parts.chassis;
            // The rims array runs front right, front left, rear right, rear left, going by the
            // fields it fills; a factory change to that order must be matched here.
            row.rodasFR = parts.rims[0];
            row.rodasFL = parts.rims[1];
            row.rodasRR = parts.rims[2];
            row.rodasRL = parts.rims[3];
            row.aros = parts.aros;
            row.sons = parts.sons;
            gc.carrosDisponiveis.Add(parts.root);
            AttachLid(parts);
        }
    }

    void BuildCameras()
    {
        var rig = scene.CreateObject("cameraMenu");
        // The rig starts in the pose where the outward flights begin and the return flights end,
        // so a flight from the menu starts without a jump.
        rig.localPosition = MainView.pos;
        rig.localRotation = LookRotation(MainView.pos, MainView.target);
        rig.AddComponent<Camera>();
        var anim = rig.AddComponent<AnimationPlayer>();
        // The clips are built from positions and rotations only, so scale is left out of the
        // animation.
        anim.animateScale = false;
        var views = new[] { SoundView, WheelView, MotorView, DoorView };
        // These names match views by position: index 1 ties WheelView to "mainToWheel" and
        // "WheelToMain". A new view needs an entry in all three arrays, and the capital W is part
        // of that state's name.
        string[] outNames = ["mainToSound", "mainToWheel", "mainToMotor", "mainToDoor"];
        string[] backNames = ["soundToMain", "WheelToMain", "motorToMain", "doorToMain"];
        for (int i = 0; i < views.Length; i++)
        {
            var v = views[i];
            anim.AddState(AnimationClip.Move(outNames[i], FlightSeconds, MainView.pos, LookRotation(MainView.pos, MainView.target), v.pos, LookRotation(v.pos, v.target)));
            anim.AddState(AnimationClip.Move(backNames[i], FlightSeconds, v.pos, LookRotation(v.pos, v.target), MainView.pos, LookRotation(MainView.pos, MainView.target)));
        }
        rig.AddComponent<CamControl>();
        gc.cameraMenu = rig;

        var gameplay = scene.CreateObject("cameraGameplay");
        gameplay.AddComponent<Camera>().far = 900f;
        gc.cameraGameplay = gameplay;
    }

    /// <summary>A rotation that points local +Z from <paramref name="from"/> at <paramref name="to"/>, +Y up.</summary>
    public static Quaternion LookRotation(Vector3 from, Vector3 to)
    {
        // The two points must differ and must not lie straight above one another; otherwise a
        // zero-length vector is normalized and the result is NaN.
        var f = Vector3.Normalize(to - from);
        // The sideways axis is +Y cross forward, and up then follows from forward and side.
        // Looking along +Z gives side +X and up +Y, which is no rotation at all.
        var r = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, f));
        var u = Vector3.Cross(f, r);
        // The axes go in as rows because System.Numerics multiplies row vectors from the left; as
        // columns they would give the inverse rotation.
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
