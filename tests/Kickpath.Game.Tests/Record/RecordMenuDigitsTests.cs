using Kickpath.Engine.Ui;
using Kickpath.Game.Record;

namespace Kickpath.Game.Tests.Record;

/// <summary>The record menu writes its numbers as the level HUD does (Latin digits), never a mix of both.</summary>
public sealed class RecordMenuDigitsTests
{
    private static bool EasternDigit(char c) => c is (>= '\u06F0' and <= '\u06F9') or (>= '\u0660' and <= '\u0669');

    [Fact]
    public void No_text_of_the_record_canvas_uses_persian_digits()
    {
        var rig = new RecordRig();
        var canvas = rig.World.Find("UICanvas")!;

        var mixed = canvas.GetComponentsInChildren<Text>(includeInactive: true)
            .Where(t => t.Content.Any(EasternDigit))
            .Select(t => t.GameObject.Name + ": " + t.Content);

        Assert.Empty(mixed);
    }

    [Theory]
    [InlineData("StartFiveBtn", RecMainMenuHandler.FreeRun)]
    [InlineData("StartFifteenBtn", RecMainMenuHandler.BoughtRun)]
    [InlineData("StartAdBtn", RecMainMenuHandler.AdvertRun)]
    public void Each_run_button_names_the_balls_its_run_starts_with(string button, int balls)
    {
        var rig = new RecordRig();

        var label = rig.World.Find(button)!.GetComponentsInChildren<Text>(includeInactive: true).Single();

        Assert.StartsWith(balls + " ", label.Content, StringComparison.Ordinal);
    }
}
