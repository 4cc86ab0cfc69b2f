/*
 * Sends raw requests to a server and checks how it refuses them: the status, a JSON media type, a
 * body code equal to the status and an error text that is not blank. A table of cases feeds one
 * theory, which starts a fresh server per case, puts the guest's real token into the headers and
 * finally reads the user back to see that no name was stored. Two more tests check that malformed
 * friend requests cost nothing from the friend-code budget, and that a server process started on
 * an occupied port ends with exit code 2 and a single line of output.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using Kickpath.Protocol;

namespace Kickpath.Server.Tests;

/// <summary>Every refusal as written: its status, and the documented JSON body with the same code.</summary>
public sealed class ErrorAnswerTests
{
    /// <summary>A raw request: method, path, body bytes and extra headers; "TOKEN" in a header is the signed-in player's token.</summary>
    public sealed record Case(string Method, string Path, byte[]? Body, (string Name, string Value)[] Headers, HttpStatusCode Status)
    {
        /// <summary>
        /// The generated record text would show the body and headers only as array type names; this
        /// gives a readable case such as "GET user -&gt; 431".
        /// </summary>
        public override string ToString() => $"{Method} {Path} -> {(int)Status}";
    }

    private static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>
    /// No headers means the signed-in default. A case that names any header must list Authorization
    /// itself if it wants it, which is how the X-Any case goes out without a token.
    /// </summary>
    private static Case C(string method, string path, byte[]? body, HttpStatusCode status, params (string, string)[] headers) =>
        new(method, path, body, headers.Length == 0 ? [("Authorization", "Bearer TOKEN")] : headers, status);

    public static TheoryData<Case> Cases() => new()
    {
        // Text that is not Unicode: a lone surrogate escape, bytes that are not UTF-8, a lone surrogate inside the saved game's text.
        C("POST", "user/name", Utf8("""{"display_name": "Ali\ud800"}"""), HttpStatusCode.BadRequest),
        C("POST", "friends", Utf8("""{"invite_code": "\udc00ABC"}"""), HttpStatusCode.BadRequest),
        C("POST", "user/name", [.. Utf8("{\"display_name\": \"A"), 0xFF, 0xFE, .. Utf8("\"}")], HttpStatusCode.BadRequest),
        C("POST", "auth/register", [.. Utf8("{\"id_token\": \"abcdefghijklmnopq"), 0xC3, .. Utf8("\"}")], HttpStatusCode.BadRequest, ("X-Any", "1")),
        C("PUT", "game-data", Utf8("""{"data": "{\"x\": \"\\ud800\"}"}"""), HttpStatusCode.BadRequest),
        C("POST", "tournament/score", Utf8("""{"\ud800": 1, "score": 2}"""), HttpStatusCode.BadRequest),
        // Headers over the server's bound, a body over its bound.
        C("GET", "user", null, HttpStatusCode.RequestHeaderFieldsTooLarge, ("Authorization", "Bearer TOKEN"), ("X-Pad", new string('a', 20_000))),
        C("POST", "auth/guest", null, HttpStatusCode.RequestHeaderFieldsTooLarge, ("X-Pad", new string('a', 20_000))),
        C("PUT", "game-data", Utf8("{\"data\": \"" + new string('a', 70_000) + "\"}"), HttpStatusCode.RequestEntityTooLarge),
        // The scheme name in any case.
        C("GET", "user", null, HttpStatusCode.OK, ("Authorization", "bearer TOKEN")),
        C("GET", "user", null, HttpStatusCode.OK, ("Authorization", "BEARER TOKEN")),
        C("GET", "user", null, HttpStatusCode.Unauthorized, ("Authorization", "Basic TOKEN")),
        C("GET", "user", null, HttpStatusCode.Unauthorized, ("Authorization", "BearerTOKEN")),
        C("GET", "no/such/route", null, HttpStatusCode.NotFound),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Each_refusal_has_its_status_and_the_json_error(Case c)
    {
        await using var h = await ServerHarness.StartAsync(ServerHarness.Sqlite);
        var (token, _) = await h.GuestAsync();
        using var http = h.Client();
        using var req = new HttpRequestMessage(new HttpMethod(c.Method), c.Path);
        // ByteArrayContent sends the bytes untouched, invalid UTF-8 included; text content would
        // encode them anew.
        if (c.Body is not null) req.Content = new ByteArrayContent(c.Body) { Headers = { { "Content-Type", "application/json" } } };
        // Added without validation so that the value goes out as written, not parsed or normalised
        // by HttpClient first.
        foreach (var (name, value) in c.Headers) req.Headers.TryAddWithoutValidation(name, value.Replace("TOKEN", token));
        using var r = await http.SendAsync(req);
        var text = await r.Content.ReadAsStringAsync();
        Assert.Equal(c.Status, r.StatusCode);
        if (c.Status == HttpStatusCode.OK) return;
        Assert.Equal("application/json", r.Content.Headers.ContentType?.MediaType);
        var error = JsonSerializer.Deserialize(text, ProtocolJson.Default.ErrorAnswer)!;
        Assert.Equal((int)c.Status, error.Code);
        Assert.False(string.IsNullOrWhiteSpace(error.Error));
        // Nothing refused reached the store: the name is still unset.
        using var me = h.Client(token);
        Assert.Equal("", (await me.Get("user")).Body.Str("display_name"));
    }

    public static TheoryData<string> MalformedFriendBodies() => new()
    {
        "{broken", "[1]", """{"invite_code": 5}""", """{"invite_code": "   "}""", """{"invite_code": "\ud800"}""", "{}",
    };

    [Theory]
    [MemberData(nameof(MalformedFriendBodies))]
    public async Task A_malformed_friend_request_does_not_spend_the_friend_code_budget(string body)
    {
        await using var h = await ServerHarness.StartAsync(ServerHarness.Sqlite, o => o with { FriendAddsPerMinute = 2 });
        var (t, _) = await h.GuestAsync();
        var (_, friend) = await h.GuestAsync();
        using var c = h.Client(t);
        // Five bad bodies against a budget of two: if they were charged, the third would already
        // answer 429 instead of 400. The unknown code below is well formed, so its 404 spends the
        // first unit, the real friend the second, and the last request finds nothing left.
        for (var i = 0; i < 5; i++) Assert.Equal(HttpStatusCode.BadRequest, (await c.Post("friends", body)).Status);
        Assert.Equal(HttpStatusCode.NotFound, (await c.Post("friends", new { invite_code = "0000000000" })).Status);
        Assert.Equal(HttpStatusCode.OK, (await c.Post("friends", new { invite_code = friend.Str("invite_code") })).Status);
        Assert.Equal(HttpStatusCode.TooManyRequests, (await c.Post("friends", new { invite_code = "0000000001" })).Status);
    }

    [Fact]
    public async Task A_port_in_use_stops_the_server_with_one_line_and_exit_code_2()
    {
        // Port 0 lets the system pick a free port, read back from LocalEndpoint. The listener
        // stays open until the method ends, so the port is still taken when the server tries it.
        using var held = new TcpListener(IPAddress.Loopback, 0);
        held.Start();
        var port = ((IPEndPoint)held.LocalEndpoint).Port;
        var dir = Path.Combine(Path.GetTempPath(), "kps-port-" + Guid.NewGuid().ToString("N"));
        var server = Path.Combine(AppContext.BaseDirectory, "kickpath-server.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { server, "--urls", $"http://127.0.0.1:{port}", "--data-dir", dir, "--quiet" }) start.ArgumentList.Add(a);
        // A child process inherits this environment, so a PostgreSQL setting made for the test run
        // would otherwise reach the server.
        start.Environment.Remove("KICKPATH_SERVER_POSTGRES");
        using var p = Process.Start(start)!;
        // Both reads start before the wait: a child that fills an unread pipe blocks on writing
        // and would never exit.
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        // Only a guard: the process ends by itself at once.
        Assert.True(p.WaitForExit(TimeSpan.FromMinutes(3)), "the server did not stop");
        // The server may stop before it creates the directory; DirectoryNotFoundException is an
        // IOException, so that case is swallowed too.
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        // The two streams are joined, so a stray line on either one makes Assert.Single fail.
        var lines = (await stderr + await stdout).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, p.ExitCode);
        var line = Assert.Single(lines);
        Assert.StartsWith("kickpath-server: cannot listen on", line);
        Assert.Contains(port.ToString(System.Globalization.CultureInfo.InvariantCulture), line);
    }
}
