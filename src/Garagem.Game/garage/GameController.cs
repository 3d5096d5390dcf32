using System.Collections;
using Garagem.Engine.Core;
using Garagem.Engine.Rendering;
using Garagem.Engine.Ui;
using Garagem.Game.Ads;

namespace Garagem.Game.Garage;

/// <summary>
/// The hub of the garage: menus, the car on show, every customisation and the drive. It holds the
/// named fields and operations the rest of the game and the scene use; each feature's rules live in
/// a small class beside the feature (RimWorkshop, UnlockGate, DriveMode, ...), which its partial
/// file here forwards to.
/// </summary>
public sealed partial class GameController : Component
{
    /// <summary>The current runtime's controller: set and cleared by the runtime (<see cref="ControllerInstances"/>).</summary>
    public static GameController? Instance;

    readonly GarageMenu menu = new();
    public SceneObject? canvasControles { get => menu.CanvasControles; set => menu.CanvasControles = value; }
    public string myPlayerName = "";
    public SceneObject? mainMenu { get => menu.MainMenu; set => menu.MainMenu = value; }
    public SceneObject? menuGameStart { get => menu.MenuGameStart; set => menu.MenuGameStart = value; }
    public SceneObject? myCar { get => onShow.MyCar; set => onShow.MyCar = value; }

    public SceneObject? painelPintura, pinturaLataria, pinturaRodas, pinturaPC;

    public SceneObject? painelCarros;
    public UiButton? BTNMaisCarros, BTNMenosCarros;
    public List<SceneObject> carrosDisponiveis = new();
    public int carIndex;
    public int currentCar;

    public SceneObject? painelSuspensao;

    public SceneObject? painelRodas;

    public string nameCar = "";

    public Material? chassiMaterialCars, rodasMaterialCars, vidrosMaterialCars;
    public float R_chassi, G_chassi, B_chassi, R_rodas, G_rodas, B_rodas, R_vidros, G_vidros, B_vidros, A_vidros;
    public Color chassiMainColor, rodasMainColor, vidrosMainColor;
    public float retR, retG, retB, retA;
    public Color colorReturn;
    public string partSelected = "";

    /// <summary>The object name of the garage car on show, set with <see cref="myCar"/>.</summary>
    public string carModel { get => onShow.CarModel; set => onShow.CarModel = value; }

    public SceneObject? painelDeSom;

    public SceneObject? painelMotor;

    public SceneObject? installedMSG;
    public bool isPlayingSong;

    public UiButton[] BTNLockeds = [];


    readonly CarOnShow onShow = new();
    StoredChoices? storedChoices;
    /// <summary>The store as the features see it, each through its own keys.</summary>
    StoredChoices StoredChoices => storedChoices ??= new StoredChoices(Settings);

    /// <summary>The ten car rows in catalogue order, with their garage objects set by the scene.</summary>
    public CarRow[] Cars => onShow.Cars;

    /// <summary>The row whose object name equals <paramref name="objectName"/> exactly, or null: no effect.</summary>
    public CarRow? Row(string? objectName) => onShow.Row(objectName);

    /// <summary>The row of the car on show, by the object name of <see cref="myCar"/>.</summary>
    internal CarRow? MyCarRow => onShow.ObjectRow;

    protected override void whenCreated()
    {
        Engine.ResetToStock();

        var store = Settings;
        currentCar = store.GetInt(SettingsKeys.CurrentCar);
        Suspension.Load();
        Rims.Load();
        Sound.Load();
        Engine.Load();
        myPlayerName = store.GetString(SettingsKeys.MyName);
        Gate.Load(GameOptions.Of(Runtime).UnlockAll);
        Rims.PlainSizeForUnset();

        cameraMenu?.Show();
        cameraGameplay?.Hide();
    }

    protected override void whenStarted()
    {
        mainMenu?.Show();
        menuGameStart?.Show();
        installedMSG?.Hide();
        canvasControles?.Hide();
        HideGaragePanels(includingMotor: true);
        panelWatchAds?.Hide();

        foreach (var car in carrosDisponiveis) car.Hide();
        int shown = currentCar;
        if (shown < 0 || shown >= carrosDisponiveis.Count)
        {
            // A stored start position outside the showroom would index past the list.
            Log.Log($"CURRENTCAR {currentCar} is not a showroom position; showing position 0");
            shown = 0;
        }
        if (carrosDisponiveis.Count > 0)
        {
            var car = carrosDisponiveis[shown];
            car.Show();
            myCar = car;
            carModel = car.Name;
        }
        // Browsing goes on from the car on show, and its buttons show an end before it is pressed.
        carIndex = shown;
        Showroom.ShowButtons();

        scheduleCall(nameof(SetColorStart), 0.2f);
        scheduleCall(nameof(SetSuspension), 0.2f);
        scheduleCall(nameof(SetSom), 0.2f);
        scheduleCall(nameof(SetWheel), 0.2f);
        scheduleCall(nameof(SetMotor), 0.2f);
    }

    protected override void eachPhysicsStep() => DriveDisplayStep();

    /// <summary>Back from any garage panel to the main menu; <paramref name="tela"/> names the panel left, for the camera move.</summary>
    public void BackMainMenu(string tela)
    {
        var cam = CamControl.Instance;
        if (tela == "som") cam?.SetAnimation(2);
        else if (tela == "rodas") cam?.SetAnimation(4);
        else if (tela == "motor") cam?.SetAnimation(6);
        else if (tela == "adesivo") cam?.SetAnimation(8);

        mainMenu?.Show();
        menuGameStart?.Show();
        HideGaragePanels(includingMotor: true);
    }

    /// <summary>Hides the paint panels, then the dealership, suspension, rim and sound panels, and the engine panel when asked.</summary>
    internal void HideGaragePanels(bool includingMotor)
    {
        painelPintura?.Hide();
        pinturaLataria?.Hide();
        pinturaRodas?.Hide();
        pinturaPC?.Hide();
        painelCarros?.Hide();
        painelSuspensao?.Hide();
        painelRodas?.Hide();
        painelDeSom?.Hide();
        if (includingMotor) painelMotor?.Hide();
    }

    /// <summary>Reloads the first scene: every component is created anew and start-up runs again from the store.</summary>
    public void RestarGame() => Runtime.LoadScene(0);

    public void QuitGame() => Runtime.Quit();

    /// <summary>Shows the installed notice for 0.8 s. Each start runs on its own.</summary>
    /// <summary>Starts an installed notice of its own.</summary>
    void ShowInstalled() => StartRoutine(InstalledMessage());

    public IEnumerator InstalledMessage()
    {
        installedMSG?.Show();
        yield return new WaitSeconds(0.8f);
        installedMSG?.Hide();
    }
}
