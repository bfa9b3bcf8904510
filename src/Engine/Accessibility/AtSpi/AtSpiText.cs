/*
 * Answers a client's text calls on an entry from the string the caller passes in, keeping nothing
 * between calls. Answer splits that string into runes, so offsets index whole characters, then
 * reads the arguments its member needs and sends one reply. Slice cuts ranges out of the runes,
 * and ReplyString and ReplyInts write the plain replies. Offsets come from the client and may lie
 * outside the text, so they are clamped or checked before use.
 */
using System.Text;
using Tmds.DBus.Protocol;

namespace Engine.Accessibility.AtSpi;

/// <summary>
/// The text interface of an entry: its text read by character offsets (the protocol counts characters, not
/// UTF-16 units). One line of plain text with no selection, so every larger unit than a character is the whole text.
/// </summary>
internal static class AtSpiText
{
    private const uint CharacterBoundary = 0;

    /// <summary>
    /// Counts as Answer does, so the length agrees with its offsets: a letter and an emoji stored
    /// as a surrogate pair count 2, though the string's own Length is 3.
    /// </summary>
    public static int Length(string text) => text.EnumerateRunes().Count();

    /// <summary>
    /// Each case replies once, with a signature that must match what it writes.
    /// </summary>
    public static void Answer(MethodContext context, string text, string member)
    {
        Reader reader = context.Request.GetBodyReader();
        Rune[] runes = [.. text.EnumerateRunes()];
        switch (member)
        {
            case "GetText":
                // The body is read in sequence, so start must be read before end.
                int start = reader.ReadInt32();
                int end = reader.ReadInt32();
                // A negative end means the end of the text: 2 and -1 on five characters give
                // characters 2 to 4.
                ReplyString(context, Slice(runes, start, end < 0 ? runes.Length : end));
                break;
            case "GetCharacterAtOffset":
                int at = reader.ReadInt32();
                using (MessageWriter writer = context.CreateReplyWriter("i"))
                {
                    // An offset outside the text answers 0 instead of failing on the array index.
                    writer.WriteInt32(at >= 0 && at < runes.Length ? runes[at].Value : 0);
                    context.Reply(writer.CreateMessage());
                }

                break;
            case "GetTextAtOffset" or "GetTextBeforeOffset" or "GetTextAfterOffset" or "GetStringAtOffset":
                // These members share the same arguments and reply. A unit other than a character
                // ignores the offset and returns the whole text.
                int offset = reader.ReadInt32();
                uint unit = reader.ReadUInt32();
                (int from, int to) = unit != CharacterBoundary ? (0, runes.Length) : member switch
                {
                    "GetTextBeforeOffset" => (offset - 1, offset),
                    "GetTextAfterOffset" => (offset + 1, offset + 2),
                    _ => (offset, offset + 1),
                };
                // The start is clamped first because it is the lower bound for the end. In a text
                // of five, the character after offset 4 is asked as 5 to 6 and becomes 5 to 5, an
                // empty string.
                from = Math.Clamp(from, 0, runes.Length);
                to = Math.Clamp(to, from, runes.Length);
                using (MessageWriter writer = context.CreateReplyWriter("sii"))
                {
                    writer.WriteString(Slice(runes, from, to));
                    writer.WriteInt32(from);
                    writer.WriteInt32(to);
                    context.Reply(writer.CreateMessage());
                }

                break;
            case "GetNSelections":
                ReplyInts(context, 0);
                break;
            case "GetSelection":
                ReplyInts(context, 0, 0);
                break;
            // Points and extents are answered without reading the arguments: no offset for a
            // point, and an all-zero rectangle.
            case "GetOffsetAtPoint":
                ReplyInts(context, -1);
                break;
            case "GetCharacterExtents" or "GetRangeExtents":
                ReplyInts(context, 0, 0, 0, 0);
                break;
            // False tells the client that the request was not carried out; neither caret nor
            // selection changes.
            case "SetCaretOffset" or "AddSelection" or "RemoveSelection" or "SetSelection":
                using (MessageWriter writer = context.CreateReplyWriter("b"))
                {
                    writer.WriteBool(false);
                    context.Reply(writer.CreateMessage());
                }

                break;
            case "GetDefaultAttributes" or "GetDefaultAttributeSet":
                using (MessageWriter writer = context.CreateReplyWriter("a{ss}"))
                {
                    ArrayStart none = writer.WriteDictionaryStart();
                    writer.WriteDictionaryEnd(none);
                    context.Reply(writer.CreateMessage());
                }

                break;
            // The attributes are empty and the run spans the whole text, so a client stepping from
            // run to run finishes after one.
            case "GetAttributes" or "GetAttributeRun":
                using (MessageWriter writer = context.CreateReplyWriter("a{ss}ii"))
                {
                    ArrayStart none = writer.WriteDictionaryStart();
                    writer.WriteDictionaryEnd(none);
                    writer.WriteInt32(0);
                    writer.WriteInt32(runes.Length);
                    context.Reply(writer.CreateMessage());
                }

                break;
            default:
                // An error reply keeps the caller from waiting for an answer.
                context.ReplyUnknownMethodError();
                break;
        }
    }

    /// <summary>
    /// Clamps for itself, since GetText passes the client's numbers on. A reversed range such as 4
    /// to 2 becomes 4 to 4 and gives an empty string.
    /// </summary>
    private static string Slice(Rune[] runes, int start, int end)
    {
        int from = Math.Clamp(start, 0, runes.Length);
        int to = Math.Clamp(end, from, runes.Length);
        var text = new StringBuilder();
        for (int i = from; i < to; i++)
        {
            text.Append(runes[i].ToString());
        }

        return text.ToString();
    }

    private static void ReplyString(MethodContext context, string value)
    {
        using MessageWriter writer = context.CreateReplyWriter("s");
        writer.WriteString(value);
        context.Reply(writer.CreateMessage());
    }

    /// <summary>
    /// The signature grows with the values, so four ints are sent as "iiii".
    /// </summary>
    private static void ReplyInts(MethodContext context, params int[] values)
    {
        using MessageWriter writer = context.CreateReplyWriter(new string('i', values.Length));
        foreach (int value in values)
        {
            writer.WriteInt32(value);
        }

        context.Reply(writer.CreateMessage());
    }
}
