/*
 * Holds four independent builders for small pieces of interface around the menu and the levels.
 * Three of them create objects, attach the component that will run them, and store the buttons,
 * labels or panels in its fields; FillNews only adds fixed rows to a card it is given. The
 * Instagram button and both parts of the hidden gift start inactive under a parent left active, so
 * their components decide when they appear. Still is the shared helper for the shapes of the gift
 * box.
 */
using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Ui;
using Kickpath.Game.Ui;
using static Kickpath.Game.Content.Prefabs.HudStyle;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>The menu's Instagram button, a level's hidden gift, the gift notice and the news card's contents.</summary>
public static class SidePanelsPrefab
{
    private static readonly Color InstagramPink = new(0.78f, 0.22f, 0.55f);
    private static readonly Color GiftGold = new(1f, 0.74f, 0.16f);

    /// <summary>Top right of the menu's home page, beside the title.</summary>
    public static void BuildInstagramButton(GameObject home, GameObject canvas)
    {
        var holder = UiBuilder.CreateContainer(home, "InstaMenuBtnHandler").Place(UiAnchor.TopRight, new Vector2(-20f, 26f), new Vector2(150f, 96f));
        // The component sits on the holder and not on the button, so hiding the button at the end
        // doesn't deactivate the object that has to show it again.
        var handler = holder.AddComponent<InstaMenuBtnHandler>();
        handler.UICanvas = canvas;
        var btn = Button(holder, "InstaMenuBtn", "اینستا", handler.GoToInstaBtn, InstagramPink, UiAnchor.Center, Vector2.Zero, new Vector2(150f, 96f), 34f);
        handler.Btn = btn;
        handler.Reward = Badge(btn, "Reward");
        btn.SetActive(false);
    }

