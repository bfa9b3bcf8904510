using System.Text;
using System.Text.Encodings.Web;

namespace Engine.Platform;

/// <summary>
/// Escapes in JSON text only what JSON requires (a quote, a backslash, the control characters) and the two
/// separators some readers take for the end of a line; every other character, in any script, is written as
/// it is, so a reader sees the names a person reads.
/// </summary>
/// <remarks>
/// The framework's encoders build their tables of characters at their first use, which costs a program that
/// prints one short answer more than the answer itself; this one has nothing to build.
/// </remarks>
public sealed class JsonTextEncoder : JavaScriptEncoder
{
    private const string HexDigits = "0123456789abcdef";

    private JsonTextEncoder()
    {
    }

    /// <summary>The one encoder; it keeps no state.</summary>
    public static JsonTextEncoder Minimal { get; } = new();

    /// <summary>A character's longest escape: <c>\uXXXX</c>.</summary>
    public override int MaxOutputCharactersPerInputCharacter => 6;

    public override bool WillEncode(int unicodeScalar) => unicodeScalar is < 0x20 or '"' or '\\' or 0x2028 or 0x2029;

    public override unsafe int FindFirstCharacterToEncode(char* text, int textLength)
    {
        ArgumentNullException.ThrowIfNull(text);
        for (int i = 0; i < textLength; i++)
        {
            if (WillEncode(text[i]))
            {
                return i;
            }
        }

        return -1;
    }

    public override unsafe bool TryEncodeUnicodeScalar(int unicodeScalar, char* buffer, int bufferLength, out int numberOfCharactersWritten)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var output = new Span<char>(buffer, bufferLength);
        numberOfCharactersWritten = 0;
        if (!WillEncode(unicodeScalar))
        {
            return Rune.TryCreate(unicodeScalar, out Rune rune) && rune.TryEncodeToUtf16(output, out numberOfCharactersWritten);
        }

        string? shortForm = unicodeScalar switch
        {
            '"' => "\\\"",
            '\\' => "\\\\",
            '\n' => "\\n",
            '\r' => "\\r",
            '\t' => "\\t",
            _ => null,
        };
        if (shortForm is not null)
        {
            if (!shortForm.AsSpan().TryCopyTo(output))
            {
                return false;
            }

            numberOfCharactersWritten = shortForm.Length;
            return true;
        }

        if (output.Length < 6)
        {
            return false;
        }

        output[0] = '\\';
        output[1] = 'u';
        for (int digit = 0; digit < 4; digit++)
        {
            output[2 + digit] = HexDigits[(unicodeScalar >> (12 - (4 * digit))) & 0xF];
        }

        numberOfCharactersWritten = 6;
        return true;
    }
}
