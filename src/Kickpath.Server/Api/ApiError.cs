using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Kickpath.Protocol;
using Microsoft.AspNetCore.Http.HttpResults;

namespace Kickpath.Server.Api;

/// <summary>A request the server refuses: the status goes out as the HTTP status and as "code" in a short JSON body.</summary>
public sealed class ApiError(int status, string message) : Exception(message)
{
    public int Status { get; } = status;

    public static JsonHttpResult<ErrorAnswer> Result(int status, string message) =>
        TypedResults.Json(new ErrorAnswer(status, message), ProtocolJson.Default.ErrorAnswer, statusCode: status);

    public static Task Write(HttpContext context, int status, string message)
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json";
        return context.Response.WriteAsync(JsonSerializer.Serialize(new ErrorAnswer(status, message), ProtocolJson.Default.ErrorAnswer));
    }

}

/// <summary>What a route declares for the OpenAPI document.</summary>
public static class RouteDescription
{
    /// <summary>The refusals a route can answer, each with the error body.</summary>
    public static RouteHandlerBuilder Refuses(this RouteHandlerBuilder route, params int[] statuses)
    {
        foreach (var s in statuses) route.Produces<ErrorAnswer>(s);
        return route;
    }
}

/// <summary>Reads a request body as one JSON object of a protocol record, with the size and depth the server accepts.</summary>
public static class JsonBody
{
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 16 };

    public static async Task<T> ReadAsync<T>(HttpContext context, JsonTypeInfo<T> type)
    {
        using var doc = await ParseAsync(context);
        try
        {
            return doc.RootElement.Deserialize(type)!;
        }
        catch (JsonException e)
        {
            // The text was read whole above, so what is left is a member of the wrong kind.
            var name = e.Path is { Length: > 2 } p && p.StartsWith("$.", StringComparison.Ordinal) ? p[2..] : null;
            var member = type.Properties.FirstOrDefault(m => m.Name == name);
            throw new ApiError(400, member is null ? "the body has a member of the wrong kind" : $"'{member.Name}' must be {Kind(member.PropertyType)}");
        }
    }

    private static async Task<JsonDocument> ParseAsync(HttpContext context)
    {
        JsonDocument doc;
        try
        {
            doc = await JsonDocument.ParseAsync(context.Request.Body, Options, context.RequestAborted);
        }
        catch (JsonException e)
        {
            throw new ApiError(400, $"the body is not valid JSON ({Trim(e.Message)})");
        }
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            doc.Dispose();
            throw new ApiError(400, "the body must be a JSON object");
        }
        if (!IsText(doc.RootElement))
        {
            doc.Dispose();
            throw new ApiError(400, BadText);
        }
        return doc;
    }

    public const string BadText = "the body holds text that is not Unicode (a lone surrogate or invalid UTF-8)";

    /// <summary>
    /// Whether every name and string in a value decodes: the reader takes a lone surrogate escape or bytes that are
    /// not UTF-8 and fails only when the text is taken out, which must not happen inside a database call.
    /// </summary>
    public static bool IsText(JsonElement e)
    {
        try
        {
            switch (e.ValueKind)
            {
                case JsonValueKind.String:
                    _ = e.GetString();
                    return true;
                case JsonValueKind.Object:
                    foreach (var p in e.EnumerateObject())
                        if (p.Name is null || !IsText(p.Value)) return false;
                    return true;
                case JsonValueKind.Array:
                    foreach (var v in e.EnumerateArray())
                        if (!IsText(v)) return false;
                    return true;
                default:
                    return true;
            }
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    public static string Required(string? value, string name, int maxLength)
    {
        if (value is null) throw new ApiError(400, $"'{name}' must be a string");
        if (value.Length > maxLength) throw new ApiError(400, $"'{name}' is longer than {maxLength} characters");
        return value;
    }

    private static string Kind(Type t)
    {
        var u = Nullable.GetUnderlyingType(t) ?? t;
        return u == typeof(string) ? "a string" : u == typeof(bool) ? "true or false" : "a number";
    }

    private static string Trim(string message) => message.Length > 120 ? message[..120] : message;
}
