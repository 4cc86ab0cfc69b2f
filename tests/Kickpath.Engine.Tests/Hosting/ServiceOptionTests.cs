using Kickpath.Engine.Hosting;
using Kickpath.Engine.Services;

namespace Kickpath.Engine.Tests.Hosting;

public sealed class ServiceOptionTests
{
    [Theory]
    [InlineData(new string[0], VideoMode.Watch)]
    [InlineData(new[] { "--videos", "watch" }, VideoMode.Watch)]
    [InlineData(new[] { "--videos", "close" }, VideoMode.Close)]
    [InlineData(new[] { "--videos", "unavailable" }, VideoMode.Unavailable)]
    [InlineData(new[] { "--videos", "offline", "--headless" }, VideoMode.Offline)]
    public void The_video_mode_defaults_to_watch_and_takes_the_four_modes(string[] args, VideoMode mode) =>
        Assert.Equal(mode, HostOptions.Parse(args).Videos);

    [Theory]
    [InlineData("--videos", "Watch")]
    [InlineData("--videos", "skip")]
    [InlineData("--remote-config", " ")]
    public void A_bad_value_is_refused_with_one_line_naming_the_option(string option, string value)
    {
        var ex = Assert.Throws<HostOptionsException>(() => HostOptions.Parse([option, value]));
        Assert.StartsWith(option, ex.Message);
        Assert.DoesNotContain('\n', ex.Message);
    }
}
