using System.Reflection;

namespace Kickpath.Engine.Hosting;

/// <summary>The release version, as the build stamped it from the repository's one setting (Directory.Build.props).</summary>
public static class AppVersion
{
    public static string Text { get; } = Read(typeof(AppVersion).Assembly);

    internal static string Read(Assembly assembly)
    {
        string? text = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        // A build that appends the commit ("1.0.0+abc123") still reports the plain release number.
        if (text?.IndexOf('+') is int plus and >= 0) text = text[..plus];
        return string.IsNullOrWhiteSpace(text) ? assembly.GetName().Version?.ToString(3) ?? "0.0.0" : text;
    }
}
