namespace Kickpath.Engine.Store;

/// <summary>The writes of one <see cref="IPreferences.WriteAtomically"/> call; they land together or not at all.</summary>
public interface IPreferencesBatch
{
    void SetInt(string key, int v);

    void SetFloat(string key, float v);

    void SetString(string key, string v);

    void DeleteKey(string key);
}
