using CsCheck;
using Kickpath.Engine.Hosting;
using Kickpath.Engine.Logging;
using Kickpath.Engine.Store;
using Kickpath.Engine.Tests.Store;
using Xunit.Abstractions;

namespace Kickpath.Engine.Tests.Fuzz;

/// <summary>Input from outside gives a valid result or a clear error, never any other exception.</summary>
public sealed class EngineFuzzTests(ITestOutputHelper output)
{
    private const string PrefsDocument =
        """{"ints": {"Balls": 5, "BestLevel": 12}, "floats": {"Timer": 1.5, "Neg": -0.25}, "strings": {"AdsMode": "Original", "Token": "\u0627\u06cc"}}""";

    private const string ScriptDocument = "1.0 tap 360 900   # kick\n2.5 click MainMenuBtn\n3 key Escape\n4.0 focus lost\n6.0 focus regained\n";

    [Fact]
    public void Preferences_json_imports_whole_or_is_refused_with_a_format_error()
    {
        int cases = 0;
        FuzzText.Damaged(PrefsDocument).Sample(text =>
        {
            Interlocked.Increment(ref cases);
            var store = new MemoryPreferences();
            store.SetInt("Untouched", 1);
            try
            {
                PreferencesJson.Import(store, text);
            }
            catch (FormatException)
            {
                // Refused: nothing may have been written.
                if (store.Snapshot().Count != 1) throw new InvalidOperationException("a refused import wrote keys");
                return;
            }

            // Accepted: it must export and import back to the same store.
            var again = new MemoryPreferences();
            PreferencesJson.Import(again, PreferencesJson.Export(store));
            if (PreferencesJson.Export(again) != PreferencesJson.Export(store)) throw new InvalidOperationException("an accepted import does not round-trip");
        }, seed: FuzzText.Seed, time: FuzzText.Seconds);
        output.WriteLine($"preferences JSON: {cases} cases");
    }

    [Fact]
    public void Script_files_parse_or_name_their_bad_line()
    {
        int cases = 0;
        FuzzText.Damaged(ScriptDocument).Sample(text =>
        {
            Interlocked.Increment(ref cases);
            try
            {
                var script = InputScript.Parse(text, "script.txt");
                foreach (var e in script.Events)
                    if (!double.IsFinite(e.Time) || e.Time < 0 || !float.IsFinite(e.Position.X) || !float.IsFinite(e.Position.Y) || !Enum.IsDefined(e.Key))
                        throw new InvalidOperationException($"line {e.Line}: an event the game cannot play");
            }
            catch (HostOptionsException ex) when (ex.Message.StartsWith("script.txt line ", StringComparison.Ordinal))
            {
            }
        }, seed: FuzzText.Seed, time: FuzzText.Seconds);
        output.WriteLine($"script files: {cases} cases");
    }

    [Fact]
    public void A_damaged_save_file_opens_is_moved_aside_or_is_left_untouched()
    {
        using var dir = new TempDirectory();
        byte[] sound;
        string template = Path.Combine(dir.Path, "template");
        using (var store = SqlitePreferences.Open(template, new MemoryLog()))
        {
            PreferencesJson.Import(store, PrefsDocument);
        }

        sound = File.ReadAllBytes(Path.Combine(template, SqlitePreferences.FileName));
        int cases = 0, asides = 0;
        var damage = Gen.Select(Gen.Int[0, sound.Length - 1], Gen.Byte, Gen.Int[0, 2]).Array[1, 12];
        damage.Sample(edits =>
        {
            int n = Interlocked.Increment(ref cases);
            string data = Path.Combine(dir.Path, "case" + n);
            Directory.CreateDirectory(data);
            byte[] bytes = (byte[])sound.Clone();
            int length = bytes.Length;
            foreach ((int at, byte value, int kind) in edits)
            {
                if (kind == 2) length = Math.Min(length, at);
                else bytes[at] = kind == 0 ? value : (byte)(bytes[at] ^ (1 << (value % 8)));
            }

            string file = Path.Combine(data, SqlitePreferences.FileName);
            File.WriteAllBytes(file, bytes[..length]);
            SqlitePreferences opened;
            try
            {
                opened = SqlitePreferences.Open(data, new MemoryLog(), () => new DateTime(2025, 1, 1));
            }
            catch (StoreUnavailableException)
            {
                // A file SQLite does not call corrupt (an unsupported format, say) stays exactly where and as it was.
                if (!File.ReadAllBytes(file).AsSpan().SequenceEqual(bytes.AsSpan(0, length))) throw new InvalidOperationException("a file left in place was changed");
                Directory.Delete(data, recursive: true);
                return;
            }

            using (var store = opened)
            {
                store.SetInt("AfterOpen", 1);
                if (store.RecoveryNotice != null)
                {
                    Interlocked.Increment(ref asides);
                    string kept = Directory.GetFiles(data, "prefs.db.damaged-*").Single(f => !f.EndsWith("-wal") && !f.EndsWith("-shm") && !f.EndsWith("-journal"));
                    if (!File.ReadAllBytes(kept).AsSpan().SequenceEqual(bytes.AsSpan(0, length))) throw new InvalidOperationException("the damaged file was changed");
                }
            }

            Directory.Delete(data, recursive: true);
        }, seed: FuzzText.Seed, time: FuzzText.Seconds, threads: 4);
        output.WriteLine($"saved store files: {cases} cases, {asides} moved aside");
    }
}
