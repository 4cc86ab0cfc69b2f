using Kickpath.Engine.Hosting;
using Kickpath.Engine.Store;
using Xunit;

namespace Kickpath.Engine.Tests.Replay;

/// <summary>A replay file is shared with bug reports: the store it starts from must not carry the player's secrets.</summary>
public sealed class ReplayStartStoreTests
{
    private static readonly GameDefinition Game = new() { Title = "t", Scenes = () => [], SecretKeys = ["Token"] };

    [Theory]
    [InlineData("sign-in-token-1234", GameSession.SecretStandIn)]
    // A player never signed in has no token; a stand-in would make the replay act signed in.
    [InlineData("", "")]
    public void A_secret_is_replaced_and_everything_else_kept(string token, string inFile)
    {
        var prefs = new MemoryPreferences();
        prefs.SetString("Token", token);
        prefs.SetInt("Balls", 17);
        prefs.SetString("display_name", "Sara");

        var start = new MemoryPreferences();
        PreferencesJson.Import(start, GameSession.ReplayStartStore(prefs, Game));

        Assert.Equal(inFile, start.GetString("Token"));
        Assert.Equal(17, start.GetInt("Balls"));
        Assert.Equal("Sara", start.GetString("display_name"));
        Assert.DoesNotContain("sign-in-token", GameSession.ReplayStartStore(prefs, Game), StringComparison.Ordinal);
    }
}
