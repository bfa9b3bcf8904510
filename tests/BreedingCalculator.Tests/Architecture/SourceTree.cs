namespace BreedingCalculator.Tests.Architecture;

/// <summary>The app's source files as the repository holds them, for rules about the code's shape.</summary>
internal static class SourceTree
{
    /// <summary>The folder of the solution the tests were built from.</summary>
    public static string Root { get; } = FindRoot();

    /// <summary>The app's own C# files under <paramref name="folder"/> (relative to the app's folder), build output left out.</summary>
    public static IEnumerable<string> AppFiles(string folder = "")
    {
        string app = Path.Combine(Root, "src", "BreedingCalculator");
        return Directory.EnumerateFiles(Path.Combine(app, folder), "*.cs", SearchOption.AllDirectories)
            .Where(file => !IsBuildOutput(Path.GetRelativePath(app, file)))
            .Order(StringComparer.Ordinal);
    }

    /// <summary>A path relative to the app's folder, with forward slashes.</summary>
    public static string AppRelative(string file) =>
        Path.GetRelativePath(Path.Combine(Root, "src", "BreedingCalculator"), file).Replace('\\', '/');

    private static bool IsBuildOutput(string relative) =>
        relative.StartsWith("obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal)
        || relative.StartsWith("bin" + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    private static string FindRoot()
    {
        for (DirectoryInfo? folder = new(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "BreedingCalculator.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException("The tests run outside the repository: no BreedingCalculator.slnx above " + AppContext.BaseDirectory);
    }
}
