using System.Data.Common;
using Kickpath.Protocol;
using Kickpath.Server.Api;
using Kickpath.Server.Security;
using Kickpath.Server.Storage;
using Kickpath.Server.Verification;

namespace Kickpath.Server;

/// <summary>Builds the server: storage, limits, the routes under api/v1/, and errors as short JSON.</summary>
public static class ServerApp
{
    public const long MaxBodyBytes = 64 * 1024;
    public const int MaxHeaderBytes = 16 * 1024;

    public static SqlDialect OpenDialect(ServerOptions o) =>
        o.Postgres is { } pg ? new PostgresDialect(pg, o.DatabaseTimeout) : new SqliteDialect(o.DataDir);

    public static async Task<WebApplication> BuildAsync(ServerOptions o, IServerStore? store = null, TimeProvider? time = null,
        Action<ILoggingBuilder>? logging = null)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [] });
        builder.WebHost.UseUrls(o.Urls);
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.Limits.MaxRequestBodySize = MaxBodyBytes;
            // Kestrel answers a request past its own bound with a bare status; below it the server's check answers
            // in JSON, as every error is.
            k.Limits.MaxRequestHeadersTotalSize = 4 * MaxHeaderBytes;
            k.AddServerHeader = false;
        });
        builder.Services.ConfigureHttpJsonOptions(j => j.SerializerOptions.TypeInfoResolverChain.Insert(0, ProtocolJson.Default));
        builder.Services.AddOpenApi(d => d.AddDocumentTransformer((doc, _, _) =>
        {
            doc.Info.Title = "Kickpath game server";
            doc.Info.Version = "v1";
            return Task.CompletedTask;
        }));
        builder.Logging.ClearProviders();
        builder.Logging.AddSimpleConsole(c => c.SingleLine = true);
        builder.Logging.SetMinimumLevel(o.Quiet ? LogLevel.Warning : LogLevel.Information);
        // The framework's own request logs name paths only, never headers; keep them out of the way regardless.
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        // A host that cannot start says so in one line of its own (Program); the host's trace of it would bury that.
        builder.Logging.AddFilter("Microsoft.Extensions.Hosting.Internal.Host", LogLevel.None);
        logging?.Invoke(builder.Logging);

        var dialect = store is null ? OpenDialect(o) : null;
        store ??= new SqlServerStore(dialect!);
        await store.MigrateAsync(CancellationToken.None);
        var s = new ServerContext(store, o, time ?? TimeProvider.System);

        var app = builder.Build();
        // The store's connections and SQLite's checkpoint thread end with the server.
        if (store is IDisposable owned) app.Lifetime.ApplicationStopped.Register(owned.Dispose);
        var log = app.Logger;
        log.LogInformation("kickpath-server: storage {Store}", dialect?.Describe ?? store.GetType().Name);

        app.Use(async (http, next) =>
        {
            try
            {
                await next(http);
            }
            catch (ApiError e)
            {
                await ApiError.Write(http, e.Status, e.Message);
            }
            catch (BadHttpRequestException e)
            {
                await ApiError.Write(http, e.StatusCode, e.StatusCode == 413 ? "the request body is too large" : "bad request");
            }
            catch (OperationCanceledException) when (http.RequestAborted.IsCancellationRequested)
            {
                // The client went away; nothing to answer.
            }
            catch (Exception e) when (e is DbException or InvalidOperationException or TimeoutException)
            {
                // Each request is one transaction, so a failing database has written nothing half.
                log.LogError("{Method} {Path}: storage failed: {Kind}: {Message}", http.Request.Method, http.Request.Path, e.GetType().Name, e.Message);
                if (!http.Response.HasStarted) await ApiError.Write(http, 503, "storage is unavailable; try again later");
            }
        });

        app.Use(async (http, next) =>
        {
            long size = 0;
            foreach (var (name, value) in http.Request.Headers) size += name.Length + value.ToString().Length + 4;
            if (size > MaxHeaderBytes)
            {
                await ApiError.Write(http, 431, $"the request headers are over {MaxHeaderBytes / 1024} KiB");
                return;
            }
            await next(http);
        });

        var workers = new VerificationWorkers(store, s.Time, app.Logger);
        s.Workers = workers;
        app.Lifetime.ApplicationStarted.Register(() => workers.Start(o.VerifyWorkers));
        app.Lifetime.ApplicationStopping.Register(workers.Dispose);

        var limits = new RequestLimits(o);
        var api = app.MapGroup(Routes.Base.TrimEnd('/'));
        app.MapOpenApi("/" + Routes.Base + Routes.OpenApi);
        // Sign-ins by client address alone: no header buys a fresh budget.
        var signIns = api.MapGroup("").AddEndpointFilter(async (ctx, next) =>
            limits.TrySignIn(ClientAddress.Of(ctx.HttpContext, o.TrustedProxies)) ? await next(ctx) : TooMany(ctx.HttpContext, "too many sign-ins from this address; wait a minute"));
        AuthEndpoints.Map(signIns, s);
        var signedIn = api.MapGroup("").AddEndpointFilter(async (ctx, next) =>
        {
            var http = ctx.HttpContext;
            var client = ClientAddress.Of(http, o.TrustedProxies);
            if (limits.FailedTokensSpent(client)) return TooMany(http, "too many unknown tokens from this address; wait a minute");
            var bearer = Tokens.Bearer(http.Request.Headers.Authorization);
            var player = bearer is null ? null
                : await s.Store.AuthenticateAsync(Tokens.Hash(bearer), s.Now, (long)o.TokenIdleLifetime.TotalSeconds, http.RequestAborted);
            if (player is null)
                return limits.TryFailedToken(client)
                    ? ApiError.Result(401, "sign in first: the token is missing, unknown or expired")
                    : TooMany(http, "too many unknown tokens from this address; wait a minute");
            // By player, not token: signing in again gives a new token but not a new budget.
            if (!limits.TryPlayer(player)) return TooMany(http, "too many requests; wait a minute");
            http.Items[ServerContext.PlayerKey] = player;
            return await next(ctx);
        });
        UserEndpoints.Map(signedIn, s);
        FriendEndpoints.Map(signedIn, s);
        TournamentEndpoints.Map(signedIn, s);
        GameDataEndpoints.Map(signedIn, s);
        ScoreCheckEndpoints.Map(signedIn, s);
        app.MapFallback(() => ApiError.Result(404, "no such route"));
        return app;
    }

    private static IResult TooMany(HttpContext http, string message)
    {
        http.Response.Headers.RetryAfter = "60";
        return ApiError.Result(429, message);
    }

    /// <summary>
    /// `--verify-only`: the verification workers on the shared database and nothing else, until SIGTERM or Ctrl+C.
    /// </summary>
    public static async Task RunVerifierOnlyAsync(ServerOptions o, CancellationToken stop)
    {
        using var factory = LoggerFactory.Create(l =>
        {
            l.AddSimpleConsole(c => c.SingleLine = true);
            l.SetMinimumLevel(o.Quiet ? LogLevel.Warning : LogLevel.Information);
        });
        var log = factory.CreateLogger("kickpath-server");
        var dialect = OpenDialect(o);
        using var store = new SqlServerStore(dialect);
        await store.MigrateAsync(CancellationToken.None);
        log.LogInformation("kickpath-server: verifying record scores only, {Workers} workers, storage {Store}", o.VerifyWorkers, dialect.Describe);
        using (var workers = new VerificationWorkers(store, TimeProvider.System, log))
        {
            workers.Start(o.VerifyWorkers);
            try { await Task.Delay(Timeout.Infinite, stop); }
            catch (OperationCanceledException) { }
        }
    }
}
