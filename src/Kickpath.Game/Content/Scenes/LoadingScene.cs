/*
 * Builds the start-up screen in code and wires it to the InitialLoad component, whose methods
 * serve as the handlers for the buttons and the daily gift. Build first makes sure of the objects
 * that outlive the scene, then creates the camera, the canvas and the logic object, and lastly the
 * panels, because the panel builders need both the safe area and the component they report to.
 * Each panel builder hands its objects back by setting fields on InitialLoad, InitialTalk or
 * LoadingAnimation, or by returning them. EnsureAbTests can also be called from outside, and
 * repeated calls give back the same component.
 */
using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Scenes;
using Kickpath.Engine.Ui;
using Kickpath.Game.Content.Prefabs;
using Kickpath.Game.Services;
using Kickpath.Game.Social;
using Kickpath.Game.State;
using Kickpath.Game.Ui;
using static Kickpath.Game.Content.Prefabs.HudStyle;

namespace Kickpath.Game.Content.Scenes;

/// <summary>
/// The first scene of the build: the persistent record, the run's analytics objects, the start-up
/// component with its tips and push messages, and the loading screen with its panels (record error,
/// update prompt, daily gift, tips).
/// </summary>
public static class LoadingScene
{
    /// <summary>
    /// Registered through Definition, so this is the name the scene goes by.
    /// </summary>
    public const string Name = "Loading";
    /// <summary>
    /// Also the key by which Build finds the object again, so creation and lookup must use the same
    /// name.
    /// </summary>
    public const string RunServicesName = "RunServices";
    /// <summary>
    /// Copied to InitialLoad when the scene is built, as are the two values below; changing one
    /// affects screens built from then on.
    /// </summary>
    public const int FirstBalls = 10;
    public const int RewardBallsPerLevel = 3;
    /// <summary>
    /// Short, so a returning player is in the season within 1.5 s of start (the 0.8 s after the decision and the
    /// window's start-up come on top); the tip, shown from 0.2 s, stays up through that 0.8 s.
    /// </summary>
    public const float SceneLoadTimer = 0.2f;

    public static readonly SceneDefinition Definition = new(Name, Build);

    /// <summary>Tips shown while the scene waits, for players who have played before.</summary>
    public static readonly IReadOnlyList<string> Tips =
    [
        "هر ضربه توپ را به سمت دیگر می‌برد؛ زمان ضربه‌ها را با موانع هماهنگ کن.",
        "در محوطه آخر، ضربه بعدی شوت به دروازه است؛ صبر کن تا دروازه‌بان کنار برود.",
        "هر مرحله تازه‌ای که تمام کنی برایت توپ هدیه دارد.",
        "شوت از لبه‌ها و از دور، مدال‌های ویژه دارد.",
        "هر روز سر بزن؛ هدیه روزانه هر روز بزرگ‌تر می‌شود.",
        "در مرحله جایزه شیشه‌ها را بشکن و توپ جمع کن.",
        "از مرحله 60 توپ‌های ویژه باز می‌شوند: آهسته، سپر و بادکنک.",
        "توپ‌های تازه را با پیشرفت در مراحل باز کن و از منو انتخاب کن.",
    ];

    /// <summary>
    /// The order matters: the persistent objects come first, InitialLoad exists before the panels
    /// that bind to its methods, and the popups come last so that they draw over the title and
    /// tips.
    /// </summary>
    private static void Build(GameWorld world)
    {
        LevelSceneParts.EnsureRecord(world);
        // The object survives scene changes, so a second visit to this scene finds it by name and
        // skips the block. Without the check each visit would add another set of event and crash
        // components.
        if (world.Find(RunServicesName) is null)
        {
            var run = world.CreateObject(RunServicesName);
            world.DontDestroyOnLoad(run);
            run.AddComponent<FirebaseVarnelEvents>();
            run.AddComponent<CrashReportingSetup>();
        }

        // Called for its effect; the returned component is not needed here.
        EnsureAbTests(world);

        var cam = world.CreateObject("Main Camera");
        cam.Tag = CameraView.MainCameraTag;
        var view = cam.AddComponent<CameraView>();
        view.BackgroundColor = new Color(0.05f, 0.2f, 0.12f);
        view.DrawSky = false;

        var canvas = UiBuilder.CreateCanvas(world, "LoadingCanvas");
        // The background sits on the canvas itself and the rest goes into the safe area, so the
        // colour is not confined to the inset region.
        UiBuilder.CreatePanel(canvas, "Background", new Color(0.06f, 0.3f, 0.16f));
        var safe = UiBuilder.CreateContainer(canvas, "SafeArea");
        safe.AddComponent<SafeArea>();

        // Created ahead of the panels because their buttons and events take methods of this
        // InitialLoad instance.
        var logic = world.CreateObject("InitialLoad");
        var load = logic.AddComponent<InitialLoad>();
        load.FirstBalls = FirstBalls;
        load.RewardBalls = RewardBallsPerLevel;
        load.SceneLoadTimer = SceneLoadTimer;
        var talk = logic.AddComponent<InitialTalk>();
        logic.AddComponent<notification>();

        BuildTitle(safe);
        BuildTips(safe, talk);
        // Built before the gift window, which receives this box and its three number texts below.
        var nextGift = BuildNextGift(safe);
        var (timer, daily) = DailyGiftPrefab.Build(safe, load.ClaimDailyRewardloadBonus);
        timer.isSingleton = false; // the window belongs to this screen; it must not follow the player into "Bonus"
        daily.Closed += load.DailyRewardClosed;
        daily.textTimeDueMainObject = nextGift;
        // The box is already inactive at this point, so the search must include inactive objects.
        // The names have to match those BuildNextGift passes to TimeBox, since a missing cell
        // would fail here on a null.
        daily.textTimeDueMainHour = nextGift.FindDescendant("Hour")!.GetComponentInChildren<Text>(includeInactive: true);
        daily.textTimeDueMainMin = nextGift.FindDescendant("Min")!.GetComponentInChildren<Text>(includeInactive: true);
        daily.textTimeDueMainSec = nextGift.FindDescendant("Sec")!.GetComponentInChildren<Text>(includeInactive: true);
        load.DailyReward = daily.canvas;
        load.DailyGiftHost = daily.GameObject;
        BuildUpdatePrompt(safe, load);
        // Built last, so it lies over the update prompt if both are showing.
        BuildErrorPanel(safe, load);
    }

