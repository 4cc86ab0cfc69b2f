using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using Dapper;
using Kickpath.Server.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Npgsql;

namespace Kickpath.Server.Tests;

/// <summary>A clock the tests move by hand, so tournaments end and tokens age on demand.</summary>
public sealed class ManualTime(DateTimeOffset start) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = start;
    public override DateTimeOffset GetUtcNow() => Now;
}

/// <summary>The real server on a free loopback port, on SQLite in a temporary folder or on a PostgreSQL schema of its own.</summary>
public sealed class ServerHarness : IAsyncDisposable
{
    public const string Sqlite = "sqlite";
    public const string Postgres = "postgres";

    /// <summary>The stores the suite runs against: PostgreSQL whenever the test environment names a database.</summary>
    public static TheoryData<string> Stores()
    {
        var d = new TheoryData<string> { Sqlite };
        if (PostgresConnection is not null) d.Add(Postgres);
        return d;
    }

    public static string? PostgresConnection =>
        Environment.GetEnvironmentVariable("KICKPATH_TEST_POSTGRES") is { Length: > 0 } s ? s : null;

    private readonly WebApplication app;
    private readonly string? dataDir;
    private readonly string? schema;
    public ManualTime Time { get; }
    public Uri Base { get; }
    public CapturedLog Log { get; }
    public string? SchemaConnection { get; }

    private ServerHarness(WebApplication app, Uri baseUri, ManualTime time, CapturedLog log, string? dataDir, string? schema, string? schemaConnection)
    {
        this.app = app;
        Base = baseUri;
        Time = time;
        Log = log;
        this.dataDir = dataDir;
        this.schema = schema;
        SchemaConnection = schemaConnection;
    }

    public static async Task<ServerHarness> StartAsync(string store, Func<ServerOptions, ServerOptions>? tune = null,
        Func<IServerStore, IServerStore>? wrap = null)
    {
        var time = new ManualTime(new DateTimeOffset(2026, 3, 4, 12, 0, 0, TimeSpan.Zero));
        // The boards' own tests post scores as claimed; the proof of a score has tests of its own.
        var o = new ServerOptions { Urls = "http://127.0.0.1:0", Quiet = false, ScoresWithoutReplay = true, VerifyWorkers = 0 };
        string? dir = null, schema = null, conn = null;
        if (store == Postgres)
        {
            schema = "t" + Guid.NewGuid().ToString("N")[..12];
            await using (var admin = new NpgsqlConnection(PostgresConnection))
                await admin.ExecuteAsync($"CREATE SCHEMA {schema}");
            conn = new NpgsqlConnectionStringBuilder(PostgresConnection) { SearchPath = schema }.ToString();
            o = o with { Postgres = conn };
        }
        else
        {
            dir = Path.Combine(Path.GetTempPath(), "kps-test-" + Guid.NewGuid().ToString("N"));
            o = o with { DataDir = dir, Postgres = null };
        }
        o = tune?.Invoke(o) ?? o;
        var log = new CapturedLog();
        IServerStore? s = wrap is null ? null : wrap(new SqlServerStore(ServerApp.OpenDialect(o)));
        var app = await ServerApp.BuildAsync(o, s, time, l => { l.ClearProviders(); l.AddProvider(log); });
        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new ServerHarness(app, new Uri(address.TrimEnd('/') + "/api/v1/"), time, log, dir, schema, conn);
    }

    public HttpClient Client(string? token = null)
    {
        // Only a guard against an answer that never comes: a busy machine can hold one up for seconds.
        var c = new HttpClient { BaseAddress = Base, Timeout = TimeSpan.FromMinutes(4) };
        if (token is not null) c.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return c;
    }

    /// <summary>A new guest: its token and the sign-in answer.</summary>
    public async Task<(string Token, JsonElement Answer)> GuestAsync()
    {
        using var c = Client();
        var r = await c.PostAsync("auth/guest", null);
        r.EnsureSuccessStatusCode();
        var j = await r.Content.ReadFromJsonAsync<JsonElement>();
        return (j.GetProperty("token").GetString()!, j);
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
        if (dataDir is not null)
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
        if (schema is not null)
        {
            NpgsqlConnection.ClearAllPools();
            await using var admin = new NpgsqlConnection(PostgresConnection);
            await admin.ExecuteAsync($"DROP SCHEMA IF EXISTS {schema} CASCADE");
        }
    }
}

/// <summary>Every line the server logs, to show what never reaches a log.</summary>
public sealed class CapturedLog : ILoggerProvider
{
    private readonly List<string> lines = [];
    public IReadOnlyList<string> Lines { get { lock (lines) return lines.ToList(); } }
    public ILogger CreateLogger(string categoryName) => new Sink(this);
    public void Dispose() { }

    private sealed class Sink(CapturedLog owner) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
        public bool IsEnabled(LogLevel logLevel) => true;
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            lock (owner.lines) owner.lines.Add(formatter(state, exception) + " " + exception);
        }
    }
}
