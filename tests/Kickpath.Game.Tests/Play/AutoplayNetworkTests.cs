using Kickpath.Engine.Hosting;
using Kickpath.Engine.Services;
using Xunit.Abstractions;

namespace Kickpath.Game.Tests.Play;

/// <summary>The headless bot asks for the network every frame; the system is asked at most once a game second.</summary>
public sealed class AutoplayNetworkTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kickpath-autoplay-network-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void The_bot_reads_the_network_state_at_most_once_a_game_second()
    {
        const double minutes = 3;
        using var session = GameSession.Create(
            HostOptions.Parse(["--headless", "--autoplay", "--quiet", "--seed", "3", "--data-dir", _dir], KickpathGame.Definition), KickpathGame.Definition);
        // The machine's own answer, counted: everything behind the cache is what the run really does.
        var network = session.World.Services.Get<OsNetwork>()!;
        int reads = 0;
        network.Source = () => { reads++; return true; };

        while (session.World.Time.RealtimeSinceStartup < minutes * 60) session.Frame(1f / 60f);

        output.WriteLine($"{reads} reads in {minutes} game minutes ({session.World.FrameCount} frames)");
        Assert.InRange(reads, 1, (int)(minutes * 60) + 1);
    }
}
