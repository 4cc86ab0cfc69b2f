using System.Text;
using System.Text.Json;
using Kickpath.Engine.Logging;
using Kickpath.Engine.Services;
using Kickpath.Engine.Text;

namespace Kickpath.Game.Services;

/// <summary>
/// Remote configuration served from a JSON object of key → text (docs/SERVICES.md), read from a file
/// or fetched over http(s) on a worker thread. The last good reply is kept in the data folder and is in
/// force from the start of the next run, so a failing source falls back to it. A failing, slow, huge or
/// malformed reply changes nothing and is reported in one log line.
/// </summary>
public sealed class JsonRemoteConfig : IRemoteConfigService
{
    public const string DefaultFileName = "remote-config.json";
    public const string CacheFileName = "remote-config-cache.json";
    /// <summary>Replies above this many bytes are refused.</summary>
    public const int MaxReplyBytes = 64 * 1024;
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(4);

    private readonly string _source;
    private readonly bool _defaultSource;
    private readonly string _cachePath;
    private readonly ILog _log;
    private readonly HttpMessageHandler? _handler;
    private volatile IReadOnlyDictionary<string, string> _active;
    private volatile IReadOnlyDictionary<string, string>? _fetched;
    private volatile RemoteConfigInfo _info = RemoteConfigInfo.None;
    private Task? _inFlight;

    /// <param name="source">A file path or an http(s) URL; null means the default file in <paramref name="dataDir"/>.</param>
    /// <param name="handler">For tests: the HTTP handler to use instead of the system's.</param>
    public JsonRemoteConfig(string? source, string dataDir, ILog log, bool awaitReplies, HttpMessageHandler? handler = null,
        TimeSpan? timeout = null)
    {
        Timeout = timeout ?? DefaultTimeout;
        _source = source ?? Path.Combine(dataDir, DefaultFileName);
        _defaultSource = source is null;
        _cachePath = Path.Combine(dataDir, CacheFileName);
        _log = log;
        _handler = handler;
        AwaitReplies = awaitReplies;
        _active = LoadCache();
    }

    public bool AwaitReplies { get; }

    /// <summary>How long an http(s) reply may take, headers and body together.</summary>
    public TimeSpan Timeout { get; }

    public RemoteConfigInfo Info => _info;

