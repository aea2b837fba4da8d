using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using ContentPacker.Commands;
using ContentPacker.Shell;
using Platform.Resources;
using Platform.Resources.Bundles;

namespace ContentPacker.Sample;

/// <summary>
/// The sample content build: bundles from the script, table and bundle folders, the loader picture, the pictures
/// the lists ask for, the rule texts and game scenarios as they are, and the XML replies with each "{size:file}"
/// filled with that built file's length. Outputs whose inputs did not change are left alone.
/// </summary>
internal sealed partial class SampleBuild(string source, string outFolder, TextWriter log)
{
    public const string ManifestFile = "manifest.txt";
    public const string LoaderScript = "loader/TestBgMap.txt";
    public const string LoaderPicture = "StreamingAssets/Login/MainScene.jpg";
    public const string StreamingBundles = "StreamingAssets/AssetBundles/";

    /// <summary>Changes whenever the build makes an output differently, so old outputs are made again.</summary>
    private const string Recipe = "sample-1";

    // Fixed, so the same loader script always gives the same picture.
    private const byte LoaderOddSeed = 0x5B;
    private const byte LoaderEvenSeed = 0xA4;
    private const byte LoaderScrambleStart = 0x11;

    private readonly string _source = Path.GetFullPath(source);
    private readonly string _out = Path.GetFullPath(outFolder);
    private readonly SortedDictionary<string, long> _outputs = new(StringComparer.Ordinal);
    private BuildState _state = null!;
    private int _built;
    private int _upToDate;

    public sealed record Result(int Built, int UpToDate, int Files);

    public Result Run()
    {
        if (!Directory.Exists(_source))
        {
            throw new DirectoryNotFoundException($"content folder '{source}' does not exist");
        }
        if (IsInside(_out, _source))
        {
            throw new IOException($"the out folder '{outFolder}' is inside the content folder, so it would be packed into the next build");
        }
        Directory.CreateDirectory(_out);
        _state = new BuildState(_out);

        CheckTables();
        var scripts = Path.Combine(_source, "scripts");
        PackBundle("ab/Cs.ab", scripts);
        // The same scripts under a second name: the server state of one scenario names it as a new script bundle.
        PackBundle("ab/Cs2.ab", scripts);
        PackBundle("ab/Csv.ab", Path.Combine(_source, "csv"));
        var bundles = Path.Combine(_source, "bundles");
        foreach (var folder in SubFolders(bundles).Where(f => Path.GetFileName(f) != "streaming"))
        {
            PackBundle("ab/" + Path.GetFileName(folder) + ".ab", folder);
        }
        foreach (var folder in SubFolders(Path.Combine(bundles, "streaming")))
        {
            PackBundle(StreamingBundles + Path.GetFileName(folder) + ".ab", folder);
        }
        MakeLoaderPicture();
        var web = Path.Combine(_source, "web");
        MakePictures(Path.Combine(web, PictureEntry.ListName), "Bz/");
        foreach (var file in FilesOf(web).Where(f => Path.GetFileName(f) != PictureEntry.ListName && !f.EndsWith(".xml", StringComparison.Ordinal)))
        {
            Copy(file, "web/" + Path.GetFileName(file));
        }
        foreach (var file in FilesOf(Path.Combine(_source, "game")))
        {
            Copy(file, "game/" + Path.GetFileName(file));
        }
        // Last: the replies give the sizes of everything built before them.
        foreach (var file in FilesOf(web).Where(f => f.EndsWith(".xml", StringComparison.Ordinal)))
        {
            FillSizes(file, "web/" + Path.GetFileName(file));
        }
        WriteManifest();
        _state.Save();
        return new Result(_built, _upToDate, _outputs.Count);
    }

    /// <summary>The text of a template with every "{size:file}" replaced by that built file's length, "48,213".</summary>
    public static string FillSizes(string template, string name, Func<string, long?> sizeOf) => SizePlaceholder().Replace(template, m =>
        sizeOf(m.Groups[1].Value) is { } size
            ? size.ToString("N0", CultureInfo.InvariantCulture)
            : throw new InvalidDataException($"{name}: the placeholder {m.Value} names no built file"));

    private void CheckTables()
    {
        var problems = FilesOf(Path.Combine(_source, "csv"))
            .SelectMany(f => CsvTableChecker.Check(File.ReadAllBytes(f)).Select(p => Path.GetRelativePath(_source, f) + ": " + p))
            .ToList();
        if (problems.Count > 0)
        {
            throw new InvalidDataException(string.Join(Environment.NewLine, problems));
        }
    }

