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

    public SceneObject? canvasControles;
    public SceneObject? canvasOptions;
    public SceneObject? ControllerButtons;
    public string myPlayerName = "";
    public SceneObject? mainMenu, menuGameStart;
    public SceneObject? spawnerCarPosition;
    public bool gameStarted;
    public SceneObject? myCar;

    public SceneObject? painelPintura, pinturaLataria, pinturaRodas, pinturaPC;

    public SceneObject? painelCarros;
    public UiButton? BTNMaisCarros, BTNMenosCarros;
    public List<SceneObject> carrosDisponiveis = new();
    public int carIndex;
    public int currentCar;

    public SceneObject? painelSuspensao;
    public SceneObject? posChassi;
    public UiButton? BTNSubirSusp, BTNBaixarSusp;
    public float suspAlt;

    public SceneObject? painelRodas;
    public UiButton? BTNMaisRodas, BTNMenosRodas, BTNAumentarAro, BTNDiminuirAro;
    public int wheelIndex;
    public float sizeWheel = 1.0f;

    public SceneObject? velocimentro, nitro;
    public SceneObject? Garagem;
    public string nameCar = "";

    public Material? chassiMaterialCars, rodasMaterialCars, vidrosMaterialCars;
    public float R_chassi, G_chassi, B_chassi, R_rodas, G_rodas, B_rodas, R_vidros, G_vidros, B_vidros, A_vidros;
    public Color chassiMainColor, rodasMainColor, vidrosMainColor;
    public float retR, retG, retB, retA;
    public Color colorReturn;
    public string partSelected = "";

    public string carModel = "";

    public SceneObject? painelDeSom;
    public SceneObject? cameraGameplay, cameraMenu;

    public SceneObject? painelMotor;
    public UiButton? BTNMotorUpgrade, BTNTurboUpgrade, BTNNOSUpgrade;
    public int maxSpeed, torque;
    public bool hasTurbo, hasNOS, hasFlame;

    public SceneObject? installedMSG;
    public bool isPlayingSong;

    public string carPartName = "";
    public SceneObject? lastPanelClosed;
    public int[] unlock = new int[UnlockSlots.All.Count];
    public SceneObject? panelWatchAds;
    public UiText? infoAds;
    public UiButton[] BTNLockeds = [];

    public SceneObject? panelAbastecimento, gasImputIndicator;

    /// <summary>The ten car rows in catalogue order, with their garage objects set by the scene.</summary>
    public CarRow[] Cars = CarCatalogue.All.Select(c => new CarRow(c)).ToArray();

    /// <summary>The row whose object name equals <paramref name="objectName"/> exactly, or null: no effect.</summary>
    public CarRow? Row(string? objectName)
    {
        var info = CarCatalogue.ByObjectName(objectName);
        return info == null ? null : Cars[info.Index];
    }

    /// <summary>The row of the car on show, by the object name of <see cref="myCar"/>.</summary>
    internal CarRow? MyCarRow => Row(myCar?.Name);

    protected override void whenCreated()
    {
        hasTurbo = false;
        hasNOS = false;
        maxSpeed = StockMaxSpeed;
        torque = StockTorque;
        hasFlame = false;

        var store = Settings;
        currentCar = store.GetInt(SettingsKeys.CurrentCar);
        foreach (var row in Cars)
        {
            var c = row.Info;
            row.suspAlt = store.GetFloat(SettingsKeys.Susp(c));
            row.indexRoda = store.GetInt(SettingsKeys.RodaModel(c));
            row.sizeWheel = store.GetFloat(SettingsKeys.Aro(c));
            row.indexSom = store.GetInt(SettingsKeys.Som(c));
            row.motor = store.GetInt(SettingsKeys.Motor(c));
            row.turbo = store.GetInt(SettingsKeys.Turbo(c));
            row.nos = store.GetInt(SettingsKeys.Nos(c));
        }
        myPlayerName = store.GetString(SettingsKeys.MyName);
        foreach (var slot in UnlockSlots.All) unlock[slot.Slot] = store.GetInt(slot.Key);
        if (GameOptions.Of(Runtime).UnlockAll)
        {
            // Play-testing only: nothing is written, so the store keeps the player's real unlocks.
            foreach (var slot in UnlockSlots.All) unlock[slot.Slot] = 1;
        }
        foreach (var row in Cars)
            if (row.sizeWheel == 0.0f) row.sizeWheel = 1.0f;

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
    public IEnumerator InstalledMessage()
    {
        installedMSG?.Show();
        yield return new WaitSeconds(0.8f);
        installedMSG?.Hide();
    }
}
