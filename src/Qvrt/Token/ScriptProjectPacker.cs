using System.Buffers;
using System.Text;

namespace Nusk;

/// <summary>
/// The packed form of a script project: the magic "QVRT-DLL", a u16 file count, and per file
/// a u8 name length, the UTF-8 name and its packed token list, in the map's order.
/// </summary>
public static class ScriptProjectPacker
{
    public const string Magic = "QVRT-DLL";

    public static void Write(Dictionary<string, List<Token>> project, Stream outstream)
    {
        if (project.Count > ushort.MaxValue)
        {
            throw new Exception("文件数量过多,无法保存:" + project.Count);
        }
        // Built whole before writing, so a file that cannot be packed leaves the stream untouched.
        var buffer = new ArrayBufferWriter<byte>();
        Encoding.UTF8.GetBytes(Magic, buffer);
        TokenListPacker.PutU16(buffer, project.Count);
        foreach (var (name, tokens) in project)
        {
            var nameBytes = Encoding.UTF8.GetBytes(name);
            if (nameBytes.Length > byte.MaxValue)
            {
                throw new Exception("文件名过长,无法保存:" + name);
            }
            buffer.GetSpan(1)[0] = (byte)nameBytes.Length;
            buffer.Advance(1);
            buffer.Write(nameBytes);
            TokenListPacker.Write(tokens, buffer);
        }
        outstream.Write(buffer.WrittenSpan);
    }

    /// <summary>The project, or null when the stream does not begin with the magic.</summary>
    public static Dictionary<string, List<Token>>? Read(Stream instream)
    {
        var reader = new PackedReader(instream);
        Span<byte> magic = stackalloc byte[8];
        var got = reader.ReadUpTo(magic);
        if (got < magic.Length || !magic.SequenceEqual("QVRT-DLL"u8))
        {
            return null;
        }
        var files = reader.U16("文件数量");
        var project = new Dictionary<string, List<Token>>();
        for (var i = 0; i < files; i++)
        {
            var name = reader.Utf8(reader.U8("文件名长度"), "文件名");
            project[name] = TokenListPacker.Read(instream);
        }
        return project;
    }
}
