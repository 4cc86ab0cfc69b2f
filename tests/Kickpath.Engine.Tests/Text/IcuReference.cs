using System.Runtime.InteropServices;

namespace Kickpath.Engine.Tests.Text;

/// <summary>
/// The system's ICU (the library .NET itself loads on Linux) as an independent shaper: Arabic shaping in
/// logical order, then the bidi algorithm's reordering with mirroring. Test-only.
/// </summary>
internal static unsafe class IcuReference
{
    private const uint LettersShape = 8;          // U_SHAPE_LETTERS_SHAPE
    private const uint TextDirectionLogical = 0;  // U_SHAPE_TEXT_DIRECTION_LOGICAL
    private const ushort DoMirroring = 2;         // UBIDI_DO_MIRRORING
    private const ushort RemoveBidiControls = 8;  // UBIDI_REMOVE_BIDI_CONTROLS (ZWNJ and ZWJ among them)
    private const byte RightToLeft = 1;

    private static readonly Lazy<Api> Loaded = new(Load);

    private sealed class Api
    {
        public required delegate* unmanaged<char*, int, char*, int, uint, int*, int> ShapeArabic;
        public required delegate* unmanaged<IntPtr> BidiOpen;
        public required delegate* unmanaged<IntPtr, char*, int, byte, byte*, int*, void> SetPara;
        public required delegate* unmanaged<IntPtr, char*, int, ushort, int*, int> WriteReordered;
        public required delegate* unmanaged<IntPtr, void> BidiClose;
    }

    /// <summary>A right-to-left line as ICU draws it left to right.</summary>
    public static string ShapeRightToLeftLine(string logical)
    {
        var api = Loaded.Value;
        int capacity = logical.Length * 2 + 8;
        var shaped = new char[capacity];
        var visual = new char[capacity];
        int error = 0;
        fixed (char* src = logical)
        fixed (char* sh = shaped)
        fixed (char* vis = visual)
        {
            int shapedLength = api.ShapeArabic(src, logical.Length, sh, capacity, LettersShape | TextDirectionLogical, &error);
            Check(error, "u_shapeArabic");
            var bidi = api.BidiOpen();
            try
            {
                api.SetPara(bidi, sh, shapedLength, RightToLeft, null, &error);
                Check(error, "ubidi_setPara");
                int length = api.WriteReordered(bidi, vis, capacity, (ushort)(DoMirroring | RemoveBidiControls), &error);
                Check(error, "ubidi_writeReordered");
                return new string(vis, 0, length);
            }
            finally
            {
                api.BidiClose(bidi);
            }
        }
    }

    private static void Check(int error, string call)
    {
        if (error > 0) throw new InvalidOperationException($"ICU {call} failed with error {error}.");
    }

    // ICU's exported names carry its major version ("u_shapeArabic_72"); the library name does too.
    private static Api Load()
    {
        for (int version = 90; version >= 50; version--)
        {
            if (!NativeLibrary.TryLoad($"libicuuc.so.{version}", out var lib)) continue;
            IntPtr Export(string name) => NativeLibrary.GetExport(lib, $"{name}_{version}");
            return new Api
            {
                ShapeArabic = (delegate* unmanaged<char*, int, char*, int, uint, int*, int>)Export("u_shapeArabic"),
                BidiOpen = (delegate* unmanaged<IntPtr>)Export("ubidi_open"),
                SetPara = (delegate* unmanaged<IntPtr, char*, int, byte, byte*, int*, void>)Export("ubidi_setPara"),
                WriteReordered = (delegate* unmanaged<IntPtr, char*, int, ushort, int*, int>)Export("ubidi_writeReordered"),
                BidiClose = (delegate* unmanaged<IntPtr, void>)Export("ubidi_close"),
            };
        }
        throw new InvalidOperationException("The system's ICU (libicuuc) was not found; install the libicu package.");
    }
}
