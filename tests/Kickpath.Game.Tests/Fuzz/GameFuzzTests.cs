using System.Text.Json;
using CsCheck;
using Kickpath.Engine.Core;
using Kickpath.Engine.Hosting;
using Kickpath.Engine.Tests.Fuzz;
using Kickpath.Game.Play.Maps;
using Kickpath.Game.Services;
using Kickpath.Game.State;
using Kickpath.Game.Tests.Play;
using Xunit.Abstractions;

namespace Kickpath.Game.Tests.Fuzz;

/// <summary>Files and replies the game reads give a valid result or a clear error, never any other exception.</summary>
public sealed class GameFuzzTests(ITestOutputHelper output)
{
    [Fact]
    public void Map_files_load_or_name_the_file_and_fault()
    {
        string season = MapJson.Season(MapJson.Map("First", """ "obstacles": [ { "type": "block", "at": [0, 10], "motion": [ { "axis": "y", "angle": 5 } ] } ] """));
        int cases = 0, loaded = 0;
        FuzzText.Damaged(season).Sample(text =>
        {
            Interlocked.Increment(ref cases);
            try
            {
                var file = MapLoader.Parse(text, "content/maps/season01.json", MapFileKind.Season);
                foreach (var map in file.Maps)
                    if (!float.IsFinite(map.Length) || !float.IsFinite(map.Width)) throw new InvalidOperationException("a size that is no number");
                Interlocked.Increment(ref loaded);
            }
            catch (MapFormatException ex) when (ex.Message.StartsWith("content/maps/season01.json", StringComparison.Ordinal) && !ex.Message.Contains('\n'))
            {
            }
        }, seed: FuzzText.Seed, time: FuzzText.Seconds);
        output.WriteLine($"map files: {cases} cases, {loaded} loaded");
    }

    [Fact]
    public void Push_options_parse_or_are_refused_in_one_line()
    {
        int cases = 0;
        Gen.Select(FuzzText.Damaged("Reward=5"), FuzzText.Damaged("Reward=9"), FuzzText.Anything).Sample((a, b, c) =>
        {
            Interlocked.Increment(ref cases);
            try
            {
                var options = (GameOptions)HostOptions.Parse(["--push", a, "--push", b, "--push", c], KickpathGame.Definition).Game!;
                if (options.Push.Select(kv => kv.Key).Distinct().Count() != options.Push.Count)
                    throw new InvalidOperationException("a push key is held twice");
            }
            catch (HostOptionsException ex) when (!ex.Message.Contains('\n'))
            {
            }
        }, seed: FuzzText.Seed, time: FuzzText.Seconds);
        output.WriteLine($"push options: {cases} cases");
    }

    [Fact]
    public void Remote_values_parse_or_are_refused()
    {
        int cases = 0;
        Gen.Select(FuzzText.Damaged("""{"ready": true, "values": {"1.0": "1", "AdsMode": "Voluntary", "n": 12}}"""),
                   FuzzText.Damaged("""{"AdsMode": "Voluntary", "LevelsABTest": "Original"}""")).Sample((design, config) =>
        {
            Interlocked.Increment(ref cases);
            try { DesignRemoteValues.Parse(design); }
            catch (FormatException) { }
            try { JsonRemoteConfig.Parse(config); }
            catch (RemoteConfigException) { }
        }, seed: FuzzText.Seed, time: FuzzText.Seconds);
        output.WriteLine($"remote values: {cases} cases");
    }

    [Fact]
    public void Saved_game_documents_stage_or_say_why_not()
    {
        var record = new Dictionary<string, object>();
        foreach (var key in GooglePlayGameManage.RestoredKeys.Concat(GooglePlayGameManage.OptionalKeys))
            record[key] = key is "LastRewardTime" or "Gift" ? "2025-01-02T03:04:05" : key == "Timer" ? 1.5 : 3;
        string inner = JsonSerializer.Serialize(record);
        string outer = JsonSerializer.Serialize(new { data = inner });
        var saves = GooglePlayGameManage.For(new GameWorld(new WorldOptions()));
        Assert.True(saves.TryStage(outer, out _, out string soundWhy), soundWhy);

        int cases = 0;
        Gen.OneOf(FuzzText.Damaged(outer), FuzzText.Damaged(inner).Select(d => JsonSerializer.Serialize(new { data = d }))).Sample(text =>
        {
            Interlocked.Increment(ref cases);
            if (!saves.TryStage(text, out _, out string why) && why.Length == 0) throw new InvalidOperationException("refused without a reason");
        }, seed: FuzzText.Seed, time: FuzzText.Seconds, threads: 1);
        output.WriteLine($"saved game documents: {cases} cases");
    }

    [Fact]
    public void Push_messages_with_any_data_are_handled()
    {
        int cases = 0;
        var world = new GameWorld(new WorldOptions());
        var push = new LocalPushMessaging("token");
        world.Services.Register<IPushMessaging>(push);
        world.CreateObject("notification").AddComponent<notification>();
        Gen.Select(FuzzText.Damaged("5"), FuzzText.Anything, Gen.Bool).Sample((reward, other, opened) =>
        {
            Interlocked.Increment(ref cases);
            push.Deliver(new PushMessage([new("Reward", reward), new(other, reward), new("Reward", other)], opened));
        }, seed: FuzzText.Seed, time: FuzzText.Seconds, threads: 1);
        output.WriteLine($"push messages: {cases} cases");
    }
}
