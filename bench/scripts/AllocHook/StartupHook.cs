using System;
using System.Diagnostics;

/// <summary>
/// Loaded into the shipped program by DOTNET_STARTUP_HOOKS: at exit, one line on stderr with the bytes the process
/// allocated, its collections and the time from the runtime's start to the exit.
/// </summary>
internal static class StartupHook
{
    public static void Initialize()
    {
        var clock = Stopwatch.StartNew();
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
            Console.Error.WriteLine(FormattableString.Invariant(
                $"alloc-hook: allocated {GC.GetTotalAllocatedBytes(precise: true)} bytes, gen0 {GC.CollectionCount(0)}, gen1 {GC.CollectionCount(1)}, gen2 {GC.CollectionCount(2)}, seconds {clock.Elapsed.TotalSeconds:0.000}"));
    }
}
