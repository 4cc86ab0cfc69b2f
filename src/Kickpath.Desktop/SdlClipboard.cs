using System.Runtime.InteropServices;

namespace Kickpath.Desktop;

/// <summary>
/// The system clipboard through SDL, the window library MonoGame runs on (already loaded by the window).
/// Stands in for the phone's share sheet: the text is put where the player can paste it.
/// </summary>
public static class SdlClipboard
{
    private static readonly string[] LibraryNames = ["libSDL2-2.0.so.0", "SDL2.dll", "libSDL2.dylib", "SDL2"];

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetClipboardText(IntPtr utf8);

    private static SetClipboardText? _set;
    private static bool _looked;

    /// <summary>Puts <paramref name="text"/> on the clipboard; false when SDL or its clipboard is unavailable.</summary>
    public static bool TrySetText(string text)
    {
        if (!_looked)
        {
            _looked = true;
            foreach (var name in LibraryNames)
                if (NativeLibrary.TryLoad(name, typeof(SdlClipboard).Assembly, null, out var lib)
                    && NativeLibrary.TryGetExport(lib, "SDL_SetClipboardText", out var fn))
                {
                    _set = Marshal.GetDelegateForFunctionPointer<SetClipboardText>(fn);
                    break;
                }
        }
        if (_set is null) return false;
        var p = Marshal.StringToCoTaskMemUTF8(text);
        try { return _set(p) == 0; }
        finally { Marshal.FreeCoTaskMem(p); }
    }
}
