/*
 * Assembles the shop with its two tabs, the pages behind them and the popups above them. Build
 * makes the pages first, then one button per page, registering each tab marker and page with
 * UITotalShopPanel under the same index. Tab switching goes through that component, while buying
 * goes through the SpecialBallShopHandler created with the converter page. That handler is passed
 * on to ConverterPopups at the end, because its popups must be created after everything they
 * cover. The shop is returned inactive.
 */
using System.Numerics;
using Kickpath.Engine.Core;
using Kickpath.Engine.Rendering;
using Kickpath.Engine.Ui;
using Kickpath.Game.Ui;
using static Kickpath.Game.Content.Prefabs.HudStyle;
using static Kickpath.Game.Content.Prefabs.MenuPageKit;

namespace Kickpath.Game.Content.Prefabs;

/// <summary>
/// "ShopPanel", the tabbed shop of the pause menu: tab 0 the reward code, tab 1 the special-ball
/// converter with its four offers. Tabs run right to left, the first on the right.
/// </summary>
public static class ShopPanelPrefab
{
    /// <summary>Uses of the special-ball pool paid by the offers costing 10, 20, 50 and 100 balls.</summary>
    public static readonly IReadOnlyList<int> OfferUses = [3, 7, 20, 45];

    /// <summary>
    /// Top edges measured from the top of the shop. Tabs are 100 high, so the 120 step to PagesTop
    /// leaves a gap of 20 beneath them.
    /// </summary>
    private const float TabsTop = ContentTop + 100f;
    private const float PagesTop = TabsTop + 120f;

    public static GameObject Build(GameObject menu, MainMenuHandler hud)
    {
        var shop = UiBuilder.CreateContainer(menu, "ShopPanel");
        var tabs = shop.AddComponent<UITotalShopPanel>();
        tabs.MainMenuPanel = menu;
        Title(shop, "فروشگاه");

        // Kept as the handler and not just the page, since ConverterPopups needs it once the tabs
        // and the back button exist.
        var converter = ConverterPage(shop);
        // The position here is the tab number, and names must follow the same order: 0 is the
        // reward code, 1 the converter.
        var pages = new[] { RewardCodePage(shop, tabs), converter.GameObject };
        string[] names = ["کد هدیه", "توپ ویژه"];
        for (int k = 0; k < pages.Length; k++)
        {
            // The click lambda needs its own copy. A for loop has a single k shared by all its
            // closures, so capturing k would make both buttons ask for tab 2, the value it holds
            // after the loop.
            int tab = k;
            var at = RightToLeftCell(k, 2, new Vector2(330f, 0f), TabsTop);
            // The caption is left empty because the text is added as a separate label after the
            // marker; a caption on the button itself could end up beneath it.
            var b = UiBuilder.CreateButton(shop, $"ShopTab{k}Btn", "", () =>
            {
                tabs.SwitchPanel(tab);
                tabs.SwitchTab(tab);
                hud.PlayTapSound();
            }, Muted).Place(UiAnchor.TopCenter, at, new Vector2(316f, 100f));
            // The marker lights the chosen tab; the label is drawn over it.
            var marker = UiBuilder.CreateImage(b, "Chosen", Secondary, ImageShape.RoundedRect).Stretch();
            // The marker spans the entire button, so it must not take the press meant for the
            // button under it.
            marker.GetComponent<Image>()!.RaycastTarget = false;
            var line = UiBuilder.CreateImage(marker, "Line", Accent, ImageShape.RoundedRect).Place(UiAnchor.BottomCenter, new Vector2(0f, -8f), new Vector2(200f, 10f));
            line.GetComponent<Image>()!.RaycastTarget = false;
            Label(b, "Text", names[k], 40f, TextLight, bold: true);
            // TabBt receives the marker and not the button, so switching tabs can change the
            // highlight while the button stays in place. TabBt and TabPanel are parallel lists and
            // must grow together.
            tabs.TabBt.Add(marker);
            tabs.TabPanel.Add(pages[k]);
        }
        // The converter is the page chosen at the start. This has to come after the loop, when
        // index 1 exists in both lists.
        tabs.SwitchPanel(1);
        tabs.SwitchTab(1);

        Button(shop, "BackBtn", "بازگشت", tabs.BackBtn, PanelKit.SecondaryColor, UiAnchor.BottomCenter, new Vector2(0f, -50f), new Vector2(360f, 124f));
        // Popups last, so they cover the tabs and the back button.
        ConverterPopups(shop, converter);
        shop.SetActive(false);
        return shop;
    }

