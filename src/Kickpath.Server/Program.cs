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
await app.RunAsync();
return 0;
