using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Nestwing.Engine.Desktop.Audio;

/// <summary>
/// Keeps the ALSA library's own error printing off the console while the sound device is looked for. On a
/// machine without a sound card (a server, a virtual screen) ALSA prints two dozen lines about its
/// configuration before the device search gives up; the game says it once in its own log instead.
/// </summary>
internal static unsafe class AlsaMessages
{
    private const string Library = "libasound.so.2";

    private static nint _library;
    private static delegate* unmanaged<nint, int> _setHandler;

    /// <summary>Runs <paramref name="action"/> with ALSA's messages silenced; elsewhere than Linux it just runs it.</summary>
    public static void Quietly(Action action)
    {
        bool quiet = Silence();
        try
        {
            action();
        }
        finally
        {
            // A null handler puts ALSA's default printer back for whatever comes later.
            if (quiet) _setHandler(0);
        }
    }

    private static bool Silence()
    {
        if (!OperatingSystem.IsLinux()) return false;
        if (_setHandler == null)
        {
            if (!NativeLibrary.TryLoad(Library, out _library) || !NativeLibrary.TryGetExport(_library, "snd_lib_error_set_handler", out var export))
                return false;
            _setHandler = (delegate* unmanaged<nint, int>)export;
        }
        delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> ignore = &Ignore;
        return _setHandler((nint)ignore) == 0;
    }

    // ALSA's handler is variadic; the arguments after the format are never read here.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format)
    {
    }
}
