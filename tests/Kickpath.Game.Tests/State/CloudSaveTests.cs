/*
 * Tests how the player's record is saved to and restored from one slot file in a folder that plays
 * the cloud service. A rig builds a world over given preferences; signing in may restore the slot,
 * and saving may write it. Whether either happens depends on the load mark in the preferences, on
 * which record is further on and on whether the slot could be read. A refused slot has to survive
 * later saves unchanged. Document builds a valid slot text and lets a test alter it, and Break
 * applies one named fault. The slot and data folders are shared between the rigs of one test.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using CsCheck;
using Kickpath.Engine.Core;
using Kickpath.Engine.Logging;
using Kickpath.Engine.Scenes;
using Kickpath.Engine.Services;
using Kickpath.Engine.Store;
using Kickpath.Engine.Tests.Fuzz;
using Kickpath.Game.Social;
using Kickpath.Game.State;
using Kickpath.Game.Tests.Services;

namespace Kickpath.Game.Tests.State;

public sealed class CloudSaveTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each starts with an empty slot. Copies
    /// of refused saves go to the second folder, which keeps file counts in the two apart.
    /// </summary>
    private readonly TempDir _cloud = new();
    private readonly TempDir _data = new();

    public void Dispose()
    {
        _cloud.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// A world with the persistent record, a loading scene and a season, the folder as game services, the save
    /// banner, and a data folder of its own for copies of refused saves.
    /// </summary>
    private sealed class Rig
    {
        public Rig(string cloudDir, Action<JournalPreferences>? setup = null, string? dataDir = null)
        {
            // Zero balls and level 0 are the base, and setup runs after it so its values win. Both
            // come before the world and the record component, which read these preferences.
            Prefs.Seed(0, 0);
            setup?.Invoke(Prefs);
            var services = new ServiceRegistry();
            Cloud = new FolderGameServices(cloudDir, Log);
            services.Register<IGameServices>(Cloud);
            // Without a data folder no keeper of refused saves is registered, and the game has to
            // manage without one.
            if (dataDir != null) services.Register(new RefusedSaves(dataDir, Log));
            World = new GameWorld(new WorldOptions
            {
                Prefs = Prefs,
                Log = Log,
                Seed = 1,
                Services = services,
                Scenes = [new SceneDefinition("Loading", _ => { }), new SceneDefinition("1", _ => { })],
            });
            World.RethrowComponentErrors = true;
            var o = World.CreateObject(gamemanager.ObjectName);
            Record = o.AddComponent<gamemanager>();
            World.Scenes.LoadImmediately("1");
            Notice = Content.Prefabs.SaveNoticePrefab.Build(World);
            World.Step(1f / 60f);
        }

        public SaveNotice Notice { get; }

        public JournalPreferences Prefs { get; } = new();
        public MemoryLog Log { get; } = new();
        public FolderGameServices Cloud { get; }
        public GameWorld World { get; }
        public gamemanager Record { get; }
        public GooglePlayGameManage Manage => GooglePlayGameManage.For(World);

        public bool Logged(string text) => Log.Entries.Any(e => e.Text.Contains(text, StringComparison.Ordinal));

        /// <summary>
        /// Runs the sign-in with its possible restore, then one frame. Preferences can be checked
        /// after either step, but the active scene only after the frame.
        /// </summary>
        public void SignIn()
        {
            Manage.auth();
            World.Step(1f / 60f); // a restore reloads the loading scene at the end of the frame
        }
    }

    /// <summary>Every recorded key with a value of its own.</summary>
    private static void Played(JournalPreferences p)
    {
        // Integer keys are numbered upwards from 3, so each differs from the others and from the
        // default 0. Two keys swapped by a save or restore would show up as a mismatch.
        int n = 3;
        foreach (var key in gamemanager.RecordedKeys)
        {
            switch (key)
            {
                case "Token": p.SetString(key, "secret-token"); break;
                case "display_name": p.SetString(key, "Sara"); break;
                case "Timer": p.SetFloat(key, 2.75f); break;
                case "LastRewardTime": p.SetString(key, "2030-03-14T11:00:00.0000000"); break;
                case "Gift": p.SetString(key, "1,0,1"); break;
                case "Balls": case "BestLevel": break;
                default: p.SetInt(key, n++); break;
            }
        }
        // Balls and level are skipped in the loop and seeded here as 57 and 23, with checking off
        // for just this call. Many expected numbers below come from this pair.
        p.Checking = false;
        p.Seed(57, 23);
        p.Checking = true;
    }

    /// <summary>
    /// The extension comes from the folder service and the name from the save code, so the tests
    /// look at the very file the game uses.
    /// </summary>
    private string Slot => Path.Combine(_cloud.Path, GooglePlayGameManage.m_saveName + FolderGameServices.Extension);

    [Fact]
    public void A_record_survives_a_round_trip_through_the_folder()
    {
        var phone = new Rig(_cloud.Path, Played);
        phone.Prefs.SetInt(RecordKeys.checkload, 1); // this installation has loaded before: sign-in does not restore
        phone.SignIn();
        // The gift is added after the sign-in so that it is part of the saved document. The fresh
        // device below must still end up with no gifts, as they are written but not restored.
        phone.Record.friends_gifts.Add(new friend_gift { user_id = "f-1", balls = 3, is_received = true });
        CloudSave.Save(phone.World);
        Assert.True(phone.Logged("Game game_save_name written"));
        Assert.Equal([Slot], Directory.GetFiles(_cloud.Path)); // no temporary file left beside it

        var fresh = new Rig(_cloud.Path);
        fresh.SignIn();

        foreach (var key in GooglePlayGameManage.RestoredKeys.Concat(GooglePlayGameManage.OptionalKeys))
        {
            // Each key is read with the type it was stored as: one float, two texts, the rest
            // integers.
            if (key == "Timer") Assert.Equal(phone.Prefs.GetFloat(key), fresh.Prefs.GetFloat(key));
            else if (key is "LastRewardTime" or "Gift") Assert.Equal(phone.Prefs.GetString(key), fresh.Prefs.GetString(key));
            else Assert.True(phone.Prefs.GetInt(key) == fresh.Prefs.GetInt(key), $"{key}: {phone.Prefs.GetInt(key)} != {fresh.Prefs.GetInt(key)}");
        }
        // The first device had a token and a name, but the document leaves them out, so a restore
        // cannot carry a sign-in to another device.
        Assert.Equal("", fresh.Prefs.GetString(RecordKeys.Token));
        Assert.Equal("", fresh.Prefs.GetString(RecordKeys.display_name));
        Assert.Empty(fresh.Record.friends_gifts);
        Assert.True(RecordWriter.DigestsMatch(fresh.World), "start-up's check passes after a restore");
        Assert.Equal(1, fresh.Prefs.GetInt(RecordKeys.checkload));
        Assert.Equal("false", fresh.Prefs.GetString(RecordKeys.TakeGameData_faild));
        Assert.Equal(57, fresh.Record.Balls); // the snapshot was taken again
        Assert.Equal("Loading", fresh.World.Scenes.ActiveSceneName);
        // Exactly one commit holds the balls, the timer and the restore flag. Splitting the
        // restore over several commits could leave half a record on disk if the game stopped in
        // between.
        Assert.Single(fresh.Prefs.Commits, c => c.Contains("Balls") && c.Contains("Timer") && c.Contains("TakeGameData_faild"));
        Assert.DoesNotContain(phone.Log.Entries, e => e.Text.Contains("secret-token"));
    }

    [Fact]
    public void The_document_holds_the_snapshot_as_text_in_record_order_without_the_sign_in()
    {
        var rig = new Rig(_cloud.Path, Played);
        // A whole number is chosen to pin the format: the timer has to be written as 2.0, not 2.
        // The snapshot is taken again on the next line because the document is built from it, not
        // from the preferences.
        rig.Prefs.SetFloat(RecordKeys.Timer, 2f);
        rig.Record.Get_data_value();
        rig.Record.friends_gifts.Add(new friend_gift { user_id = "f-1", balls = 3 });

        // The outer object has the single member "data", whose value is itself JSON held as text.
        // Reading a value therefore takes two parses, here and in the helpers below.
        var outer = JsonNode.Parse(GooglePlayGameManage.BuildDocument(rig.Record))!.AsObject();
        Assert.Equal(["data"], outer.Select(m => m.Key));
        string inner = outer["data"]!.GetValue<string>();
        Assert.DoesNotContain(" ", inner.Replace("\"1,0,1\"", ""));
        var members = JsonNode.Parse(inner)!.AsObject().Select(m => m.Key).ToList();
        // The first two recorded keys are absent from the document and the gifts stand in front of
        // the rest. The order is compared too, so a new recorded key belongs in the list at the
        // place where it is written.
        Assert.Equal(["friends_gifts", .. gamemanager.RecordedKeys.Skip(2)], members);
        Assert.Contains("\"Timer\":2.0,", inner);
        Assert.Contains("\"friends_gifts\":[{\"user_id\":\"f-1\",\"balls\":3,\"is_received\":false}]", inner);
    }

    /// <summary>
    /// Makes a full, valid document from a played record, hands the inner object to the caller to
    /// alter, then wraps it as text again. The source rig has its own subfolder and does not sign
    /// in, so the slot under test stays untouched.
    /// </summary>
    private string Document(Action<JsonObject> change)
    {
        var rig = new Rig(Path.Combine(_cloud.Path, "source"), Played);
        rig.Record.Get_data_value();
        var outer = JsonNode.Parse(GooglePlayGameManage.BuildDocument(rig.Record))!.AsObject();
        var inner = JsonNode.Parse(outer["data"]!.GetValue<string>())!.AsObject();
        change(inner);
        return JsonSerializer.Serialize(new Dictionary<string, string> { ["data"] = inner.ToJsonString() });
    }

    [Fact]
    public void A_document_from_an_older_build_without_the_optional_values_restores_the_rest()
    {
        File.WriteAllText(Slot, Document(d => { d.Remove("gift_counter"); d.Remove("share_counter"); d["NewMember"] = "ignored"; }));
        // The device has a gift count of 4 before the restore, to tell a kept value from one reset
        // to 0. The unknown "NewMember" in the document must not cause a refusal.
        var rig = new Rig(_cloud.Path, p => p.SetInt(RecordKeys.gift_counter, 4));
        rig.SignIn();
        Assert.Equal(23, rig.Prefs.GetInt(RecordKeys.BestLevel));
        Assert.Equal(57, rig.Prefs.GetInt(RecordKeys.Balls));
        Assert.Equal(4, rig.Prefs.GetInt(RecordKeys.gift_counter)); // kept: the document had none
        Assert.True(RecordWriter.DigestsMatch(rig.World));
    }

    /// <summary>
    /// The cases fail at successive layers: the outer text does not parse, its shape is wrong,
    /// "data" is absent or not text, the inner text is not an object, or the inner object lacks the
    /// required values. The first string only names the case in a failure message.
    /// </summary>
    public static TheoryData<string, string> BadDocuments() => new()
    {
        { "not JSON", "{\"data\": \"{\\\"BestLevel\\\": 3" },
        { "truncated", "{\"data\":\"{\\\"BestLevel\\\":23,\\\"Balls\\\":5" },
        { "a JSON array", "[1,2]" },
        { "no data", "{\"payload\":\"{}\"}" },
        { "data not text", "{\"data\":{\"BestLevel\":3}}" },
        { "data not an object", "{\"data\":\"[1]\"}" },
        { "an empty inner object", "{\"data\":\"{}\"}" },
    };

    [Theory]
    [MemberData(nameof(BadDocuments))]
    public void A_bad_document_changes_nothing(string why, string document)
    {
        File.WriteAllText(Slot, document);
        AssertRefused(why);
    }

    /// <summary>
    /// Each entry is a key and a fault, read by Break. 9999999999 is beyond the integer limit of
    /// 2147483647, 1.5 is not whole, and 1e39 is beyond the largest float, about 3.4e38. One
    /// unreadable member refuses the whole document.
    /// </summary>
    public static TheoryData<string> BrokenMembers() => new(["Balls:missing", "BestLevel:missing", "Balls:abc", "Balls:1.5", "Balls:9999999999",
        "Balls:-1e39", "Season:object", "Timer:NaN", "Timer:1e39", "SpecialBallBuy:null", "Gift:[1]"]);

    [Theory]
    [MemberData(nameof(BrokenMembers))]
    public void A_document_with_a_missing_or_unreadable_value_changes_nothing(string fault)
    {
        File.WriteAllText(Slot, Document(d => Break(d, fault)));
        AssertRefused(fault);
    }

    private static void Break(JsonObject d, string fault)
    {
        // The split is at the first colon, so "Balls:1.5" gives the key "Balls" and the kind
        // "1.5".
        var (key, kind) = (fault[..fault.IndexOf(':')], fault[(fault.IndexOf(':') + 1)..]);
        switch (kind)
        {
            case "missing": d.Remove(key); break;
            case "object": d[key] = new JsonObject { ["x"] = 1 }; break;
            case "null": d[key] = null; break;
            // These two are stored as JSON strings, because neither is valid JSON by itself. The
            // default case parses the kind, so "[1]" becomes an array and a quoted "349" becomes a
            // string.
            case "abc" or "NaN": d[key] = kind; break;
            default: d[key] = JsonNode.Parse(kind); break;
        }
    }

    /// <summary>
    /// Nothing of the record changes, the slot stays byte for byte as it was through the saves that follow (a new
    /// best level, the exit), a copy of it is kept in the data folder and named in the log, the banner says so,
    /// and the next sign-in tries again.
    /// </summary>
    private void AssertRefused(string why)
    {
        byte[] slot = File.ReadAllBytes(Slot);
        var rig = new Rig(_cloud.Path, p => { p.SetInt(RecordKeys.Season, 2); p.SetFloat(RecordKeys.Timer, 1.25f); }, _data.Path);
        // The device gets 8 balls and level 11, unlike the slot's usual 57 and 23, so a partial
        // restore would be noticed.
        rig.Prefs.Checking = false;
        rig.Prefs.Seed(8, 11);
        rig.Prefs.Checking = true;
        // The load mark is left out of the comparison, as signing in may change it; it has its own
        // check below.
        var before = rig.Prefs.Snapshot().Where(e => e.Key != RecordKeys.checkload).ToList();

        rig.SignIn();

        Assert.Equal(before, rig.Prefs.Snapshot().Where(e => e.Key != RecordKeys.checkload).ToList());
        Assert.True(rig.Logged("Cloud save not restored, nothing was changed"), why);
        Assert.Equal("Loading", rig.World.Scenes.ActiveSceneName); // start-up runs again, as after any restore
        Assert.False(rig.Prefs.HasKey(RecordKeys.checkload), "the next sign-in tries again");
        Assert.True(rig.Notice.IsShown);
        Assert.Equal(SaveNotice.CloudUnreadMessage, rig.Notice.Message!.Content);

        // Level 12 beats the device's 11, so both saves have something new to write. They must
        // still leave the slot alone after the refusal.
        RecordWriter.SetBestLevel(rig.World, 12);
        CloudSave.Save(rig.World); // the save after a new best level
        CloudSave.SaveAtExit(rig.World);
        Assert.Equal(slot, File.ReadAllBytes(Slot));
        Assert.True(rig.Logged("Cloud save not written, the saved game is left as it was"), why);
        // The copy keeps the slot's name with a suffix, and there has to be exactly one even after
        // two attempted saves.
        string copy = Assert.Single(Directory.GetFiles(_data.Path, GooglePlayGameManage.m_saveName + FolderGameServices.Extension + ".refused-*"));
        Assert.Equal(slot, File.ReadAllBytes(copy));
        Assert.True(rig.Logged(copy), "the log names the copy");

        rig.SignIn(); // the same slot again: one copy of it is enough
        Assert.Single(Directory.GetFiles(_data.Path));
    }

    /// <summary>Whatever is in the slot, a save the restore refused is still there byte for byte after the exit save.</summary>
    [Fact]
    public void A_damaged_slot_that_is_not_restored_is_kept_byte_for_byte()
    {
        // Half of the damage hits the whole file. The rest hits only the inner text, which is then
        // wrapped in a sound outer object; otherwise most faults would be caught by the outer
        // parse and the inner checks would see little.
        string outer = Document(_ => { });
        string inner = JsonNode.Parse(outer)!["data"]!.GetValue<string>();
        // Both counters are plain locals changed inside the sample, which works because it runs on
        // one thread.
        int cases = 0, refused = 0;
        Gen.OneOf(FuzzText.Damaged(outer), FuzzText.Damaged(inner).Select(d => JsonSerializer.Serialize(new { data = d }))).Sample(text =>
        {
            cases++;
            using var folder = new TempDir();
            string slot = Path.Combine(folder.Path, GooglePlayGameManage.m_saveName + FolderGameServices.Extension);
            byte[] before = System.Text.Encoding.UTF8.GetBytes(text); // a lone surrogate is written as U+FFFD
            File.WriteAllBytes(slot, before);
            var rig = new Rig(folder.Path);
            rig.SignIn();
            CloudSave.SaveAtExit(rig.World);
            // Some damage still leaves a readable document. Such a slot may be restored and
            // written again, so the case does not count.
            if (!rig.Logged("Cloud save not restored, nothing was changed")) return;
            refused++;
            if (!before.AsSpan().SequenceEqual(File.ReadAllBytes(slot))) throw new InvalidOperationException("a refused slot was written over");
        }, seed: FuzzText.Seed, time: FuzzText.Seconds, threads: 1);
        // If no case were refused, the check inside the sample would not have run and the test
        // would pass without showing anything.
        Assert.True(refused > 0, $"{cases} cases, none refused");
    }

    /// <summary>
    /// Here a missing timer or gift is accepted, whereas a missing ball count or level is refused
    /// above. 3.49e2 and 349.0 are both the whole number 349, and a number in quotes is read as
    /// well.
    /// </summary>
    public static TheoryData<string, string, string> OlderOrOddDocuments() => new()
    {
        { "Timer:missing", "Timer", "0" },
        { "Gift:missing", "Gift", "" },
        { "Balls:349.0", "Balls", "349" },
        { "Balls:3.49e2", "Balls", "349" },
        { "Season:-0.0", "Season", "0" },
        { "Balls:\"349\"", "Balls", "349" },
    };

    /// <summary>A key an older build did not write is restored at its absent value; a whole number with a fraction is that number.</summary>
    [Theory]
    [MemberData(nameof(OlderOrOddDocuments))]
    public void An_older_or_oddly_written_document_restores(string fault, string key, string expected)
    {
        File.WriteAllText(Slot, Document(d => Break(d, fault)));
        // The device's own timer, gift and season differ from the expected results, so leaving the
        // old value in place would fail the test.
        var rig = new Rig(_cloud.Path, p => { p.SetFloat(RecordKeys.Timer, 1.25f); p.SetString(RecordKeys.Gift, "1.0.0"); p.SetInt(RecordKeys.Season, 2); }, _data.Path);
        rig.SignIn();
        Assert.True(rig.Logged("Cloud save restored"), fault);
        string value = key switch
        {
            "Timer" => rig.Prefs.GetFloat(key).ToString(System.Globalization.CultureInfo.InvariantCulture),
            "Gift" => rig.Prefs.GetString(key),
            _ => rig.Prefs.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
        Assert.Equal(expected, value);
        Assert.Equal(23, rig.Prefs.GetInt(RecordKeys.BestLevel));
        Assert.True(RecordWriter.DigestsMatch(rig.World));
        // An accepted document leaves no copy and shows no banner; both belong to a refusal.
        Assert.Empty(Directory.GetFiles(_data.Path));
        Assert.False(rig.Notice.IsShown);
    }

    [Fact]
    public void A_document_of_only_the_level_and_the_balls_restores_everything_else_at_its_absent_value()
    {
        File.WriteAllText(Slot, JsonSerializer.Serialize(new { data = "{\"BestLevel\":14,\"Balls\":6}" }));
        // The device's other values are not 0, so the zeros below must come from the restore. Its
        // level is set to 3, behind the slot's 14, because a record further on would be kept
        // instead.
        var rig = new Rig(_cloud.Path, Played);
        rig.Prefs.Checking = false;
        rig.Prefs.Seed(57, 3);
        rig.Prefs.Checking = true;
        rig.SignIn();
        Assert.Equal((14, 6), (rig.Prefs.GetInt(RecordKeys.BestLevel), rig.Prefs.GetInt(RecordKeys.Balls)));
        Assert.Equal(0, rig.Prefs.GetInt(RecordKeys.ZelmarMedal));
        Assert.Equal(0f, rig.Prefs.GetFloat(RecordKeys.Timer));
        Assert.Equal("", rig.Prefs.GetString(RecordKeys.LastRewardTime));
        Assert.NotEqual(0, rig.Prefs.GetInt(RecordKeys.gift_counter)); // the four optional values keep the device's
    }

    [Fact]
    public void A_refused_slot_is_tried_again_at_the_next_sign_in()
    {
        File.WriteAllText(Slot, Document(d => d.Remove("Balls")));
        var rig = new Rig(_cloud.Path, dataDir: _data.Path);
        rig.SignIn();
        Assert.True(rig.Logged("Cloud save not restored"));

        File.WriteAllText(Slot, Document(_ => { })); // mended, say by a newer build on another device
        rig.SignIn();
        Assert.Equal((23, 57), (rig.Prefs.GetInt(RecordKeys.BestLevel), rig.Prefs.GetInt(RecordKeys.Balls)));
        // The mark is set only now. The refused attempt left it unset, and that is what let this
        // second sign-in read the slot again.
        Assert.Equal(1, rig.Prefs.GetInt(RecordKeys.checkload));
    }

    /// <summary>The slot's record: level 23 and two edge medals, every other counter of progress 0.</summary>
    private string SlotAt23() => Document(d =>
    {
        // The played record gives these keys values from 3 upwards, which would upset the
        // comparison of medals. They are cleared first and the two medals set afterwards; the
        // other order would erase them.
        foreach (var k in new[] { "ZelmarMedal", "QuorrelMedal", "Fennick", "GoalerRageMedal", "MedalRewardBtnClaimed", "SpecialBallBuy", "gift_counter", "share_counter", "ZeroBall" })
            d[k] = 0;
        d["ZelmarMedal"] = 2;
    });

    [Theory]
    [InlineData(5, 9, false)]   // behind by level, whatever its medals
    [InlineData(23, 2, false)]  // as far on, but not from this slot
    [InlineData(23, 3, true)]   // the same level, one medal more
    [InlineData(24, 0, true)]
    public void A_slot_from_elsewhere_is_replaced_only_by_a_record_further_on(int level, int medals, bool replaced)
    {
        File.WriteAllText(Slot, SlotAt23());
        byte[] slot = File.ReadAllBytes(Slot);
        var rig = new Rig(_cloud.Path, p =>
        {
            p.SetInt(RecordKeys.checkload, 1); // this installation loaded long ago; the slot has moved on since
            // The two medal keys together make the wanted number: for 3 they hold 2 and 1. That is
            // one more than the slot's 2, which breaks the tie at level 23.
            p.SetInt(RecordKeys.QuorrelMedal, medals - 1);
            p.SetInt(RecordKeys.Fennick, 1);
        });
        rig.Prefs.Checking = false;
        // 40 balls are fewer than the slot's 57, so the ball count alone gives no cause to write
        // the slot.
        rig.Prefs.Seed(40, level);
        rig.Prefs.Checking = true;
        rig.SignIn();

        CloudSave.Save(rig.World);
        CloudSave.SaveAtExit(rig.World);
        // The inner JSON is stored as text, so its quotes carry a backslash in the file and the
        // search text has to include it.
        if (replaced) Assert.Contains($"\\\"BestLevel\\\":{level},", File.ReadAllText(Slot));
        else Assert.Equal(slot, File.ReadAllBytes(Slot));
    }

    [Fact]
    public void A_record_restored_from_the_slot_that_fell_back_leaves_the_slot_its_level_and_gives_it_its_balls()
    {
        File.WriteAllText(Slot, SlotAt23());
        var rig = new Rig(_cloud.Path);
        rig.SignIn();
        Assert.Equal((23, 57), (rig.Prefs.GetInt(RecordKeys.BestLevel), rig.Prefs.GetInt(RecordKeys.Balls)));

        // The level drops from 23 to 20 and the balls from 57 to 12. The save combines the two:
        // the slot keeps its 23 but takes the 12, since this device was restored from that very
        // slot.
        RecordWriter.SetBestLevel(rig.World, 20); // out of balls: the season starts again
        RecordWriter.SetBalls(rig.World, 12);
        CloudSave.Save(rig.World);
        // The level reached stays in the slot; this device carried on from it, so its ball count is the newer one.
        Assert.Contains("\\\"BestLevel\\\":23,", File.ReadAllText(Slot));
        Assert.Contains("\\\"Balls\\\":12,", File.ReadAllText(Slot));

        // Another device, as far on, writes the slot with more balls: this one is no longer where the slot came from,
        // and its fewer balls change nothing.
        var other = JsonNode.Parse(File.ReadAllText(Slot))!.AsObject();
        var inner = JsonNode.Parse(other["data"]!.GetValue<string>())!.AsObject();
        // 99 is more than this device's 12 balls. The change also makes the slot differ from what
        // this device last wrote, so the lower count no longer goes in.
        inner["Balls"] = 99;
        File.WriteAllText(Slot, JsonSerializer.Serialize(new Dictionary<string, string> { ["data"] = inner.ToJsonString() }));
        byte[] theirs = File.ReadAllBytes(Slot);
        CloudSave.SaveAtExit(rig.World);
        Assert.Equal(theirs, File.ReadAllBytes(Slot));
    }

    [Theory]
    [InlineData(80, 80)] // more balls here: the slot, as far on, takes the larger count
    [InlineData(30, 57)] // fewer: the slot is left as it is
    public void A_slot_from_elsewhere_as_far_on_takes_the_larger_ball_count(int balls, int slotBalls)
    {
        File.WriteAllText(Slot, SlotAt23());
        var rig = new Rig(_cloud.Path, p => p.SetInt(RecordKeys.checkload, 1));
        rig.Prefs.Checking = false;
        // Level 5 is behind the slot's 23, so only the ball count can change. Against the slot's
        // 57, 80 replaces it and 30 does not, while the level stays 23 in both cases.
        rig.Prefs.Seed(balls, 5);
        rig.Prefs.Checking = true;
        rig.SignIn();

        CloudSave.Save(rig.World);
        var inner = JsonNode.Parse(JsonNode.Parse(File.ReadAllText(Slot))!["data"]!.GetValue<string>())!;
        Assert.Equal((23, slotBalls), (inner["BestLevel"]!.GetValue<int>(), inner["Balls"]!.GetValue<int>()));
    }

    [Fact]
    public void A_first_sign_in_keeps_a_record_further_on_than_the_slot_and_saves_it_there()
    {
        File.WriteAllText(Slot, SlotAt23());
        // The load mark is unset, so this sign-in would normally restore. Level 31 beats the
        // slot's 23, and the device's record is then kept whole: 9 balls and season 4, not a mix
        // with the slot's 57 balls.
        var rig = new Rig(_cloud.Path, p => p.SetInt(RecordKeys.Season, 4));
        rig.Prefs.Checking = false;
        rig.Prefs.Seed(9, 31);
        rig.Prefs.Checking = true;
        rig.SignIn();
        Assert.Equal((31, 9, 4), (rig.Prefs.GetInt(RecordKeys.BestLevel), rig.Prefs.GetInt(RecordKeys.Balls), rig.Prefs.GetInt(RecordKeys.Season)));
        Assert.True(rig.Logged("this device's record is further on"));

        CloudSave.SaveAtExit(rig.World);
        Assert.Contains("\\\"BestLevel\\\":31,", File.ReadAllText(Slot));
    }

    /// <summary>
    /// Null stands for no file at all; the other two are files that are empty or hold only white
    /// space.
    /// </summary>
    [Theory]
    [InlineData(null, "No data saved to the cloud yet...")]
    [InlineData("", "Loaded save string doesn't have any content")]
    [InlineData("  \n", "Loaded save string doesn't have any content")]
    public void An_empty_or_missing_slot_is_reported_and_restores_nothing(string? content, string message)
    {
        if (content != null) File.WriteAllText(Slot, content);
        var rig = new Rig(_cloud.Path, p => p.SetInt(RecordKeys.Season, 2));
        rig.SignIn();
        Assert.True(rig.Logged(message));
        Assert.Equal(2, rig.Prefs.GetInt(RecordKeys.Season));
        // Nothing was restored, so the scene is not reloaded. Unlike a refused document, an empty
        // slot counts as loaded and is not tried again.
        Assert.Equal("1", rig.World.Scenes.ActiveSceneName);
        Assert.Equal(1, rig.Prefs.GetInt(RecordKeys.checkload)); // loaded once per installation
    }

    [Fact]
    public void Only_the_first_sign_in_of_an_installation_restores()
    {
        File.WriteAllText(Slot, Document(_ => { }));
        // The slot holds level 23 and the device level 0. With the mark set the sign-in succeeds
        // but leaves the 0.
        var rig = new Rig(_cloud.Path, p => p.SetInt(RecordKeys.checkload, 1));
        rig.SignIn();
        Assert.True(rig.Logged("Logged in successfully!"));
        Assert.Equal(0, rig.Prefs.GetInt(RecordKeys.BestLevel));
    }

    [Fact]
    public void Signed_out_nothing_is_written_but_the_document_is_kept()
    {
        var rig = new Rig(_cloud.Path, Played);
        CloudSave.Save(rig.World);      // not signed in: skipped
        rig.Record.Get_data_value();
        // Called directly, this gets past the check in Save. The document is built and kept in
        // saveString although no file is written.
        rig.Manage.SaveToCloud(rig.Record);
        Assert.True(rig.Logged("Not authenticated!"));
        Assert.False(File.Exists(Slot));
        Assert.Contains("\\\"BestLevel\\\":23", rig.Manage.saveString);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_a_failed_sign_in()
    {
        // A plain file stands where a parent folder is needed, so the folder below it cannot be
        // created.
        var blocker = Path.Combine(_cloud.Path, "file");
        File.WriteAllText(blocker, "");
        var rig = new Rig(Path.Combine(blocker, "saves"));
        rig.SignIn();
        Assert.True(rig.Logged("Failed to login()"));
        Assert.False(rig.Manage.Authenticated);
    }

    [Fact]
    public void A_new_best_level_is_saved_and_a_lower_one_is_not()
    {
        var rig = new Rig(_cloud.Path, p => p.SetInt(RecordKeys.checkload, 1));
        // The component signs in by itself within the first frames; the test does not call SignIn.
        // Signing in alone writes no file.
        var saver = rig.World.Find(gamemanager.ObjectName)!.AddComponent<CloudSave>();
        for (int i = 0; i < 3; i++) rig.World.Step(1f / 60f);
        Assert.True(rig.Manage.Authenticated);
        Assert.False(File.Exists(Slot));

        RecordWriter.SetBestLevel(rig.World, 1);
        // 70 frames are about 1.17 seconds of game time, which gives the component time to notice
        // the new level and save it.
        for (int i = 0; i < 70; i++) rig.World.Step(1f / 60f);
        Assert.Contains("\\\"BestLevel\\\":1,", File.ReadAllText(Slot));

        // With the file gone, any save after the drop to level 0 would show as a new file.
        File.Delete(Slot);
        RecordWriter.SetBestLevel(rig.World, 0); // a season replayed from its start
        for (int i = 0; i < 70; i++) rig.World.Step(1f / 60f);
        Assert.False(File.Exists(Slot));

        // The exit save does not depend on a new best level, so the file is back even at level 0.
        CloudSave.SaveAtExit(rig.World);
        Assert.True(File.Exists(Slot));
    }

    [Fact]
    public void A_save_replaces_the_slot_whole()
    {
        // An older record, padded long: the new one must not keep any of its tail.
        File.WriteAllText(Slot, Document(d => { d["BestLevel"] = 2; d["Gift"] = new string('x', 100_000); }));
        // The device is at level 30 against the slot's 2. It has to be further on, or the save
        // would leave the padded slot in place.
        var rig = new Rig(_cloud.Path, p => p.SetInt(RecordKeys.checkload, 1));
        rig.Prefs.Checking = false;
        rig.Prefs.Seed(5, 30);
        rig.Prefs.Checking = true;
        rig.SignIn();
        CloudSave.Save(rig.World);
        string text = File.ReadAllText(Slot);
        // Checking both ends and the padding shows one complete document, and the file count shows
        // that no temporary file remains.
        Assert.StartsWith("{\"data\":", text);
        Assert.EndsWith("}", text);
        Assert.DoesNotContain("xxxx", text);
        Assert.Single(Directory.GetFiles(_cloud.Path));
    }
}
