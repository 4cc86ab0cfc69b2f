using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Ui;
using Kickpath.Game.Services;
using static Kickpath.Game.Content.Prefabs.HudStyle;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>
/// The sponsor clip: a full-screen card for the advertised game with a ball arcing into a hoop, the
/// seconds left in a ring at the top left, the close control at the top right and a progress line
/// along the bottom. Its own canvas sorts above every scene's canvas.
/// </summary>
public static class SponsorClipPrefab
{
    public const int SortOrder = 1000;

    private static readonly Color Night = new(0.16f, 0.07f, 0.3f);
    private static readonly Color Court = new(0.78f, 0.45f, 0.2f);
    private static readonly Color CourtLine = new(0.95f, 0.85f, 0.7f);
    private static readonly Color Orange = new(0.98f, 0.52f, 0.12f);
    private static readonly Color Gold = new(1f, 0.82f, 0.2f);

    public static GameObject Build(GameWorld world)
    {
        var canvas = UiBuilder.CreateCanvas(world, SponsorClip.ObjectName, SortOrder);
        var clip = canvas.AddComponent<SponsorClip>();
        // The backdrop takes every tap, so nothing under the clip can be pressed while it plays.
        UiBuilder.CreatePanel(canvas, "Backdrop", Night);
        UiBuilder.CreateImage(canvas, "Glow", new Color(0.45f, 0.2f, 0.65f, 0.6f), ImageShape.Circle)
            .Place(UiAnchor.TopCenter, new Vector2(0f, 380f), new Vector2(760f, 760f)).GetComponent<Image>()!.RaycastTarget = false;

        var title = UiBuilder.CreateContainer(canvas, "Title").Place(UiAnchor.TopCenter, new Vector2(0f, 190f), new Vector2(680f, 200f));
        Label(title, "Name", HouseGame.Name, 96f, Gold, bold: true).GameObject.Place(UiAnchor.TopCenter, Vector2.Zero, new Vector2(680f, 120f));
        Label(title, "Latin", HouseGame.LatinName, 44f, TextLight, bold: true).GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 120f), new Vector2(680f, 70f));
        clip.Title = title.Rect();

        // The court: a floor of planks that slides by, with the hoop standing on it.
        var floor = UiBuilder.CreateContainer(canvas, "Floor").Place(UiAnchor.TopLeft, new Vector2(0f, 1100f), new Vector2(960f, 180f));
        NoHit(UiBuilder.CreateImage(floor, "Boards", Court).Stretch());
        for (int i = 0; i < 8; i++)
            NoHit(UiBuilder.CreateImage(floor, $"Plank{i}", CourtLine).Place(UiAnchor.TopLeft, new Vector2(i * 120f, 0f), new Vector2(6f, 180f)));
        clip.Floor = floor.Rect();

        var hoop = UiBuilder.CreateContainer(canvas, "Hoop").Place(UiAnchor.TopLeft, new Vector2(470f, 640f), new Vector2(180f, 460f));
        NoHit(UiBuilder.CreateImage(hoop, "Pole", new Color(0.6f, 0.62f, 0.7f)).Place(UiAnchor.TopLeft, new Vector2(150f, 60f), new Vector2(18f, 400f)));
        NoHit(UiBuilder.CreateImage(hoop, "Board", Color.White, ImageShape.RoundedRect).Place(UiAnchor.TopLeft, new Vector2(110f, -60f), new Vector2(60f, 150f)));
        NoHit(UiBuilder.CreateImage(hoop, "Rim", Danger, ImageShape.RoundedRect).Place(UiAnchor.TopLeft, new Vector2(-20f, 10f), new Vector2(140f, 14f)));
        for (int i = 0; i < 4; i++)
            NoHit(UiBuilder.CreateImage(hoop, $"Net{i}", new Color(1f, 1f, 1f, 0.8f)).Place(UiAnchor.TopLeft, new Vector2(-10f + i * 38f, 24f), new Vector2(4f, 70f)));


        var ball = UiBuilder.CreateImage(canvas, "Ball", Orange, ImageShape.Circle).Place(UiAnchor.TopLeft, new Vector2(150f, 980f), new Vector2(90f, 90f));
        NoHit(ball);
        NoHit(UiBuilder.CreateImage(ball, "Seam", new Color(0.35f, 0.15f, 0.05f)).Place(UiAnchor.Center, Vector2.Zero, new Vector2(90f, 6f)));
        NoHit(UiBuilder.CreateImage(ball, "Seam2", new Color(0.35f, 0.15f, 0.05f)).Place(UiAnchor.Center, Vector2.Zero, new Vector2(6f, 90f)));
        clip.Ball = ball.Rect();

        var swish = Label(canvas, "Swish", "SWISH!", 80f, Gold, bold: true);
        swish.Outline = true;
        swish.GameObject.Place(UiAnchor.TopLeft, new Vector2(150f, 560f), new Vector2(300f, 110f));
        swish.GameObject.SetActive(false);
        clip.Swish = swish.GameObject;

        Label(canvas, "Tagline", HouseGame.Tagline, 38f, TextLight).GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 395f), new Vector2(640f, 120f));
        Button(canvas, SponsorClip.InstallButtonName, "دانلود رایگان", clip.InstallClicked, Primary,
            UiAnchor.BottomCenter, new Vector2(0f, -200f), new Vector2(460f, 130f), 48f);

        // Seconds left, top left; the close control, top right, always there.
        var ring = UiBuilder.CreateImage(canvas, "CountdownRing", Gold, ImageShape.Circle).Place(UiAnchor.TopLeft, new Vector2(30f, 30f), new Vector2(110f, 110f));
        var ringImage = ring.GetComponent<Image>()!;
        ringImage.FillMethod = ImageFillMethod.Radial360;
        ringImage.FillOrigin = ImageFillOrigin.Top;
        ringImage.RaycastTarget = false;
        NoHit(UiBuilder.CreateImage(ring, "Inner", Night, ImageShape.Circle).Place(UiAnchor.Center, Vector2.Zero, new Vector2(86f, 86f)));
        clip.Countdown = Label(ring, "Countdown", "", 54f, TextLight, bold: true);
        clip.CountdownRing = ringImage;
        Label(canvas, "RewardNote", "جایزه بعد از پایان ویدیو", 32f, new Color(1f, 1f, 1f, 0.75f), TextAlignment.MiddleLeft).GameObject
            .Place(UiAnchor.TopLeft, new Vector2(160f, 55f), new Vector2(360f, 60f));
        var close = Button(canvas, SponsorClip.CloseButtonName, "X", clip.Close, new Color(0f, 0f, 0f, 0.55f),
            UiAnchor.TopRight, new Vector2(-30f, 30f), new Vector2(110f, 110f), 56f);
        close.GetComponent<Image>()!.Shape = ImageShape.Circle;

        var track = UiBuilder.CreateImage(canvas, "ProgressTrack", new Color(1f, 1f, 1f, 0.25f)).Place(UiAnchor.BottomLeft, Vector2.Zero, new Vector2(720f, 14f));
        NoHit(track);
        var bar = UiBuilder.CreateImage(track, "Progress", Gold).Stretch();
        NoHit(bar);
        clip.ProgressBar = bar.GetComponent<Image>()!;
        clip.ProgressBar.FillAmount = 0f;
        return canvas;
    }

    private static void NoHit(GameObject o) => o.GetComponent<Image>()!.RaycastTarget = false;
}
