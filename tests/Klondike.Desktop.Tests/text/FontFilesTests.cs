using Klondike.Desktop.Text;

namespace Klondike.Desktop.Tests.Text;

/// <summary>Faces read straight from font files, for a font manager that offers none.</summary>
public sealed class FontFilesTests : IDisposable
{
    private const string DejaVu = "/usr/share/fonts/truetype/dejavu/";

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "klondike-fonts-" + Guid.NewGuid().ToString("N"));

    public FontFilesTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// A folder as a system has it: a mono and a serif face, a broken file, and the plain sans in both weights
    /// one folder down. The plain sans in the weight asked for is the one taken.
    /// </summary>
    [DejaVuFontFact]
    public void The_plain_sans_in_the_weight_asked_for_is_found_among_other_files()
    {
        File.Copy(DejaVu + "DejaVuSansMono.ttf", Path.Combine(_dir, "DejaVuSansMono.ttf"));
        File.Copy(DejaVu + "DejaVuSerif-Bold.ttf", Path.Combine(_dir, "DejaVuSerif-Bold.ttf"));
        File.WriteAllText(Path.Combine(_dir, "AAA-Broken.ttf"), "not a font");
        var nested = Directory.CreateDirectory(Path.Combine(_dir, "truetype", "dejavu")).FullName;
        File.Copy(DejaVu + "DejaVuSans.ttf", Path.Combine(nested, "DejaVuSans.ttf"));
        File.Copy(DejaVu + "DejaVuSans-Bold.ttf", Path.Combine(nested, "DejaVuSans-Bold.ttf"));

        foreach (var bold in new[] { false, true })
        {
            var face = FontFiles.Find([Path.Combine(_dir, "missing"), _dir], bold, TextRasterizer.LatinProbe);
            Assert.NotNull(face);
            Assert.Equal("DejaVu Sans", face.FamilyName);
            Assert.Equal(bold, face.IsBold);
        }
    }

    [Fact]
    public void Folders_that_are_missing_or_hold_no_font_give_nothing()
    {
        File.WriteAllText(Path.Combine(_dir, "Broken.ttf"), "not a font");
        File.WriteAllBytes(Path.Combine(_dir, "Empty.otf"), []);

        Assert.Null(FontFiles.Find([_dir, Path.Combine(_dir, "missing")], bold: false, TextRasterizer.LatinProbe));
    }

    private sealed class DejaVuFontFactAttribute : FactAttribute
    {
        public DejaVuFontFactAttribute()
        {
            if (!File.Exists(DejaVu + "DejaVuSans.ttf") || !File.Exists(DejaVu + "DejaVuSans-Bold.ttf") || !File.Exists(DejaVu + "DejaVuSansMono.ttf") || !File.Exists(DejaVu + "DejaVuSerif-Bold.ttf"))
                Skip = "needs the DejaVu fonts in " + DejaVu + " (apt-get install fonts-dejavu-core fonts-dejavu-extra)";
        }
    }
}
