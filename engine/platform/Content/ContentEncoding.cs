using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace OstrelEngine.Platform.Content;

/// <summary>
/// Content files are UTF-8 text. A byte that is no UTF-8, or a JSON escape of half a surrogate pair, would only
/// fail later where the text is read, without naming the file; these checks report it as a content error at its
/// line and column before anything is built.
/// </summary>
public static class ContentEncoding
{
    private static readonly byte[] Preamble = [0xEF, 0xBB, 0xBF];

    /// <summary>Fails with a <see cref="ContentException"/> at the first byte that is not UTF-8.</summary>
    public static void CheckUtf8(ReadOnlySpan<byte> bytes, string file)
    {
        if (Utf8.IsValid(bytes))
        {
            return;
        }

        int offset = 0;
        while (Rune.DecodeFromUtf8(bytes[offset..], out _, out int consumed) == System.Buffers.OperationStatus.Done)
        {
            offset += consumed;
        }

        throw new ContentException(file, Place(bytes, offset), $"byte 0x{bytes[offset]:X2} is not UTF-8 text (content files are UTF-8)");
    }

    /// <summary>
    /// Fails with a <see cref="ContentException"/> at the first JSON text (string or property name) whose escapes
    /// leave half a surrogate pair (\uD800 to \uDFFF without its partner), which stands for no character. The
    /// bytes must already be valid UTF-8 and valid JSON.
    /// </summary>
    public static void CheckEscapes(ReadOnlySpan<byte> bytes, string file, JsonReaderOptions options)
    {
        // Only a file with a \u escape somewhere can hold one; most have none and cost just this search.
        if (bytes.IndexOf("\\u"u8) < 0)
        {
            return;
        }

        var reader = new Utf8JsonReader(bytes, options);
        while (reader.Read())
        {
            if (reader.TokenType is not (JsonTokenType.String or JsonTokenType.PropertyName) || !reader.ValueIsEscaped)
            {
                continue;
            }

            try
            {
                _ = reader.GetString();
            }
            catch (InvalidOperationException)
            {
                throw new ContentException(file, Place(bytes, (int)reader.TokenStartIndex), "a text has an escape of half a surrogate pair (\\uD800 to \\uDFFF without its partner), which is no character");
            }
        }
    }

    /// <summary>The text of a UTF-8 file (its byte-order mark dropped), or a <see cref="ContentException"/> at the first byte that is not UTF-8.</summary>
    public static string ReadText(string fullPath, string file)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(fullPath);
        }
        catch (IOException e)
        {
            throw new ContentException(file, "$", "the file cannot be read: " + e.Message, e);
        }

        var text = bytes.AsSpan();
        if (text.StartsWith(Preamble))
        {
            text = text[Preamble.Length..];
        }

        CheckUtf8(text, file);
        return Encoding.UTF8.GetString(text);
    }

    /// <summary>"line L, column C" of a byte offset, counting lines from 1 and characters of the line from 1.</summary>
    private static string Place(ReadOnlySpan<byte> bytes, int offset)
    {
        var before = bytes[..offset];
        int line = before.Count((byte)'\n') + 1;
        int lineStart = before.LastIndexOf((byte)'\n') + 1;
        int column = Encoding.UTF8.GetCharCount(before[lineStart..]) + 1;
        return $"line {line}, column {column}";
    }
}
