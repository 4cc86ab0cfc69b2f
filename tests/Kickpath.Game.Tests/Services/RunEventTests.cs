using Kickpath.Engine.Core;
using Kickpath.Engine.Services;
using Kickpath.Game.Services;
using Kickpath.Game.State;
using Kickpath.Game.Tests.Play;

namespace Kickpath.Game.Tests.Services;

public sealed class RunEventTests
{
    [Theory]
    [InlineData(599, 59)] // 59.9 s of play
    [InlineData(600, 60)]
    [InlineData(1, 0)]
    public void Game_complete_reports_whole_seconds_of_the_run(int tenthsOfSeconds, long played)
    {
        var sink = new RecordingAnalytics();
        var services = new ServiceRegistry();
        services.Register<IParameterEventSink>(sink);
        var world = new GameWorld(new WorldOptions { Services = services });
        world.Prefs.SetInt(RecordKeys.Balls, 12);
        world.Prefs.SetInt(RecordKeys.BestLevel, 37);
        world.CreateObject("RunServices").AddComponent<FirebaseVarnelEvents>();
        for (int i = 0; i < tenthsOfSeconds; i++) world.Step(0.1f);

        ServiceSetup.Shutdown(world);
        ServiceSetup.Shutdown(world); // a second shutdown logs nothing more

        var e = Assert.Single(sink.Events);
        Assert.Equal(AnalyticsNames.GameComplete, e.Name);
        Assert.Equal([AnalyticsNames.ParameterCurrency, AnalyticsNames.ParameterLevel, AnalyticsNames.PlayedTime], e.Parameters.Keys);
        Assert.Equal(new object[] { 12L, 37L, played }, e.Parameters.Values);
    }
}
