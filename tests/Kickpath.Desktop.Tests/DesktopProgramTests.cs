using Kickpath.Desktop.Tests.Support;

namespace Kickpath.Desktop.Tests;

/// <summary>The command line of the real executable: every early failure is one clear line and a distinct exit code.</summary>
public sealed class DesktopProgramTests
{
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Fact]
    public void Help_prints_the_options_and_succeeds()
    {
        var (code, stdout, _) = ChildProcess.RunKickpath(["--help"]);
        Assert.Equal(DesktopProgram.ExitOk, code);
        Assert.Contains("--screenshot FILE", stdout);
        Assert.Contains("--headless", stdout);
        Assert.Contains("--autoplay", stdout);
    }

    [Fact]
    public void Version_prints_the_release_number_set_in_the_build_props()
    {
        var (code, stdout, _) = ChildProcess.RunKickpath(["--version"]);
        Assert.Equal(DesktopProgram.ExitOk, code);
        Assert.Equal($"kickpath {ReleaseVersion()}", stdout.Trim());
    }

    /// <summary>The one place the release number is set: the repository's Directory.Build.props.</summary>
    private static string ReleaseVersion()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Directory.Build.props"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var props = System.Xml.Linq.XDocument.Load(Path.Combine(dir.FullName, "Directory.Build.props"));
        var version = props.Descendants("Version").Single().Value;
        Assert.Matches(@"^\d+\.\d+\.\d+$", version);
        return version;
    }

    [Theory]
    [InlineData(new[] { "--bogus" }, "Unknown option '--bogus'")]
    [InlineData(new[] { "--seconds", "soon" }, "--seconds takes a non-negative number")]
    [InlineData(new[] { "--headless", "--screenshot", "x.png" }, "--screenshot needs the window")]
    public void Bad_options_are_refused_with_a_message(string[] args, string message)
    {
        var (code, _, stderr) = ChildProcess.RunKickpath(args);
        Assert.Equal(DesktopProgram.ExitBadInput, code);
        Assert.Contains(message, stderr);
        Assert.StartsWith("kickpath: ", stderr);
    }

    [Fact]
    public void Without_a_display_the_window_is_refused_pointing_at_the_headless_mode()
    {
        var dir = Path.Combine(Path.GetTempPath(), "kickpath-nodisplay-" + Guid.NewGuid().ToString("N"));
        var (code, _, stderr) = ChildProcess.RunKickpath(["--data-dir", dir, "--seconds", "1"], NoDisplay);
        Assert.Equal(DesktopProgram.ExitMissingPlatform, code);
        Assert.Contains("cannot open a window", stderr);
        Assert.Contains("--headless", stderr);
        Assert.False(Directory.Exists(dir), "nothing should be written before the window opens");
    }

    [Fact]
    public void A_script_that_cannot_be_read_stops_the_window_run_before_it_starts()
    {
        var dir = Path.Combine(Path.GetTempPath(), "kickpath-badscript-" + Guid.NewGuid().ToString("N"));
        var (code, _, stderr) = ChildProcess.RunKickpath(["--script", "/nonexistent/input.txt", "--data-dir", dir, "--screenshot", Path.Combine(dir, "s.png"), "--seconds", "1"]);
        Assert.Equal(DesktopProgram.ExitBadInput, code);
        Assert.Contains("Cannot read script", stderr);
    }
}
