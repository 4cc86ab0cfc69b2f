/*
 * Makes one request that the HTTP stack rejects and checks that a failure answer still reaches the
 * callback while the world steps, with the cause in its text and the authorization value left out.
 */
using Kickpath.Engine.Core;
using Kickpath.Engine.Scenes;
using Kickpath.Game.Social;

namespace Kickpath.Game.Tests.Social;

public sealed class ServerRequestTests
{
    [Fact]
    public void A_request_that_fails_in_an_unforeseen_way_still_answers_on_the_main_thread()
    {
        var world = new GameWorld(new WorldOptions { Scenes = [new SceneDefinition("Pitch", _ => { })] });
        ServerAnswer? answer = null;

        // The HTTP stack refuses a scheme it does not speak with an exception the exchange does not expect.
        ServerRequest.Get(world, "ftp://127.0.0.1/user", new Dictionary<string, string> { ["Authorization"] = "Bearer secret-token" },
            a => answer = a);
        var until = DateTime.UtcNow.AddMinutes(2);
        // The loop steps the world so that the callback can run; the two-minute limit turns a lost
        // answer into a failed assertion.
        while (answer is null && DateTime.UtcNow < until)
        {
            world.Step(1f / 60f);
            Thread.Sleep(10);
        }

        Assert.NotNull(answer);
        Assert.False(answer.HasBody);
        Assert.Contains("ftp", answer.Failure);
        Assert.DoesNotContain("secret-token", answer.Failure);
    }
}
