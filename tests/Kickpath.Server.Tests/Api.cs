using System.Net;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;

namespace Kickpath.Server.Tests;

/// <summary>Short calls for the tests: status and parsed body together.</summary>
public static class Api
{
    public static async Task<(HttpStatusCode Status, JsonElement Body)> Send(this HttpClient c, HttpMethod method, string path, string? json = null)
    {
        using var req = new HttpRequestMessage(method, path);
        if (json is not null) req.Content = new StringContent(json, Encoding.UTF8, "application/json");
        using var r = await c.SendAsync(req);
        var text = await r.Content.ReadAsStringAsync();
        var body = text.Length == 0 ? default : JsonDocument.Parse(text).RootElement.Clone();
        return (r.StatusCode, body);
    }

    public static Task<(HttpStatusCode Status, JsonElement Body)> Get(this HttpClient c, string path) => c.Send(HttpMethod.Get, path);
    public static Task<(HttpStatusCode Status, JsonElement Body)> Post(this HttpClient c, string path, object? body = null) =>
        c.Send(HttpMethod.Post, path, body is null ? null : body as string ?? JsonSerializer.Serialize(body));
    public static Task<(HttpStatusCode Status, JsonElement Body)> Put(this HttpClient c, string path, object body) =>
        c.Send(HttpMethod.Put, path, body as string ?? JsonSerializer.Serialize(body));
    public static Task<(HttpStatusCode Status, JsonElement Body)> Delete(this HttpClient c, string path) => c.Send(HttpMethod.Delete, path);

    public static string Str(this JsonElement e, string name) => e.GetProperty(name).ToString();
}
