using Platform.UI.Text;

namespace Platform.Tests.UI;

/// <summary>
/// The font search with fontconfig's answers and the font folders as a table: a face counts only when it draws
/// its script, and what is missing is one warning that names it. Uses the machine's DejaVu Sans and Droid Sans
/// Fallback, which CI installs.
/// </summary>
[Collection(PlatformCollection.Name)]
public sealed class FontFinderTests : PlatformTestBase
{
    private static readonly string Latin = FontFinder.Installed.Latin!;
    private static readonly string Chinese = FontFinder.Installed.Chinese!;

    [Fact]
    public void This_machine_has_both_faces()
    {
        Assert.NotNull(FontFinder.Installed.Latin);
        Assert.NotNull(FontFinder.Installed.Chinese);
        Assert.Null(FontFinder.Installed.Missing);
        Assert.Equal([Latin, Chinese], FontFinder.FindFallbackFiles());
    }

    public static TheoryData<string, string?, string?, bool, string?, string?> Searches => new()
    {
        // case, fontconfig's Latin answer, its Chinese answer, whether the folders hold both faces, expected Latin, Chinese
        { "fontconfig answers", "latin", "chinese", false, "latin", "chinese" },
        // fontconfig names its best match even when it has no Chinese at all.
        { "no Chinese installed", "latin", "latin", false, "latin", null },
        { "a font collection", "latin", "collection", false, "latin", null },
        { "no fontconfig, folders", null, null, true, "latin", "chinese" },
        { "nothing", null, null, false, null, null },
    };

    [Theory]
    [MemberData(nameof(Searches))]
    public void Each_script_gets_a_face_that_draws_it(string name, string? latinAnswer, string? chineseAnswer, bool folders, string? latin, string? chinese)
    {
        var collection = Path.Combine(DataRoot, "fonts.ttc");
        File.Copy(Chinese, collection);
        var folder = Path.Combine(DataRoot, "fonts");
        Directory.CreateDirectory(folder);
        if (folders)
        {
            File.Copy(Latin, Path.Combine(folder, "DejaVuSans.ttf"));
            File.Copy(Chinese, Path.Combine(folder, "DroidSansFallbackFull.ttf"));
        }
        string? PathOf(string? role) => role switch
        {
            "latin" => folders ? Path.Combine(folder, "DejaVuSans.ttf") : Latin,
            "chinese" => folders ? Path.Combine(folder, "DroidSansFallbackFull.ttf") : Chinese,
            "collection" => collection,
            _ => null,
        };

        var found = FontFinder.Search(pattern => PathOf(pattern.Contains("zh-cn") ? chineseAnswer : latinAnswer), [folder]);

        Assert.True((PathOf(latin), PathOf(chinese)) == (found.Latin, found.Chinese), $"{name}: {found}");
        if (latin is null)
        {
            Assert.Contains("no Latin sans-serif font", found.Missing);
            Assert.Contains("\"…\"", found.Missing);
        }
        if (chinese is null)
        {
            Assert.Contains("no Chinese font", found.Missing);
        }
        Assert.Equal(latin is not null && chinese is not null, found.Missing is null);
    }
}
