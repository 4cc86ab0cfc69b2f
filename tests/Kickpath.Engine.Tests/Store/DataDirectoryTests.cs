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

        string dir = DataDirectory.Resolve(overrideDir is null or "" ? overrideDir : Root(overrideDir), k => environment[k]);

        Assert.Equal(Root(expected), dir);
        Assert.True(Directory.Exists(dir));
    }
}
