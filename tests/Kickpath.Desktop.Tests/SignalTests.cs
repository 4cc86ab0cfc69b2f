using System.Diagnostics;
using System.Runtime.InteropServices;
using Kickpath.Engine.Logging;
using Kickpath.Engine.Store;

namespace Kickpath.Desktop.Tests;

/// <summary>A logout, a shutdown or Ctrl+C during play closes the game as its exit panel does.</summary>
[Collection(Support.ManyProcessesCollection.Name)]
public sealed class SignalTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kickpath-signal-" + Guid.NewGuid().ToString("N"));

    public SignalTests() => Directory.CreateDirectory(_dir);
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    [Theory]
    [InlineData(15)] // SIGTERM
    [InlineData(2)]  // SIGINT
    public async Task A_stop_signal_during_play_saves_writes_the_dumps_and_exits_0(int signal)
    {
        string data = Path.Combine(_dir, "data"), prefs = Path.Combine(_dir, "prefs.json"), scene = Path.Combine(_dir, "scene.json");
        // A test run started in the background (test.sh &) hands its children SIGINT as ignored, and a process keeps
        // an ignored SIGINT: env puts the default back before it becomes the game (same process, same pid).
        var psi = new ProcessStartInfo("env") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "--default-signal=INT", "dotnet", Path.Combine(AppContext.BaseDirectory, "kickpath.dll"), "--headless", "--seconds", "100000", "--autoplay",
                     "--quiet", "--seed", "4", "--data-dir", data, "--dump-prefs", prefs, "--dump-scene", scene })
            psi.ArgumentList.Add(a);
        using var game = Process.Start(psi)!;
        var stderr = game.StandardError.ReadToEndAsync();

        // Wait until the bot has scored at least once, so there is play to lose. The minutes only guard against a
        // game that never scores: on a busy machine the first goal can take far longer than on an idle one.
        var until = DateTime.UtcNow.AddMinutes(4);
        while (DateTime.UtcNow < until && !game.HasExited && !Scored(data)) await Task.Delay(100);
        if (game.HasExited) Assert.Fail("the game ended by itself: " + await stderr);
        if (!Scored(data))
        {
            game.Kill();
            Assert.Fail("the bot did not score within four minutes");
        }
        Assert.Equal(0, kill(game.Id, signal));

        if (!game.WaitForExit(TimeSpan.FromMinutes(4)))
        {
            game.Kill();
            string log = Path.Combine(data, "kickpath.log");
            string tail = File.Exists(log) ? string.Join("\n", File.ReadLines(log).TakeLast(8)) : "(no log)";
            Assert.Fail($"the game did not close after signal {signal}; its log ends:\n{tail}");
        }

        Assert.True(game.ExitCode == 0, await stderr);
        Assert.True(File.Exists(scene));
        using var store = SqlitePreferences.Open(data, new MemoryLog());
        Assert.Equal(PreferencesJson.Export(store), File.ReadAllText(prefs));
        Assert.True(store.GetInt("BestLevel") > 0);
    }

    private static bool Scored(string data)
    {
        try
        {
            return SqlitePreferences.ReadWithoutWriting(data)?.Any(e => e.Key == "BestLevel" && e.Int > 0) ?? false;
        }
        catch (IOException)
        {
            return false;
        }
    }
}
