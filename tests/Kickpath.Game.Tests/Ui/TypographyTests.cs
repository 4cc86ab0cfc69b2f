using System.Reflection;
using System.Text.RegularExpressions;
using Kickpath.Engine.Core;
using Kickpath.Engine.Text;
using Kickpath.Engine.Ui;
using Kickpath.Game.Tests.Play;

namespace Kickpath.Game.Tests.Ui;

/// <summary>
/// House rules of the Persian interface, over every text the game's canvases are built with and every string
/// constant of the game: one digit style (Latin, the style of the numbers the game writes at run time), the
/// half-space in affixes, one "+N" form, and no English word on a Persian panel.
/// </summary>
public sealed partial class TypographyTests
{
    // A full space where the affix needs the half-space: "توپ هایت", "دروازه بان", "می شود", "برمی گردی".
    [GeneratedRegex(@"\p{IsArabic} (ها|های|هایت|هایم|هایش|هایی|هاست|بان)(?!\p{IsArabic})|(?<!\p{IsArabic})(می|نمی|برمی) \p{IsArabic}")]
    private static partial Regex SpacedAffix();

    [GeneratedRegex(@"[\u06F0-\u06F9\u0660-\u0669]")]
    private static partial Regex PersianDigit();

    [GeneratedRegex(@"\+\s+\d|\d\s*\+(?!\d)")]
    private static partial Regex LoosePlus();

    [GeneratedRegex(@"https?://\S+")]
    private static partial Regex Link();

    [GeneratedRegex(@"(?<![A-Za-z0-9])[A-Za-z]{2,}(?![A-Za-z0-9])")]
    private static partial Regex LatinWord();

    /// <summary>Names drawn as logotypes, in the letters they are written in: ours and the advertised game's.</summary>
    private static readonly string[] LatinAllowed = ["KICKPATH", Kickpath.Game.Services.HouseGame.LatinName];

    public static TheoryData<string, string, bool> RuleCases() => new()
    {
        { "digits", "از مرحله ۶۰", false },
        { "digits", "از مرحله 60", true },
        { "half-space", "توپ هایت تمام شد!", false },
        { "half-space", "توپ‌هایت تمام شد!", true },
        { "half-space", "دروازه بان", false },
        { "half-space", "دروازه‌بان", true },
        { "half-space", "به مرحله اول برمی گردی", false },
        { "half-space", "کمی جا خالی کن؛ ذخیره می‌شود", true },
        { "plus", "+ 7", false },
        { "plus", "+7", true },
        { "english", "no code", false },
        { "english", "کد: 7KQ2", true },
        { "english", "نصب کن:\nhttps://play.google.com/store/apps/details?id=x", true },
    };

    /// <summary>Each rule catches its fault and lets the right form through.</summary>
    [Theory]
    [MemberData(nameof(RuleCases))]
    public void Each_rule_tells_the_fault_from_the_right_form(string rule, string text, bool passes) =>
        Assert.Equal(passes, Fault(rule, text) is null);

    public static TheoryData<string> Rules() => ["digits", "half-space", "plus", "english"];

    [Theory]
    [MemberData(nameof(Rules))]
    public void Every_interface_text_keeps_the_rule(string rule)
    {
        // A key's button shows the key's legend as the keyboard prints it, not a word of the panel.
        var faults = InterfaceTexts().Where(t => !(rule == "english" && t.Where.EndsWith("KeyBtn/Text", StringComparison.Ordinal))).Select(t => (t.Where, Fault: Fault(rule, t.Text))).Where(t => t.Fault != null)
            .Select(t => $"{t.Where}: {t.Fault}").Distinct().ToList();
        Assert.True(faults.Count == 0, $"{rule}:\n" + string.Join("\n", faults));
    }

    /// <summary>The reward toast's sign and number are two texts: the sign must end where the number starts.</summary>
    [Fact]
    public void The_reward_toast_reads_plus_and_number_as_one()
    {
        var rig = LevelRig.Start(balls: 5);
        var toast = rig.Hud.VideoBallRewardUi!;
        rig.Hud.VideoBallRewardText!.Content = "7";
        toast.SetActive(true);
        var items = rig.World.Ui.BuildDrawList();
        var plus = toast.FindChild("Toast")!.FindChild("Plus")!.GetComponent<Text>()!;
        var sign = items.Single(d => d.Element == plus).Rect;
        var number = items.Single(d => d.Element == rig.Hud.VideoBallRewardText).Rect;
        Assert.Equal(TextAlignment.MiddleRight, plus.Alignment);
        Assert.Equal(TextAlignment.MiddleLeft, rig.Hud.VideoBallRewardText.Alignment);
        Assert.Equal(sign.X + sign.W, number.X, 0.5f);
        Assert.Equal(plus.FontSize, rig.Hud.VideoBallRewardText.FontSize);
    }

    private static string? Fault(string rule, string text)
    {
        // Texts stored pre-shaped are judged in reading order.
        string t = text.Any(c => c is >= '\uFB50' and <= '\uFEFC') ? PersianShaper.Unshape(text) : text;
        Match m = rule switch
        {
            "digits" => PersianDigit().Match(t),
            "half-space" => SpacedAffix().Match(t),
            "plus" => LoosePlus().Match(t),
            "english" => LatinWord().Match(LatinAllowed.Aggregate(Link().Replace(t, ""), (s, a) => s.Replace(a, ""))),
            _ => throw new ArgumentException(rule),
        };
        return m.Success ? $"'{m.Value}' in \"{text}\"" : null;
    }

    /// <summary>
    /// The texts of the level HUD (season and bonus), the record scene's canvas and the loading scene, shown or
    /// hidden, and the game's string constants that hold Persian (messages set at run time).
    /// </summary>
    private static IEnumerable<(string Where, string Text)> InterfaceTexts()
    {
        var rig = LevelRig.Start(balls: 5);
        foreach (var t in rig.World.Components.OfType<Text>()) yield return (Path(t.GameObject), t.Content);
        rig.Load("Bonus");
        foreach (var t in rig.World.Components.OfType<Text>()) yield return (Path(t.GameObject), t.Content);

        var record = new Record.RecordRig();
        foreach (var t in record.World.Components.OfType<Text>()) yield return ("record: " + Path(t.GameObject), t.Content);
        var loading = new State.StartupRig();
        loading.World.Step(State.StartupRig.Frame);
        // The daily gift's debug steps exist only in debug builds of the gift.
        foreach (var t in loading.World.Components.OfType<Text>().Where(t => !Path(t.GameObject).Contains("/panelDebug/")))
            yield return ("loading: " + Path(t.GameObject), t.Content);

        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static;
        foreach (var type in typeof(KickpathGame).Assembly.GetTypes())
            foreach (var f in type.GetFields(all).Where(f => f.FieldType == typeof(string)))
            {
                object? value = f.IsLiteral ? f.GetRawConstantValue() : f.IsInitOnly ? f.GetValue(null) : null;
                if (value is string s && s.Any(c => c is >= '\u0600' and <= '\u06FF' or >= '\uFB50' and <= '\uFEFC'))
                    yield return ($"{type.Name}.{f.Name}", s);
            }
    }

    private static string Path(GameObject o) => o.Transform.Parent is { } p ? Path(p.GameObject) + "/" + o.Name : o.Name;
}
