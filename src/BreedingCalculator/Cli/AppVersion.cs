using System.Reflection;

namespace BreedingCalculator.Cli;

/// <summary>The version the build stamps on the program, as <c>--version</c> prints it.</summary>
public static class AppVersion
{
    /// <summary>The version alone, such as 1.0.0: the project file's, which the install's metainfo repeats.</summary>
    public static string Number { get; } =
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(AppVersion).Assembly.GetName().Version?.ToString(3)
        ?? "0.0.0";

    /// <summary>What <c>--version</c> prints.</summary>
    public static string Line => $"{Program.Title} {Number}";
}
