using System.Diagnostics;
using Kickpath.Engine.Scenes;
using Kickpath.Game;
using Kickpath.Game.Content;
using Kickpath.Game.Content.Scenes;
using Kickpath.Game.Play.Autoplay;
using Kickpath.Game.Play.Maps;

namespace Kickpath.Maps;

/// <summary>Plays season files as the game builds them, from files in memory: the bot's attempts and the plain tapper.</summary>
public static class SeasonPlay
{
    public const int MaxAttempts = 30;

    public sealed record BotResult(int Season, IReadOnlyList<SeasonRun.Result> Runs, double WallSeconds)
    {
        /// <summary>A map the bot never reached (it gave up before) counts as given up on.</summary>
        public double Median => Median(Runs.SelectMany(r => r.Attempts.Select(Counted)));
        public double MapMedian(int map) => Median(Runs.Select(r => Counted(r.Attempts[map])));
        private static double Counted(int a) => a == 0 ? MaxAttempts + 1 : a;
        public int Worst(int map) => Runs.Max(r => (int)Counted(r.Attempts[map]));
        public int Worst() => Enumerable.Range(0, Runs[0].Attempts.Count).Max(Worst);
        public bool AllCompleted => Runs.All(r => r.Completed && r.Attempts.All(a => a <= MaxAttempts));
        public double Simulated => Runs.Sum(r => r.SimulatedSeconds);
    }

    public static double Median(IEnumerable<double> values)
    {
        var v = values.OrderBy(x => x).ToArray();
        if (v.Length == 0) return 0;
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }

    /// <summary>The game's build list with these seasons' scenes built from <paramref name="files"/>.</summary>
    public static IReadOnlyList<SceneDefinition> Scenes(IReadOnlyDictionary<int, SeasonFile> files, int seasons) =>
        KickpathGame.BuildScenes(Math.Max(seasons, files.Count == 0 ? 1 : files.Keys.Max()), s =>
            files.TryGetValue(s, out var f) ? SeasonScene.Definition(s, w => MapBuilder.BuildSeason(w, f)) : SeasonScene.Definition(s));

    public static BotResult Bot(SeasonFile file, int seeds)
    {
        var scenes = Scenes(new Dictionary<int, SeasonFile> { [file.Season] = file }, file.Season);
        var sw = Stopwatch.StartNew();
        var runs = Enumerable.Range(1, seeds).Select(seed => SeasonRun.Play(scenes, file.Season, seed, MaxAttempts, maxSeconds: 4 * 3600)).ToList();
        return new BotResult(file.Season, runs, sw.Elapsed.TotalSeconds);
    }

    public sealed record TapperFault(int Season, int Map, int Seed, string Fault)
    {
        public override string ToString() => $"season {Season} map {Map + 1} seed {Seed}: plain tapper {Fault}";
    }

    /// <summary>Faults of the plain tapper's first attempt on every map with each seed (none: never trapped).</summary>
    public static IEnumerable<TapperFault> Tapper(SeasonFile file, int seeds)
    {
        var scenes = Scenes(new Dictionary<int, SeasonFile> { [file.Season] = file }, file.Season);
        for (int map = 0; map < file.Maps.Count; map++)
            for (int seed = 1; seed <= seeds; seed++)
                if (PlainTapperRun.FirstAttempt(scenes, file.Season, map, seed) is { } fault)
                    yield return new TapperFault(file.Season, map, seed, fault);
    }
}
