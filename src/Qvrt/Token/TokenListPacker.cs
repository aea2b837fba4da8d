using System.Buffers;
using System.Buffers.Binary;
using System.Text;

namespace Nusk;

/// <summary>
/// The packed byte form of a token list: token count, distinct texts, one code per token
/// (text index shifted left 8, kind in the low byte) and a table of the first token of each line.
/// Positions are not kept. All numbers little-endian.
/// </summary>
public static class TokenListPacker
{
    internal static readonly UTF8Encoding StrictUtf8 = new(false, true);

    public static void Save(List<Token> tokens, Stream stream)
    {
        var buffer = new ArrayBufferWriter<byte>();
        Write(tokens, buffer);
        stream.Write(buffer.WrittenSpan);
    }

    /// <summary>Packs into <paramref name="buffer"/>; every limit is checked before the caller's stream sees a byte.</summary>
    internal static void Write(List<Token> tokens, ArrayBufferWriter<byte> buffer)
    {
        if (tokens.Count >= 65536)
        {
            throw new Exception("不支持这么复杂的token保存");
        }
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        var texts = new List<string>();
        var codes = new uint[tokens.Count];
        var lines = new List<ushort>();
        for (var i = 0; i < tokens.Count; i++)
        {
            var t = tokens[i];
            var text = t.text ?? "";
            if (!index.TryGetValue(text, out var ti))
            {
                ti = texts.Count;
                index.Add(text, ti);
                texts.Add(text);
            }
            codes[i] = ((uint)ti << 8) | (byte)t.type;
            while (t.line - 1 >= lines.Count)
            {
                if (lines.Count == ushort.MaxValue)
                {
                    throw new Exception("token行号超出保存范围:" + t.line);
                }
                lines.Add((ushort)i);
            }
        }
        PutU16(buffer, tokens.Count);
        PutU16(buffer, texts.Count);
        foreach (var text in texts)
        {
            var byteCount = Encoding.UTF8.GetByteCount(text);
            if (byteCount > ushort.MaxValue)
            {
                throw new Exception("token文本过长,无法保存:" + byteCount);
            }
            PutU16(buffer, byteCount);
            Encoding.UTF8.GetBytes(text, buffer);
        }
        foreach (var code in codes)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(buffer.GetSpan(4), code);
            buffer.Advance(4);
        }
        PutU16(buffer, lines.Count);
        foreach (var entry in lines)
        {
            PutU16(buffer, entry);
        }
    }

    internal static void PutU16(ArrayBufferWriter<byte> buffer, int value)
    {
        BinaryPrimitives.WriteUInt16LittleEndian(buffer.GetSpan(2), (ushort)value);
        buffer.Advance(2);
    }

    public static List<Token> Read(Stream stream)
    {
        var reader = new PackedReader(stream);
        var count = reader.U16("token数量");
        var textCount = reader.U16("文本数量");
        var texts = new string[textCount];
        for (var i = 0; i < textCount; i++)
        {
            texts[i] = reader.Utf8(reader.U16("文本长度"), "token文本");
        }
        var tokens = new List<Token>(count);
        for (var i = 0; i < count; i++)
        {
            var code = reader.U32("token编码");
            var ti = code >> 8;
            var kind = code & 0xFF;
            if (ti >= (uint)textCount || kind > (uint)TokenType.STRING)
            {
                throw new Exception("token数据不一致:第" + i + "个token的编码" + code + "无效");
            }
            if (!WellFormed(texts[ti], (TokenType)kind))
            {
                throw new Exception("token数据不一致:第" + i + "个token的文本不是" + (TokenType)kind + "的形式");
            }
            tokens.Add(new Token { text = texts[ti], pos = 0, line = 0, type = (TokenType)kind });
        }
        if (reader.TryU16(out var lineCount))
        {
            ApplyLines(reader, tokens, lineCount);
        }
        return tokens;
    }

    // The shapes the compiler relies on, as the lexer makes them: a text literal keeps its quotes,
    // a character literal is one character between apostrophes.
    private static bool WellFormed(string text, TokenType kind) => kind switch
    {
        TokenType.STRING => text.Length >= 2 && text[0] == '"' && text[^1] == '"',
        TokenType.VALUE when text.Contains('\'') => text.Length == 3 && text[0] == '\'' && text[2] == '\'',
        _ => true,
    };

    private static void ApplyLines(PackedReader reader, List<Token> tokens, int lineCount)
    {
        var entries = new int[lineCount];
        for (var k = 0; k < lineCount; k++)
        {
            entries[k] = reader.U16("行表");
            if (entries[k] > tokens.Count || (k > 0 && entries[k] < entries[k - 1]))
            {
                throw new Exception("token行表不一致:第" + k + "项" + entries[k]);
            }
        }
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(tokens);
        for (var j = 0; j < lineCount; j++)
        {
            // An entry followed by one with the same index is a line without tokens: the range is empty.
            var to = j + 1 < lineCount ? entries[j + 1] : tokens.Count;
            for (var i = entries[j]; i < to; i++)
            {
                span[i].line = j + 1;
            }
        }
    }
}
