using Kickpath.Engine.Core;

namespace Kickpath.Engine.Replay;

/// <summary>
/// Answers from outside the game (a server's reply, the remote configuration, a push message) reach it as text at
/// the start of a frame, through the world's dispatcher, and are recorded with that frame. In a replay the outside
/// is never asked: the recorded answer comes from the file in the same frame and the same order.
/// </summary>
public static class OutsideAnswers
{
    /// <summary>
    /// Main thread. Asks the outside (<paramref name="ask"/>, which should not fault: a failure is an answer too);
    /// <paramref name="onAnswer"/> runs on the main thread at the start of a frame. What the main thread still reads
    /// of the outside once the answer is in (a service's state) goes in <paramref name="takeUp"/>, which turns the
    /// answer into the one recorded and handed on; a replay skips it. The task ends once the answer is posted (a run
    /// that must repeat exactly waits for it); in a replay it has already ended.
    /// </summary>
    public static Task Ask(GameWorld world, string source, Func<Task<string>> ask, Action<string> onAnswer, Func<string, string>? takeUp = null)
    {
        if (world.Services.Get<ReplayPlayer>() is { } player)
        {
            player.Expect(source, onAnswer);
            return Task.CompletedTask;
        }
        long call = world.Services.Get<ReplayRecorder>()?.NextCall(source) ?? 0;
        Task<string> task;
        try { task = ask(); }
        catch (Exception ex) { task = Task.FromException<string>(ex); }
        var dispatcher = world.Dispatcher;
        var log = world.Log;
        return task.ContinueWith(t =>
        {
            if (t.IsCompletedSuccessfully) dispatcher.Post(() => Take(world, source, call, takeUp is null ? t.Result : takeUp(t.Result), onAnswer));
            else log.Error($"Asking {source} failed without an answer: {t.Exception?.GetBaseException().Message ?? "canceled"}");
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>
    /// Main thread: in a replay, what <paramref name="source"/> sent unasked is handed to <paramref name="onMessage"/>
    /// from the file, and true says the outside is not to be listened to.
    /// </summary>
    public static bool ReplayListens(GameWorld world, string source, Action<string> onMessage)
    {
        if (world.Services.Get<ReplayPlayer>() is not { } player) return false;
        player.Listen(source, onMessage);
        return true;
    }

    /// <summary>Any thread: <paramref name="source"/> sent something unasked; it reaches <paramref name="onMessage"/> at the start of the next frame.</summary>
    public static void Arrived(GameWorld world, string source, string data, Action<string> onMessage) =>
        world.Dispatcher.Post(() => Take(world, source, null, data, onMessage));

    /// <summary>
    /// Main thread, as the run starts: text read from outside before the first frame (a file in the data folder),
    /// recorded; a replay takes the recorded text and reads nothing.
    /// </summary>
    public static string AtStart(GameWorld world, string source, Func<string> read)
    {
        if (world.Services.Get<ReplayPlayer>() is { } player) return player.AtStart(source) ?? read();
        string text = read();
        if (world.Services.Get<ReplayRecorder>() is { } recorder) recorder.Answer(source, recorder.NextCall(source), text);
        return text;
    }

    private static void Take(GameWorld world, string source, long? call, string data, Action<string> onAnswer)
    {
        if (world.Services.Get<ReplayRecorder>() is { } recorder) recorder.Answer(source, call ?? recorder.NextCall(source), data);
        onAnswer(data);
    }
}
