/*
 * Defines the fixed table of lockable features that the unlock gate works from. Slot indexes the
 * gate's unlock array, which is sized from the table's count, so numbers must run from 0 without
 * gaps. The part name leads an earned reward back to its row.
 */
namespace Garagem.Game.Ads;

/// <summary>One lockable feature: its slot, stored key, part name and prompt text.</summary>
public sealed record UnlockSlot(int Slot, string Key, string PartName, string Prompt);

public static class UnlockSlots
{
    /// <summary>
    /// Static fields initialise in textual order, so these rows must stay above the list that
    /// collects them, or it would hold nulls.
    /// </summary>
    public static readonly UnlockSlot Dealership = new(0, "unlock00", "concessionaria", "Para liberar a Concessionária, assista um breve vídeo");
    public static readonly UnlockSlot Suspension = new(1, "unlock01", "suspensao", "Para liberar as Suspensões, assista um breve vídeo");
    public static readonly UnlockSlot Sound = new(2, "unlock02", "som", "Para desbloquear as Caixas de Sons, assista um breve vídeo");
    public static readonly UnlockSlot Paint = new(3, "unlock03", "pintura", "Para liberar as Pinturas, assista um breve vídeo");
    public static readonly UnlockSlot Rims = new(4, "unlock04", "rodas", "Para liberar as Rodas, assista um breve vídeo");
    /// <summary>
    /// UnlockGate also compares "motor", "turbo" and "nitro" literally to reshow the engine panel;
    /// rename them in both places.
    /// </summary>
    public static readonly UnlockSlot Engine = new(5, "unlock05", "motor", "Para desbloquear o Motor, assista um breve vídeo");
    public static readonly UnlockSlot Turbo = new(6, "unlock06", "turbo", "Para desbloquear o Turbo, assista um breve vídeo");
    public static readonly UnlockSlot Nitro = new(7, "unlock07", "nitro", "Para liberar o Nitro, assista um breve vídeo");

    /// <summary>The eight slots in slot order: <c>all[i].slot == i</c>.</summary>
    public static readonly IReadOnlyList<UnlockSlot> All = [Dealership, Suspension, Sound, Paint, Rims, Engine, Turbo, Nitro];

    /// <summary>The slot whose part name equals <paramref name="partName"/> exactly, or null.</summary>
    public static UnlockSlot? ByPartName(string? partName)
    {
        foreach (var s in All)
            if (string.Equals(s.PartName, partName, StringComparison.Ordinal)) return s;
        // The gate's cleared name "" matches no row, so a reward without a new prompt unlocks
        // nothing.
        return null;
    }
}
