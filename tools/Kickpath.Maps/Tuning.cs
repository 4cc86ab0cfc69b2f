using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kickpath.Maps;

/// <summary>
/// What the tuning loop settled on, kept beside the tool (tools/Kickpath.Maps/tuning.json) so `generate`
/// rebuilds the same files without playing: per season a difficulty offset, per map a variant (another draw of
/// its groups) and an ease (less difficulty for a map the bot found too hard).
/// </summary>
public sealed class Tuning
{
    public int Seed { get; set; } = 29;
    public SortedDictionary<int, SeasonTuning> Seasons { get; set; } = new();

    public sealed class SeasonTuning
    {
        public double Offset { get; set; }
        public int Variant { get; set; }
        public SortedDictionary<int, MapTuning> Maps { get; set; } = new();
    }

    public sealed class MapTuning
    {
        public int Variant { get; set; }
        public double Ease { get; set; }
    }

    public SeasonTuning Of(int season) => Seasons.TryGetValue(season, out var t) ? t : new SeasonTuning();

    public MapTuning Of(int season, int map) => Of(season).Maps.TryGetValue(map, out var t) ? t : new MapTuning();

    private static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingDefault,
    };

    public static Tuning Load(string path)
    {
        if (!File.Exists(path)) return new Tuning();
        try { return JsonSerializer.Deserialize<Tuning>(File.ReadAllText(path), Options) ?? new Tuning(); }
        catch (JsonException ex) { throw new InvalidDataException($"{path}: not a tuning file ({ex.Message})", ex); }
    }

    public void Save(string path) => File.WriteAllText(path, JsonSerializer.Serialize(this, Options) + "\n");
}
