using Kickpath.Server;

ServerOptions options;
try
{
    if (args.Contains("--help") || args.Contains("-h"))
    {
        Console.WriteLine(ServerOptions.Help);
        return 0;
    }
    options = ServerOptions.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine($"kickpath-server: {e.Message}");
    return 2;
}

if (options.VerifyOnly)
{
    using var stop = new CancellationTokenSource();
    using var term = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, c => { c.Cancel = true; stop.Cancel(); });
    Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.Cancel(); };
    try
    {
        await ServerApp.RunVerifierOnlyAsync(options, stop.Token);
    }
    catch (Exception e) when (e is System.Data.Common.DbException or InvalidOperationException or IOException or TimeoutException)
    {
        Console.Error.WriteLine($"kickpath-server: cannot verify: {e.GetType().Name}: {e.Message}");
        return 2;
    }
    return 0;
}

WebApplication app;
try
{
    app = await ServerApp.BuildAsync(options);
}
catch (Exception e)
{
    // A database that cannot be opened or migrated: one line that says which and why.
    Console.Error.WriteLine($"kickpath-server: cannot start: {e.GetType().Name}: {e.Message}");
    return 2;
}
try
{
    await app.StartAsync();
}
catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException or System.Net.Sockets.SocketException)
{
    // A port in use or not ours to bind, an address this machine lacks: one line that says which, not a trace.
    Console.Error.WriteLine($"kickpath-server: cannot listen on {options.Urls}: {e.Message}");
    await app.DisposeAsync();
    return 2;
}
await app.WaitForShutdownAsync();
return 0;
