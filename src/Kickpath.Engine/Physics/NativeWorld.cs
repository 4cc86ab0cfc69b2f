using Jitter2;

namespace Kickpath.Engine.Physics;

/// <summary>
/// Owns the Jitter world. Jitter keeps its bodies in unmanaged memory (about 1.5 MB a world) and has no finalizer,
/// so this holder frees it when the game world goes away without an explicit end.
/// </summary>
internal sealed class NativeWorld : IDisposable
{
    // Jitter's regular solver visits contacts in an order seeded per process; the repeatable order costs a few
    // percent and makes a headless run with the same seed and input replay exactly in any process.
    public World World { get; } = new() { SolveMode = SolveMode.Deterministic };

    ~NativeWorld()
    {
        try { Release(); }
        catch (Exception) { /* nothing useful to do on the finalizer thread */ }
    }

    public void Dispose()
    {
        Release();
        GC.SuppressFinalize(this);
    }

    private void Release()
    {
        if (!World.IsDisposed) World.Dispose();
    }
}
