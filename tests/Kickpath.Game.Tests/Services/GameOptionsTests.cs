using Kickpath.Engine.Hosting;
using Kickpath.Game.Services;

namespace Kickpath.Game.Tests.Services;

/// <summary>The game's own command-line options, read by the host's parser as the game's executable reads them.</summary>
public sealed class GameOptionsTests
{
    private static GameOptions Parse(params string[] args) => (GameOptions)HostOptions.Parse(args, KickpathGame.Definition).Game!;

    [Theory]
    [InlineData(new string[0], VideoMode.Watch)]
    [InlineData(new[] { "--videos", "watch" }, VideoMode.Watch)]
    [InlineData(new[] { "--videos", "close" }, VideoMode.Close)]
    [InlineData(new[] { "--videos", "unavailable" }, VideoMode.Unavailable)]
    [InlineData(new[] { "--videos", "offline", "--headless" }, VideoMode.Offline)]
    public void The_video_mode_defaults_to_watch_and_takes_the_four_modes(string[] args, VideoMode mode) =>
        Assert.Equal(mode, Parse(args).Videos);

    [Theory]
    [InlineData("--videos", "Watch")]
    [InlineData("--videos", "skip")]
    [InlineData("--remote-config", " ")]
    [InlineData("--push", "novalue")]
    public void A_bad_value_is_refused_with_one_line_naming_the_option(string option, string value)
    {
        var ex = Assert.Throws<HostOptionsException>(() => Parse(option, value));
        Assert.StartsWith(option, ex.Message);
        Assert.DoesNotContain('\n', ex.Message);
    }

    [Theory]
    [InlineData("ftp://kick.example/")]
    [InlineData("kick.example")]
    [InlineData("https://kick.example/?key=1")]
    [InlineData("https://me:pw@kick.example/")]
    public void A_server_address_that_is_not_plain_http_is_refused_while_parsing(string url)
    {
        var ex = Assert.Throws<HostOptionsException>(() => Parse("--server", url));
        Assert.StartsWith("--server takes a plain http or https address", ex.Message);
    }

    [Fact]
    public void An_empty_cloud_folder_is_refused_while_parsing()
    {
        var ex = Assert.Throws<HostOptionsException>(() => Parse("--cloud-dir", ""));
        Assert.StartsWith("--cloud-dir takes a path", ex.Message);
    }

    [Fact]
    public void A_push_key_given_twice_keeps_its_last_value()
    {
        var options = Parse("--push", "Reward=5", "--push", "Other=1", "--push", "Reward=9");
        Assert.Equal([new("Other", "1"), new KeyValuePair<string, string>("Reward", "9")], options.Push);
    }

    [Theory]
    [InlineData("--autoplay-fast", "Unknown option '--autoplay-fast'. Try --help.")]
    [InlineData("--server", "--server needs a value.")]
    public void An_option_neither_host_nor_game_knows_or_one_left_without_a_value_is_refused(string option, string message)
    {
        var ex = Assert.Throws<HostOptionsException>(() => Parse("--autoplay", option));
        Assert.Equal(message, ex.Message);
    }

    [Fact]
    public void The_help_lists_the_game_options_after_the_host_options()
    {
        string help = HostOptions.HelpText(KickpathGame.Definition);
        Assert.True(help.IndexOf("--headless", StringComparison.Ordinal) < help.IndexOf("--autoplay", StringComparison.Ordinal));
        foreach (var option in new[] { "--autoplay", "--push KEY=VALUE", "--server URL", "--cloud-dir DIR", "--videos MODE", "--remote-config SOURCE" })
            Assert.Contains("\n  " + option, help);
    }
}
