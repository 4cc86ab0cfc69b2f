using System.Globalization;
using System.Numerics;
using Kickpath.Engine.Core;

namespace Kickpath.Game.Record;

/// <summary>
/// The endless record track. Only what the player can reach exists: the piece in play, the one after
/// it, and the three short start sections around them. Each goal moves the ball's start on at once and
/// shifts the track 4 s later: the finished piece goes, and a new one of rising difficulty is laid
/// beyond the next. Pieces are drawn from the starter, easy, medium, hard and very hard lists (each
/// drawn piece leaves its list), then from the final loop with repeats.
/// </summary>
public sealed class RecordMapGenerator : Component
{
    public const float ShiftDelay = 4f;

    public GameObject? SoccerBall;
    public float Offset;
    public Template? StaticMapPart;
    public List<Template> LevelStarter = new();
    public List<Template> LevelEasy = new();
    public List<Template> LevelMedium = new();
    public List<Template> LevelHard = new();
    public List<Template> LevelVeryHard = new();
    public List<Template> LevelFinalLoop = new();
    public GameObject? CurrentMap;
    public GameObject? NextMap;
    public GameObject? CurrentStaticMap;
    public GameObject? SecondStaticMap;
    public GameObject? ThirdStaticMap;
    public int MapNumber;

    private RecFootballHandler? Ball => SoccerBall is { IsDestroyed: false } b ? b.GetComponent<RecFootballHandler>() : null;

    protected override void Awake()
    {
        MapGenerator();
        FillFinalLoop();
    }

    /// <summary>The first track when no goal has been scored yet, else the shift by one section.</summary>
    public void MapGenerator()
    {
        if (MapNumber == 0) FirstTrack();
        else Shift(MapNumber);
        PlaceWinSpot();
    }

    private void FirstTrack()
    {
        CurrentStaticMap = Lay(StaticMapPart, 0);
        SecondStaticMap = Lay(StaticMapPart, 1);
        ThirdStaticMap = Lay(StaticMapPart, 2);
        if (Ball is { } ball && StartOf(CurrentStaticMap) is { } start) ball.MapStartpos = start;

        if (LevelStarter.Count > 0) CurrentMap = Lay(LevelStarter[0], 0);
        // Element 0 always opens the track, so the second piece is one of the others.
        if (LevelStarter.Count > 1)
        {
            int e = Random.Range(1, LevelStarter.Count);
            NextMap = Lay(LevelStarter[e], 1);
            LevelStarter.RemoveAt(e);
        }

        Ball?.RePosition();
        // The marker stands where the ball waits: "0" on the first section.
        SetMarker(CurrentStaticMap, 0);
    }

    private void Shift(int n)
    {
        Destroy(CurrentStaticMap);
        CurrentStaticMap = SecondStaticMap;
        SecondStaticMap = ThirdStaticMap;
        ThirdStaticMap = Lay(StaticMapPart, n + 2);

        Destroy(CurrentMap);
        CurrentMap = NextMap;

        var (source, remove) = SourceFor(n);
        if (source.Count == 0)
        {
            // A band with fewer pieces than a run draws (a borrowed band): carry on from the final loop.
            (source, remove) = (LevelFinalLoop, false);
            if (source.Count == 0)
            {
                Log.Error($"Record track: no piece left to lay after goal {n}; the track ends here.");
                NextMap = null;
                return;
            }
        }
        int i = Random.Range(0, source.Count);
        NextMap = Lay(source[i], n + 1);
        if (remove) source.RemoveAt(i);
    }

    /// <summary>Which list the piece laid after goal <paramref name="n"/> comes from, and whether it leaves it.</summary>
    public (List<Template> List, bool Remove) SourceFor(int n) => n switch
    {
        <= 6 => (LevelEasy, true),
        <= 16 => (LevelMedium, true),
        <= 26 => (LevelHard, true),
        <= 31 => (LevelVeryHard, true),
        _ => (LevelFinalLoop, false),
    };

    public void FillFinalLoop()
    {
        LevelFinalLoop.AddRange(LevelMedium);
        LevelFinalLoop.AddRange(LevelHard);
        LevelFinalLoop.AddRange(LevelVeryHard);
    }

    /// <summary>Called by the ball on a goal: its next start is the section beyond the piece just scored.</summary>
    public void GoalMapHandler()
    {
        if (Ball is { } ball && StartOf(SecondStaticMap) is { } start) ball.MapStartpos = start;
        MapNumber++;
        RecordDistanceSet();
        Invoke(nameof(MapGenerator), ShiftDelay);
    }

    /// <summary>The distance marker on the section where the ball starts next.</summary>
    public void RecordDistanceSet() => SetMarker(SecondStaticMap, MapNumber);

    private static void SetMarker(GameObject? section, int sections)
    {
        if (section?.GetComponent<RecStaticHandler>()?.StartNumberText is { } text)
            text.Content = (sections * 100).ToString(CultureInfo.InvariantCulture);
    }

    private GameObject? Lay(Template? template, int section) =>
        template is null ? null : Spawn(template, new Vector3(0f, 0f, section * Offset), Quaternion.Identity);

    private static Vector3? StartOf(GameObject? section) =>
        section?.GetComponent<RecStaticHandler>()?.BallStartPos?.Position;

    /// <summary>The goal's celebration stands at the goal of the piece in play.</summary>
    private void PlaceWinSpot()
    {
        if (Ball?.WinParticlePos is not { } spot || CurrentMap?.FindDescendant("GoalArea") is not { } goal) return;
        spot.Position = goal.Transform.Position + new Vector3(0f, Play.WinSpotTracker.Height, 0f);
    }
}