    /// <summary>
    /// The A/B test fetchers and their coordinator, once per run. They live on across scenes, so a slow
    /// reply is still recorded after the loading screen is gone.
    /// </summary>
    public static test EnsureAbTests(GameWorld world)
    {
        // Both the named object and its component must be present for reuse; otherwise a new
        // persistent object is made.
        if (world.Find(test.ObjectName)?.GetComponent<test>() is { } existing) return existing;
        var ab = world.CreateObject(test.ObjectName);
        world.DontDestroyOnLoad(ab);
        ab.AddComponent<RemotConfigABTest>();
        ab.AddComponent<RemotConfigLevelsABTest>();
        // Added after the two fetchers, so they are already on the object when the coordinator
        // joins it.
        return ab.AddComponent<test>();
    }

    private static void BuildTitle(GameObject safe)
    {
        // Created before the ball so that the ball draws over it. Its offset of 350 is the ball's
        // offset of 150 plus its height of 200, which puts the shadow at the ball's foot.
        var shadow = UiBuilder.CreateImage(safe, "LogoShadow", new Color(0f, 0f, 0f, 0.3f), ImageShape.Circle)
            .Place(UiAnchor.TopCenter, new Vector2(0f, 350f), new Vector2(150f, 34f));
        shadow.GetComponent<Image>()!.RaycastTarget = false;
        var ball = UiBuilder.CreateImage(safe, "Logo", Color.White, ImageShape.Circle, icon: "ball").Place(UiAnchor.TopCenter, new Vector2(0f, 150f), new Vector2(200f, 200f));
        ball.GetComponent<Image>()!.RaycastTarget = false;
        var track = UiBuilder.CreateImage(safe, "LoadingBarBack", new Color(1f, 1f, 1f, 0.15f), ImageShape.RoundedRect)
            .Place(UiAnchor.BottomCenter, new Vector2(0f, -160f), new Vector2(420f, 22f));
        track.GetComponent<Image>()!.RaycastTarget = false;
        // A child of the track, stretched to its full size, so it follows the track if that is
        // moved or resized.
        var fill = UiBuilder.CreateImage(track, "LoadingBar", Accent, ImageShape.RoundedRect).Stretch();
        fill.GetComponent<Image>()!.RaycastTarget = false;
        var anim = safe.AddComponent<LoadingAnimation>();
        anim.Ball = ball.Rect();
        anim.Shadow = shadow.Rect();
        anim.Bar = fill.GetComponent<Image>();
        // The wait plus the 0.8 s that follows the decision: 0.2 + 0.8 = 1 s. If that later delay
        // changes, this sum must change with it.
        anim.Expected = SceneLoadTimer + 0.8f;
        Label(safe, "Title", "KICKPATH", 96f, Accent, bold: true).GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 400f), new Vector2(680f, 130f));
        Label(safe, "Subtitle", "ضربه به ضربه تا دروازه", 46f).GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 530f), new Vector2(680f, 80f));
        Label(safe, "Loading", "در حال آماده‌سازی...", 38f, new Color(1f, 1f, 1f, 0.8f)).GameObject
            .Place(UiAnchor.BottomCenter, new Vector2(0f, -80f), new Vector2(600f, 70f));
    }

    private static void BuildTips(GameObject safe, InitialTalk talk)
    {
        var panel = UiBuilder.CreateImage(safe, "TalkPanel", CardColor.WithAlpha(0.85f), ImageShape.RoundedRect)
            .Place(UiAnchor.TopCenter, new Vector2(0f, 700f), new Vector2(640f, 230f));
        Label(panel, "Heading", "می‌دانستی؟", 40f, Accent, bold: true).GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 14f), new Vector2(600f, 60f));
        talk.TalkText = Label(panel, "TalkText", "", 38f);
        // The top inset of 80 clears the heading, which ends at 14 + 60 = 74.
        talk.TalkText.GameObject.Stretch(24f, 80f, 24f, 16f);
        talk.TalkPanel = panel;
        // ToList makes a separate list, so changes the component makes to it do not reach the
        // shared Tips.
        talk.Talks = Tips.ToList();
    }

    /// <summary>The time left to the next gift on the loading screen, hours, minutes and seconds.</summary>
    private static GameObject BuildNextGift(GameObject safe)
    {
        // Laid out left to right: cells 104 wide with colons 30 wide between them, so minutes
        // start at 134 and seconds at 268. The cells end at 372, short of the label, which starts
        // at 410.
        var box = UiBuilder.CreateContainer(safe, "textTimeDueMainObject").Place(UiAnchor.BottomCenter, new Vector2(0f, -180f), new Vector2(640f, 110f));
        Label(box, "Label", "هدیه بعدی:", 38f, alignment: TextAlignment.MiddleRight).GameObject.Stretch(410f, 0f, 0f, 0f);
        TimeBox(box, "Hour", 0f);
        Label(box, "Colon1", ":", 48f, Accent, bold: true).GameObject.Place(UiAnchor.MiddleLeft, new Vector2(104f, 0f), new Vector2(30f, 96f));
        TimeBox(box, "Min", 134f);
        Label(box, "Colon2", ":", 48f, Accent, bold: true).GameObject.Place(UiAnchor.MiddleLeft, new Vector2(238f, 0f), new Vector2(30f, 96f));
        TimeBox(box, "Sec", 268f);
        // Starts hidden; the gift component holds the box as textTimeDueMainObject.
        box.SetActive(false);
        return box;
    }

    /// <summary>
    /// The cell's name is how Build finds it later, and its label must stay the first Text inside
    /// it.
    /// </summary>
    private static void TimeBox(GameObject box, string name, float x)
    {
        var cell = UiBuilder.CreateImage(box, name, CardColor, ImageShape.RoundedRect).Place(UiAnchor.MiddleLeft, new Vector2(x, 0f), new Vector2(104f, 96f));
        Label(cell, "Text", "00", 48f, Accent, bold: true);
    }

    private static void BuildUpdatePrompt(GameObject safe, InitialLoad load)
    {
        var prompt = Popup(safe, "UpdatePanel", "نسخه تازه آمده!", 600f);
        Label(Card(prompt), "Body", "برای ادامه با بهترین تجربه، بازی را به روز کن.", 40f).GameObject
            .Place(UiAnchor.TopCenter, new Vector2(0f, 150f), new Vector2(580f, 140f));
        Button(Card(prompt), "UpdateBtn", "به روز رسانی", load.UpdateBtn, Primary, UiAnchor.BottomCenter, new Vector2(0f, -180f), new Vector2(460f, 130f));
        // Kept on InitialLoad apart from the prompt, so the postpone button can be handled
        // separately from the panel. It ends 40 + 120 = 160 above the bottom edge, leaving 20
        // below the update button at 180.
        load.DontUpdateBtn = Button(Card(prompt), "DontUpdateBtn", "بعدا", load.CancelUpdateBtn, Muted, UiAnchor.BottomCenter,
            new Vector2(0f, -40f), new Vector2(340f, 120f));
        load.UpdatePanel = prompt;
    }

    /// <summary>The final state of a record that failed its check: the player's id to quote to support.</summary>
    private static void BuildErrorPanel(GameObject safe, InitialLoad load)
    {
        var error = Popup(safe, "errorpanel", "خطا در اطلاعات بازی", 640f);
        Label(Card(error), "Body", "اطلاعات ذخیره شده این دستگاه معتبر نیست. لطفا با پشتیبانی تماس بگیر و این شناسه را بفرست:", 38f).GameObject
            .Place(UiAnchor.TopCenter, new Vector2(0f, 150f), new Vector2(580f, 220f));
        // Starts empty and is handed to InitialLoad, which holds the reference through which the
        // id can be filled in. No button is added to this popup here.
        load.username = Label(Card(error), "username", "", 44f, Accent, bold: true);
        load.username.GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 420f), new Vector2(580f, 100f));
        load.errorpanel = error;
    }
}
