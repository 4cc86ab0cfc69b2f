/*
 * Builds the controls page under the menu and returns it hidden, with its controller already
 * wired. The controller is added first because the key, reset, text-size and back buttons take its
 * methods as click handlers; the labels and marks made on the way are then stored in its fields
 * for it to update. Row captions and key names come from the controller's own static helpers, so
 * page and controller word them alike.
 */
using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Ui;
using Kickpath.Game.State;
using Kickpath.Game.Ui;
using static Kickpath.Game.Content.Prefabs.HudStyle;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>The settings' controls page: a row a bound key (its label right, the key's button left), the text size, reset and back.</summary>
public static class ControlsPagePrefab
{
    public static GameObject Build(GameObject menu, GameObject settings)
    {
        var page = UiBuilder.CreateContainer(menu, "ControlsPanel");
        var c = page.AddComponent<ControlsPanelController>();
        c.SettingPanel = settings;
        SettingsPagePrefab.Title(page, "کنترل‌ها");

        var rows = new (string Name, ControlAction Action, Action Press)[]
        {
            ("KickKeyBtn", ControlAction.Kick, c.KickKeyBtn), ("BackKeyBtn", ControlAction.Back, c.BackKeyBtn), ("MenuKeyBtn", ControlAction.Menu, c.MenuKeyBtn),
        };
        for (int i = 0; i < rows.Length; i++)
        {
            var (name, action, press) = rows[i];
            // Dropping the last three letters turns KickKeyBtn into KickKeyRow, so the names above
            // must end in Btn. Tops fall at 150, 310 and 470; with a height of 140 the last row
            // ends at 610, just above the status line at 626.
            var row = SettingsPagePrefab.Row(page, name[..^3] + "Row", ControlsPanelController.ActionName(action), 150f + i * 160f, height: 140f);
            var b = Button(row, name, ControlsPanelController.KeyName(ControlSettings.Default(action)), press, Secondary, UiAnchor.MiddleLeft, new Vector2(24f, 0f), new Vector2(300f, 104f), 40f);
            var label = b.FindChild("Text")!.GetComponent<Text>()!;
            // The default branch takes Menu; a fourth action needs a case of its own, or its label
            // would replace MenuKeyText.
            switch (action)
            {
                case ControlAction.Kick: c.KickKeyText = label; break;
                case ControlAction.Back: c.BackKeyText = label; break;
                default: c.MenuKeyText = label; break;
            }
        }
        c.StatusText = Label(page, "ControlsStatus", "", 32f, Accent);
        c.StatusText.GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 626f), new Vector2(640f, 60f));
        Button(page, "ResetControlsBtn", "کلیدهای پیش‌فرض", c.ResetControlsBtn, PanelKit.SecondaryColor, UiAnchor.TopCenter, new Vector2(0f, 690f), new Vector2(420f, 104f), 38f);
        Label(page, "PadHint", "دسته‌ی بازی: A ضربه، B بازگشت، دکمه‌ی استارت منو", 32f, UiBuilder.LabelGrey).GameObject
            .Place(UiAnchor.TopCenter, new Vector2(0f, 806f), new Vector2(640f, 60f));

        var text = SettingsPagePrefab.Row(page, "LargeTextRow", "متن بزرگ‌تر", 880f, height: 140f);
        var toggle = Button(text, "LargeTextBtn", "", c.LargeTextBtn, PanelKit.SecondaryColor, UiAnchor.MiddleLeft, new Vector2(24f, 0f), new Vector2(240f, 104f));
        c.LargeTextOn = SettingsPagePrefab.Mark(toggle, "LargeTextOn", "روشن", Primary);
        c.LargeTextOff = SettingsPagePrefab.Mark(toggle, "LargeTextOff", "خاموش", Muted);

        Button(page, "BackBtn", "بازگشت", c.BackBtn, PanelKit.SecondaryColor, UiAnchor.BottomCenter, new Vector2(0f, -50f), new Vector2(360f, 124f));
        page.SetActive(false);
        return page;
    }
}
