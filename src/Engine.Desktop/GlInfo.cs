using System.Runtime.InteropServices;

namespace Nestwing.Engine.Desktop;

/// <summary>Asks the OpenGL driver who it is, for the start-up log line.</summary>
internal static unsafe class GlInfo
{
    private const uint GlVendor = 0x1F00;
    private const uint GlRenderer = 0x1F01;
    private const uint GlVersion = 0x1F02;

    public static string Describe()
    {
        try
        {
            string library = OperatingSystem.IsWindows() ? "opengl32.dll"
                : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
                : "libGL.so.1";
            if (!NativeLibrary.TryLoad(library, out var handle) || !NativeLibrary.TryGetExport(handle, "glGetString", out var export))
                return "unknown renderer";
            var getString = (delegate* unmanaged<uint, byte*>)export;
            return $"{Read(getString(GlRenderer))} ({Read(getString(GlVendor))}), OpenGL {Read(getString(GlVersion))}";
        }
        catch (DllNotFoundException)
        {
            return "unknown renderer";
        }
    }

    private static string Read(byte* text) => text == null ? "?" : Marshal.PtrToStringUTF8((nint)text) ?? "?";
}
