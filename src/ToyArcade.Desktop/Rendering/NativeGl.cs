using System.Runtime.InteropServices;

namespace ToyArcade.Desktop.Rendering;

/// <summary>The few GL calls rlgl does not offer (a depth-only clear).</summary>
internal static partial class NativeGl
{
    private const uint DepthBufferBit = 0x00000100;

    /// <summary>Clears depth only; the batch must be flushed first and depth writes on.</summary>
    public static void ClearDepth() => GlClear(DepthBufferBit);

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);
}
