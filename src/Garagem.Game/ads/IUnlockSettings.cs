namespace Garagem.Game.Ads;

/// <summary>The unlock slots' stored keys, "unlock00" to "unlock07": 1 is unlocked for good.</summary>
internal interface IUnlockSettings
{
    int Unlocked(UnlockSlot slot);

    void SetUnlocked(UnlockSlot slot);
}
