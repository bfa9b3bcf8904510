using System.Diagnostics;

namespace Engine.Tests.Accessibility;

/// <summary>Runs a test's own Python script on libatspi (the system's <c>/usr/bin/python3</c>, where pyatspi lives) in a session.</summary>
internal static class AssistiveClient
{
    /// <summary>Runs the script from the tests' fixtures; answers its exit code and everything it printed.</summary>
    public static async Task<(int ExitCode, string Output)> RunAsync(string script, IReadOnlyDictionary<string, string> environment, params string[] arguments)
    {
        var start = new ProcessStartInfo("/usr/bin/python3") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Accessibility", "Fixtures", script));
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        foreach ((string name, string value) in environment)
        {
            start.Environment[name] = value;
        }

        if (!environment.ContainsKey("DISPLAY"))
        {
            start.Environment.Remove("DISPLAY");
        }

        start.Environment.Remove("AT_SPI_BUS_ADDRESS");
        using Process client = Process.Start(start) ?? throw new InvalidOperationException("python3 did not start.");
        Task<string> output = client.StandardOutput.ReadToEndAsync();
        Task<string> errors = client.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await client.WaitForExitAsync(limit.Token);
        return (client.ExitCode, await output + await errors);
    }
}
