using System.Runtime.InteropServices;
using Kickpath.Engine.Store;

namespace Kickpath.Engine.Tests.Store;

public sealed class DataDirectoryTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData("custom", "xdg", "home", "custom")]
    [InlineData(null, "xdg", "home", "xdg/kickpath")]
    [InlineData("", "xdg", "home", "xdg/kickpath")]
    [InlineData(null, null, "home", "home/.local/share/kickpath")]
    [InlineData(null, "", "home", "home/.local/share/kickpath")]
    [InlineData(null, "relative-xdg", "home", "home/.local/share/kickpath")]
    public void Picks_override_then_xdg_then_home_and_creates_the_folder(
        string? overrideDir, string? xdg, string home, string expected)
    {
        string Root(string p) => Path.Combine(_dir.Path, p);
        var environment = new Dictionary<string, string?>
        {
            ["XDG_DATA_HOME"] = xdg is null or "" or "relative-xdg" ? xdg : Root(xdg),
            ["HOME"] = Root(home),
        };

        string dir = DataDirectory.Resolve(overrideDir is null or "" ? overrideDir : Root(overrideDir), k => environment[k], OSPlatform.Linux);

        Assert.Equal(Root(expected), dir);
        Assert.True(Directory.Exists(dir));
    }

    public static TheoryData<string, string?, string?, string?, string> SystemCases => new()
    {
        // system, APPDATA, USERPROFILE, XDG_DATA_HOME, expected under the home "/h"
        { "windows", "/h/AppData/Roaming", "/h", null, "/h/AppData/Roaming/Kickpath" },
        { "windows", null, "/h", "/xdg", "/h/AppData/Roaming/Kickpath" },
        { "osx", null, null, null, "/h/Library/Application Support/Kickpath" },
        { "osx", null, null, "/xdg", "/h/Library/Application Support/Kickpath" },
        { "linux", "/h/AppData/Roaming", null, "/xdg", "/xdg/kickpath" },
        { "linux", null, null, null, "/h/.local/share/kickpath" },
    };

    [Theory]
    [MemberData(nameof(SystemCases))]
    public void Each_system_keeps_the_data_where_its_own_programs_do(string system, string? appData, string? profile, string? xdg, string expected)
    {
        var environment = new Dictionary<string, string?> { ["APPDATA"] = appData, ["USERPROFILE"] = profile, ["XDG_DATA_HOME"] = xdg, ["HOME"] = "/h" };
        var platform = system switch { "windows" => OSPlatform.Windows, "osx" => OSPlatform.OSX, _ => OSPlatform.Linux };
        Assert.Equal(expected, DataDirectory.Default(k => environment.GetValueOrDefault(k), platform).Replace('\\', '/'));
    }

    [Fact]
    public void Windows_without_a_profile_asks_for_a_data_folder()
    {
        var ex = Assert.Throws<InvalidOperationException>(() => DataDirectory.Default(_ => null, OSPlatform.Windows));
        Assert.Contains("--data-dir", ex.Message);
    }
}
