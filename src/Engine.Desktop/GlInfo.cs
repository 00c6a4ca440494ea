using System.Runtime.InteropServices;

namespace Nestwing.Engine.Desktop;

/// <summary>Asks the OpenGL driver who it is: for the start-up log line, and to spot a software rasteriser.</summary>
internal static unsafe class GlInfo
{
    private const uint GlVendor = 0x1F00;
    private const uint GlRenderer = 0x1F01;
    private const uint GlVersion = 0x1F02;
    private const uint GlSamples = 0x80A9;

    /// <summary>Renderer names of drivers that rasterise on the CPU.</summary>
    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast", "SwiftShader", "Microsoft Basic Render", "GDI Generic"];

    public readonly record struct Driver(string Description, bool IsSoftware);

    /// <summary>The current context's driver; call with a window open.</summary>
    public static Driver Read()
    {
        if (!TryGetExport("glGetString", out var export)) return new Driver("unknown renderer", false);
        var getString = (delegate* unmanaged<uint, byte*>)export;
        string renderer = Read(getString(GlRenderer));
        return new Driver($"{renderer} ({Read(getString(GlVendor))}), OpenGL {Read(getString(GlVersion))}", IsSoftwareRenderer(renderer));
    }

    /// <summary>The samples per pixel of the current window's framebuffer (0 or 1 without multisampling); -1 when it cannot be asked.</summary>
    public static int Samples()
    {
        if (!TryGetExport("glGetIntegerv", out var export)) return -1;
        int samples = -1;
        ((delegate* unmanaged<uint, int*, void>)export)(GlSamples, &samples);
        return samples;
    }

    private static bool TryGetExport(string name, out nint export)
    {
        export = 0;
        try
        {
            return NativeLibrary.TryLoad(Library, out var handle) && NativeLibrary.TryGetExport(handle, name, out export);
        }
        catch (DllNotFoundException)
        {
            return false;
        }
    }

    private static string Library => OperatingSystem.IsWindows() ? "opengl32.dll"
        : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
        : "libGL.so.1";

    internal static bool IsSoftwareRenderer(string renderer)
    {
        foreach (var name in SoftwareRenderers)
        {
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }

    private static string Read(byte* text) => text == null ? "?" : Marshal.PtrToStringUTF8((nint)text) ?? "?";
}
