using Kickpath.Engine.Core;
using Kickpath.Engine.Logging;
using Kickpath.Engine.Services;
using Kickpath.Game.Services;

namespace Kickpath.Game.Tests.Services;

public sealed class StorePageTests
{
    private const string Store = "market://details?id=x";
    private const string Web = "https://play.example/x";

    private sealed class Phone(bool storeInstalled, bool storeThrows, bool browserThrows) : IPhoneServices
    {
        public readonly List<string> Requests = new();
        public bool IsNetworkReachable => true;
        public string ApplicationVersion => "1.0";
        public int ApiLevel => 28;
        public bool OpenStoreView(string url)
        {
            Requests.Add(url);
            if (storeThrows) throw new InvalidOperationException("store gone");
            return storeInstalled;
        }
        public bool OpenUrl(string url)
        {
            Requests.Add(url);
            if (browserThrows) throw new InvalidOperationException("no browser");
            return true;
        }
        public void ShareText(string text) { }
        public void Quit() { }
    }

    [Theory]
    [InlineData(true, false, false, true, new[] { Store }, 0)]            // the store application takes it
    [InlineData(false, false, false, true, new[] { Store, Web }, 0)]      // no store application: the web page
    [InlineData(false, true, false, true, new[] { Store, Web }, 1)]       // a failing store still leaves the web page
    [InlineData(false, true, true, false, new[] { Store, Web }, 2)]       // nothing opens: logged, not thrown
    public void The_store_application_first_then_the_web_and_never_a_throw(
        bool installed, bool storeThrows, bool browserThrows, bool opened, string[] requests, int warnings)
    {
        var log = new MemoryLog();
        var services = new ServiceRegistry();
        var phone = new Phone(installed, storeThrows, browserThrows);
        services.Register<IPhoneServices>(phone);
        var world = new GameWorld(new WorldOptions { Services = services, Log = log });

        Assert.Equal(opened, StorePage.Open(world, Store, Web));
        Assert.Equal(requests, phone.Requests);
        Assert.Equal(warnings, log.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void Without_phone_services_it_says_so()
    {
        var log = new MemoryLog();
        var world = new GameWorld(new WorldOptions { Log = log });
        Assert.False(StorePage.Open(world, Store, Web));
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains(Web));
    }
}
