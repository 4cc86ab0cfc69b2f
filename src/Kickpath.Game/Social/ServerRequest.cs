using System.Net.Http.Headers;
using System.Text.Json;
using Kickpath.Engine.Core;
using Kickpath.Engine.Replay;

namespace Kickpath.Game.Social;

/// <summary>What a request to the game server came back with: the body, or why there is none.</summary>
public sealed record ServerAnswer(int HttpStatus, string? Body, string? Failure)
{
    [System.Text.Json.Serialization.JsonIgnore]
    public bool HasBody => Body != null;
}

/// <summary>
/// Requests to the game server. The exchange runs on a worker; its answer is handed to the main thread
/// through the world's dispatcher, so callers only ever see it between frames. Failures (no connection,
/// timeout, an answer over the size limit) arrive as an answer without a body. Header values, which carry
/// the player's token, never reach a log line or an exception text from here.
/// </summary>
public static class ServerRequest
{
    // One client for the whole run: sockets are pooled, and each request sets its own deadline.
    // Redirects are not followed, so a bearer token is never carried to another host.
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>GETs <paramref name="url"/> with <paramref name="headers"/>; <paramref name="onAnswer"/> runs on the main thread.</summary>
    public static void Get(GameWorld world, string url, IReadOnlyDictionary<string, string> headers, Action<ServerAnswer> onAnswer) =>
        Send(world, HttpMethod.Get, url, headers, null, onAnswer);

    /// <summary>Any request, with an optional JSON body; <paramref name="onAnswer"/> runs on the main thread.</summary>
    public static void Send(GameWorld world, HttpMethod method, string url, IReadOnlyDictionary<string, string> headers, string? jsonBody,
        Action<ServerAnswer> onAnswer)
    {
        var settings = GameServerSettings.For(world);
        var copy = new Dictionary<string, string>(headers);
        // Taken up at a recorded frame, so a replay gets the same answer in the same frame without a server.
        OutsideAnswers.Ask(world, Source, () => Task.Run(async () =>
        {
            ServerAnswer answer;
            try { answer = await Exchange(method, url, copy, jsonBody, settings.RequestTimeout, settings.MaxAnswerBytes).ConfigureAwait(false); }
            catch (Exception ex)
            {
                // Whatever breaks off the main thread is still an answer: the caller's waiting ends, the game goes on.
                answer = new ServerAnswer(0, null, ex.GetType().Name + ": " + Scrub(ex.Message, copy));
            }
            return JsonSerializer.Serialize(answer);
        }), text => onAnswer(Read(text)));
    }

    /// <summary>The replay source of the game server's answers.</summary>
    public const string Source = "server";

    private static ServerAnswer Read(string text)
    {
        try { return JsonSerializer.Deserialize<ServerAnswer>(text) ?? new ServerAnswer(0, null, "no answer"); }
        catch (JsonException ex) { return new ServerAnswer(0, null, "the recorded answer cannot be read: " + ex.Message); }
    }

    private static async Task<ServerAnswer> Exchange(HttpMethod method, string url, Dictionary<string, string> headers, string? jsonBody,
        TimeSpan timeout, int maxBytes)
    {
        using var deadline = new CancellationTokenSource(timeout);
        try
        {
            using var request = new HttpRequestMessage(method, url);
            if (jsonBody != null) request.Content = new StringContent(jsonBody, System.Text.Encoding.UTF8, "application/json");
            foreach (var (name, value) in headers)
                if (!request.Headers.TryAddWithoutValidation(name, value))
                    return new ServerAnswer(0, null, $"header '{name}' cannot be sent");
            request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
            using var reply = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            int status = (int)reply.StatusCode;
            if (reply.Content.Headers.ContentLength > maxBytes)
                return new ServerAnswer(status, null, $"answer of {reply.Content.Headers.ContentLength} bytes is over the {maxBytes}-byte limit");
            await using var stream = await reply.Content.ReadAsStreamAsync(deadline.Token).ConfigureAwait(false);
            var buffer = new MemoryStream();
            var chunk = new byte[8192];
            int read;
            while ((read = await stream.ReadAsync(chunk, deadline.Token).ConfigureAwait(false)) > 0)
            {
                if (buffer.Length + read > maxBytes) return new ServerAnswer(status, null, $"answer is over the {maxBytes}-byte limit");
                buffer.Write(chunk, 0, read);
            }
            return new ServerAnswer(status, System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length), null);
        }
        catch (OperationCanceledException)
        {
            return new ServerAnswer(0, null, $"no answer within {timeout.TotalSeconds:0.#} s");
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException or InvalidOperationException or FormatException)
        {
            return new ServerAnswer(0, null, ex.GetType().Name + ": " + Scrub(ex.Message, headers));
        }
    }

    /// <summary>A failure text with every header value cut out, in case a library quotes one.</summary>
    private static string Scrub(string message, Dictionary<string, string> headers)
    {
        foreach (var value in headers.Values)
        {
            foreach (var part in value.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                if (part.Length >= 4) message = message.Replace(part, "[header]", StringComparison.Ordinal);
        }
        return message;
    }
}
