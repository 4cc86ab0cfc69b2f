using System.Text.Json;

namespace Kickpath.Server.Api;

/// <summary>A request the server refuses: the status goes out as the HTTP status and as "code" in a short JSON body.</summary>
public sealed class ApiError(int status, string message) : Exception(message)
{
    public int Status { get; } = status;

    public static IResult Result(int status, string message) =>
        Results.Json(new { code = status, error = message }, statusCode: status);

    public static Task Write(HttpContext context, int status, string message)
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json";
        return context.Response.WriteAsync(JsonSerializer.Serialize(new { code = status, error = message }));
    }
}

/// <summary>Reads a request body as one JSON object, with the size and depth the server accepts.</summary>
public static class JsonBody
{
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 16 };

    public static async Task<JsonElement> ReadObjectAsync(HttpContext context)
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
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new ApiError(400, "the body must be a JSON object");
        return doc.RootElement;
    }

    public static string RequiredString(JsonElement body, string name, int maxLength)
    {
        if (!body.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.String)
            throw new ApiError(400, $"'{name}' must be a string");
        var s = v.GetString()!;
        if (s.Length > maxLength) throw new ApiError(400, $"'{name}' is longer than {maxLength} characters");
        return s;
    }

    private static string Trim(string message) => message.Length > 120 ? message[..120] : message;
}
