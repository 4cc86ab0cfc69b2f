using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Ui;
using Kickpath.Game.Content;

namespace Kickpath.RenderBench;

/// <summary>The measured scene: 300 lit objects of every mesh kind on a pitch, and a full-screen UI of 40 labels.</summary>
public static class BenchScene
{
    public const int ObjectCount = 300;
    public const int TextCount = 40;
    public const int Columns = 15;

    /// <summary>Alternating Latin and Persian labels, the Persian one stored shaped in visual order.</summary>
    public const string PersianLabel = "\uFEE9\uFEAE\uFEDF";

    public static readonly MeshKind[] Kinds = [MeshKind.Box, MeshKind.Sphere, MeshKind.Cylinder, MeshKind.Capsule, GameMeshes.Football];

    public static Vector3 ObjectPosition(int i) => new((i % Columns - (Columns - 1) / 2f) * 1.6f, 0.7f, 4f + i / Columns * 1.8f);

    public static Color ObjectColor(int i) => new(0.3f + 0.7f * (i * 37 % 100) / 100f, 0.3f + 0.7f * (i * 53 % 100) / 100f, 0.3f + 0.7f * (i * 71 % 100) / 100f);

    public static (Vector2 Position, Vector2 Size) TextRect(int i) => (new(20f + i % 4 * 172f, 40f + i / 4 * 120f), new(168f, 100f));

    public static string TextContent(int i) => i % 2 == 0 ? $"Level {i + 1}" : PersianLabel + " " + (i + 1);

    public const float FontSize = 40f;

    public static readonly Vector3 CameraPosition = new(0f, 9f, -6f);
    public static readonly Vector3 CameraTarget = new(0f, 0f, 14f);

    public static GameWorld Build()
    {
        var world = new GameWorld(new WorldOptions());
        var cam = world.CreateObject("Main Camera");
        cam.Tag = CameraView.MainCameraTag;
        cam.Transform.Position = CameraPosition;
        cam.Transform.LookAt(CameraTarget);
        cam.AddComponent<CameraView>().DrawSky = false;

        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(50f, 30f, 0f));
        sun.AddComponent<Light>();

        for (int i = 0; i < ObjectCount; i++)
        {
            var o = world.CreateObject("Object " + i);
            o.Transform.Position = ObjectPosition(i);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = Kinds[i % Kinds.Length];
            r.SharedMaterial = new Material(ObjectColor(i));
        }

        var canvas = UiBuilder.CreateCanvas(world, "UICanvas");
        for (int i = 0; i < TextCount; i++)
        {
            var (pos, size) = TextRect(i);
            var label = UiBuilder.CreateText(canvas, "Label " + i, TextContent(i), FontSize, Color.White);
            label.GetComponent<RectTransform>()!.SetAnchored(Vector2.Zero, Vector2.Zero, pos, size);
        }
        world.Step(1f / 60f);
        return world;
    }
}
