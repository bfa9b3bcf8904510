/*
 * Compares the program's constants and its output with the packaging files that have to agree with
 * them. AppIcon.Name is the common thread: it names the desktop entry, the metainfo, the service
 * file and the icons, and it must also appear inside those files. Some tests only read the
 * packaging or hand it to the freedesktop validators, while others run the program and examine the
 * text, icons or screenshots it produces in a temporary folder.
 */
using System.Text.RegularExpressions;
using System.Xml.Linq;
using BreedingCalculator.Cli;
using SkiaSharp;

namespace BreedingCalculator.Tests.CommandLine;

/// <summary>What the program hands a desktop: its version, its icon files, and the packaging that names both.</summary>
public sealed partial class DesktopProgramTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("breeding-calculator-desktop-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void VersionPrintsTheVersionTheMetainfoReleasesFirst()
    {
        // The size is wrong on purpose: asking for the version must succeed without the rest of
        // the command line being refused.
        AppProcess.Result result = AppProcess.Run(["--version", "--size", "nonsense"]);

        Assert.True(result.ExitCode == 0, result.Error);
        Assert.Equal($"Breeding Calculator {AppVersion.Number}", result.Output.Trim());
        Assert.Matches(VersionNumber(), AppVersion.Number);
        XDocument metainfo = XDocument.Load(Packaging.PathOf($"{AppIcon.Name}.metainfo.xml"));
        // Only the first release element is read, so a new release has to go at the top of the
        // metainfo, with the same number as AppVersion.
        Assert.Equal(AppVersion.Number, metainfo.Descendants("release").First().Attribute("version")?.Value);
    }

    [Fact]
    public void DesktopEntryAndMetainfoNameTheIconTheProgramAndEachOther()
    {
        string[] entry = File.ReadAllLines(Packaging.PathOf($"{AppIcon.Name}.desktop"));
        XDocument metainfo = XDocument.Load(Packaging.PathOf($"{AppIcon.Name}.metainfo.xml"));

        Assert.Contains($"Icon={AppIcon.Name}", entry);
        // Docks match the window to its entry by this class, which the window sets to the entry's id.
        Assert.Contains($"StartupWMClass={AppIcon.Name}", entry);
        // The desktop starts the program through the session bus, by the service file of the same name.
        Assert.Contains("DBusActivatable=true", entry);
        Assert.Contains("SingleMainWindow=true", entry);
        // The whole file is compared, so a further line, a blank one or another order fails as
        // well.
        Assert.Equal(
            ["[D-BUS Service]", $"Name={AppIcon.Name}", "Exec=breeding-calculator"],
            File.ReadAllLines(Packaging.PathOf($"{AppIcon.Name}.service")));
        Assert.Equal(AppIcon.Name, metainfo.Root!.Element("id")!.Value);
        Assert.Equal($"{AppIcon.Name}.desktop", metainfo.Root.Element("launchable")!.Value);
        // The screenshots are the README's own pictures.
        string readme = File.ReadAllText(Path.Combine(Packaging.Folder, "..", "README.md"));
        foreach (string image in metainfo.Descendants("image").Select(image => image.Value))
        {
            // Only the part after the last slash is kept, so an address ending in "/docs/shot.png"
            // requires "(docs/shot.png)" in the README.
            Assert.Contains($"(docs/{image[(image.LastIndexOf('/') + 1)..]})", readme, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void EveryTextOfTheMenuEntryAndTheStoreListingComesInTheSevenOtherLanguages()
    {
        // Kept in alphabetical order because the codes found in the entry are sorted before the
        // comparison. English is left out: it is the text without a language mark.
        string[] languages = ["de", "es", "fr", "it", "pt", "ru", "tr"];
        string[] entry = File.ReadAllLines(Packaging.PathOf($"{AppIcon.Name}.desktop"));
        foreach (string key in new[] { "Name", "Comment", "Keywords" })
        {
            Assert.Single(entry, line => line.StartsWith(key + "=", StringComparison.Ordinal));
            // For "Name[de]=" the slice starts at 5, just past the bracket, and stops at the
            // closing one, giving "de". A missing, repeated or additional language makes the lists
            // differ.
            Assert.Equal(languages, entry.Where(line => line.StartsWith(key + "[", StringComparison.Ordinal)).Select(line => line[(key.Length + 1)..line.IndexOf(']', StringComparison.Ordinal)]).Order());
        }

        XNamespace xml = XNamespace.Xml;
        XElement component = XDocument.Load(Packaging.PathOf($"{AppIcon.Name}.metainfo.xml")).Root!;
        // Each text in English, then in each language once: a paragraph or a caption left out would show in English.
        IEnumerable<IEnumerable<XElement>> groups =
        [
            component.Elements("name"),
            component.Elements("summary"),
            component.Element("description")!.Elements("p"),
            .. component.Descendants("screenshot").Select(screenshot => screenshot.Elements("caption")),
        ];
        foreach (IEnumerable<XElement> texts in groups)
        {
            int english = texts.Count(text => text.Attribute(xml + "lang") is null);
            // Without this, a group with no texts would pass, since zero English texts would match
            // zero in each language.
            Assert.NotEqual(0, english);
            // Counts are compared, not contents: three English paragraphs require three in German,
            // three in Spanish and so on.
            Assert.All(languages, language => Assert.Equal(english, texts.Count(text => (string?)text.Attribute(xml + "lang") == language)));
            Assert.All(texts, text => Assert.False(string.IsNullOrWhiteSpace(text.Value)));
        }
    }

    [Fact]
    public void TheMenuEntryAndTheMetainfoPassTheFreedesktopValidators()
    {
        (int status, string output, string error) = Packaging.Run("desktop-file-validate", [Packaging.PathOf($"{AppIcon.Name}.desktop")]);
        // Validators before 0.27 (Debian 12 has 0.26) do not know SingleMainWindow, a key of the format since its version 1.5.
        string report = output + error;
        bool othersPass = !report.Split('\n').Any(line => line.Contains(": error: ", StringComparison.Ordinal) && !line.Contains("key \"SingleMainWindow\"", StringComparison.Ordinal));
        // A failing status is accepted only if the report names SingleMainWindow and every error
        // line in it is about that key; any other error still fails.
        Assert.True(status == 0 || (othersPass && report.Contains("key \"SingleMainWindow\"", StringComparison.Ordinal)), report);

        (status, output, error) = Packaging.Run("appstreamcli", ["validate", "--no-net", Packaging.PathOf($"{AppIcon.Name}.metainfo.xml")]);
        Assert.True(status == 0, output + error);
    }

    [Fact]
    public void WriteIconsWritesEverySizeOfTheIconThemeFromTheAppMark()
    {
        AppProcess.Result result = AppProcess.Run(["--write-icons", folder]);

        Assert.True(result.ExitCode == 0, result.Error);
        // Both lists are sorted, as the order in which files are found is not fixed. Comparing
        // them whole catches a missing size as well as a stray file.
        Assert.Equal(
            AppIcon.Sizes.Select(size => Path.Combine(folder, $"{size}x{size}", "apps", $"{AppIcon.Name}.png")).Order(),
            Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Order());
        foreach (int size in AppIcon.Sizes)
        {
            using SKBitmap icon = SKBitmap.Decode(Path.Combine(folder, AppIcon.RelativePath(size)));
            // The folder name alone proves nothing about the picture, so its real dimensions are
            // read from the decoded file.
            Assert.Equal((size, size), (icon.Width, icon.Height));
            // The badge fills the middle and leaves the corners clear, at every size.
            Assert.Equal(255, icon.GetPixel(size / 2, size / 4).Alpha);
            Assert.Equal(0, icon.GetPixel(0, 0).Alpha);
        }
    }

    [Fact]
    public void AScreenshotAtScaleTwoIsTheDoubleSizeFramePixelForPixel()
    {
        // The two runs describe the same frame: 600x270 at scale 2 is 1200x540, and the safe area
        // 20,0,560,270 doubles to 40,0,1120,540. Change one run's numbers and the other's must
        // follow.
        string scaled = Path.Combine(folder, "scaled.png");
        string large = Path.Combine(folder, "large.png");
        string config = Path.Combine(folder, "config");

        AppProcess.Result first = AppProcess.Run(["--size", "600x270", "--scale", "2", "--safe-area", "20,0,560,270", "--screenshot", scaled, "--config-dir", config]);
        AppProcess.Result second = AppProcess.Run(["--size", "1200x540", "--safe-area", "40,0,1120,540", "--screenshot", large, "--config-dir", config]);

        Assert.True(first.ExitCode == 0 && second.ExitCode == 0, first.Error + second.Error);
        using SKBitmap a = SKBitmap.Decode(scaled);
        using SKBitmap b = SKBitmap.Decode(large);
        Assert.Equal((1200, 540), (a.Width, a.Height));
        // Exact equality, so a small frame merely enlarged afterwards would fail wherever its
        // edges or text came out coarser.
        Assert.Equal(b.Pixels, a.Pixels);
    }

    /// <summary>
    /// Exactly three groups of digits with nothing around them: 1.2.3 matches, while 1.2 and
    /// 1.2.3-beta do not.
    /// </summary>
    [GeneratedRegex(@"^\d+\.\d+\.\d+$")]
    private static partial Regex VersionNumber();
}
