using Raylib_cs;

namespace ToyArcade.Desktop.Rendering;

/// <summary>Pictures of the window's back buffer.</summary>
public static class Screenshot
{
    /// <summary>Writes what is drawn so far this frame as a PNG (call before EndDrawing).</summary>
    public static void Save(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        // what is still batched would be missing from the picture
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full))
            {
                throw new IOException($"Could not write the screenshot {full}.");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The back buffer's pixels so far this frame, RGBA top row first.</summary>
    public static unsafe byte[] ReadPixels(out int width, out int height)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            width = image.Width;
            height = image.Height;
            var bytes = new byte[width * height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return bytes;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
