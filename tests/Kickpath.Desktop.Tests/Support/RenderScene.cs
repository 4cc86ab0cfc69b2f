using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Hosting;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Scenes;
using Kickpath.Engine.Ui;
using Kickpath.Game.Content;

namespace Kickpath.Desktop.Tests.Support;

/// <summary>
/// A small known scene: a red box on a green ground under a sun, a football casting its shadow, and a
/// canvas with a blue panel at the top and a Persian label on a dark panel at the bottom.
/// </summary>
internal static class RenderScene
{
    public static readonly Color BoxColor = new(0.85f, 0.1f, 0.1f);
    public static readonly Color GroundColor = new(0.2f, 0.6f, 0.2f);
    public static readonly Color PanelColor = new(0.1f, 0.3f, 0.9f);
    public static readonly Color LabelPanelColor = new(0.08f, 0.08f, 0.1f);
    public static readonly Color SkyColor = new(0.45f, 0.68f, 0.92f);

    public static readonly UiRect PanelRect = new(60, 60, 600, 160);
    public static readonly UiRect LabelRect = new(60, 1040, 600, 140);
    /// <summary>A masked strip: its child panel is twice as wide and must be cut at the mask's edge.</summary>
    public static readonly UiRect MaskRect = new(60, 236, 300, 60);
    public static readonly Color MaskedColor = new(0.95f, 0.4f, 0.8f);

    /// <summary>A message of the game, stored shaped and in visual order.</summary>
    public const string PersianLabel = "ﺭﻭﺮﺳ ﺎﺑ ﻁﺎﺒﺗﺭﺍ ﺭﺩ ﻞﮑﺸﻣ";

    public static readonly Vector3 CameraPosition = new(0f, 3f, -7f);
    public static readonly Vector3 BoxPosition = new(-0.9f, 1f, 1f);
    public static readonly Vector3 BallPosition = new(0.9f, 1.0f, -2.0f);
    public static readonly Vector3 SparksPosition = new(-0.6f, 1.0f, -3.5f);
    public static readonly Vector3 HiddenBoxPosition = new(1.8f, 0.5f, 6f);
    public static readonly Vector3 WorldLabelPosition = new(-0.9f, 2.6f, 1f);
    public static readonly Color SparkColor = new(1f, 0.5f, 0f);
    public static readonly Color HiddenColor = new(1f, 0f, 1f);
    public static readonly Color WorldLabelColor = new(1f, 0.9f, 0.1f);

    public static GameDefinition Definition(bool menuEffects) => new()
    {
        Title = "Render test",
        Scenes = () => [new SceneDefinition("Known", world => Build(world, menuEffects))],
        Sounds = SoundNames.All,
    };

    private static void Build(GameWorld world, bool menuEffects)
    {
        world.Graphics.AmbientLight = new Color(0.35f, 0.35f, 0.4f);

        var cam = world.CreateObject("Main Camera");
        cam.Tag = CameraView.MainCameraTag;
        cam.Transform.Position = CameraPosition;
        cam.Transform.LookAt(new Vector3(0f, 0.8f, 0f));
        var view = cam.AddComponent<CameraView>();
        view.BackgroundColor = SkyColor;
        view.FieldOfView = 60f;
        view.BlurEnabled = menuEffects;
        view.ColorCorrectionEnabled = menuEffects;

        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(50f, 30f, 0f));
        sun.AddComponent<Light>().Kind = LightKind.Directional;

        var ground = world.CreateObject("Ground");
        ground.Transform.LocalScale = new Vector3(40f, 1f, 40f);
        var groundRenderer = ground.AddComponent<MeshRenderer>();
        groundRenderer.Mesh = MeshKind.Plane;
        groundRenderer.SharedMaterial = new Material(GroundColor);

        var box = world.CreateObject("Box");
        box.Transform.Position = BoxPosition;
        box.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var boxRenderer = box.AddComponent<MeshRenderer>();
        boxRenderer.Mesh = MeshKind.Box;
        boxRenderer.SharedMaterial = new Material(BoxColor);

        var ball = world.CreateObject("Soccer Ball");
        ball.Transform.Position = BallPosition;
        var ballRenderer = ball.AddComponent<MeshRenderer>();
        ballRenderer.Mesh = GameMeshes.Football;
        ballRenderer.CastsShadow = true;

        var sparks = world.CreateObject("Sparks");
        sparks.Transform.Position = SparksPosition;
        var fx = new ParticleEffect { StartColor = SparkColor, StartSize = 0.3f, StartLifetime = 100f, StartSpeed = 0f, Gravity = 0f, Burst = 30 };
        sparks.AddComponent(fx);

        // Switched off: must not be drawn.
        var hidden = world.CreateObject("Hidden Box");
        hidden.Transform.Position = HiddenBoxPosition;
        var hiddenRenderer = hidden.AddComponent<MeshRenderer>();
        hiddenRenderer.SharedMaterial = new Material(HiddenColor);
        hiddenRenderer.Enabled = false;

        // A label standing in the scene, 100 canvas units to the world unit.
        var label = world.CreateObject("World Label");
        label.Transform.Position = WorldLabelPosition;
        label.Transform.LocalScale = new Vector3(0.01f);
        label.AddComponent<RectTransform>().SetStretch();
        var worldCanvas = label.AddComponent<Canvas>();
        worldCanvas.RenderMode = CanvasRenderMode.WorldSpace;
        worldCanvas.WorldSize = new Vector2(200f, 60f);
        UiBuilder.CreateText(label, "Text", "GOAL", 50f, WorldLabelColor).GetComponent<Kickpath.Engine.Ui.Text>()!.Bold = true;

        var canvas = UiBuilder.CreateCanvas(world, "UICanvas");
        Place(UiBuilder.CreatePanel(canvas, "TopPanel", PanelColor), PanelRect);
        var mask = UiBuilder.CreateContainer(canvas, "Mask");
        mask.AddComponent<RectMask>();
        Place(mask, MaskRect);
        Place(UiBuilder.CreatePanel(mask, "Wide", MaskedColor), new UiRect(0, 0, MaskRect.W * 2, MaskRect.H));
        var labelPanel = UiBuilder.CreatePanel(canvas, "LabelPanel", LabelPanelColor);
        Place(labelPanel, LabelRect);
        UiBuilder.CreateText(labelPanel, "Label", PersianLabel, 64f, Color.White);
    }

    private static void Place(GameObject o, UiRect r) =>
        o.GetComponent<RectTransform>()!.SetAnchored(Vector2.Zero, Vector2.Zero, new Vector2(r.X, r.Y), new Vector2(r.W, r.H));
}
