using System.Globalization;
using Kickpath.Desktop.Text;
using Kickpath.RenderBench;

// Frame time of the host's renderer against a bare MonoGame loop on the same scene.
// Needs a display: run under Xvfb, e.g.  xvfb-run -s "-screen 0 800x1400x24" dotnet kickpath-renderbench.dll
int warmup = 60, frames = 300;
// "game [season] [map] [frames]": the real game's busiest scene instead of the synthetic one.
if (args.Length >= 1 && args[0] == "game")
{
    if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) { Console.Error.WriteLine("needs a display (xvfb-run)"); return 3; }
    if (FontLocator.Find() is not { } gameFont) { Console.Error.WriteLine(FontLocator.MissingFontMessage); return 3; }
    int Arg(int i, int fallback) => args.Length > i && int.TryParse(args[i], out var v) ? v : fallback;
    var bench = new Kickpath.RenderBench.GameSceneBench(gameFont, Arg(1, 10), Arg(2, 0), Arg(3, 900));
    using (bench) bench.Run();
    return bench.Report();
}
// "record [frames]": the real game with and without the screen recorder (needs ffmpeg).
if (args.Length >= 1 && args[0] == "record")
{
    if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) { Console.Error.WriteLine("needs a display (xvfb-run)"); return 3; }
    if (FontLocator.Find() is not { } recFont) { Console.Error.WriteLine(FontLocator.MissingFontMessage); return 3; }
    var rec = new RecorderBench(recFont, args.Length > 1 && int.TryParse(args[1], out var n) ? n : 1200);
    using (rec) rec.Run();
    rec.Report();
    return 0;
}
// "track [frames]": the record scene with a goal every 6 s, so the track shifts inside the timed frames.
if (args.Length >= 1 && args[0] == "track")
{
    if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) { Console.Error.WriteLine("needs a display (xvfb-run)"); return 3; }
    if (FontLocator.Find() is not { } recordFont) { Console.Error.WriteLine(FontLocator.MissingFontMessage); return 3; }
    int count = args.Length > 1 && int.TryParse(args[1], out var n) ? n : 2400;
    var bench = new Kickpath.RenderBench.RecordSceneBench(recordFont, count);
    using (bench) bench.Run();
    bench.Report();
    return 0;
}
// "text [frames]": the UI alone on each menu page (layout, shaping and glyphs of the busiest panels).
if (args.Length >= 1 && args[0] == "text")
{
    if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) { Console.Error.WriteLine("needs a display (xvfb-run)"); return 3; }
    if (FontLocator.Find() is not { } textFont) { Console.Error.WriteLine(FontLocator.MissingFontMessage); return 3; }
    var bench = new TextPanelBench(textFont, args.Length > 1 && int.TryParse(args[1], out var n) ? n : 600);
    using (bench) bench.Run();
    bench.Report();
    return 0;
}
if (args.Length >= 1 && !int.TryParse(args[0], out frames)) { Console.Error.WriteLine("usage: Kickpath.RenderBench [frames] [warmup]"); return 2; }
if (args.Length >= 2 && !int.TryParse(args[1], out warmup)) { Console.Error.WriteLine("usage: Kickpath.RenderBench [frames] [warmup]"); return 2; }
if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
{
    Console.Error.WriteLine("Kickpath.RenderBench needs a display: run it under xvfb-run -s \"-screen 0 800x1400x24\".");
    return 3;
}
if (FontLocator.Find() is not { } font)
{
    Console.Error.WriteLine(FontLocator.MissingFontMessage);
    return 3;
}

var game = new BenchGame(font, warmup, frames);
using (game) game.Run();

static double Mean(List<double> s) => s.Count == 0 ? double.NaN : s.Average();
static double Percentile(List<double> s, double p)
{
    if (s.Count == 0) return double.NaN;
    var sorted = s.OrderBy(x => x).ToList();
    return sorted[Math.Min(sorted.Count - 1, (int)(p * sorted.Count))];
}

var inv = CultureInfo.InvariantCulture;
Console.WriteLine($"Renderer: {game.Adapter}, back buffer {game.BackBuffer.W} x {game.BackBuffer.H}, " +
                  $"{BenchScene.ObjectCount} lit objects ({game.MeshesDrawn} drawn), {BenchScene.TextCount} texts ({game.UiItemsDrawn} UI items), " +
                  $"{frames} frames per phase after {warmup} warm-up frames");
foreach (var (phase, label) in new[]
         {
             (BenchGame.Phase.Bare, "bare MonoGame loop"), (BenchGame.Phase.HostDraw, "host renderer"),
             (BenchGame.Phase.HostStepAndDraw, "host renderer + world step"), (BenchGame.Phase.BareNaive, "bare, all objects full detail"),
         })
{
    var s = game.Samples[phase];
    double perFrame = s.Count == 0 ? 0 : game.AllocatedBytes[phase] / (double)s.Count;
    Console.WriteLine(string.Format(inv, "{0,-30} mean {1,7:0.00} ms  p95 {2,7:0.00} ms  {3,6:0} fps  {4,8:0} B allocated/frame",
        label, Mean(s), Percentile(s, 0.95), 1000.0 / Mean(s), perFrame));
}
double ratio = Mean(game.Samples[BenchGame.Phase.HostDraw]) / Mean(game.Samples[BenchGame.Phase.Bare]);
Console.WriteLine(string.Format(inv, "ratio host / bare: {0:0.00}", ratio));
return 0;
