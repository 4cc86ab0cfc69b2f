namespace Kickpath.Game.Tests.Play;

/// <summary>Small map files written by tests.</summary>
public static class MapJson
{
    /// <summary>A plain map: start, final zone and goal, with the given extra fields (obstacles, rails...).</summary>
    public static string Map(string name = "Test", string extra = "") => $$"""
        { "name": "{{name}}", "length": 40, "width": 12, "start": [2.5, 1.5],
          "finish": { "z": 28, "depth": 6 },
          "goal": { "z": 34.5, "width": 8, "height": 2.6, "keeper": { "speed": 1, "limit": 1.5 } }
          {{(extra.Length > 0 ? "," + extra : "")}} }
        """;

    /// <summary>A season file of ten maps: the given one first, plain ones after it.</summary>
    public static string Season(string firstMap, int season = 1, string colors = """{ "ground": "#3B8F3F", "wall": "#E9ECEF" }""")
    {
        var maps = new List<string> { firstMap };
        for (int i = 2; i <= 10; i++) maps.Add(Map($"Map {i}"));
        return $$"""
            { "format": 1, "kind": "season", "season": {{season}}, "colors": {{colors}},
              "maps": [ {{string.Join(",\n", maps)}} ] }
            """;
    }
}
