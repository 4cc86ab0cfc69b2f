using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Scenes;
using Kickpath.Game.Content.Prefabs;
using Kickpath.Game.Play.Maps;
using Kickpath.Game.Record;

namespace Kickpath.Game.Content.Scenes;

/// <summary>
/// "RecordMap01": the endless record track, its ball and the record menu. The track's pieces come from
/// content/record/; a damaged band file is reported and its band borrows the nearest good band's pieces,
/// so the mode still plays.
/// </summary>
public static class RecordScene
{
    public const string Name = "RecordMap01";

    public static SceneDefinition Definition { get; } = new(Name, world => Build(world, TrackLoader.Load));

    /// <summary>The same scene with its track files read by <paramref name="load"/> (tests, tools).</summary>
    public static SceneDefinition WithTrack(Func<TrackBand, string?, TrackFile> load) => new(Name, world => Build(world, load));

    private static void Build(GameWorld world, Func<TrackBand, string?, TrackFile> load)
    {
        LevelSceneParts.EnsureRecord(world);
        LevelSceneParts.AddLights(world);
        var ui = RecordCanvasPrefab.Build(world);

        var start = RecordTrackPrefab.BallStart;
        var cam = LevelSceneParts.AddCamera(world, start);

        var ballObject = SoccerBallPrefab.BuildBody(world, start);
        var ball = RecordBallPrefab.Configure(ballObject.AddComponent<RecFootballHandler>(), world);
        ball.camera = cam.GameObject;
        ball.UiCanvas = ui.Canvas;
        ball.RecordInGameText = ui.Distance;
        ball.ShootUI = ui.ShootUI;
        ball.GoalUI = ui.GoalUI;
        ball.ShootMedalUI = ui.ShootMedalUI;
        ball.MainMenu = ui.Menu.MainMenuPanel;
        ball.WinParticlePos = world.CreateObject("WinParticlePos").Transform;

        var track = LoadBands(world, load);
        var generatorObject = world.CreateObject("RecordMapGenerator");
        ball.MapGenerator = generatorObject;
        if (track is null)
        {
            // Nothing to play on: the start panel says so and keeps only its way back.
            ui.NoTrackNotice.SetActive(true);
            ui.Menu.StartAgainPanel?.FindDescendant("Choices")?.SetActive(false);
            ball.MapStartpos = start;
            return;
        }
        var generator = generatorObject.AddComponent<RecordMapGenerator>();
        generator.SoccerBall = ballObject;
        generator.Offset = RecordTrackPrefab.Offset;
        generator.StaticMapPart = RecordTrackPrefab.StaticSection;
        generator.LevelStarter = track[TrackBand.Starter];
        generator.LevelEasy = track[TrackBand.Easy];
        generator.LevelMedium = track[TrackBand.Medium];
        generator.LevelHard = track[TrackBand.Hard];
        generator.LevelVeryHard = track[TrackBand.VeryHard];

        RecordBillboardPrefab.Build(world, new Vector3(-TrackFile.Width / 2f - 2.5f, 0f, 12f));
    }

    /// <summary>Every band's templates; null when no band file could be used.</summary>
    private static Dictionary<TrackBand, List<Template>>? LoadBands(GameWorld world, Func<TrackBand, string?, TrackFile> load)
    {
        var files = new Dictionary<TrackBand, TrackFile>();
        foreach (var band in Enum.GetValues<TrackBand>())
        {
            try { files[band] = load(band, null); }
            catch (MapFormatException ex) { world.Log.Error(ex.Message); }
        }
        if (files.Count == 0)
        {
            world.Log.Error("Record track: no piece file could be used; the record mode cannot start.");
            return null;
        }
        var bands = new Dictionary<TrackBand, List<Template>>();
        foreach (var band in Enum.GetValues<TrackBand>())
        {
            var from = files.ContainsKey(band) ? band : Nearest(band, files.Keys);
            if (from != band)
                world.Log.Warning($"Record track: the {TrackFile.BandName(band)} band uses the {TrackFile.BandName(from)} band's pieces until its file is mended.");
            bands[band] = RecordTrackPrefab.Pieces(files[from]);
        }
        return bands;
    }

    /// <summary>The closest band that loaded, the easier one first on a tie.</summary>
    private static TrackBand Nearest(TrackBand band, IEnumerable<TrackBand> loaded) =>
        loaded.OrderBy(b => Math.Abs((int)b - (int)band)).ThenBy(b => b).First();
}
