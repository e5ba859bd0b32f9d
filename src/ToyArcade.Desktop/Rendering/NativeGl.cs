using System.Runtime.InteropServices;

namespace ToyArcade.Desktop.Rendering;

/// <summary>The few GL calls rlgl does not offer (clears with stencil, framebuffers of our own, copies and reads).</summary>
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
    private const uint StencilBufferBit = 0x00000400;
    private const uint RendererName = 0x1F01;
    private const uint Framebuffer = 0x8D40;
    private const uint Renderbuffer = 0x8D41;
    private const uint Rgba8 = 0x8058;
    private const uint Depth24Stencil8 = 0x88F0;
    private const uint DepthComponent16 = 0x81A5;
    private const uint DepthComponent24 = 0x81A6;
    private const uint DepthComponent32F = 0x8CAC;
    private const uint ColorAttachment0 = 0x8CE0;
    private const uint DepthAttachment = 0x8D00;
    private const uint StencilAttachment = 0x8D20;
    private const uint DepthStencilAttachment = 0x821A;
    private const uint DefaultDepth = 0x1801;
    private const uint DefaultStencil = 0x1802;
    private const uint AttachmentObjectType = 0x8CD0;
    private const uint AttachmentComponentType = 0x8211;
    private const uint AttachmentDepthSize = 0x8216;
    private const uint AttachmentStencilSize = 0x8217;
    private const uint FloatType = 0x1406;
    private const uint FramebufferComplete = 0x8CD5;
    private const uint Texture2D = 0x0DE1;
    private const uint TextureBinding2D = 0x8069;
    private const uint TextureMinFilter = 0x2801;
    private const uint TextureMagFilter = 0x2800;

    // Stencil is cleared with depth although nothing uses it: they share their words, and a clear
    // of depth alone is a read-modify-write of every word on a software renderer, not a fill.

    /// <summary>Clears depth (and stencil), not colour; the batch must be flushed first and depth writes on.</summary>
    public static void ClearDepth() => GlClear(DepthBufferBit | StencilBufferBit);

    /// <summary>Clears colour, depth and stencil (within the scissor when it is on); the batch must be flushed first.</summary>
    public static void Clear(float r, float g, float b, float a)
    {
        GlClearColor(r, g, b, a);
        GlClear(ColorBufferBit | DepthBufferBit | StencilBufferBit);
    }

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

    /// <summary>The framebuffer draws go to now (0 is the window's).</summary>
    public static uint BoundDrawFramebuffer()
    {
        GlGetIntegerv(DrawFramebufferBinding, out var draw);
        return (uint)draw;
    }

    /// <summary>
    /// The depth and stencil format of a framebuffer's depth buffer as a renderbuffer format, so that
    /// a copy of its depth can be made and blitted back; 0 when it has no depth buffer.
    /// </summary>
    public static uint DepthFormatOf(uint framebuffer)
    {
        GlGetIntegerv(ReadFramebufferBinding, out var read);
        GlBindFramebuffer(ReadFramebuffer, framebuffer);
        var depthPoint = framebuffer == 0 ? DefaultDepth : DepthAttachment;
        var stencilPoint = framebuffer == 0 ? DefaultStencil : StencilAttachment;
        GlGetFramebufferAttachmentParameteriv(ReadFramebuffer, depthPoint, AttachmentObjectType, out var type);
        var format = 0u;
        if (type != 0)
        {
            GlGetFramebufferAttachmentParameteriv(ReadFramebuffer, depthPoint, AttachmentDepthSize, out var depth);
            GlGetFramebufferAttachmentParameteriv(ReadFramebuffer, depthPoint, AttachmentComponentType, out var component);
            GlGetFramebufferAttachmentParameteriv(ReadFramebuffer, stencilPoint, AttachmentObjectType, out var stencilType);
            var stencil = 0;
            if (stencilType != 0)
            {
                GlGetFramebufferAttachmentParameteriv(ReadFramebuffer, stencilPoint, AttachmentStencilSize, out stencil);
            }

            format = (depth, stencil, (uint)component) switch
            {
                (24, 8, _) => Depth24Stencil8,
                (24, 0, _) => DepthComponent24,
                (16, 0, _) => DepthComponent16,
                (32, 0, FloatType) => DepthComponent32F,
                _ => 0u,
            };
        }

        GlBindFramebuffer(ReadFramebuffer, (uint)read);

        // a driver that does not answer the queries: no copy is made
        return DrainErrors() ? 0u : format;
    }

    /// <summary>
    /// A framebuffer of an RGBA8 colour buffer and a depth buffer of the given format (see
    /// <see cref="DepthFormatOf"/>); 0 when the driver refuses it. Leaves the draw framebuffer as it was.
    /// </summary>
    public static unsafe (uint Framebuffer, uint Colour, uint Depth) CreateFramebuffer(int width, int height, uint depthFormat)
    {
        var bound = BoundDrawFramebuffer();
        GlGetIntegerv(ReadFramebufferBinding, out var read);
        GlGetIntegerv(TextureBinding2D, out var texture);
        uint fbo, colour, depth;
        GlGenFramebuffers(1, &fbo);
        GlGenTextures(1, &colour);
        GlGenRenderbuffers(1, &depth);
        GlBindFramebuffer(Framebuffer, fbo);

        GlBindTexture(Texture2D, colour);
        GlTexImage2D(Texture2D, 0, (int)Rgba8, width, height, 0, Rgba, UnsignedByte, null);
        GlTexParameteri(Texture2D, TextureMinFilter, (int)Nearest);
        GlTexParameteri(Texture2D, TextureMagFilter, (int)Nearest);
        GlBindTexture(Texture2D, (uint)texture);
        GlFramebufferTexture2D(Framebuffer, ColorAttachment0, Texture2D, colour, 0);
        GlBindRenderbuffer(Renderbuffer, depth);
        GlRenderbufferStorage(Renderbuffer, depthFormat, width, height);
        var point = depthFormat == Depth24Stencil8 ? DepthStencilAttachment : DepthAttachment;
        GlFramebufferRenderbuffer(Framebuffer, point, Renderbuffer, depth);
        GlBindRenderbuffer(Renderbuffer, 0);
        var complete = GlCheckFramebufferStatus(Framebuffer) == FramebufferComplete;
        GlBindFramebuffer(DrawFramebuffer, bound);
        GlBindFramebuffer(ReadFramebuffer, (uint)read);
        if (DrainErrors() || !complete)
        {
            DeleteFramebuffer((fbo, colour, depth));
            return (0, 0, 0);
        }

        return (fbo, colour, depth);
    }

    public static unsafe void DeleteFramebuffer((uint Framebuffer, uint Colour, uint Depth) target)
    {
        var (fbo, colour, depth) = target;
        GlDeleteFramebuffers(1, &fbo);
        GlDeleteTextures(1, &colour);
        GlDeleteRenderbuffers(1, &depth);
    }

    /// <summary>
    /// Copies colour and depth of a rectangle of one framebuffer to another (GL pixels, bottom
    /// first), unblended; false when the driver refused the copy. The batch must be flushed first.
    /// </summary>
    public static bool CopyColourAndDepth(uint from, int fromX, int fromY, uint to, int toX, int toY, int width, int height)
    {
        DrainErrors(); // earlier errors are not this copy's
        GlGetIntegerv(ReadFramebufferBinding, out var read);
        GlGetIntegerv(DrawFramebufferBinding, out var draw);
        GlBindFramebuffer(ReadFramebuffer, from);
        GlBindFramebuffer(DrawFramebuffer, to);
        GlBlitFramebuffer(fromX, fromY, fromX + width, fromY + height, toX, toY, toX + width, toY + height, ColorBufferBit | DepthBufferBit, Nearest);
        GlBindFramebuffer(ReadFramebuffer, (uint)read);
        GlBindFramebuffer(DrawFramebuffer, (uint)draw);
        return !DrainErrors();
    }

    // GL keeps one flag per kind of error; a few reads clear them all
    private static bool DrainErrors()
    {
        var any = false;
        for (var i = 0; i < 8 && GlGetError() != 0; i++)
        {
            any = true;
        }

        return any;
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glGetError")]
    private static partial uint GlGetError();

    [LibraryImport("libGL.so.1", EntryPoint = "glGetFramebufferAttachmentParameteriv")]
    private static partial void GlGetFramebufferAttachmentParameteriv(uint target, uint attachment, uint name, out int value);

    [LibraryImport("libGL.so.1", EntryPoint = "glGenFramebuffers")]
    private static unsafe partial void GlGenFramebuffers(int n, uint* ids);

    [LibraryImport("libGL.so.1", EntryPoint = "glDeleteFramebuffers")]
    private static unsafe partial void GlDeleteFramebuffers(int n, uint* ids);

    [LibraryImport("libGL.so.1", EntryPoint = "glGenTextures")]
    private static unsafe partial void GlGenTextures(int n, uint* ids);

    [LibraryImport("libGL.so.1", EntryPoint = "glDeleteTextures")]
    private static unsafe partial void GlDeleteTextures(int n, uint* ids);

    [LibraryImport("libGL.so.1", EntryPoint = "glBindTexture")]
    private static partial void GlBindTexture(uint target, uint texture);

    [LibraryImport("libGL.so.1", EntryPoint = "glTexImage2D")]
    private static unsafe partial void GlTexImage2D(uint target, int level, int internalFormat, int width, int height, int border, uint format, uint type, void* pixels);

    [LibraryImport("libGL.so.1", EntryPoint = "glTexParameteri")]
    private static partial void GlTexParameteri(uint target, uint name, int value);

    [LibraryImport("libGL.so.1", EntryPoint = "glFramebufferTexture2D")]
    private static partial void GlFramebufferTexture2D(uint target, uint attachment, uint textureTarget, uint texture, int level);

    [LibraryImport("libGL.so.1", EntryPoint = "glGenRenderbuffers")]
    private static unsafe partial void GlGenRenderbuffers(int n, uint* ids);

    [LibraryImport("libGL.so.1", EntryPoint = "glDeleteRenderbuffers")]
    private static unsafe partial void GlDeleteRenderbuffers(int n, uint* ids);

    [LibraryImport("libGL.so.1", EntryPoint = "glBindRenderbuffer")]
    private static partial void GlBindRenderbuffer(uint target, uint renderbuffer);

    [LibraryImport("libGL.so.1", EntryPoint = "glRenderbufferStorage")]
    private static partial void GlRenderbufferStorage(uint target, uint format, int width, int height);

    [LibraryImport("libGL.so.1", EntryPoint = "glFramebufferRenderbuffer")]
    private static partial void GlFramebufferRenderbuffer(uint target, uint attachment, uint renderbufferTarget, uint renderbuffer);

    [LibraryImport("libGL.so.1", EntryPoint = "glCheckFramebufferStatus")]
    private static partial uint GlCheckFramebufferStatus(uint target);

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

    [LibraryImport("libGL.so.1", EntryPoint = "glClearColor")]
    private static partial void GlClearColor(float r, float g, float b, float a);

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);
}