    /// <summary>
    /// The hidden gift of a season scene: a gift box at the right edge, on map <paramref name="map"/>, and the
    /// card that announces it. Every season hides one, each on another map.
    /// </summary>
    public static HiddenGiftManager BuildHiddenGift(GameObject canvas, int map, int balls)
    {
        // The pause menu must already be on the canvas. The root then takes the menu's sibling
        // index and is drawn just beneath it; without a menu it stays last and lies over
        // everything created earlier.
        var root = UiBuilder.CreateContainer(canvas, "HiddenGift");
        // Under the pause menu and the popups, above the shoot area.
        if (canvas.FindChild(MainMenuHandler.MainMenuPanelName) is { } menu) root.Transform.SetSiblingIndex(menu.Transform.GetSiblingIndex());
        // Placed on the root, which stays active while the button and the reward card are hidden.
        var gift = root.AddComponent<HiddenGiftManager>();
        gift.GiftMapNumber = map;
        gift.GiftBallNumber = balls;
        // This field is given the whole canvas, not the pause menu found above.
        gift.MainMenu = canvas;

        // The button's own image is fully transparent and serves as a press area of 120 by 120.
        // The box is drawn by the four shapes below, which all fit inside it.
        var btn = UiBuilder.CreateButton(root, "HiddenGiftBtn", "", gift.GiftBtn, new Color(0f, 0f, 0f, 0f))
            .Place(UiAnchor.MiddleRight, new Vector2(-24f, -120f), new Vector2(120f, 120f));
        // Offsets are from the button's centre with y pointing down. The box spans -25 to 53 and
        // the lid -41 to -15, so they overlap by 10 and no gap shows. The ribbons come last to lie
        // on top.
        Still(btn, "Box", GiftGold, new Vector2(0f, 14f), new Vector2(96f, 78f));
        Still(btn, "Lid", GiftGold, new Vector2(0f, -28f), new Vector2(110f, 26f));
        Still(btn, "RibbonV", Danger, new Vector2(0f, 6f), new Vector2(20f, 104f));
        Still(btn, "RibbonH", Danger, new Vector2(0f, -28f), new Vector2(110f, 12f));
        btn.SetActive(false);
        gift.HiddenGiftBtn = btn;

        var reward = UiBuilder.CreateContainer(root, "RewardUI").Stretch();
        var back = UiBuilder.CreatePanel(reward, "RewardBackGround", Dim);
        // Neither the backdrop nor the card takes presses, so the announcement doesn't block what
        // lies beneath it.
        back.GetComponent<Image>()!.RaycastTarget = false;
        var card = UiBuilder.CreateImage(reward, "Card", CardColor, ImageShape.RoundedRect).Place(UiAnchor.Center, new Vector2(0f, -60f), new Vector2(600f, 380f));
        card.GetComponent<Image>()!.RaycastTarget = false;
        card.GetComponent<Image>()!.CornerRadius = 28f;
        Label(card, "Title", "یک هدیه پنهان پیدا کردی!", 46f, Accent, bold: true).GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 40f), new Vector2(560f, 110f));
        // The text is fixed at build time from the same balls value as GiftBallNumber; changing
        // that field later would not update it.
        Label(card, "Amount", "+" + balls.ToString(System.Globalization.CultureInfo.InvariantCulture), 96f, TextLight, bold: true)
            .GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 160f), new Vector2(300f, 150f));
        reward.SetActive(false);
        // Both fields refer to the same container, so switching either one on or off affects the
        // backdrop and the card together.
        gift.RewardUI = reward;
        gift.RewardBackGround = reward;
        return gift;
    }

    /// <summary>The gift notice: balls and special-ball uses of a gift.</summary>
    public static GameObject BuildGiftNotice(GameObject canvas)
    {
        var cover = Popup(canvas, "giftPanel", "هدیه", 560f);
        // Attached to the cover that is returned, so a caller can reach the component from the
        // result.
        var panel = cover.AddComponent<giftPanel>();
        var card = Card(cover);
        Label(card, "BallsLabel", "توپ", 40f, TextLight, TextAlignment.MiddleRight).GameObject.Place(UiAnchor.TopRight, new Vector2(-60f, 170f), new Vector2(260f, 90f));
        // Both amounts start at "0" and are kept in the component to be filled in. Captions stand
        // on the right and numbers on the left, as the text reads right to left; the second row is
        // 110 lower.
        panel.ballNumber = Label(card, "ballNumber", "0", 60f, Accent, bold: true);
        panel.ballNumber.GameObject.Place(UiAnchor.TopLeft, new Vector2(80f, 170f), new Vector2(200f, 90f));
        Label(card, "TricksLabel", "توپ ویژه", 40f, TextLight, TextAlignment.MiddleRight).GameObject.Place(UiAnchor.TopRight, new Vector2(-60f, 280f), new Vector2(260f, 90f));
        panel.tricksNumber = Label(card, "tricksNumber", "0", 60f, Accent, bold: true);
        panel.tricksNumber.GameObject.Place(UiAnchor.TopLeft, new Vector2(80f, 280f), new Vector2(200f, 90f));
        Button(card, "GiftPanelCloseBtn", "باشه", panel.CloseBtn, Primary, UiAnchor.BottomCenter, new Vector2(0f, -40f), new Vector2(340f, 120f));
        return cover;
    }

    /// <summary>What is new in the game, one card a line of news, newest first.</summary>
    public static void FillNews(GameObject newsCard)
    {
        // Array order is display order, so a new item goes first. The level and season numbers are
        // plain text and have to be kept in line with the game by hand.
        var items = new[]
        {
            ("مسابقه هفتگی", "در حالت رکورد دورتر برو و با دوستانت رقابت کن"),
            ("توپ‌های ویژه", "از مرحله 60 به بعد: حرکت آهسته، سپر و بادکنک"),
            ("ده فصل", "صد مرحله، هر فصل سخت‌تر از قبلی"),
            ("هدیه پنهان", "هر فصل در یکی از مرحله‌ها هدیه‌ای پنهان دارد"),
        };
        // Rows are 130 apart and 120 high: the first starts at 130, the fourth at 520 and ends at
        // 640, so a fifth needs a card at least 770 tall. Existing rows aren't cleared, so a
        // second call on the same card would stack duplicates.
        for (int i = 0; i < items.Length; i++)
        {
            var (title, body) = items[i];
            var row = UiBuilder.CreateImage(newsCard, $"News{i}", new Color(1f, 1f, 1f, 0.06f), ImageShape.RoundedRect)
                .Place(UiAnchor.TopCenter, new Vector2(0f, 130f + i * 130f), new Vector2(600f, 120f));
            row.GetComponent<Image>()!.RaycastTarget = false;
            // Title and body share the 120-high row without overlapping: the title runs from 8 to
            // 58 and the body from 58 to 110.
            Label(row, "Title", title, 36f, Accent, TextAlignment.TopRight, bold: true).GameObject.Stretch(18f, 8f, 18f, 62f);
            Label(row, "Body", body, 27f, TextLight, TextAlignment.BottomRight).GameObject.Stretch(18f, 58f, 18f, 10f);
        }
    }

    /// <summary>
    /// Adds a rounded shape placed from the parent's centre that ignores presses, so a tap on the
    /// drawing reaches the button behind it.
    /// </summary>
    private static void Still(GameObject parent, string name, Color color, Vector2 at, Vector2 size)
    {
        var o = UiBuilder.CreateImage(parent, name, color, ImageShape.RoundedRect).Place(UiAnchor.Center, at, size);
        o.GetComponent<Image>()!.RaycastTarget = false;
        o.GetComponent<Image>()!.CornerRadius = 8f;
    }
}
