using System.Text.Json;
using Kickpath.Engine.Logging;
using Kickpath.Engine.Tests.Store;
using Kickpath.Game.Services;

namespace Kickpath.Game.Tests.Services;

public sealed class EventFileTests
{
    [Fact]
    public void Design_events_are_one_json_object_a_line_and_wait_for_initialisation()
    {
        using var dir = new TempDir();
        double t = 0;
        using var sink = new DesignEventFileSink(dir.Path, new MemoryLog(), () => t);

        sink.Design("Dropped:Before:Start");
        sink.Initialize();
        t = 2.5;
        sink.Design("UpdatePanel:1.0:Cancel");
        t = 3.1234;
        sink.Progression(ProgressionStatus.Start, "Season 1", "level 1");
        sink.Progression(ProgressionStatus.Complete, "Season 1", "level 1");
        Assert.True(sink.Flush());

        Assert.Equal(
        [
            """{"seq":1,"t":2.5,"type":"design","id":"UpdatePanel:1.0:Cancel"}""",
            """{"seq":2,"t":3.123,"type":"progression","status":"start","p1":"Season 1","p2":"level 1"}""",
            """{"seq":3,"t":3.123,"type":"progression","status":"complete","p1":"Season 1","p2":"level 1"}""",
        ], File.ReadAllLines(sink.Path));
    }

    [Fact]
    public void Parameters_keep_their_order_and_their_types()
    {
        using var dir = new TempDir();
        using var sink = new ParameterEventFileSink(dir.Path, new MemoryLog(), () => 1.5);

        sink.Event("Game_Complete", new Dictionary<string, object>
        {
            [AnalyticsNames.ParameterCurrency] = 12,
            [AnalyticsNames.ParameterLevel] = 37L,
            [AnalyticsNames.PlayedTime] = 59L,
        });
        sink.Event("Popup_LoseOptions_WithAd", new Dictionary<string, object> { ["Player_Choice"] = "Continue", ["ratio"] = 0.25 });
        sink.Event("FB_Test_Works");
        Assert.True(sink.Flush());

        Assert.Equal(
        [
            """{"seq":1,"t":1.5,"name":"Game_Complete","params":{"currency":12,"level":37,"PlayedTime":59}}""",
            """{"seq":2,"t":1.5,"name":"Popup_LoseOptions_WithAd","params":{"Player_Choice":"Continue","ratio":0.25}}""",
            """{"seq":3,"t":1.5,"name":"FB_Test_Works","params":{}}""",
        ], File.ReadAllLines(sink.Path));
    }

    [Fact]
    public void Persian_text_and_quotes_survive_as_valid_json()
    {
        using var dir = new TempDir();
        using var sink = new ParameterEventFileSink(dir.Path, new MemoryLog(), () => 0);
        const string text = "ﺎﻔﻄﻟ \"quoted\"\n";

        sink.Event("Text", new Dictionary<string, object> { ["value"] = text });
        sink.Flush();

        using var doc = JsonDocument.Parse(File.ReadAllLines(sink.Path).Single());
        Assert.Equal(text, doc.RootElement.GetProperty("params").GetProperty("value").GetString());
    }

    [Fact]
    public void A_burst_from_the_main_thread_lands_complete_and_in_order_and_a_later_run_appends()
    {
        using var dir = new TempDir();
        using (var first = new ParameterEventFileSink(dir.Path, new MemoryLog(), () => 0))
        {
            for (int i = 0; i < 2000; i++) first.Event("E" + i);
        } // closing writes out the queue

        using (var second = new ParameterEventFileSink(dir.Path, new MemoryLog(), () => 0))
        {
            second.Event("Next run");
            second.Flush();
        }

        var names = File.ReadAllLines(System.IO.Path.Combine(dir.Path, ParameterEventFileSink.FileName))
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()).ToList();
        Assert.Equal(Enumerable.Range(0, 2000).Select(i => "E" + i).Append("Next run"), names);
    }

    public static TheoryData<string> UnwritableFiles => new() { "a folder", "/dev/full" };

    [Theory]
    [MemberData(nameof(UnwritableFiles))]
    public void An_unwritable_event_file_is_reported_once_and_the_game_goes_on(string target)
    {
        using var dir = new TempDir();
        var log = new MemoryLog();
        string path = System.IO.Path.Combine(dir.Path, DesignEventFileSink.FileName);
        if (target == "a folder") Directory.CreateDirectory(path);
        else File.CreateSymbolicLink(path, target);
        using (var sink = new DesignEventFileSink(dir.Path, log, () => 0))
        {
            sink.Initialize();
            sink.Design("A");
            sink.Design("B");
            Assert.True(sink.Flush());
        }

        Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains(DesignEventFileSink.FileName));
    }

    [SmallDiskFact]
    public void Event_files_on_a_disk_that_is_full_are_skipped_and_the_writer_never_ends_the_process()
    {
        using var disk = new SmallDisk(64);
        var log = new MemoryLog();
        disk.Fill();
        using (var sink = new ParameterEventFileSink(disk.Path, log, () => 0))
        {
            for (int i = 0; i < 3000; i++) sink.Event("E" + i);
            Assert.True(sink.Flush(TimeSpan.FromMinutes(1)));
            sink.Event("after the failure");
            Assert.True(sink.Flush(TimeSpan.FromMinutes(1)));
        } // closing flushes what is left, on a disk that is still full

        Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains(ParameterEventFileSink.FileName));
    }
}