    private void PackBundle(string output, string folder)
    {
        var files = BundleBuilder.ScanFolder(folder).Where(f => f.Entry != PictureEntry.ListName).ToList();
        var listFile = Path.Combine(folder, PictureEntry.ListName);
        var pictures = File.Exists(listFile) ? PictureEntry.ReadList(listFile) : [];
        var fingerprint = new BuildState.Fingerprint().Add(Recipe).Add("bundle");
        foreach (var file in files)
        {
            fingerprint.Add(file.Entry).AddFile(file.Path);
        }
        foreach (var picture in pictures)
        {
            fingerprint.Add(picture.Path).Add(picture.Line);
        }
        Make(output, fingerprint.Finish(), path =>
        {
            var builder = PackCommand.Checked(files);
            foreach (var picture in pictures)
            {
                var (kind, name) = AssetDecoders.Classify(Path.GetFileName(picture.Path));
                // Pictures are compressed already; storing them keeps a noise picture's download as large as it looks.
                builder.Add(name, kind, picture.Path, PictureMaker.Make(picture), compress: false);
            }
            builder.WriteTo(path);
        });
    }

    private void MakeLoaderPicture()
    {
        var script = Path.Combine(_source, LoaderScript);
        var key = ClientSettings.Current.ScrambleKeyNumber;
        var fingerprint = new BuildState.Fingerprint().Add(Recipe).Add("loader").AddFile(script).Add(key.ToString(CultureInfo.InvariantCulture)).Finish();
        Make(LoaderPicture, fingerprint, path => WriteFile(path, LoaderPictureOf(File.ReadAllText(script, Encoding.UTF8), key)));
    }

    /// <summary>
    /// The loader picture for a loader script, the same bytes for the same script and key number: the client ships
    /// the one of the sample's loader script among its own streaming assets. Scrambled with the settings' key number,
    /// which the client reads it with until a boot reply sets another.
    /// </summary>
    public static byte[] LoaderPictureOf(string script, int keyNumber) =>
        MarkerScrambler.Scramble(LoaderPictureWriter.Write(LoaderPictureWriter.DefaultPicture(), script, LoaderOddSeed, LoaderEvenSeed), keyNumber, LoaderScrambleStart);

    private void MakePictures(string listFile, string prefix)
    {
        if (!File.Exists(listFile))
        {
            return;
        }
        foreach (var picture in PictureEntry.ReadList(listFile))
        {
            var fingerprint = new BuildState.Fingerprint().Add(Recipe).Add("picture").Add(picture.Path).Add(picture.Line).Finish();
            Make(prefix + picture.Path, fingerprint, path => WriteFile(path, PictureMaker.Make(picture)));
        }
    }

    private void Copy(string file, string output) =>
        Make(output, new BuildState.Fingerprint().Add(Recipe).Add("copy").AddFile(file).Finish(), path => WriteFile(path, File.ReadAllBytes(file)));

    private void FillSizes(string file, string output)
    {
        var template = File.ReadAllText(file, Encoding.UTF8);
        var name = Path.GetRelativePath(_source, file);
        var text = FillSizes(template, name, f => _outputs.TryGetValue(f, out var size) ? size : null);
        Make(output, new BuildState.Fingerprint().Add(Recipe).Add("xml").Add(text).Finish(), path => WriteFile(path, new UTF8Encoding(false).GetBytes(text)));
    }

    private void WriteManifest()
    {
        var text = string.Concat(_outputs.Select(o => o.Key + "\t" + o.Value.ToString(CultureInfo.InvariantCulture) + "\n"));
        var path = Path.Combine(_out, ManifestFile);
        if (!File.Exists(path) || File.ReadAllText(path) != text)
        {
            WriteFile(path, Encoding.UTF8.GetBytes(text));
        }
    }

    /// <summary>Makes <paramref name="output"/> unless it is current; either way it joins the manifest with its length.</summary>
    private void Make(string output, string fingerprint, Action<string> make)
    {
        var path = Path.Combine(_out, output);
        if (_state.IsCurrent(output, path, fingerprint))
        {
            _upToDate++;
        }
        else
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            make(path);
            _state.Record(output, fingerprint);
            _built++;
            log.WriteLine("built " + output);
        }
        _outputs[output] = new FileInfo(path).Length;
    }

    /// <summary>Written beside the target and moved over it, so an interrupted build leaves no half file.</summary>
    private static void WriteFile(string path, byte[] bytes)
    {
        var temporary = path + ".tmp";
        File.WriteAllBytes(temporary, bytes);
        File.Move(temporary, path, overwrite: true);
    }

    private static IEnumerable<string> SubFolders(string folder) =>
        Directory.Exists(folder) ? Directory.GetDirectories(folder).Order(StringComparer.Ordinal) : [];

    private static IEnumerable<string> FilesOf(string folder) =>
        Directory.Exists(folder)
            ? Directory.GetFiles(folder).Where(f => !Path.GetFileName(f).StartsWith('.')).Order(StringComparer.Ordinal)
            : [];

    private static bool IsInside(string path, string folder) =>
        (path + Path.DirectorySeparatorChar).StartsWith(Path.TrimEndingDirectorySeparator(folder) + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    [GeneratedRegex(@"\{size:([^}]*)\}")]
    private static partial Regex SizePlaceholder();
}
