using System.Globalization;
using Garagem.Engine.Logging;
using Garagem.Game.Garage;

namespace Garagem.Game.Workshop;

/// <summary>Stored values a panel reads, with the fallback it shows for one the store should never hold.</summary>
internal static class StoredValues
{
    /// <summary>
    /// <paramref name="value"/> when finite; for a NaN or an infinity stored for <paramref name="car"/>
    /// under <paramref name="keyOf"/>, <paramref name="fallback"/>, logged once per car and kind.
    /// Panels read these every frame, so the key and log texts are made only for a bad value.
    /// </summary>
    public static float FiniteOr(float value, float fallback, DebugLog log, string onceKind, CarInfo car, Func<CarInfo, string> keyOf)
    {
        if (float.IsFinite(value)) return value;
        log.LogOnce(onceKind + ":" + car.ObjectName, $"{keyOf(car)} holds {value.ToString(CultureInfo.InvariantCulture)}; using {fallback.ToString("0.0", CultureInfo.InvariantCulture)}");
        return fallback;
    }
}
