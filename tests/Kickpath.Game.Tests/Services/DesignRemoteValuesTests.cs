using Kickpath.Engine.Logging;
using Kickpath.Game.Services;

namespace Kickpath.Game.Tests.Services;

public sealed class DesignRemoteValuesTests
{
    [Theory]
    [InlineData("""{"ready": true, "values": {"1.0": "2"}}""", true, "2")]
    [InlineData("""{"values": {"1.0": "1"}}""", true, "1")]
    [InlineData("""{"ready": false, "values": {"1.0": "1"}}""", false, "1")]
    [InlineData("""{"values": {"1.0": 2}}""", true, "2")]
    [InlineData("""{}""", true, "")]
    public void The_file_gives_the_ready_flag_and_values_by_key(string json, bool ready, string update)
    {
        var values = DesignRemoteValues.Parse(json);
        Assert.Equal(ready, values.IsReady);
        Assert.Equal(update, values.Get("1.0"));
    }

    [Theory]
    [InlineData("not json", "malformed")]
    [InlineData("[1, 2]", "object")]
    [InlineData("""{"ready": "yes"}""", "ready")]
    [InlineData("""{"values": ["1"]}""", "values")]
    [InlineData("""{"values": {"1.0": true}}""", "1.0")]
    [InlineData("""{"values": {"1.0": "\udfff"}}""", "lone surrogate")]
    [InlineData("""{"values": {"\ud800": "1"}}""", "lone surrogate")]
    public void A_damaged_file_is_named_in_its_message(string json, string named)
    {
        var ex = Assert.Throws<FormatException>(() => DesignRemoteValues.Parse(json));
        Assert.Contains(named, ex.Message);
    }

    [Fact]
    public void No_file_or_a_damaged_one_means_the_values_never_arrived()
    {
        using var dir = new TempDir();
        var log = new MemoryLog();
        Assert.False(DesignRemoteValues.Load(dir.Path, log).IsReady);
        Assert.Empty(log.Entries);

        File.WriteAllText(dir.File(DesignRemoteValues.FileName), "{ broken");
        Assert.False(DesignRemoteValues.Load(dir.Path, log).IsReady);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains(DesignRemoteValues.FileName));
        Assert.True(File.Exists(dir.File(DesignRemoteValues.FileName))); // never rewritten
    }

    [Fact]
    public void The_sink_reports_values_ready_only_once_initialised()
    {
        using var dir = new TempDir();
        using var sink = new DesignEventFileSink(dir.Path, new MemoryLog(), () => 0, DesignRemoteValues.Parse("""{"values": {"1.0": "1"}}"""));
        Assert.False(sink.RemoteValuesReady);
        sink.Initialize();
        Assert.True(sink.RemoteValuesReady);
        Assert.Equal("1", sink.GetRemoteValue("1.0"));
        Assert.Equal("", sink.GetRemoteValue("2.0"));
    }
}
