using Garagem.Game.Ads;
using Garagem.Game.Workshop;

namespace Garagem.Game.Garage;

// Sound-system panel; the rules are SoundWorkshop's.
public sealed partial class GameController
{
    SoundWorkshop? soundWorkshop;
    SoundWorkshop Sound => soundWorkshop ??= new SoundWorkshop(onShow, StoredChoices, Log, ShowInstalled);

    public void PainelSom() => OpenGatedPanel(UnlockSlots.Sound, painelDeSom, cameraMove: 1);

    /// <summary>
    /// Shows option <paramref name="indexSom"/> on the car on show, opens (1 and up) or closes (0)
    /// its lid on the lid cars, shows the installed notice and stores the option, on every call.
    /// An index outside the car's list changes nothing.
    /// </summary>
    public void OptSom(int indexSom) => Sound.OptSom(indexSom);

    /// <summary>Shows the stored option of the car on show again (start-up and every car change), without the installed notice.</summary>
    public void SetSom() => Sound.SetSom();

    /// <summary>The stored option of the car named <paramref name="car"/>; 0 for a name that is none of the ten.</summary>
    public int GetSom(string car) => Sound.GetSom(car);
}
