using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Engine.Platform;

/// <summary>
/// Messages and log lines for standard output and error that can never end the program: launchers
/// often start a program with its standard error closed, and a full disk or a closed pipe behind a
/// stream fails every write. A line that cannot be written is dropped.
/// </summary>
public static partial class StandardStreams
{
    private const int GetDescriptorFlags = 1;
    private const int BadDescriptor = 9;
    private const int ReadWrite = 2;

    /// <summary>
    /// Puts <c>/dev/null</c> under standard input, output and error where the program was started with
    /// them closed; otherwise the next file or pipe the program (or the runtime) opens takes their
    /// number, and every message is written into it. Call it first thing.
    /// </summary>
    public static void ReopenClosedOnes()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return;
        }

        for (int descriptor = 0; descriptor <= 2; descriptor++)
        {
            if (Fcntl(descriptor, GetDescriptorFlags) == -1 && Marshal.GetLastPInvokeError() == BadDescriptor)
            {
                // open answers the lowest free number, which is this one: the ones below are open by now.
                _ = Open("/dev/null", ReadWrite);
            }
        }
    }

    /// <summary>Writes our own text (several lines) to standard output; dropped when it cannot be written.</summary>
    public static void Out(string text) => Write(Console.Out, text);

    /// <summary>
    /// Writes one line to standard error, control characters shown escaped: a value from the command
    /// line or a file name may hold terminal escape codes or a line break.
    /// </summary>
    public static void ErrorLine(string line) => Write(Console.Error, Printable(line));

    /// <summary>The text with every control character written as an escape (<c>\n</c>, <c>\e</c>, <c>\x7F</c>, ...).</summary>
    public static string Printable(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!text.Any(char.IsControl))
        {
            return text;
        }

        var printable = new StringBuilder(text.Length + 8);
        foreach (char c in text)
        {
            printable.Append(c switch
            {
                '\n' => @"\n",
                '\r' => @"\r",
                '\t' => @"\t",
                '\e' => @"\e",
                _ when char.IsControl(c) => c <= 0xFF
                    ? string.Create(CultureInfo.InvariantCulture, $@"\x{(int)c:X2}")
                    : string.Create(CultureInfo.InvariantCulture, $@"\u{(int)c:X4}"),
                _ => c.ToString(),
            });
        }

        return printable.ToString();
    }

    private static void Write(TextWriter writer, string text)
    {
        try
        {
            writer.WriteLine(text);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // No one is left to tell: the stream is closed, full or gone.
        }
    }

    [LibraryImport("libc", EntryPoint = "fcntl", SetLastError = true)]
    private static partial int Fcntl(int descriptor, int command);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);
}
