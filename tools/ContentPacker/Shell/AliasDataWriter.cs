using System.Buffers.Binary;
using System.Text;
using Kalmo.Math;

namespace ContentPacker.Shell;

/// <summary>Writes the key alias data file "_D__s" of the script bundle.</summary>
internal static class AliasDataWriter
{
    /// <summary>
    /// The header of eight little-endian section lengths, then each non-empty section's UTF-8 text
    /// enciphered as a whole under <paramref name="mask"/> with the key the client's decipher uses.
    /// </summary>
    public static byte[] Write(IReadOnlyList<string> sections, uint mask)
    {
        if (sections.Count != AliasDataFile.SectionCount)
        {
            throw new ArgumentException($"the alias data file has {AliasDataFile.SectionCount} sections, not {sections.Count}");
        }
        var key = new AESRoundKey();
        var bodies = sections.Select(s => Encoding.UTF8.GetBytes(s)).ToArray();
        var output = new byte[AliasDataFile.HeaderSize + bodies.Sum(b => b.Length)];
        var position = AliasDataFile.HeaderSize;
        for (var i = 0; i < bodies.Length; i++)
        {
            BinaryPrimitives.WriteInt32LittleEndian(output.AsSpan(i * 4), bodies[i].Length);
            var target = output.AsSpan(position, bodies[i].Length);
            bodies[i].CopyTo(target);
            StepCipher.Encrypt(target, mask, key);
            position += bodies[i].Length;
        }
        return output;
    }
}
