using System.Diagnostics;

namespace Kickpath.Bench;

/// <summary>The process's working set and managed heap at one moment, the heap measured after a full collection.</summary>
internal readonly record struct ProcessMemory(long WorkingSet, long GcHeap)
{
    public static ProcessMemory Sample()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var p = Process.GetCurrentProcess();
        p.Refresh();
        return new ProcessMemory(p.WorkingSet64, GC.GetTotalMemory(forceFullCollection: true));
    }

    public override string ToString() => $"working set {WorkingSet / 1048576.0:0.0} MB, GC heap {GcHeap / 1048576.0:0.0} MB";
}
