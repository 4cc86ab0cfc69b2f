using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Kickpath.Game.Tests.Services;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 that answers every request with one fixed reply, after a
/// delay or once a task the test holds completes, if asked: enough to play a good, failing, slow or
/// malformed remote-configuration source.
/// </summary>
public sealed class LoopbackHttpServer : IAsyncDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;
    private readonly int _status;
    private readonly byte[] _body;
    private readonly TimeSpan _delay;
    private readonly Task? _hold;

    public LoopbackHttpServer(int status, string body, TimeSpan delay = default, Task? hold = null)
    {
        _status = status;
        _body = Encoding.UTF8.GetBytes(body);
        _delay = delay;
        _hold = hold;
        _listener.Start();
        _loop = Task.Run(ServeAsync);
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/config.json?key=secret";

    public int Requests;

    private async Task ServeAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (OperationCanceledException) { return; }
            _ = Task.Run(() => AnswerAsync(client));
        }
    }

    private async Task AnswerAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = new byte[4096];
                int read = 0;
                while (read < request.Length && !Encoding.ASCII.GetString(request, 0, read).Contains("\r\n\r\n"))
                {
                    int n = await stream.ReadAsync(request.AsMemory(read), _stop.Token);
                    if (n == 0) return;
                    read += n;
                }
                Interlocked.Increment(ref Requests);
                if (_delay > TimeSpan.Zero) await Task.Delay(_delay, _stop.Token);
                if (_hold is { } hold) await hold.WaitAsync(_stop.Token);
                var head = $"HTTP/1.1 {_status} {(_status == 200 ? "OK" : "Error")}\r\nContent-Type: application/json\r\nContent-Length: {_body.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
                await stream.WriteAsync(_body, _stop.Token);
            }
            catch (Exception ex) when (ex is IOException or OperationCanceledException or SocketException) { }
        }
    }

    public async ValueTask DisposeAsync()
    {
        _stop.Cancel();
        _listener.Stop();
        try { await _loop; } catch (OperationCanceledException) { }
        _stop.Dispose();
    }
}
