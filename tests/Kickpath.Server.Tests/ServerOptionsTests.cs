namespace Kickpath.Server.Tests;

public sealed class ServerOptionsTests
{
    [Theory]
    [InlineData("--urls")]
    [InlineData("--data-dir", "")]
    [InlineData("--tournament-hours", "0")]
    [InlineData("--tournament-hours", "NaN")]
    [InlineData("--requests-per-minute", "-3")]
    [InlineData("--origin", "yesterday")]
    [InlineData("--db-timeout", "0")]
    [InlineData("--tournament-hours", "200", "--cycle-hours", "100")]
    [InlineData("--bogus")]
    public void Bad_arguments_are_refused_with_a_reason(params string[] args) =>
        Assert.False(string.IsNullOrWhiteSpace(Assert.Throws<ArgumentException>(() => ServerOptions.Parse(args)).Message));

    [Fact]
    public void Arguments_set_what_they_name()
    {
        var o = ServerOptions.Parse(["--urls", "http://0.0.0.0:9000", "--tournament-hours", "2", "--cycle-hours", "3", "--origin", "2026-02-01T00:00:00Z"]);
        Assert.Equal(("http://0.0.0.0:9000", TimeSpan.FromHours(2), TimeSpan.FromHours(3)), (o.Urls, o.TournamentLength, o.TournamentCycle));
        Assert.Equal(new DateTimeOffset(2026, 2, 1, 0, 0, 0, TimeSpan.Zero), o.TournamentOrigin);
    }
}
