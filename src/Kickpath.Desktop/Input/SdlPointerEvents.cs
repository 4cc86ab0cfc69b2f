using System.Reflection;
using System.Runtime.InteropServices;

namespace Kickpath.Desktop.Input;

/// <summary>
/// Left-button presses and releases straight from SDL's event stream, in the order they happened. MonoGame only
/// offers the mouse as a state poll, and a touchpad tap (press and release inside one frame) never shows in a
/// poll. SDL turns touches into mouse events too, so this covers fingers. Events arrive on the main thread while
/// the window pumps its messages, before the frame's update.
/// </summary>
internal sealed class SdlPointerEvents : IDisposable
{
    private const string Library = "SDL2";
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const byte LeftButton = 1;
    private const uint InitVideo = 0x20;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [DllImport(Library, EntryPoint = "SDL_AddEventWatch", CallingConvention = CallingConvention.Cdecl)]
    private static extern void AddEventWatch(EventFilter filter, IntPtr userData);

    [DllImport(Library, EntryPoint = "SDL_DelEventWatch", CallingConvention = CallingConvention.Cdecl)]
    private static extern void DelEventWatch(EventFilter filter, IntPtr userData);

    [DllImport(Library, EntryPoint = "SDL_WasInit", CallingConvention = CallingConvention.Cdecl)]
    private static extern uint WasInit(uint flags);

    private static int s_resolverSet;

    private readonly EventFilter _filter; // kept here so the collector never frees what SDL calls
    private readonly Queue<(bool Down, int X, int Y)> _pending = new();
    private readonly object _gate = new();
    private bool _installed;

    private SdlPointerEvents() => _filter = OnEvent;

    /// <summary>
    /// Starts listening; null (with the reason) when SDL cannot be reached, or is not the copy the window runs on,
    /// in which case the caller falls back to polling.
    /// </summary>
    public static SdlPointerEvents? TryInstall(out string? whyNot)
    {
        whyNot = null;
        try
        {
            if (Interlocked.Exchange(ref s_resolverSet, 1) == 0)
                NativeLibrary.SetDllImportResolver(typeof(SdlPointerEvents).Assembly, Resolve);
            // A second copy of SDL (found elsewhere on the system) would never see the window's events.
            if ((WasInit(InitVideo) & InitVideo) == 0)
            {
                whyNot = "the SDL library found is not the one the window runs on";
                return null;
            }
            var tap = new SdlPointerEvents();
            AddEventWatch(tap._filter, IntPtr.Zero);
            tap._installed = true;
            return tap;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            whyNot = ex.Message;
            return null;
        }
    }

    /// <summary>The presses and releases since the last call, oldest first, in window pixels.</summary>
    public void Drain(List<(bool Down, int X, int Y)> into)
    {
        lock (_gate)
        {
            while (_pending.Count > 0) into.Add(_pending.Dequeue());
        }
    }

    private int OnEvent(IntPtr userData, IntPtr e)
    {
        uint type = (uint)Marshal.ReadInt32(e, 0);
        if (type is MouseButtonDown or MouseButtonUp && Marshal.ReadByte(e, 16) == LeftButton)
        {
            int x = Marshal.ReadInt32(e, 20), y = Marshal.ReadInt32(e, 24);
            lock (_gate) _pending.Enqueue((type == MouseButtonDown, x, y));
        }
        return 1;
    }

    // MonoGame loads SDL from the runtimes folder beside the program; ask for that very file so both share one copy.
    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        if (name != Library) return IntPtr.Zero;
        string file = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
        string rid = RuntimeInformation.RuntimeIdentifier;
        string arch = RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant();
        string os = OperatingSystem.IsWindows() ? "win" : OperatingSystem.IsMacOS() ? "osx" : "linux";
        foreach (var candidate in new[]
                 {
                     Path.Combine(AppContext.BaseDirectory, "runtimes", rid, "native", file),
                     Path.Combine(AppContext.BaseDirectory, "runtimes", $"{os}-{arch}", "native", file),
                     Path.Combine(AppContext.BaseDirectory, "runtimes", os, "native", file),
                     Path.Combine(AppContext.BaseDirectory, file),
                 })
            if (File.Exists(candidate) && NativeLibrary.TryLoad(candidate, out var handle)) return handle;
        return NativeLibrary.TryLoad(file, out var system) ? system : IntPtr.Zero;
    }

    public void Dispose()
    {
        if (!_installed) return;
        _installed = false;
        try { DelEventWatch(_filter, IntPtr.Zero); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { /* SDL already gone */ }
    }
}
