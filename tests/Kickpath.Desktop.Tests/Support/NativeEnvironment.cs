using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Kickpath.Desktop.Tests.Support;

/// <summary>
/// Environment variables that native libraries (SDL, OpenAL) read with getenv: .NET's own setter only
/// changes the managed copy on Unix, so the process environment is set through libc as well.
/// </summary>
internal static class NativeEnvironment
{
    [DllImport("libc", EntryPoint = "setenv", CharSet = CharSet.Ansi)]
    private static extern int SetEnv(string name, string value, int overwrite);

    public static void Set(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()) SetEnv(name, value, 1);
    }

    /// <summary>Tests never need a sound card: OpenAL's null output plays into nothing.</summary>
    [ModuleInitializer]
    internal static void SilenceAudio()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSOFT_DRIVERS"))) Set("ALSOFT_DRIVERS", "null");
    }
}
