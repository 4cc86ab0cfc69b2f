namespace Kickpath.Engine.Store;

/// <summary>Argument checks shared by the stores.</summary>
internal static class PreferenceArgs
{
    public static string Key(string key, [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(key))] string? name = null)
    {
        ArgumentNullException.ThrowIfNull(key, name);
        return key;
    }

    public static string Text(string value, [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(value))] string? name = null)
    {
        ArgumentNullException.ThrowIfNull(value, name);
        return value;
    }
}
