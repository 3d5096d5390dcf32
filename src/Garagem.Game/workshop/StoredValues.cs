using System.Globalization;
using Garagem.Engine.Logging;

namespace Garagem.Game.Workshop;

/// <summary>Stored values a panel reads, with the fallback it shows for one the store should never hold.</summary>
internal static class StoredValues
{
    /// <summary>
    /// <paramref name="value"/> when finite; for a NaN or an infinity under <paramref name="key"/>,
    /// <paramref name="fallback"/>, logged once for <paramref name="onceKey"/>.
    /// </summary>
    public static float FiniteOr(float value, float fallback, DebugLog log, string onceKey, string key)
    {
        if (float.IsFinite(value)) return value;
        log.LogOnce(onceKey, $"{key} holds {value.ToString(CultureInfo.InvariantCulture)}; using {fallback.ToString("0.0", CultureInfo.InvariantCulture)}");
        return fallback;
    }
}
