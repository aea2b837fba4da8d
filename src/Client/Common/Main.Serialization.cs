// Objects the scripts keep as bytes (in preferences or files of their own) and read back later.
public partial class Main
{
    /// <summary>
    /// The bytes of a value made of numbers, bool, char, text, and lists, arrays and maps of them; none gives none.
    /// Any other type is refused with an error.
    /// </summary>
    public static byte[]? SerializeObject(object? o) => o == null ? null : TaggedObjectFormat.Write(o);

    /// <summary>The value that <see cref="SerializeObject"/> wrote; none gives none; damaged bytes are an error.</summary>
    public static object? DeserializeObject(byte[]? b) => b == null ? null : TaggedObjectFormat.Read(b);
}
