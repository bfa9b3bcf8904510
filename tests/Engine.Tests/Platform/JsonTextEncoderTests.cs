/*
 * Writes strings through a Utf8JsonWriter that uses JsonTextEncoder.Minimal, compares the exact
 * JSON text, and parses it again to show that nothing was lost.
 */
using System.Buffers;
using System.Text;
using System.Text.Json;
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class JsonTextEncoderTests
{
    [Theory]
    [InlineData("Zephlet", "\"Zephlet\"")]
    [InlineData("Зефирчик · Éclair 🐉", "\"Зефирчик · Éclair 🐉\"")]
    [InlineData("Say \"Ah\" \\ now", "\"Say \\\"Ah\\\" \\\\ now\"")]
    [InlineData("a\nb\rc\td", "\"a\\nb\\rc\\td\"")]
    [InlineData("bell\u0007 escape\u001b", "\"bell\\u0007 escape\\u001b\"")]
    [InlineData("line\u2028paragraph\u2029", "\"line\\u2028paragraph\\u2029\"")]
    [InlineData("<a href='x'>&+</a>", "\"<a href='x'>&+</a>\"")]
    public void OnlyWhatJsonRequiresIsEscapedAndTheTextReadsBackWhole(string text, string expected)
    {
        var buffer = new ArrayBufferWriter<byte>();
        // Disposing the writer flushes it into the buffer; read inside the block, WrittenSpan
        // could still lack the text.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JsonTextEncoder.Minimal }))
        {
            json.WriteStringValue(text);
        }

        string written = Encoding.UTF8.GetString(buffer.WrittenSpan);
        Assert.Equal(expected, written);
        // A separate parse catches an escape that matches the expected text but means another
        // string.
        Assert.Equal(text, JsonDocument.Parse(written).RootElement.GetString());
    }
}
