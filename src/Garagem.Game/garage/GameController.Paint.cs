using Garagem.Engine.Core;
using Garagem.Engine.Rendering;
using Garagem.Game.Ads;
using Garagem.Game.Workshop;

namespace Garagem.Game.Garage;

// Paint panel and colour store; the colours and their rules are PaintWorkshop's.
public sealed partial class GameController
{
    readonly PaintControls paintControls = new();
    PaintWorkshop? paintWorkshop;
    PaintWorkshop Paint => paintWorkshop ??= new PaintWorkshop(onShow, StoredChoices, paintControls, menu, Log,
        () => HideGaragePanels(includingMotor: false));

    public SceneObject? painelPintura { get => paintControls.Panel; set => paintControls.Panel = value; }
    public SceneObject? pinturaLataria { get => paintControls.Body; set => paintControls.Body = value; }
    public SceneObject? pinturaRodas { get => paintControls.Rims; set => paintControls.Rims = value; }
    public SceneObject? pinturaPC { get => paintControls.Windows; set => paintControls.Windows = value; }

    /// <summary>The garage's shared body, rim and window materials that the paint is put on.</summary>
    public Material? chassiMaterialCars { get => paintControls.BodyMaterial; set => paintControls.BodyMaterial = value; }
    public Material? rodasMaterialCars { get => paintControls.RimMaterial; set => paintControls.RimMaterial = value; }
    public Material? vidrosMaterialCars { get => paintControls.WindowMaterial; set => paintControls.WindowMaterial = value; }

    /// <summary>The stored colours <see cref="SetColorStart"/> last read.</summary>
    public float R_chassi => Paint.StoredBody.R;
    public float G_chassi => Paint.StoredBody.G;
    public float B_chassi => Paint.StoredBody.B;
    public float R_rodas => Paint.StoredRims.R;
    public float G_rodas => Paint.StoredRims.G;
    public float B_rodas => Paint.StoredRims.B;
    public float R_vidros => Paint.StoredWindows.R;
    public float G_vidros => Paint.StoredWindows.G;
    public float B_vidros => Paint.StoredWindows.B;
    public float A_vidros => Paint.StoredWindows.A;

    /// <summary>The colours <see cref="SetColorStart"/> last painted, defaults included.</summary>
    public Color chassiMainColor => Paint.BodyColor;
    public Color rodasMainColor => Paint.RimColor;
    public Color vidrosMainColor => Paint.WindowColor;

    /// <summary>The colour <see cref="GetColorChoosed"/> last returned, and the part it was for.</summary>
    public float retR => Paint.Returned.R;
    public float retG => Paint.Returned.G;
    public float retB => Paint.Returned.B;
    public float retA => Paint.Returned.A;
    public Color colorReturn => Paint.Returned;
    public string partSelected => Paint.PartSelected;

    public void PainelPintura() => OpenGatedPanel(UnlockSlots.Paint, painelPintura);

    /// <summary>0 main menu, 1 body, 2 rims, 3 windows, 4 back to the paint panel; any other value does nothing.</summary>
    public void OptPintura(int opt) => Paint.OptPintura(opt);

    /// <summary>
    /// Paints the shared body, window and rim materials with the stored colours of the car on
    /// show. A part stored as all zeros (never painted, or painted exact black) gets its default.
    /// </summary>
    public void SetColorStart() => Paint.SetColorStart();

    /// <summary>
    /// The stored colour of one part ("Chassi", "Rodas" or "Vidros") of the current car, with no
    /// default. An unknown part or car reads nothing and returns the previous result again.
    /// </summary>
    public Color GetColorChoosed(string partType) => Paint.GetColorChoosed(partType);
}
