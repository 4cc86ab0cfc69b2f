namespace Kickpath.ServerBench;

/// <summary>
/// The yardstick: one route on the server's own Kestrel set-up (slim builder, the same limits, no logging),
/// answering a small JSON object with no work behind it. The server's figures are shown as ratios to it.
/// </summary>
public static class BareEndpoint
{
    public const string Path = "api/v1/bare";

    public static async Task RunAsync(string url)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [] });
        builder.WebHost.UseUrls(url);
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.Limits.MaxRequestBodySize = Kickpath.Server.ServerApp.MaxBodyBytes;
            k.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
            k.AddServerHeader = false;
        });
        builder.Logging.ClearProviders();
        var app = builder.Build();
        app.MapGet(Path, () => Results.Json(new { code = 200, id = 0L, is_open = true }));
        await app.RunAsync();
    }
}
