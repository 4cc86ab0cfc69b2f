using Kickpath.Engine.Hosting;
using Kickpath.Engine.Tests.Core;
using Kickpath.Engine.Ui;

namespace Kickpath.Engine.Tests.Hosting;

public sealed class SceneDumpTests
{
    [Fact]
    public void A_persian_label_is_dumped_as_its_own_text_in_reading_order()
    {
        var w = TestWorld.Create();
        var canvas = UiBuilder.CreateCanvas(w, "Canvas");
        UiBuilder.CreateText(canvas, "Title", "فصل‌ها \"1\"", 40f);

        string json = SceneDump.ToJson(w);

        Assert.Contains("فصل", json);
        Assert.Contains("\\\"1\\\"", json); // quotes still escaped: the dump stays valid JSON
        Assert.Equal("فصل‌ها \"1\"", System.Text.Json.JsonDocument.Parse(json).RootElement.GetProperty("objects")[0]
            .GetProperty("children")[0].GetProperty("text").GetString());
    }
}
