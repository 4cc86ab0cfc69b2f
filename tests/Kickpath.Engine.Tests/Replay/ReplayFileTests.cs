/*
 * Checks that ReplayFile survives a trip through its text form unchanged and that Parse refuses
 * text that is damaged or belongs to another build or format version. Sample supplies a replay
 * full of awkward values; the tests turn it into text with ToText and either parse it straight
 * back or alter it first. Alterations to the header are given a matching checksum by Resigned, so
 * that the refusal has to come from the header check.
 */
using Kickpath.Engine.Replay;

namespace Kickpath.Engine.Tests.Replay;

public sealed class ReplayFileTests
{
    /// <summary>
    /// Returns a new object on each call. The damage test searches the resulting text for exact
    /// pieces, such as "start 1000" and "2 up 359.99997 1280", so changing these values means
    /// changing its replacements too. The quotes and the newline inside strings test the escaping.
    /// </summary>
    private static ReplayFile Sample() => new()
    {
        Build = "0123456789abcdef",
        Scene = "1",
        Seed = -7,
        FramesPerSecond = 60,
        Prefs = "{\"ints\": {\"Balls\": 5}, \"floats\": {}, \"strings\": {\"Name\": \"توپ‌ها\"}}",
        GameArgs = ["--videos", "close"],
        Actor = true,
        EndFrame = 1234,
        StartFrame = 1000,
        Outcome = new Dictionary<string, string> { ["goal"] = "1", ["medal"] = "edge" },
        Bodies = "3:00ff00ff00ff00ff",
        Events =
        [
            new(1, ReplayEventKind.Focus, Value: 0),
            // Floats whose shortest text is long, and one just above a power of two.
            new(2, ReplayEventKind.Down, 0.1f + 0.2f, float.Epsilon),
            new(2, ReplayEventKind.Up, 359.99997f, 1280f),
            new(3, ReplayEventKind.Move, -0f, 16777216f),
            new(4, ReplayEventKind.KeyDown, Text: "Space"),
            new(4, ReplayEventKind.KeyUp, Text: "Space"),
            new(4, ReplayEventKind.PadDown, Text: "A"),
            new(5, ReplayEventKind.PadUp, Text: "A"),
            new(5, ReplayEventKind.Text, Text: "سلام \"x\"\n"),
            new(6, ReplayEventKind.Act, Text: "click 4/0/2"),
            new(6, ReplayEventKind.Outside, Text: "clock", Value: long.MinValue + 1),
        ],
    };

    [Fact]
    public void A_replay_reads_back_exactly_to_the_last_bit_of_every_position()
    {
        var a = Sample();
        var b = ReplayFile.Parse(a.ToText(), a.Build);
        Assert.Equal(a.Events, b.Events);
        // Float equality treats -0 and 0 as the same, so the comparison above could miss a lost
        // sign; comparing bits catches it for the Move event at X = -0. Zip stops at the shorter
        // list, but the equality check before it has already settled the lengths.
        Assert.All(a.Events.Zip(b.Events), p => Assert.Equal(BitConverter.SingleToInt32Bits(p.First.X), BitConverter.SingleToInt32Bits(p.Second.X)));
        Assert.Equal((a.Scene, a.Seed, a.FramesPerSecond, a.Prefs, a.Actor, a.EndFrame, a.StartFrame, a.Bodies), (b.Scene, b.Seed, b.FramesPerSecond, b.Prefs, b.Actor, b.EndFrame, b.StartFrame, b.Bodies));
        // Collections are compared on their own because inside the tuple they would be compared by
        // reference, not by content.
        Assert.Equal(a.GameArgs, b.GameArgs);
        Assert.Equal(a.Outcome, b.Outcome);
        // Writing the parsed copy again must give identical text, which also covers anything in
        // the text that the checks above do not name.
        Assert.Equal(a.ToText(), b.ToText());
    }

    [Fact]
    public void A_runs_first_attempt_reads_as_starting_in_frame_one()
    {
        // Files of the run's first attempt carry no start line; they show from the run's first frame.
        var first = new ReplayFile
        {
            Build = "0123456789abcdef",
            Scene = "",
            Seed = 1,
            FramesPerSecond = 60,
            Prefs = "{}",
            EndFrame = 10,
            Outcome = new Dictionary<string, string>(),
            Bodies = "0:0",
            Events = [],
        };
        // The newline before the word ties the match to the beginning of a line, so the same
        // letters elsewhere in the text do not count.
        Assert.DoesNotContain("\nstart ", first.ToText(), StringComparison.Ordinal);
        Assert.Equal(1, ReplayFile.Parse(first.ToText(), first.Build).StartFrame);
    }

    /// <summary>
    /// The first value is only a label for the failure message; the second picks the edit in the
    /// switch below. A new row needs its own arm there, since an unknown key falls through to the
    /// "hello" text.
    /// </summary>
    public static TheoryData<string, string> Damaged() => new()
    {
        { "cut in the middle", "cut" },
        { "cut before its checksum", "nochecksum" },
        { "a tap moved by one unit", "edit" },
        { "an event dropped", "drop" },
        { "another build", "build" },
        { "another format version", "version" },
        { "not a replay", "garbage" },
        { "an attempt starting after the run's end", "start" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_or_foreign_file_is_refused_in_one_line(string what, string fault)
    {
        string text = Sample().ToText();
        // The cut, edited and dropped cases leave the checksum missing or no longer matching.
        // Build, start and version are signed again to get past it. Start becomes 1300, beyond the
        // sample's end frame of 1234.
        string bad = fault switch
        {
            "cut" => text[..(text.Length / 2)],
            "nochecksum" => text[..text.LastIndexOf("sha256", StringComparison.Ordinal)],
            "edit" => text.Replace("2 up 359.99997 1280", "2 up 359.99997 1281", StringComparison.Ordinal),
            "drop" => text.Replace("4 keyup \"Space\"\n", "", StringComparison.Ordinal),
            "build" => Resigned(text.Replace("build 0123456789abcdef", "build fedcba9876543210", StringComparison.Ordinal)),
            "start" => Resigned(text.Replace("start 1000\n", "start 1300\n", StringComparison.Ordinal)),
            "version" => Resigned(text.Replace($"kickpath-replay {ReplayFile.Version}\n", $"kickpath-replay {ReplayFile.Version + 1}\n", StringComparison.Ordinal)),
            _ => "hello\n",
        };
        // Replace returns the text untouched when it finds no match, so a change in the format
        // would otherwise leave a valid file here and a misleading failure below.
        Assert.False(text == bad, $"{what}: the fixture did not change the file");
        var ex = Assert.Throws<ReplayFormatException>(() => ReplayFile.Parse(bad, "0123456789abcdef"));
        Assert.DoesNotContain('\n', ex.Message);
        if (fault == "build") Assert.Contains("another build", ex.Message);
    }

    // A file whose checksum was made to fit again, so only the header's content can refuse it.
    private static string Resigned(string text)
    {
        // The digest covers everything before the checksum line, including the newline that ends
        // the previous line. Searching from the end finds that line even if the same word occurs
        // earlier.
        string body = text[..text.LastIndexOf("sha256 ", StringComparison.Ordinal)];
        // Hash input and notation, UTF-8 bytes and lowercase hex, have to agree with what Parse
        // expects, or the file would be refused for its checksum and the header check would go
        // untested.
        var digest = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(body)));
        return body + "sha256 " + digest + "\n";
    }
}
