using Kickpath.Engine.Store;

namespace Kickpath.Engine.Tests.Store;

public sealed class PreferencesJsonTests
{
    public static TheoryData<string, string> Rejected => new()
    {
        { "", "not valid JSON" },
        { "not json", "not valid JSON" },
        { "{\"ints\": {\"Balls\": 5}", "not valid JSON" },
        { "{\"ints\": {\"Balls\": 5},}", "not valid JSON" },
        { "[1, 2]", "must be an object" },
        { "\"ints\"", "must be an object" },
        { "{\"bools\": {}}", "Unknown section \"bools\"" },
        { "{\"Ints\": {}}", "Unknown section \"Ints\"" },
        { "{\"ints\": {}, \"ints\": {}}", "Section \"ints\" appears twice" },
        { "{\"ints\": [5]}", "Section \"ints\" must be an object, found an array" },
        { "{\"ints\": {\"Balls\": 1.5}}", "ints.\"Balls\" must be a whole number" },
        { "{\"ints\": {\"Balls\": \"5\"}}", "ints.\"Balls\" must be a whole number" },
        { "{\"ints\": {\"Balls\": 3000000000}}", "found 3000000000" },
        { "{\"ints\": {\"Balls\": true}}", "found true" },
        { "{\"ints\": {\"Balls\": 1, \"Balls\": 2}}", "Key \"Balls\" appears twice in \"ints\"" },
        { "{\"ints\": {\"Balls\": 1}, \"strings\": {\"Balls\": \"1\"}}", "appears in both \"ints\" and \"strings\"" },
        { "{\"floats\": {\"Timer\": \"fast\"}}", "floats.\"Timer\" must be a number" },
        { "{\"floats\": {\"Timer\": 1e39}}", "floats.\"Timer\" is outside the float range" },
        { "{\"floats\": {\"Timer\": null}}", "found null" },
        { "{\"strings\": {\"AdsMode\": 3}}", "strings.\"AdsMode\" must be a string" },
        { "{\"strings\": {\"AdsMode\": {\"x\": 1}}}", "found an object" },
        { "{\"ints\": {\"Good\": 1, \"Bad\": 0.5}}", "ints.\"Bad\"" },
    };

    public static TheoryData<PreferenceEntry[]> RoundTrips => new()
    {
        Array.Empty<PreferenceEntry>(),
        new[]
        {
            PreferenceEntry.ForInt("Balls", 5),
            PreferenceEntry.ForInt("min", int.MinValue),
            PreferenceEntry.ForInt("max", int.MaxValue),
            PreferenceEntry.ForFloat("Timer", 1.5f),
            PreferenceEntry.ForFloat("tiny", float.Epsilon),
            PreferenceEntry.ForFloat("huge", -float.MaxValue),
            PreferenceEntry.ForFloat("third", 1f / 3f),
            PreferenceEntry.ForFloat("negzero", -0f),
            PreferenceEntry.ForFloat("nan", float.NaN),
            PreferenceEntry.ForFloat("inf", float.PositiveInfinity),
            PreferenceEntry.ForString("AdsMode", "Original"),
            PreferenceEntry.ForString("", "empty key"),
        },
        new[]
        {
            PreferenceEntry.ForString("quote \"and\" \\ slash", "line\nbreak\ttab"),
            PreferenceEntry.ForString("<html>&'", "\u0001 control"),
            PreferenceEntry.ForString("display_name", "\uFEE9\uFEAE\uFB8E \uD83D\uDE00"),
        },
    };

    [Fact]
    public void Export_writes_the_documented_one_line_form()
    {
        var prefs = new MemoryPreferences();
        prefs.SetString("AdsMode", "Original");
        prefs.SetFloat("Timer", 1.5f);
        prefs.SetInt("Balls", 5);

        Assert.Equal(
            "{\"ints\": {\"Balls\": 5}, \"floats\": {\"Timer\": 1.5}, \"strings\": {\"AdsMode\": \"Original\"}}",
            PreferencesJson.Export(prefs));
    }

    [Fact]
    public void Export_sorts_keys_and_keeps_empty_sections()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("b", 2);
        prefs.SetInt("a", 1);
        prefs.SetInt("B", 3);

        Assert.Equal(
            "{\"ints\": {\"B\": 3, \"a\": 1, \"b\": 2}, \"floats\": {}, \"strings\": {}}",
            PreferencesJson.Export(prefs));
    }

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void Export_then_import_gives_the_same_store(PreferenceEntry[] entries)
    {
        var source = new MemoryPreferences();
        foreach (var e in entries)
        {
            source.WriteAtomically(b =>
            {
                if (e.Kind == PreferenceKind.Int) b.SetInt(e.Key, e.Int);
                else if (e.Kind == PreferenceKind.Float) b.SetFloat(e.Key, e.Float);
                else b.SetString(e.Key, e.String);
            });
        }

        string json = PreferencesJson.Export(source);
        var target = new MemoryPreferences();
        PreferencesJson.Import(target, json);

        Assert.Equal(source.Snapshot(), target.Snapshot());
        Assert.Equal(
            source.Snapshot().Select(e => BitConverter.SingleToInt32Bits(e.Float)),
            target.Snapshot().Select(e => BitConverter.SingleToInt32Bits(e.Float)));
        Assert.Equal(json, PreferencesJson.Export(target));
        Assert.DoesNotContain('\n', json);
    }

    [Fact]
    public void Import_merges_into_the_store_and_reads_whole_numbers_as_floats()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("Kept", 1);
        prefs.SetInt("AdsMode", 2);

        PreferencesJson.Import(prefs, "{\"floats\": {\"Timer\": 2}, \"strings\": {\"AdsMode\": \"Original\"}}");

        Assert.Equal(
            [
                PreferenceEntry.ForString("AdsMode", "Original"),
                PreferenceEntry.ForInt("Kept", 1),
                PreferenceEntry.ForFloat("Timer", 2f),
            ],
            prefs.Snapshot());
    }

    [Theory]
    [MemberData(nameof(Rejected))]
    public void Bad_json_is_rejected_with_a_one_line_message_and_nothing_written(string json, string expected)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("Balls", 7);

        var ex = Assert.Throws<FormatException>(() => PreferencesJson.Import(prefs, json));

        Assert.Contains(expected, ex.Message);
        Assert.DoesNotContain('\n', ex.Message);
        Assert.Equal([PreferenceEntry.ForInt("Balls", 7)], prefs.Snapshot());
    }
}
