namespace Kickpath.Engine.Store;

/// <summary>One stored key with its typed value; the fields of the other kinds hold 0, 0.0 and "".</summary>
public sealed record PreferenceEntry(string Key, PreferenceKind Kind, int Int, float Float, string String)
{
    public static PreferenceEntry ForInt(string key, int value) => new(key, PreferenceKind.Int, value, 0f, string.Empty);

    public static PreferenceEntry ForFloat(string key, float value) => new(key, PreferenceKind.Float, 0, value, string.Empty);

    public static PreferenceEntry ForString(string key, string value) => new(key, PreferenceKind.String, 0, 0f, value);
}