    /// <summary>
    /// Builds tab 0: the ball counter, the card with the code field, and the two notices. The
    /// component gets references to the counter and both notices.
    /// </summary>
    private static GameObject RewardCodePage(GameObject shop, UITotalShopPanel tabs)
    {
        var page = UiBuilder.CreateContainer(shop, "RewardCodePage").Stretch(0f, PagesTop, 0f, 200f);
        tabs.ShopPanelBalls = Counter(page, "ShopPanelBalls", BallIcon, Color.White, UiAnchor.TopCenter, Vector2.Zero);
        var card = Card(page, "Card", UiAnchor.TopCenter, new Vector2(0f, 130f), new Vector2(652f, 420f));
        Label(card, "Hint", "کد هدیه ات را اینجا وارد کن.", 40f).GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 30f), new Vector2(600f, 80f));
        var field = UiBuilder.CreateInputField(card, "giftcode", "کد هدیه", fontSize: 40f).Place(UiAnchor.TopCenter, new Vector2(0f, 130f), new Vector2(560f, 100f));
        field.GetComponent<Image>()!.Shape = ImageShape.RoundedRect;
        var failed = Notice(page, "RewardCoddeFailed", "کد هدیه پذیرفته نشد.", UiAnchor.TopCenter, new Vector2(0f, 580f), new Vector2(620f, 100f), Danger, 40f);
        var success = Notice(page, "RewardCodeSuccess", "کد هدیه ثبت شد!", UiAnchor.TopCenter, new Vector2(0f, 580f), new Vector2(620f, 100f), Primary, 40f);
        // There is no server to check a code against, so a code is never accepted here.
        Button(card, "GiftCodeBtn", "ثبت کد", () =>
        {
            // Both notices occupy the same spot, 30 units below the card (130 + 420 = 550, against
            // 580), so one is hidden before the other is shown.
            success.SetActive(false);
            failed.SetActive(true);
        }, Primary, UiAnchor.BottomCenter, new Vector2(0f, -36f), new Vector2(360f, 116f));
        tabs.RewardCodeSuccess = success;
        tabs.RewardCoddeFailed = failed;
        return page;
    }

    /// <summary>
    /// Builds tab 1 and returns its handler, which by then holds the counters, offer labels, lock
    /// cover and conversion animation. The three popups are still missing until ConverterPopups
    /// runs.
    /// </summary>
    private static SpecialBallShopHandler ConverterPage(GameObject shop)
    {
        var page = UiBuilder.CreateContainer(shop, "SpecialBallShop").Stretch(0f, PagesTop, 0f, 200f);
        var handler = page.AddComponent<SpecialBallShopHandler>();
        // Matched by position with OfferCosts: 10 balls buy 3 uses and 100 buy 45, so the price
        // falls from about 3.3 to 2.2 balls a use. A new offer needs an entry in both lists.
        handler.SpecialNum.AddRange(OfferUses);

        handler.SpecialBalls = Counter(page, "SpecialBalls", BallIcon, Accent, UiAnchor.TopCenter, new Vector2(165f, 0f));
        handler.Balls = Counter(page, "Balls", BallIcon, Color.White, UiAnchor.TopCenter, new Vector2(-165f, 0f));
        Label(page, "SpecialBallsCaption", "توپ ویژه", 30f, TextLight).GameObject.Place(UiAnchor.TopCenter, new Vector2(165f, 94f), new Vector2(300f, 44f));
        Label(page, "BallsCaption", "توپ", 30f, TextLight).GameObject.Place(UiAnchor.TopCenter, new Vector2(-165f, 94f), new Vector2(300f, 44f));

        // The inset of 150 clears the captions above, which end at 94 + 44 = 138.
        var offers = UiBuilder.CreateContainer(page, "Offers").Stretch(0f, 150f, 0f, 0f);
        for (int k = 0; k < SpecialBallShopHandler.OfferCosts.Count; k++)
        {
            // Declared inside the loop body, so each buy button's lambda keeps its own cost.
            int cost = SpecialBallShopHandler.OfferCosts[k];
            // Two columns with a pitch of 332 by 296; cards of 316 by 280 leave 16 units between
            // neighbours both ways.
            var at = RightToLeftCell(k, 2, new Vector2(332f, 296f), 0f);
            var card = Card(offers, $"Offer{cost}", UiAnchor.TopCenter, at, new Vector2(316f, 280f));
            // Three small balls in the special balls' colours: what the uses buy.
            Icon(card, "SlowMo", BallIcon, SpecialBallEffectPrefabs.SlowMoColor, UiAnchor.TopCenter, new Vector2(72f, 18f), 64f);
            Icon(card, "Shield", BallIcon, SpecialBallEffectPrefabs.ShieldColor, UiAnchor.TopCenter, new Vector2(0f, 12f), 72f);
            Icon(card, "Balloon", BallIcon, SpecialBallEffectPrefabs.BalloonColor, UiAnchor.TopCenter, new Vector2(-72f, 18f), 64f);
            // Created blank and added in offer order, so index k in SpecialNumText is the label
            // for offer k.
            var uses = Label(card, "SpecialNumText", "", 54f, Accent, bold: true);
            uses.GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 88f), new Vector2(290f, 64f));
            handler.SpecialNumText.Add(uses);
            // Convert is given the price and not the offer's index, so the handler has to find the
            // offer by its cost.
            var buy = UiBuilder.CreateButton(card, $"Convert{cost}Btn", "", () => handler.Convert(cost), Primary)
                .Place(UiAnchor.BottomCenter, new Vector2(0f, -20f), new Vector2(260f, 100f));
            Icon(buy, "Icon", BallIcon, Color.White, UiAnchor.MiddleRight, new Vector2(-22f, 0f), 60f);
            // The right inset of 90 keeps the price clear of the icon, which takes 22 + 60 = 82
            // units from that edge.
            Label(buy, "Price", cost.ToString(System.Globalization.CultureInfo.InvariantCulture), 46f, TextLight, bold: true).GameObject.Stretch(20f, 0f, 90f, 0f);
        }

        // Uses the same inset as the offers and is created after them, so it covers all the cards
        // yet leaves both counters readable.
        var locked = UiBuilder.CreateImage(page, "LockedPanel", Dim, ImageShape.RoundedRect).Stretch(0f, 150f, 0f, 0f);
        Icon(locked, "Lock", LockIcon, TextLight, UiAnchor.Center, new Vector2(0f, -90f), 150f);
        // The level number is written into the text, as it is in the news list of
        // SidePanelsPrefab; both must be edited if the unlock level changes.
        Label(locked, "Text", "توپ‌های ویژه از مرحله 60 باز می‌شوند.", 42f, TextLight, bold: true).GameObject
            .Place(UiAnchor.Center, new Vector2(0f, 60f), new Vector2(620f, 120f));
        locked.SetActive(false);
        handler.LockedPanel = locked;

        var anim = Card(page, "ConvertAnim", UiAnchor.Center, new Vector2(0f, 40f), new Vector2(360f, 200f), Accent);
        Icon(anim, "Icon", BallIcon, Color.White, UiAnchor.MiddleRight, new Vector2(-30f, 0f), 120f);
        handler.ConvertAnimText = Label(anim, "Uses", "", 80f, CardColor, bold: true);
        handler.ConvertAnimText.GameObject.Stretch(20f, 0f, 160f, 0f);
        var pop = anim.AddComponent<Animator>();
        // The shop belongs to the pause menu, so the pop must not depend on game time running.
        pop.UnscaledTime = true;
        // Grows the card from 0.6 to full size: t = 0 gives 0.6, t = 0.5 gives 0.86, and from
        // about t = 0.77 the Min holds it at 1 so it can't overshoot.
        pop.AddState(new AnimationClip("Pop", 0.3f, loop: false, (_, t) =>
            anim.Transform.LocalScale = new Vector3(0.6f + 0.4f * MathF.Min(1f, t * 1.3f))));
        // Must equal the clip's name given above.
        pop.DefaultState = "Pop";
        anim.SetActive(false);
        handler.ConvertAnim = anim;
        return handler;
    }

    /// <summary>
    /// Creates the three popups as children of the shop and not of the converter page, so they lie
    /// over the tabs as well, and stores each in the handler. Two of the OK buttons simply hide
    /// their popup; the one for too few balls calls the handler's RefuseBtn.
    /// </summary>
    private static void ConverterPopups(GameObject shop, SpecialBallShopHandler handler)
    {
        var convertPanel = Popup(shop, "ConvertPanel", "تبدیل انجام شد!", 480f);
        Label(Card(convertPanel), "Left", "توپ‌هایت:", 40f).GameObject.Place(UiAnchor.TopCenter, new Vector2(90f, 170f), new Vector2(300f, 90f));
        handler.Balls2 = Label(Card(convertPanel), "Balls2", "0", 58f, Accent, bold: true);
        handler.Balls2.GameObject.Place(UiAnchor.TopCenter, new Vector2(-120f, 170f), new Vector2(200f, 90f));
        Button(Card(convertPanel), "ConvertOkBtn", "باشه", () => convertPanel.SetActive(false), Primary,
            UiAnchor.BottomCenter, new Vector2(0f, -40f), new Vector2(300f, 110f));
        handler.ConvertPanel = convertPanel;

        var noBalls = Popup(shop, "NoBallPanel", "توپ کافی نداری", 480f);
        // The wording asks for more balls than the price, not just as many: 11 for the offer of
        // 10. Keep it in step with the test in Convert.
        Label(Card(noBalls), "Body", "برای این پیشنهاد باید بیشتر از قیمتش توپ داشته باشی.", 38f)
            .GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 150f), new Vector2(580f, 140f));
        Button(Card(noBalls), "RefuseBtn", "باشه", handler.RefuseBtn, Primary, UiAnchor.BottomCenter, new Vector2(0f, -40f), new Vector2(300f, 110f));
        handler.NoBallPanel = noBalls;

        var tut = Popup(shop, "SpecialBallShopTutorial", "تبدیل توپ", 560f);
        Label(Card(tut), "Body", "توپ‌هایت را به توپ ویژه تبدیل کن. هر توپ ویژه یک بار حرکت آهسته، سپر یا بادکنک است.", 38f)
            .GameObject.Place(UiAnchor.TopCenter, new Vector2(0f, 150f), new Vector2(580f, 220f));
        Button(Card(tut), "ShopTutorialOkBtn", "فهمیدم", () => tut.SetActive(false), Primary, UiAnchor.BottomCenter, new Vector2(0f, -40f), new Vector2(320f, 110f));
        handler.Tutorial = tut;
    }
}
