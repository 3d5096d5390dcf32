namespace Garagem.Engine.Settings;

/// <summary>
/// The persistent key-value settings as a component sees them: typed reads that give the missing
/// value (0, 0.0 or "") for an absent key or one of another type, and writes that are each committed
/// at once. What lies behind it (the SQLite file, an in-memory store) is the runtime's business.
/// </summary>
public interface ISettings
{
    int GetInt(string key);
    float GetFloat(string key);
    string GetString(string key);
    /// <summary>True when a value of any type is stored under <paramref name="key"/>.</summary>
    bool HasKey(string key);
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
}
