namespace BreedingCalculator.Tests.CommandLine;

/// <summary>
/// The real install script's refusals, run into temporary folders. The script runs from a copy of the packaging
/// folder without the sources, so one that wrongly goes on fails at its build at once instead of building for a
/// minute; the whole install, upgrade and uninstall is the round trip of <c>.ci/run</c>.
/// </summary>
public sealed class InstallScriptTests : IDisposable
{
    private const string Id = "org.breedingcalculator.BreedingCalculator";

    private readonly string root = Directory.CreateTempSubdirectory("breeding-calculator-script-").FullName;
    private readonly string folder = Directory.CreateTempSubdirectory("breeding-calculator-install-").FullName;

    public InstallScriptTests()
    {
        string packaging = Path.Combine(root, "packaging");
        Directory.CreateDirectory(packaging);
        foreach (string file in Directory.GetFiles(Packaging.Folder))
        {
            File.Copy(file, Path.Combine(packaging, Path.GetFileName(file)));
        }
    }

    public void Dispose()
    {
        Directory.Delete(root, recursive: true);
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>Runs the script with the prefix that <paramref name="prefixFormat"/> gives to printf, so that a test can pass any bytes.</summary>
    private (int ExitCode, string Output, string Error) Install(string prefixFormat, string workingDirectory, params string[] options) =>
        Packaging.Run(
            "bash",
            ["-c", "prefix=$(printf \"$1\"; echo .); shift; exec bash \"$0\" --prefix \"${prefix%.}\" \"$@\"", Path.Combine(root, "packaging", "install.sh"), prefixFormat, .. options],
            workingDirectory);

    /// <summary>Every entry under the folder with what it holds: a file's bytes, a link's target, or that it is a folder.</summary>
    private string[] Snapshot() =>
    [
        .. Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).Select(path =>
        {
            var entry = new FileInfo(path);
            string what = entry.LinkTarget is { } target ? "-> " + target
                : Directory.Exists(path) ? "folder"
                : Convert.ToBase64String(File.ReadAllBytes(path));
            return $"{Path.GetRelativePath(folder, path)} {what}";
        }),
    ];

    [Theory]
    [InlineData("bin/breeding-calculator", "file", "bin/breeding-calculator")]
    [InlineData("bin/breeding-calculator", "link", "bin/breeding-calculator")]
    [InlineData($"share/applications/{Id}.desktop", "file", $"share/applications/{Id}.desktop")]
    [InlineData($"share/dbus-1/services/{Id}.service", "file", $"share/dbus-1/services/{Id}.service")]
    [InlineData("lib/breeding-calculator/BreedingCalculator", "folder", "lib/breeding-calculator/BreedingCalculator")]
    [InlineData("share/applications", "file", "share/applications")]
    public void AnInstallRefusesToReplaceWhatItDidNotMakeAndChangesNothing(string path, string kind, string named)
    {
        // Guards against the install writing over a user's own file, which its uninstall then deleted.
        string prefix = Path.Combine(folder, "prefix");
        string mine = Path.Combine(prefix, path);
        Directory.CreateDirectory(Path.GetDirectoryName(mine)!);
        switch (kind)
        {
            case "file":
                File.WriteAllText(mine, "the user's own\n");
                break;
            case "link":
                File.CreateSymbolicLink(mine, "/nowhere/the-users-own");
                break;
            default:
                Directory.CreateDirectory(mine);
                break;
        }

        string[] before = Snapshot();

        (int status, string output, string error) = Install("prefix", folder);

        Assert.Equal(1, status);
        Assert.Equal("", output);
        string line = Assert.Single(error.TrimEnd('\n').Split('\n'));
        Assert.Contains($"{Path.Combine(prefix, named)} ", line, StringComparison.Ordinal);
        Assert.EndsWith("nothing was changed", line, StringComparison.Ordinal);
        Assert.Equal(before, Snapshot());

        // Its uninstall, with nothing of its own there, leaves it too.
        (status, output, _) = Install("prefix", folder, "--uninstall");
        Assert.Equal(0, status);
        Assert.Equal($"Breeding Calculator is not installed in {prefix}.\n", output);
        Assert.Equal(before, Snapshot());
    }

    [Theory]
    [InlineData("", @"prefix\377", "is not UTF-8 text")]
    [InlineData("", "prefix ", "ends in white space")]
    [InlineData("", @"prefix\t", "ends in white space")]
    [InlineData("", @"prefix\t/", "ends in white space")]
    [InlineData("", @"prefix\n", "ends in white space")]
    [InlineData("", @"prefix\302\240", "ends in white space")]
    [InlineData("", @"pre\tfix", "has a control character")]
    [InlineData("", @"pre\033]0;title\afix", "has a control character")]
    [InlineData("", "pre\\\"fix", "has a character a menu entry cannot hold")]
    [InlineData("", "pre%%fix", "has a character a menu entry cannot hold")]
    // Guards against a relative prefix that passed while its full path, the one written into the menu entry, did not.
    [InlineData("a $HOME folder", "prefix", "has a character a menu entry cannot hold")]
    public void AnInstallOrUninstallRefusesAPrefixAMenuEntryCannotNameInOneLineAndMakesNothing(string workingFolder, string prefixFormat, string reason)
    {
        string cwd = Path.Combine(folder, workingFolder);
        Directory.CreateDirectory(cwd);
        string[] before = Snapshot();

        foreach (string[] options in new[] { Array.Empty<string>(), ["--uninstall"] })
        {
            (int status, string output, string error) = Install(prefixFormat, cwd, options);

            Assert.Equal(2, status);
            Assert.Equal("", output);
            string line = Assert.Single(error.TrimEnd('\n').Split('\n'));
            Assert.StartsWith("install.sh: --prefix ", line, StringComparison.Ordinal);
            Assert.Contains(reason, line, StringComparison.Ordinal);
            // The prefix is shown escaped, so that the message cannot act on the terminal.
            Assert.DoesNotContain(line, character => char.IsControl(character));
            Assert.Equal(before, Snapshot());
        }
    }
}
