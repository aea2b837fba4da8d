using System.Security.Cryptography;
using System.Text;

namespace ContentPacker.Sample;

/// <summary>
/// What each output of the sample build was last made from: a fingerprint of its inputs, kept in the out folder,
/// so that an output whose inputs did not change is not made again.
/// </summary>
internal sealed class BuildState
{
    public const string FileName = ".build-state";

    private readonly string _path;
    private readonly Dictionary<string, string> _fingerprints = new(StringComparer.Ordinal);

    public BuildState(string outFolder)
    {
        _path = Path.Combine(outFolder, FileName);
        if (!File.Exists(_path))
        {
            return;
        }
        foreach (var line in File.ReadAllLines(_path))
        {
            var tab = line.IndexOf('\t');
            if (tab > 0)
            {
                _fingerprints[line[..tab]] = line[(tab + 1)..];
            }
        }
    }

    /// <summary>True when <paramref name="output"/> exists and was made from inputs with this fingerprint.</summary>
    public bool IsCurrent(string output, string fullPath, string fingerprint) =>
        File.Exists(fullPath) && _fingerprints.GetValueOrDefault(output) == fingerprint;

    public void Record(string output, string fingerprint) => _fingerprints[output] = fingerprint;

    public void Save()
    {
        var text = string.Concat(_fingerprints.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + "\t" + p.Value + "\n"));
        if (!File.Exists(_path) || File.ReadAllText(_path) != text)
        {
            File.WriteAllText(_path, text);
        }
    }

    /// <summary>A fingerprint of texts and files: each part's length and bytes, so parts cannot run into each other.</summary>
    public sealed class Fingerprint
    {
        private readonly IncrementalHash _hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);

        public Fingerprint Add(string text) => Add(Encoding.UTF8.GetBytes(text));

        public Fingerprint Add(ReadOnlySpan<byte> bytes)
        {
            Span<byte> length = stackalloc byte[8];
            System.Buffers.Binary.BinaryPrimitives.WriteInt64LittleEndian(length, bytes.Length);
            _hash.AppendData(length);
            _hash.AppendData(bytes);
            return this;
        }

        public Fingerprint AddFile(string path) => Add(File.ReadAllBytes(path));

        public string Finish() => Convert.ToHexStringLower(_hash.GetHashAndReset());
    }
}
