using System.Diagnostics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Hosting;
using Kickpath.Engine.Scenes;
using Kickpath.Engine.Tests.Store;

namespace Kickpath.Engine.Tests.Hosting;

/// <summary>Input from outside that used to crash or hang a run: now exit code 2 and one line, quickly.</summary>
public sealed class BadInputTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly StringWriter _error = new();

    public void Dispose() => _dir.Dispose();

    private static readonly GameDefinition Game = new()
    {
        Title = "t",
        Scenes = () => [new SceneDefinition("Start", w => w.CreateObject("pitch"))],
    };

    public static TheoryData<string[], string> BadRuns => new()
    {
        { ["--data-dir", "{file}"], "Cannot use the data folder" },
        { ["--data-dir", "{file}/below"], "Cannot use the data folder" },
        { ["--script", "{fifo}"], "it is a FIFO, not a regular file" },
        { ["--prefs-in", "{fifo}"], "it is a FIFO, not a regular file" },
        { ["--data-dir", "{fifo store}"], "prefs.db': it is a FIFO, not a regular file" },
        { ["--script", "/dev/zero"], "it is a character device" },
        { ["--prefs-in", "{dir}"], "it is a folder" },
        { ["--prefs-in", "{json:{\"ints\": {\"\\ud800\": 1}}}"], "lone surrogate" },
        { ["--prefs-in", "{json:{\"strings\": {\"Token\": \"\\udc00x\"}}}"], "lone surrogate" },
        { ["--prefs-in", "{json:" + new string('[', 500) + "}"], "not valid JSON" },
        { ["--prefs-in", "{json:{\"ints\": {\"Balls\": 1e999}}}"], "Balls" },
    };

    [Theory]
    [MemberData(nameof(BadRuns))]
    public async Task A_bad_input_ends_the_run_with_code_2_and_one_line(string[] args, string expected)
    {
        var resolved = args.Select(Resolve).ToList();
        if (!resolved.Contains("--data-dir")) resolved.AddRange(["--data-dir", _dir.File("data")]);
        resolved.Add("--quiet");

        // A run that opens a FIFO would wait for a writer forever: it runs beside the test, which waits for it to
        // end, minutes at most (only a hang takes that long).
        var run = Task.Run(() => HeadlessRunner.Run(HostOptions.Parse(resolved), Game, _error));
        Assert.True(await Task.WhenAny(run, Task.Delay(TimeSpan.FromMinutes(4))) == run, "a bad input must not hang the run");
        int code = await run;

        Assert.Equal(2, code);
        string line = Assert.Single(_error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(expected, line);
    }

    [Theory]
    [InlineData("--data-dir", "")]
    [InlineData("--script", " ")]
    [InlineData("--prefs-in", "")]
    [InlineData("--dump-prefs", "")]
    [InlineData("--dump-scene", "\t")]
    [InlineData("--screenshot", "")]
    public void An_empty_path_is_refused_while_parsing(string option, string value)
    {
        var ex = Assert.Throws<HostOptionsException>(() => HostOptions.Parse([option, value]));
        Assert.StartsWith($"{option} takes a path", ex.Message);
    }

    [Fact]
    public void A_game_that_asks_to_stop_ends_a_headless_run_with_its_code_and_line()
    {
        var game = new GameDefinition
        {
            Title = "t",
            Scenes = () => [new SceneDefinition("Start", w => w.Services.Get<HostExit>()!.Request(2, "content/maps/x.json: map 1: length: bad"))],
        };

        int code = HeadlessRunner.Run(HostOptions.Parse(["--data-dir", _dir.File("data"), "--quiet", "--seconds", "100"]), game, _error);

        Assert.Equal(2, code);
        Assert.Equal("kickpath: content/maps/x.json: map 1: length: bad", _error.ToString().Trim());
    }

    private string Resolve(string arg)
    {
        switch (arg)
        {
            case "{file}" or "{file}/below":
                File.WriteAllText(_dir.File("plain"), "x");
                return arg.Replace("{file}", _dir.File("plain"));
            case "{fifo}":
                string fifo = _dir.File("fifo");
                using (var p = Process.Start("mkfifo", fifo)) p.WaitForExit();
                return fifo;
            case "{dir}":
                return _dir.Path;
            case "{fifo store}":
                string data = _dir.File("fifo-data");
                Directory.CreateDirectory(data);
                using (var p = Process.Start("mkfifo", Path.Combine(data, "prefs.db"))) p.WaitForExit();
                return data;
        }

        if (arg.StartsWith("{json:", StringComparison.Ordinal))
        {
            File.WriteAllText(_dir.File("in.json"), arg[6..^1]);
            return _dir.File("in.json");
        }

        return arg;
    }
}
