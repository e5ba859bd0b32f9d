/*
 * Checks the font files that GameFonts lists as they lie in the build output: that they are there,
 * look like real fonts, and have a licence and a readme entry.
 */
using ToyArcade.Content.Fonts;

namespace ToyArcade.Content.Tests.Fonts;

public class GameFontsTests
{
    public static TheoryData<string> Faces => new(GameFonts.All);

    [Theory]
    [MemberData(nameof(Faces))]
    public void Face_is_copied_to_the_output_and_is_a_font_file(string path)
    {
        Assert.True(Path.IsPathRooted(path), path);
        Assert.StartsWith(AppContext.BaseDirectory, path, StringComparison.Ordinal);
        Assert.True(File.Exists(path), $"missing {path}");

        // Four bytes are enough to tell the two accepted formats apart. The size check catches a
        // stub that has the right start but little after it.
        var head = new byte[4];
        using (var stream = File.OpenRead(path))
        {
            Assert.Equal(4, stream.Read(head, 0, 4));
            Assert.True(stream.Length > 10_000, $"{path} is only {stream.Length} bytes");
        }
        // TrueType outlines start with version 1.0, CFF outlines with "OTTO"
        var truetype = head is [0x00, 0x01, 0x00, 0x00];
        var opentype = head is [(byte)'O', (byte)'T', (byte)'T', (byte)'O'];
        Assert.True(truetype || opentype, $"{path} starts with {Convert.ToHexString(head)}");
    }

    [Theory]
    [MemberData(nameof(Faces))]
    public void Face_has_its_licence_beside_it(string path)
    {
        var folder = Path.GetDirectoryName(path)!;
        var licences = System.IO.Directory.GetFiles(folder, "*.txt")
            .Where(f => Path.GetFileName(f) is "OFL.txt" or "LICENSE.txt")
            .ToList();
        // Exactly one of the two names may be present: a folder holding both fails, just like one
        // with neither.
        Assert.Single(licences);
        Assert.True(new FileInfo(licences[0]).Length > 1000);
    }

    [Fact]
    public void Font_folder_has_a_readme_naming_every_face()
    {
        var readme = File.ReadAllText(Path.Combine(GameFonts.Directory, "README.txt"));
        foreach (var face in GameFonts.All)
        {
            // Only the file name is looked for, as the full path differs from machine to machine.
            Assert.Contains(Path.GetFileName(face), readme, StringComparison.Ordinal);
        }
    }
}