    public Task<RemoteConfigDependency> CheckAndFixDependenciesAsync() => Task.FromResult(RemoteConfigDependency.Available);

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        if (_inFlight is { IsCompleted: false } running) return running;
        _info = _info with { LastFetchStatus = LastFetchStatus.Pending };
        return _inFlight = Task.Run(FetchCoreAsync);
    }

    public Task<bool> ActivateAsync()
    {
        if (_fetched is not { } fetched) return Task.FromResult(false);
        _active = fetched;
        _fetched = null;
        return Task.FromResult(true);
    }

    public string GetValue(string key) => _active.TryGetValue(key, out var v) ? v : "";

    private async Task FetchCoreAsync()
    {
        string text;
        IReadOnlyDictionary<string, string> values;
        try
        {
            text = IsHttp(out var uri) ? await GetAsync(uri!) : ReadFile(_source);
            values = Parse(text);
        }
        catch (Exception ex) when (ex is RemoteConfigException or IOException or UnauthorizedAccessException or HttpRequestException or OperationCanceledException)
        {
            string reason = ex is OperationCanceledException ? $"no reply within {Timeout.TotalSeconds:0.#} s" : ex.Message;
            string fallback = _active.Count > 0 ? "the last good reply stays in force" : "no earlier reply to fall back on";
            string line = $"Remote configuration from {Describe()} failed: {reason}; {fallback}.";
            // Without --remote-config and without the file, nobody set up a source: that is no fault.
            if (_defaultSource && ex is MissingSourceException) _log.Debug(line);
            else _log.Warning(line + " Check the source given with --remote-config (docs/SERVICES.md); the game plays on without it.");
            _info = _info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Error };
            throw new RemoteConfigException(reason);
        }
        _fetched = values;
        _info = new RemoteConfigInfo(LastFetchStatus.Success, FetchFailureReason.Invalid, DateTime.MinValue, DateTime.Now);
        WriteCache(text);
    }

    private bool IsHttp(out Uri? uri) =>
        Uri.TryCreate(_source, UriKind.Absolute, out uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    private async Task<string> GetAsync(Uri uri)
    {
        using var client = _handler is null ? new HttpClient() : new HttpClient(_handler, disposeHandler: false);
        // One deadline for headers and body alike: a server that trickles its reply is as slow as one that never answers.
        using var deadline = new CancellationTokenSource(Timeout);
        using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, deadline.Token);
        if (!response.IsSuccessStatusCode) throw new RemoteConfigException($"the server answered {(int)response.StatusCode} {response.ReasonPhrase}");
        if (response.Content.Headers.ContentLength > MaxReplyBytes) throw TooLarge();
        await using var body = await response.Content.ReadAsStreamAsync(deadline.Token);
        return await ReadCappedAsync(body, deadline.Token);
    }

    private static string ReadFile(string path)
    {
        if (!File.Exists(path)) throw new MissingSourceException($"there is no file '{path}'");
        using var file = Kickpath.Engine.Hosting.InputFile.OpenRead(path);
        return ReadCappedAsync(file).GetAwaiter().GetResult();
    }

    private static async Task<string> ReadCappedAsync(Stream s, CancellationToken cancel = default)
    {
        var buffer = new byte[MaxReplyBytes + 1];
        int total = 0, n;
        while (total < buffer.Length && (n = await s.ReadAsync(buffer.AsMemory(total), cancel)) > 0) total += n;
        if (total > MaxReplyBytes) throw TooLarge();
        try { return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(buffer, 0, total); }
        catch (DecoderFallbackException) { throw new RemoteConfigException("the reply is not UTF-8 text"); }
    }

    private static RemoteConfigException TooLarge() => new($"the reply is larger than {MaxReplyBytes / 1024} KiB");

    /// <summary>A JSON object whose every value is a text.</summary>
    /// <exception cref="RemoteConfigException">Anything else.</exception>
    public static IReadOnlyDictionary<string, string> Parse(string json)
    {
        JsonDocument doc;
        try { doc = JsonText.Parse(json); }
        catch (JsonException ex) { throw new RemoteConfigException($"the reply is not JSON ({ex.Message})"); }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new RemoteConfigException("the reply is not a JSON object");
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String) throw new RemoteConfigException($"the value of \"{p.Name}\" is not a text");
                values[p.Name] = p.Value.GetString()!;
            }
            return values;
        }
    }

    private IReadOnlyDictionary<string, string> LoadCache()
    {
        try
        {
            if (!File.Exists(_cachePath)) return new Dictionary<string, string>();
            using var file = Kickpath.Engine.Hosting.InputFile.OpenRead(_cachePath);
            return Parse(ReadCappedAsync(file).GetAwaiter().GetResult());
        }
        catch (Exception ex) when (ex is RemoteConfigException or IOException or UnauthorizedAccessException)
        {
            _log.Warning($"The cached remote configuration '{_cachePath}' is not usable ({ex.Message}); it is ignored.");
            return new Dictionary<string, string>();
        }
    }

    /// <summary>Written beside and moved over, so a crash mid-write never leaves half a cache.</summary>
    private void WriteCache(string text)
    {
        string temp = _cachePath + ".tmp";
        try
        {
            File.WriteAllText(temp, text, new UTF8Encoding(false));
            File.Move(temp, _cachePath, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"The remote configuration could not be cached in '{_cachePath}': {ex.Message}.");
        }
    }

    /// <summary>The source for the log: a web address without its query, which may carry a key.</summary>
    private string Describe() => IsHttp(out var uri) ? $"'{uri!.GetLeftPart(UriPartial.Path)}'" : $"'{_source}'";
}

public class RemoteConfigException(string message) : Exception(message);

/// <summary>The source file is not there.</summary>
public sealed class MissingSourceException(string message) : RemoteConfigException(message);
