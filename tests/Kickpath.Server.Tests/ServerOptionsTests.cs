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
    [InlineData("--trusted-proxy", "proxy.example.org")]
    [InlineData("--verify-workers", "-1")]
    [InlineData("--verify-only", "--verify-workers", "0")]
    [InlineData("--gifts-per-day", "0")]
    public void Bad_arguments_are_refused_with_a_reason(params string[] args) =>
        Assert.False(string.IsNullOrWhiteSpace(Assert.Throws<ArgumentException>(() => ServerOptions.Parse(args)).Message));

    [Fact]
    public void Arguments_set_what_they_name()
    {
        var o = ServerOptions.Parse(["--urls", "http://0.0.0.0:9000", "--tournament-hours", "2", "--cycle-hours", "3", "--origin", "2026-02-01T00:00:00Z"]);
        Assert.Equal(("http://0.0.0.0:9000", TimeSpan.FromHours(2), TimeSpan.FromHours(3)), (o.Urls, o.TournamentLength, o.TournamentCycle));
        Assert.Equal(new DateTimeOffset(2026, 2, 1, 0, 0, 0, TimeSpan.Zero), o.TournamentOrigin);
        var proxies = ServerOptions.Parse(["--trusted-proxy", "10.0.0.2", "--trusted-proxy", "::ffff:10.0.0.3", "--verify-workers", "0"]);
        // A proxy written as an IPv4-mapped address is the IPv4 one a connection reports.
        Assert.Equal(["10.0.0.2", "10.0.0.3"], proxies.TrustedProxies.Select(a => a.ToString()));
        Assert.Equal(0, proxies.VerifyWorkers);
    }
}
