using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Ui;
using Kickpath.Game.Play;
using Kickpath.Game.Play.Maps;
using Kickpath.Game.Record;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>
/// The record track's templates: the short start section ("StaticMapPart") and one template per piece
/// of the track files. A section is <see cref="Offset"/> long: the start section at its beginning, the
/// piece right after it. A piece is built from its data each time it is laid.
/// </summary>
public static class RecordTrackPrefab
{
    public const float StartLength = 4f;
    public const float Offset = StartLength + TrackFile.PieceLength;
    /// <summary>The ball starts right of centre: the first kick of an attempt goes toward −x.</summary>
    public static readonly Vector3 BallStart = new(2.5f, PropKit.BallRestHeight, 2f);

    private static readonly Material StartGround = PropKit.Paint(new Color(0.2f, 0.45f, 0.28f), "StartGround");
    private static readonly Material StartWall = PropKit.Paint(new Color(0.93f, 0.94f, 0.95f), "StartWall");
    private static readonly Material Line = PropKit.Paint(new Color(1f, 1f, 1f, 0.9f), "StartLine");

    private static readonly MapData StartData = new()
    {
        Index = 0,
        Name = "Start",
        Length = StartLength,
        Width = TrackFile.Width,
        Start = Vector2.Zero,
    };

    public static readonly Template StaticSection = new("StaticMapPart", w =>
    {
        var root = w.CreateObject("StaticMapPart");
        PitchPrefab.Build(root, StartData, StartGround, StartWall);
        PropKit.Decal(root, "StartLine", new Vector3(0f, 0.012f, 0.06f), new Vector3(TrackFile.Width, 0.01f, 0.12f), Line);
        var spot = PropKit.Marker(root, "BallStartPos", BallStart);
        // Painted on the turf beside the start spot, readable from the camera behind the ball.
        var (marker, text) = WorldLabel.Build(root, "StartNumber", new Vector3(-3f, 0.03f, 2f), new Vector2(5f, 2.4f), "", 150f, Color.White);
        marker.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var handler = root.AddComponent<RecStaticHandler>();
        handler.BallStartPos = spot.Transform;
        handler.StartNumberText = text;
        return root;
    });

    /// <summary>The templates of one band's pieces, sharing the band's turf and rails.</summary>
    public static List<Template> Pieces(TrackFile file)
    {
        var ground = new Material(file.GroundColor, "Ground");
        var wall = new Material(file.WallColor, "Wall");
        return file.Pieces.Select(p => Piece(p, ground, wall)).ToList();
    }

    public static Template Piece(MapData data, Material ground, Material wall) => new($"Piece {data.Name}", w =>
    {
        var root = w.CreateObject("Piece");
        MapBuilder.BuildMap(w, root, data, StartLength, ground, wall, out _, out _,
            defender: (map, d) => DefenderPrefab.Build<RecAiHandler>(map, d));
        if (data.Vary is { } vary) AddVariety(root, vary);
        return root;
    });

    private static void AddVariety(GameObject root, VaryData vary)
    {
        if (vary.Colors.Count > 0)
        {
            var colours = root.AddComponent<RecRandomColors>();
            colours.RanColor = vary.Colors.ToList();
            colours.Objects = root.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
                .Select(r => r.GameObject).Where(IsBlockBody).ToList();
        }
        if (vary.Move is null && vary.Rotate is null) return;
        // Speeds in the file are per second; the obstacle component counts per physics step.
        float perStep = root.World.Time.FixedDeltaTime / 0.1f;
        var motions = root.GetComponentsInChildren<ObstacleManager>(includeInactive: true);
        var t = root.AddComponent<RecRandomTransform>();
        if (vary.Move is { } move)
        {
            t.Moving = motions.Where(m => m.ActiveMove && !IsKeeper(m.GameObject)).Select(m => m.GameObject).ToList();
            t.minMoveSpeed = move.Min * perStep;
            t.maxMoveSpeed = move.Max * perStep;
        }
        if (vary.Rotate is { } rotate)
        {
            t.Rotating = motions.Where(m => m.ActiveRotate).Select(m => m.GameObject).ToList();
            t.minRotateSpeed = rotate.Min * perStep;
            t.maxRotateSpeed = rotate.Max * perStep;
        }
    }

    private static bool IsBlockBody(GameObject o) => o.Name == "Body" && HasAncestor(o, "Block");

    private static bool IsKeeper(GameObject o) => o.CompareTag(PlayNames.GoalerTag);

    private static bool HasAncestor(GameObject o, string name)
    {
        for (var p = o.Transform.Parent; p != null; p = p.Parent)
            if (p.GameObject.Name == name) return true;
        return false;
    }
}
