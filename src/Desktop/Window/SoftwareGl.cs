using System.Runtime.InteropServices;

namespace ToyComputer.Desktop.Window;

/// <summary>Tells whether the current OpenGL context draws on the CPU (Mesa's software rasterisers), where every pixel drawn costs the CPU.</summary>
internal static unsafe class SoftwareGl
{
    private const int GlRenderer = 0x1F01;
    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast", "Software Rasterizer"];

    /// <summary>The current context's GL_RENDERER, or null when libGL cannot be asked.</summary>
    public static string? RendererName()
    {
        if (!NativeLibrary.TryLoad(OperatingSystem.IsWindows() ? "opengl32.dll" : "libGL.so.1", out var gl)
            || !NativeLibrary.TryGetExport(gl, "glGetString", out var getString)) return null;
        var name = ((delegate* unmanaged<int, IntPtr>)getString)(GlRenderer);
        return name == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(name);
    }

    public static bool IsSoftware(string renderer) =>
        SoftwareRenderers.Any(name => renderer.Contains(name, StringComparison.OrdinalIgnoreCase));
}
