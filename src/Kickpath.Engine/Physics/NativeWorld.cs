using Jitter2;

namespace Kickpath.Engine.Physics;

/// <summary>
/// Owns the Jitter world. Jitter keeps its bodies in unmanaged memory (about 1.5 MB a world) and has no finalizer,
/// so this holder frees it when the game world goes away without an explicit end.
/// </summary>
internal sealed class NativeWorld : IDisposable
{
    public World World { get; } = new();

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
