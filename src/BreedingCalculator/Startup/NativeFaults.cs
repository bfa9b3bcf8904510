namespace BreedingCalculator.Startup;

/// <summary>A native library that failed to load, told in one line.</summary>
internal static class NativeFaults
{
    /// <summary>The fault of a library that failed to load, possibly inside the type initializer that tried; null for any other.</summary>
    public static Exception? LibraryFault(Exception exception)
    {
        for (Exception? inner = exception; inner is not null; inner = inner.InnerException)
        {
            if (inner is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
            {
                return inner;
            }
        }

        return null;
    }

    /// <summary>The loader's message names the library first, then lists every place it looked.</summary>
    public static string FirstSentence(string message)
    {
        int end = message.IndexOf(". ", StringComparison.Ordinal);
        string first = end < 0 ? message : message[..(end + 1)];
        int line = first.IndexOf('\n', StringComparison.Ordinal);
        return (line < 0 ? first : first[..line]).Trim();
    }
}
