using System.Globalization;
using System.Text;

namespace BreedingCalculator.Startup;

/// <summary>
/// The command line as the system handed it over, in bytes. .NET reads it as UTF-8 and quietly puts a
/// replacement character for bytes that are not, so a file name that is not UTF-8 would name another
/// file; such an argument is refused instead.
/// </summary>
public static class RawArguments
{
    /// <summary>
    /// The first of the program's last <paramref name="count"/> arguments that is not valid UTF-8, with
    /// its stray bytes written as <c>\xNN</c>; null when every one is (or the system does not tell).
    /// </summary>
    public static string? FirstNotUtf8(int count)
    {
        if (!OperatingSystem.IsLinux() || count == 0)
        {
            return null;
        }

        byte[] commandLine;
        try
        {
            commandLine = File.ReadAllBytes("/proc/self/cmdline");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        List<byte[]> arguments = [];
        int start = 0;
        for (int i = 0; i < commandLine.Length; i++)
        {
            if (commandLine[i] == 0)
            {
                arguments.Add(commandLine[start..i]);
                start = i + 1;
            }
        }

        foreach (byte[] argument in arguments.Skip(Math.Max(0, arguments.Count - count)))
        {
            if (!System.Text.Unicode.Utf8.IsValid(argument))
            {
                return WithStrayBytesEscaped(argument);
            }
        }

        return null;
    }

    private static string WithStrayBytesEscaped(ReadOnlySpan<byte> bytes)
    {
        var text = new StringBuilder();
        while (!bytes.IsEmpty)
        {
            if (Rune.DecodeFromUtf8(bytes, out Rune rune, out int used) == System.Buffers.OperationStatus.Done)
            {
                text.Append(rune.ToString());
            }
            else
            {
                used = Math.Max(used, 1);
                foreach (byte stray in bytes[..used])
                {
                    text.Append(CultureInfo.InvariantCulture, $@"\x{stray:X2}");
                }
            }

            bytes = bytes[used..];
        }

        return text.ToString();
    }
}
