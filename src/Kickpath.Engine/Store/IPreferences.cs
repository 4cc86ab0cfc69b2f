namespace Kickpath.Engine.Store;

/// <summary>
/// Persistent preferences of ints, floats and strings by key. A key holds one typed value: setting it
/// with another type replaces the old value, and reading it as another type returns the fallback.
/// A key never written reads as the fallback, which defaults to 0, 0.0 and "". Main thread only.
/// </summary>
public interface IPreferences
{
    int GetInt(string key, int fallback = 0);

    float GetFloat(string key, float fallback = 0f);

    string GetString(string key, string fallback = "");

    void SetInt(string key, int v);

    void SetFloat(string key, float v);

    void SetString(string key, string v);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>
    /// Runs <paramref name="writes"/> and stores everything it wrote through the batch as one unit
    /// (a value and its digest, say). If the action throws, nothing is written and the exception goes on.
    /// Writes made directly on the store inside the action are not part of the batch.
    /// </summary>
    void WriteAtomically(Action<IPreferencesBatch> writes);

    /// <summary>Every stored key with its value, sorted by key (ordinal).</summary>
    IReadOnlyList<PreferenceEntry> Snapshot();
}
