using System.Runtime.InteropServices;

namespace ToyArcade.Desktop.Rendering;

/// <summary>The few GL calls rlgl does not offer (a depth-only clear, framebuffer copies and reads).</summary>
internal static partial class NativeGl
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const uint DrawFramebufferBinding = 0x8CA6;
    private const uint ReadFramebufferBinding = 0x8CAA;
    private const uint ColorBufferBit = 0x00004000;
    private const uint Nearest = 0x2600;
    private const uint Rgba = 0x1908;
    private const uint UnsignedByte = 0x1401;
    private const uint DepthBufferBit = 0x00000100;
    private const uint RendererName = 0x1F01;

    /// <summary>Clears depth only; the batch must be flushed first and depth writes on.</summary>
    public static void ClearDepth() => GlClear(DepthBufferBit);

    /// <summary>The GL renderer's name, e.g. "llvmpipe (LLVM 15.0.6, 256 bits)"; empty when GL gives none.</summary>
    public static string Renderer() => Marshal.PtrToStringUTF8(GlGetString(RendererName)) ?? string.Empty;

    /// <summary>
    /// Copies rows [y0, y1) (GL rows, bottom first) of a framebuffer's colour into the bound draw
    /// framebuffer at the same place, unblended; the batch must be flushed first.
    /// </summary>
    public static void CopyRows(uint framebuffer, int width, int y0, int y1)
    {
        GlGetIntegerv(ReadFramebufferBinding, out var read);
        GlBindFramebuffer(ReadFramebuffer, framebuffer);
        GlBlitFramebuffer(0, y0, width, y1, 0, y0, width, y1, ColorBufferBit, Nearest);
        GlBindFramebuffer(ReadFramebuffer, (uint)read);
    }

    /// <summary>Reads rows [y, y + rows) (GL rows, bottom first) of a framebuffer's colour as RGBA into pixels (width x rows x 4).</summary>
    public static unsafe void ReadPixels(uint framebuffer, int width, int y, int rows, byte[] pixels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pixels.Length, width * rows * 4);
        GlGetIntegerv(ReadFramebufferBinding, out var read);
        GlBindFramebuffer(ReadFramebuffer, framebuffer);
        fixed (byte* p = pixels)
        {
            GlReadPixels(0, y, width, rows, Rgba, UnsignedByte, p);
        }

        GlBindFramebuffer(ReadFramebuffer, (uint)read);
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glBindFramebuffer")]
    private static partial void GlBindFramebuffer(uint target, uint framebuffer);

    [LibraryImport("libGL.so.1", EntryPoint = "glBlitFramebuffer")]
    private static partial void GlBlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, uint mask, uint filter);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
    private static partial void GlGetIntegerv(uint name, out int value);

    [LibraryImport("libGL.so.1", EntryPoint = "glReadPixels")]
    private static unsafe partial void GlReadPixels(int x, int y, int width, int height, uint format, uint type, byte* pixels);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GlGetString(uint name);

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);
}
