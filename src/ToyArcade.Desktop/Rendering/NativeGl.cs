using System.Runtime.InteropServices;

namespace ToyArcade.Desktop.Rendering;

/// <summary>The few GL calls rlgl does not offer (a depth-only clear).</summary>
internal static partial class NativeGl
{
    private const uint DepthBufferBit = 0x00000100;
    private const uint RendererName = 0x1F01;

    /// <summary>Clears depth only; the batch must be flushed first and depth writes on.</summary>
    public static void ClearDepth() => GlClear(DepthBufferBit);

    /// <summary>The GL renderer's name, e.g. "llvmpipe (LLVM 15.0.6, 256 bits)"; empty when GL gives none.</summary>
    public static string Renderer() => Marshal.PtrToStringUTF8(GlGetString(RendererName)) ?? string.Empty;

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GlGetString(uint name);

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);
}
