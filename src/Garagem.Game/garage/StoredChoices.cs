/*
 * Turns a car or unlock slot into its settings key and passes the read or write straight to the
 * one store given at construction. Nothing is cached, checked or clamped here, so ranges and the
 * meaning of a value are the caller's concern. The members are explicit interface implementations,
 * so they can be called only through a feature's interface, not on a StoredChoices variable.
 */
using Garagem.Engine.Settings;
using Garagem.Game.Ads;
using Garagem.Game.Workshop;

namespace Garagem.Game.Garage;

/// <summary>
/// The store as each feature sees it: one small interface per feature with only its keys
/// (<see cref="SettingsKeys"/>), so a feature can neither read nor write another's.
/// </summary>
internal sealed class StoredChoices(ISettings store) : IUnlockSettings, IEngineSettings, ISoundSettings, ISuspensionSettings, IRimSettings
{
    int IUnlockSettings.Unlocked(UnlockSlot slot) => store.GetInt(slot.Key);
    /// <summary>
    /// Takes no value because 1 is the only one written; this interface has no way to lock a slot
    /// again.
    /// </summary>
    void IUnlockSettings.SetUnlocked(UnlockSlot slot) => store.SetInt(slot.Key, 1);

    int IEngineSettings.Motor(CarInfo car) => store.GetInt(SettingsKeys.Motor(car));
    int IEngineSettings.Turbo(CarInfo car) => store.GetInt(SettingsKeys.Turbo(car));
    int IEngineSettings.Nos(CarInfo car) => store.GetInt(SettingsKeys.Nos(car));
    void IEngineSettings.SetMotor(CarInfo car, int value) => store.SetInt(SettingsKeys.Motor(car), value);
    void IEngineSettings.SetTurbo(CarInfo car, int value) => store.SetInt(SettingsKeys.Turbo(car), value);
    void IEngineSettings.SetNos(CarInfo car, int value) => store.SetInt(SettingsKeys.Nos(car), value);

    int ISoundSettings.Som(CarInfo car) => store.GetInt(SettingsKeys.Som(car));
    void ISoundSettings.SetSom(CarInfo car, int option) => store.SetInt(SettingsKeys.Som(car), option);

    float ISuspensionSettings.Susp(CarInfo car) => store.GetFloat(SettingsKeys.Susp(car));
    void ISuspensionSettings.SetSusp(CarInfo car, float height) => store.SetFloat(SettingsKeys.Susp(car), height);

    int IRimSettings.RimModel(CarInfo car) => store.GetInt(SettingsKeys.RodaModel(car));
    float IRimSettings.RimSize(CarInfo car) => store.GetFloat(SettingsKeys.Aro(car));
    void IRimSettings.SetRimModel(CarInfo car, int model) => store.SetInt(SettingsKeys.RodaModel(car), model);
    /// <summary>
    /// Size and model are separate entries: for a KeyWord of "X", this writes float "AROX" and
    /// leaves int "RODAMODELX" as it was.
    /// </summary>
    void IRimSettings.SetRimSize(CarInfo car, float size) => store.SetFloat(SettingsKeys.Aro(car), size);
}
