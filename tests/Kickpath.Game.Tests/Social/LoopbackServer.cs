using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Kickpath.Game.Tests.Social;

/// <summary>A real HTTP server on 127.0.0.1 and a free port, answering every request with what the test set.</summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;

    public LoopbackServer()
    {
        for (int attempt = 0; ; attempt++)
        {
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            int port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            try
            {
                _listener.Prefixes.Add($"http://127.0.0.1:{port}/");
                _listener.Start();
                Root = $"http://127.0.0.1:{port}/";
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
                _listener.Prefixes.Clear();
            }
        }
        _loop = Task.Run(Serve);
    }

    public string Root { get; } = "";

    public string ApiBase => Root + "api/v1/";

    public int Status { get; set; } = 200;
    public string Body { get; set; } = "{\"code\":200}";
    /// <summary>When set, sent in place of <see cref="Body"/>.</summary>
    public byte[]? BodyBytes { get; set; }
    public string ContentType { get; set; } = "application/json";
    /// <summary>When set, every answer waits until it completes (or the server ends): the test says when a reply may come.</summary>
    public Task? Hold { get; set; }

    /// <summary>When set, the answer (status and body) to the request of this arrival number (from 0), in place of the above.</summary>
    public Func<int, (int Status, string Body)>? Script { get; set; }

    /// <summary>The body of each request, in arrival order.</summary>
    public List<string> Bodies { get; } = new();

    /// <summary>Method, path and Authorization header of each request, in arrival order.</summary>
    public List<(string Method, string Path, string? Authorization)> Requests { get; } = new();

    /// <summary>The requests so far, copied under the lock the listener adds them under.</summary>
    public List<(string Method, string Path, string? Authorization)> Received()
    {
        lock (Requests) return Requests.ToList();
    }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext ctx;
            try { ctx = await _listener.GetContextAsync(); }
            catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            string sent;
            using (var reader = new StreamReader(ctx.Request.InputStream, Encoding.UTF8)) sent = await reader.ReadToEndAsync();
            int index;
            lock (Requests)
            {
                index = Requests.Count;
                Requests.Add((ctx.Request.HttpMethod, ctx.Request.Url!.AbsolutePath, ctx.Request.Headers["Authorization"]));
                Bodies.Add(sent);
            }
            _ = Task.Run(async () =>
            {
                try
                {
                    if (Hold is { } hold) await hold.WaitAsync(_stop.Token);
                    var (status, body) = Script?.Invoke(index) ?? (Status, Body);
                    var bytes = Script is null && BodyBytes is not null ? BodyBytes : Encoding.UTF8.GetBytes(body);
                    ctx.Response.StatusCode = status;
                    ctx.Response.ContentType = ContentType;
                    ctx.Response.ContentLength64 = bytes.Length;
                    await ctx.Response.OutputStream.WriteAsync(bytes);
                    ctx.Response.Close();
                }
                catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or IOException or OperationCanceledException) { }
            });
        }
    }

    private bool _disposed;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _stop.Cancel();
        // Close alone: after a Stop, Close binds the port afresh just to drop its prefix, and a client still
        // connecting then (the game's request) makes that new socket throw inside HttpListener.
        _listener.Close();
        try { _loop.Wait(TimeSpan.FromSeconds(2)); } catch (AggregateException) { }
    }
}
