using System.Reflection;
using System.Text;

namespace Engine.Platform;

/// <summary>
/// Text files packaged into the program. An assembly packages one by embedding it with the logical
/// name "Resources/" followed by the name it is loaded by.
/// </summary>
public static class Resources
{
    private const string Prefix = "Resources/";

    // Replacement characters for stray bytes: one bad byte should not cost a whole text.
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, Assembly> OwnerByName = new(StringComparer.Ordinal);
    private static readonly HashSet<Assembly> ScannedAssemblies = [];

    /// <summary>
    /// The text of the named resource, or null when there is none by that name or it cannot be read.
    /// Names are bare resource names, never paths.
    /// </summary>
    public static string? Load(string name)
    {
        if (!IsResourceName(name))
        {
            return null;
        }

        Assembly? owner = FindOwner(name);
        return owner is null ? null : ReadText(name, () => owner.GetManifestResourceStream(Prefix + name));
    }

    internal static string? ReadText(string name, Func<Stream?> open)
    {
        try
        {
            using Stream? stream = open();
            if (stream is null)
            {
                return null;
            }

            byte[] bytes;
            if (stream.CanSeek)
            {
                bytes = new byte[stream.Length - stream.Position];
                stream.ReadExactly(bytes);
            }
            else
            {
                using var buffer = new MemoryStream();
                stream.CopyTo(buffer);
                bytes = buffer.ToArray();
            }

            ReadOnlySpan<byte> text = bytes;
            ReadOnlySpan<byte> byteOrderMark = [0xEF, 0xBB, 0xBF];
            if (text.StartsWith(byteOrderMark))
            {
                text = text[byteOrderMark.Length..];
            }

            return Utf8.GetString(text);
        }
        catch (Exception exception) when (exception is IOException or BadImageFormatException or NotSupportedException or UnauthorizedAccessException)
        {
            Log.Error($"Resource \"{name}\" could not be read: {exception.Message}");
            return null;
        }
    }

    private static bool IsResourceName(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || name is "." or "..")
        {
            return false;
        }

        foreach (char c in name)
        {
            if (c is '/' or '\\' or ':' || char.IsControl(c))
            {
                return false;
            }
        }

        return true;
    }

    private static Assembly? FindOwner(string name)
    {
        lock (Gate)
        {
            if (OwnerByName.TryGetValue(name, out Assembly? owner))
            {
                return owner;
            }

            // Assemblies keep loading as the program runs; only those not seen before need a look.
            foreach (Assembly assembly in AppDomain.CurrentDomain.GetAssemblies())
            {
                if (assembly.IsDynamic || !ScannedAssemblies.Add(assembly))
                {
                    continue;
                }

                foreach (string resourceName in ResourceNamesOf(assembly))
                {
                    if (resourceName.StartsWith(Prefix, StringComparison.Ordinal))
                    {
                        OwnerByName.TryAdd(resourceName[Prefix.Length..], assembly);
                    }
                }
            }

            return OwnerByName.GetValueOrDefault(name);
        }
    }

    private static string[] ResourceNamesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetManifestResourceNames();
        }
        catch (Exception exception) when (exception is NotSupportedException or IOException or BadImageFormatException)
        {
            return [];
        }
    }
}
