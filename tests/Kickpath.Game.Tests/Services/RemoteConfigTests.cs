using System.Collections.Concurrent;
using Kickpath.Engine.Core;
using Kickpath.Engine.Logging;
using Kickpath.Engine.Scenes;
using Kickpath.Engine.Services;
using Kickpath.Engine.Store;
using Kickpath.Game.Content.Prefabs;
using Kickpath.Game.Content.Scenes;
using Kickpath.Game.Play;
using Kickpath.Game.Services;
using Kickpath.Game.State;
using Kickpath.Game.Tests.Play;
using Kickpath.Game.Tests.State;

namespace Kickpath.Game.Tests.Services;

public sealed class RemoteConfigTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("kickpath-rc-").FullName;
    private readonly MemoryLog _log = new();

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Cache => Path.Combine(_dir, JsonRemoteConfig.CacheFileName);

    private static readonly string Huge = "{\"Levels\": \"" + new string('x', JsonRemoteConfig.MaxReplyBytes) + "\"}";

    public static TheoryData<string, int, string, int, bool> HttpCases() => new()
    {
        // name, status, body, delay in ms, accepted
        { "good", 200, "{\"Levels\": \"New\", \"AdSystem\": \"Voluntary\"}", 0, true },
        { "not an object", 200, "[\"New\"]", 0, false },
        { "a value that is not a text", 200, "{\"Levels\": 2}", 0, false },
        { "not JSON", 200, "{\"Levels\": ", 0, false },
        { "huge", 200, Huge, 0, false },
        { "server error", 500, "{\"Levels\": \"New\"}", 0, false },
        // The slow server holds its reply far past the guard below (it lets go when the test ends), so only the
        // fetch's own deadline can end the fetch: a timer held up by a busy machine cannot let the reply win.
        { "slow", 200, "{\"Levels\": \"New\"}", 1_800_000, false },
    };

    [Theory]
    [MemberData(nameof(HttpCases))]
    public async Task An_http_source_on_loopback_is_taken_only_when_its_reply_is_a_timely_object_of_texts(
        string name, int status, string body, int delayMs, bool accepted)
    {
        _ = name;
        File.WriteAllText(Cache, "{\"Levels\": \"Original\"}");
        await using var server = new LoopbackHttpServer(status, body, TimeSpan.FromMilliseconds(delayMs));
        // Generous for prompt replies (a busy machine can hold one up for seconds), short for the slow one.
        var timeout = delayMs > 0 ? TimeSpan.FromMilliseconds(500) : TimeSpan.FromMinutes(2);
        var config = new JsonRemoteConfig(server.Url, _dir, _log, awaitReplies: false, timeout: timeout);
        Assert.Equal("Original", config.GetValue("Levels")); // the last good reply is in force from the start

        var fetch = config.FetchAsync(TimeSpan.Zero);
        // Only a guard against a fetch that never ends: a busy test run can keep the fetch's first thread or its
        // cancellation waiting for seconds. A deadline that did not work shows as a slow fetch still running here.
        await Task.WhenAny(fetch, Task.Delay(timeout + TimeSpan.FromMinutes(2)));
        Assert.True(fetch.IsCompleted);
        await config.ActivateAsync();

        if (delayMs == 0) Assert.Equal(1, Volatile.Read(ref server.Requests));
        if (accepted)
        {
            Assert.Equal(LastFetchStatus.Success, config.Info.LastFetchStatus);
            Assert.Equal("New", config.GetValue("Levels"));
            Assert.Equal(body, File.ReadAllText(Cache));
            Assert.DoesNotContain(_log.Entries, e => e.Level >= LogLevel.Warning);
        }
        else
        {
            Assert.True(fetch.IsFaulted);
            Assert.Equal(LastFetchStatus.Failure, config.Info.LastFetchStatus);
            Assert.Equal("Original", config.GetValue("Levels"));
            Assert.Equal("{\"Levels\": \"Original\"}", File.ReadAllText(Cache));
            var line = Assert.Single(_log.Entries, e => e.Level >= LogLevel.Warning);
            Assert.DoesNotContain("secret", line.Text); // the query may carry a key
        }
    }

    [Fact]
    public async Task A_file_source_is_read_and_a_missing_one_falls_back_to_nothing()
    {
        string file = Path.Combine(_dir, "mine.json");
        File.WriteAllText(file, "{\"AdSystem\": \"Voluntary\"}");
        var config = new JsonRemoteConfig(file, _dir, _log, awaitReplies: false);
        await config.FetchAsync(TimeSpan.Zero);
        await config.ActivateAsync();
        Assert.Equal("Voluntary", config.GetValue("AdSystem"));

        var missing = new JsonRemoteConfig(null, Path.Combine(_dir, "elsewhere"), _log, awaitReplies: false);
        Directory.CreateDirectory(Path.Combine(_dir, "elsewhere"));
        await Assert.ThrowsAnyAsync<RemoteConfigException>(() => missing.FetchAsync(TimeSpan.Zero));
        Assert.Equal("", missing.GetValue("AdSystem"));
        var line = Assert.Single(_log.Entries, e => e.Text.Contains("failed"));
        Assert.Contains(JsonRemoteConfig.DefaultFileName, line.Text);
        // No source was set up: no fault either, and nothing for the terminal.
        Assert.Equal(LogLevel.Debug, line.Level);
        Assert.DoesNotContain(_log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_start_without_a_remote_source_keeps_the_fetchers_chatter_off_the_terminal()
    {
        var log = new MemoryLog();
        var world = new GameWorld(new WorldOptions
        {
            Log = log,
            Prefs = new JournalPreferences(),
            Services = NewServices(new JsonRemoteConfig(null, _dir, log, awaitReplies: true)),
            Scenes = [new SceneDefinition("Loading", w => LoadingScene.EnsureAbTests(w))],
        });
        world.RethrowComponentErrors = true;
        for (int i = 0; i < 5; i++) world.Step(1f / 60f);

        Assert.Contains(log.Entries, e => e.Text.StartsWith("Fetch", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Debug);
    }

    private static ServiceRegistry NewServices(IRemoteConfigService config)
    {
        var services = new ServiceRegistry();
        services.Register(config);
        services.Register<IDesignEventSink>(new ThreadNotingSink());
        return services;
    }

    /// <summary>The run's A/B objects in a world of their own, as the loading scene makes them.</summary>
    private static (GameWorld World, ThreadNotingSink Analytics) Run(IPreferences prefs, IRemoteConfigService config, int frames = 5)
    {
        var analytics = new ThreadNotingSink();
        var services = new ServiceRegistry();
        services.Register(config);
        services.Register<IDesignEventSink>(analytics);
        var world = new GameWorld(new WorldOptions
        {
            Prefs = prefs,
            Services = services,
            Scenes = [new SceneDefinition("Loading", w => LoadingScene.EnsureAbTests(w))],
        });
        world.RethrowComponentErrors = true;
        for (int i = 0; i < frames; i++) world.Step(1f / 60f);
        return (world, analytics);
    }

    private JsonRemoteConfig FileConfig(string json)
    {
        string file = Path.Combine(_dir, "remote.json");
        File.WriteAllText(file, json);
        return new JsonRemoteConfig(file, _dir, _log, awaitReplies: true);
    }

    [Fact]
    public void A_first_start_records_both_groups_and_levels_show_the_new_layout_from_then_on()
    {
        var prefs = new JournalPreferences();
        var (_, analytics) = Run(prefs, FileConfig("{\"AdSystem\": \"Voluntary\", \"Levels\": \"New\"}"));

        Assert.Equal(1, prefs.GetInt(RecordKeys.FirstFetch));
        Assert.Equal(1, prefs.GetInt(RecordKeys.FirstFetchLevels));
        Assert.Equal("New", prefs.GetString(RecordKeys.LevelsABTest));
        // The group is in force in the session it arrives in: the out-of-balls popup and the offer follow it.
        Assert.Equal("Voluntary", prefs.GetString(RecordKeys.AdsMode));
        Assert.Equal("Voluntary", prefs.GetString(RecordKeys.AdSystemGroup));
        Assert.Contains(prefs.Commits, c => c.SequenceEqual([RecordKeys.FirstFetch, RecordKeys.AdSystemGroup, RecordKeys.AdsMode]));
        Assert.Equal(["AdMode_ABTest:Voluntary", "Levels_ABTest:New"], analytics.Designs);

        var rig = LevelRig.Start(setup: p => p.SetString(RecordKeys.LevelsABTest, prefs.GetString(RecordKeys.LevelsABTest)));
        var test = rig.Ball.Maps[0].FindChild(LevelVariantPrefab.ObjectName)!;
        Assert.False(test.FindChild("LayoutA")!.ActiveSelf);
        Assert.True(test.FindChild("LayoutB")!.ActiveSelf);
    }

    [Fact]
    public async Task A_reply_that_comes_while_the_game_runs_is_recorded_on_the_main_thread()
    {
        var reply = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        await using var server = new LoopbackHttpServer(200, "{\"Levels\": \"New\"}", hold: reply.Task);
        var prefs = new JournalPreferences();
        var config = new JsonRemoteConfig(server.Url, _dir, _log, awaitReplies: false, timeout: TimeSpan.FromMinutes(2));
        var (world, analytics) = Run(prefs, config, frames: 3);
        Assert.False(prefs.HasKey(RecordKeys.FirstFetchLevels)); // the frames went on while the reply was held back
        reply.SetResult();

        // The minutes only guard against a reply that never lands.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!prefs.HasKey(RecordKeys.FirstFetchLevels) && clock.Elapsed < TimeSpan.FromMinutes(4))
        {
            world.Step(1f / 60f);
            Thread.Sleep(10); // not an await: the frames stay on this thread, as the game's do
        }

        Assert.Equal("New", prefs.GetString(RecordKeys.LevelsABTest));
        Assert.Equal(["Levels_ABTest:New"], analytics.Designs);
        Assert.Equal([Environment.CurrentManagedThreadId], analytics.Threads.Distinct());
    }

    [Fact]
    public void A_reply_finished_on_another_thread_waits_for_the_dispatcher_and_is_taken_up_at_the_start_of_the_next_frame()
    {
        var config = new GatedConfig();
        var prefs = new JournalPreferences();
        prefs.SetInt(RecordKeys.FirstFetch, 1); // the advert group is recorded: only the level fetcher asks
        var (world, analytics) = Run(prefs, config, frames: 1);
        var levels = world.Find(test.ObjectName)!.GetComponent<RemotConfigLevelsABTest>()!;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Minutes: only a guard against an answer that never comes (a busy machine can delay one for seconds).
        while (Volatile.Read(ref config.Fetches) == 0 && clock.Elapsed < TimeSpan.FromMinutes(4))
        {
            world.Step(1f / 60f); // the dependency check's answer comes through the dispatcher too
            Thread.Sleep(1);
        }
        Assert.Equal(1, config.Fetches);

        var worker = new Thread(() => config.Reply.SetResult());
        worker.Start();
        worker.Join();
        clock.Restart();
        while (world.Dispatcher.PendingCount == 0 && clock.Elapsed < TimeSpan.FromMinutes(4)) Thread.Sleep(1);

        // The reply is in, but nothing of it is applied off the frame.
        Assert.Equal(1, world.Dispatcher.PendingCount);
        Assert.Equal("", levels.Value);
        Assert.Empty(config.Threads);

        world.Step(1f / 60f);
        Assert.Equal("New", levels.Value);
        Assert.Equal(["Levels_ABTest:New"], analytics.Designs);
        Assert.Equal([Environment.CurrentManagedThreadId], config.Threads.Distinct());
    }

    [Theory]
    [InlineData("Voluntary", "Original", "Voluntary")] // the group is in force again, whatever a switch left
    [InlineData("Original", "Voluntary", "Original")]
    [InlineData("Other", "Voluntary", "Original")]     // a group the game does not know plays the plain variant
    [InlineData(null, "Voluntary", "Original")]        // recorded by a build that did not keep the group
    public void A_start_after_the_groups_were_recorded_fetches_nothing_logs_nothing_and_puts_the_group_in_force(
        string? group, string before, string inForce)
    {
        var prefs = new JournalPreferences();
        prefs.SetInt(RecordKeys.FirstFetch, 1);
        prefs.SetInt(RecordKeys.FirstFetchLevels, 1);
        prefs.SetString(RecordKeys.LevelsABTest, "New");
        if (group != null) prefs.SetString(RecordKeys.AdSystemGroup, group);
        prefs.SetString(RecordKeys.AdsMode, before);
        var config = new CountingConfig();

        var (_, analytics) = Run(prefs, config);

        Assert.Equal((0, 0), (config.DependencyChecks, config.Fetches));
        Assert.Empty(analytics.Designs);
        Assert.Equal("New", prefs.GetString(RecordKeys.LevelsABTest));
        Assert.Equal(inForce, prefs.GetString(RecordKeys.AdsMode));
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("{\"AdSystem\": \"\", \"Levels\": \"\"}")]
    [InlineData("{\"Levels\": 7}")]
    public void Without_a_group_in_the_reply_nothing_is_recorded_and_the_next_start_asks_again(string json)
    {
        var prefs = new JournalPreferences();
        var (_, analytics) = Run(prefs, FileConfig(json));

        Assert.False(prefs.HasKey(RecordKeys.FirstFetch));
        Assert.False(prefs.HasKey(RecordKeys.FirstFetchLevels));
        Assert.Equal("Original", prefs.GetString(RecordKeys.LevelsABTest));
        Assert.Empty(analytics.Designs);

        var again = new CountingConfig();
        Run(prefs, again);
        Assert.Equal(1, again.Fetches); // both fetchers share the one request
    }

    [Theory]
    [InlineData(null, true, false)]
    [InlineData("Original", true, false)]
    [InlineData("New", false, true)]
    [InlineData("Other", true, false)] // an unknown group leaves the scene as it is
    public void A_level_shows_the_layout_of_its_group(string? group, bool first, bool second)
    {
        var rig = LevelRig.Start(setup: p =>
        {
            if (group != null) p.SetString(RecordKeys.LevelsABTest, group);
        });
        foreach (var map in rig.Ball.Maps.Take(1))
        {
            var test = map.FindChild(LevelVariantPrefab.ObjectName)!;
            Assert.NotNull(test.GetComponent<ABLevelTestHandler>());
            Assert.Equal((first, second), (test.FindChild("LayoutA")!.ActiveSelf, test.FindChild("LayoutB")!.ActiveSelf));
        }
    }

    /// <summary>Design events, with the thread each came on.</summary>
    private sealed class ThreadNotingSink : IDesignEventSink
    {
        public List<string> Designs { get; } = new();
        public List<int> Threads { get; } = new();

        public void Design(string eventId)
        {
            Designs.Add(eventId);
            Threads.Add(Environment.CurrentManagedThreadId);
        }

        public void Progression(ProgressionStatus status, string p1, string p2) { }
    }

    /// <summary>A fetch that ends when the test says, with the threads the reply was read on.</summary>
    private sealed class GatedConfig : IRemoteConfigService
    {
        public int Fetches;
        public TaskCompletionSource Reply { get; } = new();
        public ConcurrentQueue<int> Threads { get; } = new();

        public Task<RemoteConfigDependency> CheckAndFixDependenciesAsync() => Task.FromResult(RemoteConfigDependency.Available);

        public Task FetchAsync(TimeSpan cacheExpiration)
        {
            Fetches++;
            return Reply.Task;
        }

        public Task<bool> ActivateAsync()
        {
            Threads.Enqueue(Environment.CurrentManagedThreadId);
            return Task.FromResult(true);
        }

        public RemoteConfigInfo Info => RemoteConfigInfo.None with { LastFetchStatus = Reply.Task.IsCompleted ? LastFetchStatus.Success : LastFetchStatus.Pending };

        public string GetValue(string key)
        {
            Threads.Enqueue(Environment.CurrentManagedThreadId);
            return key == "Levels" ? "New" : "";
        }

        public bool AwaitReplies => false;
        public TimeSpan Timeout => TimeSpan.FromSeconds(1);
    }

    /// <summary>Answers at once with no values, counting what it is asked.</summary>
    private sealed class CountingConfig : IRemoteConfigService
    {
        public int DependencyChecks;
        public int Fetches;
        private Task? _running;

        public Task<RemoteConfigDependency> CheckAndFixDependenciesAsync()
        {
            DependencyChecks++;
            return Task.FromResult(RemoteConfigDependency.Available);
        }

        public Task FetchAsync(TimeSpan cacheExpiration)
        {
            if (_running != null) return _running;
            Fetches++;
            return _running = Task.CompletedTask;
        }

        public Task<bool> ActivateAsync() => Task.FromResult(true);
        public RemoteConfigInfo Info => RemoteConfigInfo.None with { LastFetchStatus = LastFetchStatus.Success };
        public string GetValue(string key) => "";
        public bool AwaitReplies => true;
        public TimeSpan Timeout => TimeSpan.FromSeconds(1);
    }
}
