/*
 * Builds the settings page, its sound-and-motion page and the exit page as object trees under a
 * given menu, each driven by a controller component on its root. A build method adds the
 * controller first, because the buttons bind to its methods, then stores in its fields the parts
 * it works on. The page is switched off before it is returned, so showing it is left to other
 * code. BuildSettings also builds the sound-and-motion and controls pages and hands them its own
 * page. Title, Row and Mark give the pages their common heading, row card and on/off pills.
 */
using System.Numerics;
using Kickpath.Engine.Audio;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Ui;
using Kickpath.Game.Ui;
using static Kickpath.Game.Content.Prefabs.HudStyle;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>
/// The settings and exit pages of the pause menu. Rows read right to left: the label on the right, its
/// control on the left, and the graphics choices from low (right) to high (left).
/// </summary>
public static class SettingsPagePrefab
{
    /// <summary>
    /// Only the width is decisive: Row replaces Y with its own height argument on each call.
    /// </summary>
    private static readonly Vector2 RowSize = new(652f, 150f);

    /// <summary>
    /// The home object is only stored in the controller; it is neither changed nor made a parent
    /// here. Rows are placed by hand at fixed offsets from the top, 20 apart: sound 150 to 300,
    /// graphics 320 to 580, recorder 600 to 750. A change to one row's height means moving the rows
    /// below it.
    /// </summary>
    public static GameObject BuildSettings(GameObject menu, GameObject home)
    {
        var page = UiBuilder.CreateContainer(menu, "SettingPanel");
        var c = page.AddComponent<SettingPanelController>();
        c.MainMenuDefault = home;
        Title(page, "تنظیمات");

        var sound = Row(page, "SoundRow", "صدا", 150f);
        // The button's own text is empty because the two marks laid over it carry the words.
        var audioBtn = Button(sound, "AudioBtn", "", c.AudioSetBtn, PanelKit.SecondaryColor, UiAnchor.MiddleLeft, new Vector2(24f, 0f), new Vector2(240f, 110f));
        c.AudioOnImage = Mark(audioBtn, "AudioOnImage", "روشن", Primary);
        c.AudioOffImage = Mark(audioBtn, "AudioOffImage", "خاموش", Muted);
        Button(sound, "SoundMotionBtn", "صدا و حرکت", c.OpenSoundMotionPanel, Secondary, UiAnchor.MiddleLeft, new Vector2(280f, 0f), new Vector2(220f, 110f), 36f);

        // Taller than the other rows, so that the label stands above the three buttons instead of
        // beside them.
        var graphics = Row(page, "GraphicsRow", "کیفیت تصویر", 320f, height: 260f);
        var choices = new (string Name, string Mark, string Label, int Setting)[]
        {
            ("LowBtn", "LowOn", "کم", 1), ("MediumBtn", "MediumOn", "متوسط", 3), ("HighBtn", "HighOn", "زیاد", 5),
        };
        for (int i = 0; i < choices.Length; i++)
        {
            // Declared inside the loop, so each click handler captures its own setting; i is used
            // only for the position. Buttons are 192 wide with a gap of 16, hence the step of 208:
            // right edges at -24, -232 and -440, the last button ending 20 short of the row's left
            // edge.
            var (name, mark, label, setting) = choices[i];
            var b = Button(graphics, name, label, () => c.ChangeGraphic(setting), Secondary, UiAnchor.BottomRight,
                new Vector2(-24f - i * 208f, -24f), new Vector2(192f, 110f), 38f);
            var on = UiBuilder.CreateImage(b, mark, Accent, ImageShape.RoundedRect).Place(UiAnchor.BottomCenter, new Vector2(0f, -8f), new Vector2(120f, 10f));
            on.GetComponent<Image>()!.RaycastTarget = false;
            // The default case takes setting 5. A further choice needs its own case, or its bar
            // would replace HighOn.
            switch (setting)
            {
                case 1: c.LowOn = on; break;
                case 3: c.MediumOn = on; break;
                default: c.HighOn = on; break;
            }
        }

        var recorder = Row(page, "ScreenRecorderRow", "دکمه ضبط صفحه", 600f);
        var toggle = Button(recorder, "ScreenRecorderToggle", "", c.ScreenRecorderStatus, PanelKit.SecondaryColor, UiAnchor.MiddleLeft, new Vector2(24f, 0f), new Vector2(240f, 110f));
        c.ScreenRecorderOn = Mark(toggle, "ScreenRecorderOn", "روشن", Primary);
        c.ScreenRecorderOFF = Mark(toggle, "ScreenRecorderOFF", "خاموش", Muted);
        // The controller gets the whole row, label included, not just the toggle.
        c.screen_recorder_obj = recorder;
        c.VersionText = Label(page, "VersionLabel", "", 30f, UiBuilder.LabelGrey);
        // Between the advert row (to 1030) and the back button (from 1106).
        c.VersionText.GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 1040f), new Vector2(600f, 56f));

        Button(page, "BackBtn", "بازگشت", c.BackBtn, PanelKit.SecondaryColor, UiAnchor.BottomCenter, new Vector2(0f, -50f), new Vector2(360f, 124f));
        page.SetActive(false);
        // The page must exist by now, since both further pages take it as an argument. They are
        // created under the menu, not under this page, so this page's active state does not govern
        // theirs.
        c.SoundMotionPanel = BuildSoundMotion(menu, page);
        Button(page, "ControlsBtn", "کنترل‌ها", c.OpenControlsPanel, Secondary, UiAnchor.TopLeft, new Vector2(24f, 30f), new Vector2(140f, 90f), 30f);
        c.ControlsPanel = ControlsPagePrefab.Build(menu, page);
        return page;
    }

    /// <summary>The settings' second page: a volume slider a bus, each filling from the right as the page reads, and the motion switch.</summary>
    public static GameObject BuildSoundMotion(GameObject menu, GameObject settings)
    {
        var page = UiBuilder.CreateContainer(menu, "SoundMotionPanel");
        var c = page.AddComponent<SoundMotionPanelController>();
        c.SettingPanel = settings;
        Title(page, "صدا و حرکت");

        var lines = new (string Name, string Label, AudioBus Bus)[]
        {
            ("MusicSlider", "موسیقی", AudioBus.Music), ("EffectsSlider", "جلوه‌ها", AudioBus.Effects), ("CrowdSlider", "تماشاگران", AudioBus.Crowd),
        };
        for (int i = 0; i < lines.Length; i++)
        {
            var (name, label, bus) = lines[i];
            // Rows 150 high at a pitch of 170 start at 150, 320 and 490; the motion row below
            // continues the series at 660.
            var row = Row(page, name + "Row", label, 150f + i * 170f);
            // The handler captures this pass's bus, so one SetVolume serves all three sliders,
            // with values on a 0 to 100 scale.
            var slider = UiBuilder.CreateSlider(row, name, 0f, 100f, 100f, v => c.SetVolume(bus, v), withHandle: true, fillColor: Accent)
                .Place(UiAnchor.MiddleLeft, new Vector2(32f, 0f), new Vector2(320f, 40f));
            var s = slider.GetComponent<Slider>()!;
            s.WholeNumbers = true;
            s.Direction = SliderDirection.RightToLeft;
            if (s.HandleRect is { } handle) handle.SizeDelta = new Vector2(44f, 24f);
            // The default case takes the crowd bus; a fourth bus without a case would overwrite
            // CrowdSlider.
            switch (bus)
            {
                case AudioBus.Music: c.MusicSlider = s; break;
                case AudioBus.Effects: c.EffectsSlider = s; break;
                default: c.CrowdSlider = s; break;
            }
        }

        var motion = Row(page, "ReducedMotionRow", "کاهش حرکت", 660f);
        var motionBtn = Button(motion, "ReducedMotionBtn", "", c.ReducedMotionBtn, PanelKit.SecondaryColor, UiAnchor.MiddleLeft, new Vector2(24f, 0f), new Vector2(240f, 110f));
        c.ReducedMotionOn = Mark(motionBtn, "ReducedMotionOn", "روشن", Primary);
        c.ReducedMotionOff = Mark(motionBtn, "ReducedMotionOff", "خاموش", Muted);
        // Sits 10 below the motion row, which ends at 810, and ends at 890, 10 above the palette
        // row.
        Label(page, "MotionHint", "بدون لرزش دوربین، کاغذرنگی و فلش", 32f, UiBuilder.LabelGrey).GameObject
            .Place(UiAnchor.TopCenter, new Vector2(0f, 820f), new Vector2(640f, 70f));

        var palette = Row(page, "PaletteRow", "حالت کوررنگی", 900f);
        var paletteBtn = Button(palette, "ColourSafeBtn", "", c.ColourSafeBtn, PanelKit.SecondaryColor, UiAnchor.MiddleLeft, new Vector2(24f, 0f), new Vector2(240f, 110f));
        c.ColourSafeOn = Mark(paletteBtn, "ColourSafeOn", "روشن", Primary);
        c.ColourSafeOff = Mark(paletteBtn, "ColourSafeOff", "خاموش", Muted);

        Button(page, "BackBtn", "بازگشت", c.BackBtn, PanelKit.SecondaryColor, UiAnchor.BottomCenter, new Vector2(0f, -50f), new Vector2(360f, 124f));
        page.SetActive(false);
        return page;
    }

    public static GameObject BuildExit(GameObject menu, GameObject home)
    {
        var page = UiBuilder.CreateContainer(menu, "ExitPanel");
        var exit = page.AddComponent<UIExitPanel>();
        exit.MainMenuDefaultPanel = home;
        Title(page, "خروج");
        // Measured from the top of the 560-high card, the texts end at 240, the yes button spans
        // 246 to 370 and the no button 396 to 520, so a taller text would run into the buttons.
        var card = UiBuilder.CreateImage(page, "Card", CardColor, ImageShape.RoundedRect).Place(UiAnchor.Center, new Vector2(0f, -40f), new Vector2(640f, 560f));
        card.GetComponent<Image>()!.CornerRadius = 28f;
        Label(card, "Question", "از بازی خارج می‌شوی؟", 50f).GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 50f), new Vector2(600f, 120f));
        Label(card, "Saved", "همه چیز ذخیره شده است", 34f, UiBuilder.LabelGrey).GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 170f), new Vector2(600f, 70f));
        Button(card, "ExitYesBtn", "بله، خروج", exit.ExitYesBtn, Danger, UiAnchor.BottomCenter, new Vector2(0f, -190f), new Vector2(460f, 124f));
        Button(card, "ExitNoBtn", "نه، می‌مانم", exit.ExitNoBtn, Primary, UiAnchor.BottomCenter, new Vector2(0f, -40f), new Vector2(460f, 124f));
        page.SetActive(false);
        return page;
    }

    internal static void Title(GameObject page, string text) =>
        Label(page, "Title", text, 60f, Accent, bold: true).GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 24f), new Vector2(380f, 100f));

    /// <summary>
    /// The label box spans 264 to 624 from the row's left edge (652 - 28 - 360 = 264), exactly
    /// where a 240-wide toggle placed at 24 ends. Wider controls reach into the box and rely on the
    /// text being short and right-aligned: a volume slider ends at 352, leaving 272 for its label.
    /// </summary>
    internal static GameObject Row(GameObject page, string name, string label, float y, float height = 150f)
    {
        var row = UiBuilder.CreateImage(page, name, CardColor, ImageShape.RoundedRect).Place(UiAnchor.TopCenter, new Vector2(0f, y), RowSize with { Y = height });
        row.GetComponent<Image>()!.CornerRadius = 24f;
        row.GetComponent<Image>()!.RaycastTarget = false;
        Label(row, "Label", label, 44f, TextLight, TextAlignment.MiddleRight, bold: true).GameObject
            .Place(UiAnchor.TopRight, new Vector2(-28f, 20f), new Vector2(360f, 110f));
        return row;
    }

    /// <summary>One state of a toggle: its label on a coloured pill filling the button.</summary>
    internal static GameObject Mark(GameObject button, string name, string text, Color color)
    {
        // Stretched over the button, so it must not be a raycast target or it would take the press
        // meant for the button. It starts inactive, and the caller stores it in the controller.
        var o = UiBuilder.CreateImage(button, name, color, ImageShape.RoundedRect).Stretch();
        o.GetComponent<Image>()!.RaycastTarget = false;
        o.GetComponent<Image>()!.CornerRadius = 22f;
        Label(o, "Text", text, 40f, TextLight, bold: true);
        o.SetActive(false);
        return o;
    }
}
