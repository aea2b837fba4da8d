/*
 * Checks that PlayerPreferences holds typed values in memory, writes them to prefs.json on Save
 * and reads them back. Loading is lazy: after a restart the first access reads the file, so tests
 * that plant a file write it before they touch any value. Several tests follow the order set,
 * Save, Restart, read, because without the restart a read would only show the values in memory.
 * The remaining tests plant damaged or leftover files, or cut a save short, and check that saved
 * values and later saves survive.
 */
using Platform.App;

namespace Platform.Tests.App;

[Collection(PlatformCollection.Name)]
public sealed class PlayerPreferencesTests : PlatformTestBase
{
    /// <summary>Forgets the values in memory, as a new process would.</summary>
    private static void Restart() => PlayerPreferences.Reset();

    [Fact]
    public void ValuesSurviveSaveAndRestart()
    {
        PlayerPreferences.SetInt("zopSE", 1);
        PlayerPreferences.SetFloat("volume", 0.35f);
        // Non-ASCII text and quotes make sure that escaping in the JSON file works both ways.
        PlayerPreferences.SetString("zoLastLoginServer", "一区 \"测试\"");
        PlayerPreferences.Save();
        Restart();

        Assert.Equal(1, PlayerPreferences.GetInt("zopSE"));
        Assert.Equal(0.35f, PlayerPreferences.GetFloat("volume"));
        Assert.Equal("一区 \"测试\"", PlayerPreferences.GetString("zoLastLoginServer"));
        Assert.True(PlayerPreferences.HasKey("zopSE"));
    }

    [Fact]
    public void WrongTypeAndMissingKeysGiveTheDefault()
    {
        PlayerPreferences.SetString("s", "x");
        Assert.Equal(7, PlayerPreferences.GetInt("s", 7));
        Assert.Equal(0, PlayerPreferences.GetInt("missing"));
        Assert.Equal("", PlayerPreferences.GetString("missing"));
        // A key holds one value of one type: setting an int replaces the string, so GetString
        // gives its default afterwards.
        PlayerPreferences.SetInt("s", 3);
        Assert.Equal(3, PlayerPreferences.GetInt("s"));
        Assert.Equal("d", PlayerPreferences.GetString("s", "d"));
    }

    [Fact]
    public void DeleteKeyAndDeleteAll()
    {
        PlayerPreferences.SetInt("a", 1);
        PlayerPreferences.SetInt("b", 2);
        PlayerPreferences.DeleteKey("a");
        Assert.False(PlayerPreferences.HasKey("a"));
        Assert.True(PlayerPreferences.HasKey("b"));
        PlayerPreferences.DeleteAll();
        // The deletion has to be saved as well, since the check after the restart reads the file.
        PlayerPreferences.Save();
        Restart();
        Assert.False(PlayerPreferences.HasKey("b"));
    }

    [Fact]
    public void ACrashMidWriteLeavesTheLastSavedFileWhole()
    {
        PlayerPreferences.SetInt("zopBGM", 1);
        PlayerPreferences.Save();
        // This 0 exists only in memory. The save below dies before the rename, so after the
        // restart the value must be the 1 saved earlier.
        PlayerPreferences.SetInt("zopBGM", 0);
        PlayerPreferencesHooks.CrashBeforeCommit();
        Assert.Throws<SimulatedCrash>(PlayerPreferences.Save);
        Restart();

        Assert.Equal(1, PlayerPreferences.GetInt("zopBGM"));
        // The half-written temporary file of the crashed run does not stop the next save.
        PlayerPreferences.SetInt("zopBGM", 2);
        PlayerPreferences.Save();
        Restart();
        Assert.Equal(2, PlayerPreferences.GetInt("zopBGM"));
    }

    [Fact]
    public void AMissingFileStartsEmptyWithAWarning()
    {
        // This first access triggers the load, which finds no file and logs the warning checked
        // next.
        Assert.False(PlayerPreferences.HasKey("x"));
        Assert.Contains(Warnings, w => w.Contains("PlayerPreferences"));
    }

    /// <summary>
    /// The cases are broken JSON, a value of the wrong type, a section that isn't known and an
    /// empty file. All four count as corrupt, even the two that are valid JSON.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"ints\":{\"a\":\"text\"}}")]
    [InlineData("{\"other\":{\"a\":1}}")]
    [InlineData("")]
    public void ACorruptFileIsKeptAsideAndReplacedAtTheNextSave(string content)
    {
        File.WriteAllText(PlayerPreferences.FilePath, content);

        // The load happens here and moves the bad content to a file of its own, so the search for
        // that file has to come after this line.
        Assert.False(PlayerPreferences.HasKey("a"));
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(PlayerPreferences.FilePath)!, "prefs.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(Warnings, w => w.Contains("corrupt"));

        PlayerPreferences.SetInt("a", 5);
        PlayerPreferences.Save();
        Restart();
        Assert.Equal(5, PlayerPreferences.GetInt("a"));
        // The save writes a new prefs.json and must leave the copy set aside as it was.
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void NonFiniteFloatsAreRefused()
    {
        // JSON has no number for NaN, so the value is refused when it is set and can't spoil a
        // later save.
        PlayerPreferences.SetFloat("f", float.NaN);
        Assert.False(PlayerPreferences.HasKey("f"));
        Assert.NotEmpty(Errors);
    }

    [Fact]
    public void TheFileLivesInTheDataFolder()
    {
        PlayerPreferences.SetInt("a", 1);
        PlayerPreferences.Save();
        Assert.Equal(AppInfo.PersistentDataPath + "prefs.json", PlayerPreferences.FilePath);
        Assert.True(File.Exists(PlayerPreferences.FilePath));
        Assert.StartsWith(DataRoot, PlayerPreferences.FilePath);
    }

    [Fact]
    public void AFloatBeyondTheFloatRangeIsDroppedWithAWarningAndLaterSavesWork()
    {
        // The largest float is about 3.4e38, so 1e40 is a valid JSON number that doesn't fit. Only
        // "f" is dropped; "a", "g" and "s" must still load.
        const string content = "{\"ints\":{\"a\":1},\"floats\":{\"f\":1e40,\"g\":0.5},\"strings\":{\"s\":\"x\"}}";
        File.WriteAllText(PlayerPreferences.FilePath, content);

        Assert.False(PlayerPreferences.HasKey("f"));
        Assert.Equal((1, 0.5f, "x"), (PlayerPreferences.GetInt("a"), PlayerPreferences.GetFloat("g"), PlayerPreferences.GetString("s")));
        Assert.Contains(Warnings, w => w.Contains("\"f\"") && w.Contains("1e40"));
        // The file itself is left as it was until the next save, and that save succeeds.
        Assert.Equal(content, File.ReadAllText(PlayerPreferences.FilePath));
        // One value out of range doesn't make the file corrupt, so no copy is set aside.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(PlayerPreferences.FilePath)!, "prefs.json.corrupt-*"));
        PlayerPreferences.SetInt("quit", 7);
        PlayerPreferences.Save();
        Restart();
        Assert.Equal((1, 0.5f, 7), (PlayerPreferences.GetInt("a"), PlayerPreferences.GetFloat("g"), PlayerPreferences.GetInt("quit")));
        Assert.Empty(Errors);
    }

    [Fact]
    public void TextsAndKeysWithHalfASurrogatePairAreRefusedWhenSet()
    {
        // Built here, not as test data: the runner's serialisation of case data would replace the half pairs.
        string[] halves = ["a\ud800b", "\udc00", "end\ud83d", "\udc00\ud800"];
        // A good value set first shows that the refused calls harm neither the other values nor
        // the save.
        PlayerPreferences.SetString("kept", "as before");
        foreach (var half in halves)
        {
            PlayerPreferences.SetString("k", half);
            PlayerPreferences.SetString(half, "v");
            PlayerPreferences.SetInt(half, 1);
            Assert.False(PlayerPreferences.HasKey("k"));
            Assert.False(PlayerPreferences.HasKey(half));
        }
        // Each text is refused three times, as a value, as the key of a string and as the key of
        // an int, so the four texts give 12 errors.
        Assert.Equal(3 * halves.Length, Errors.Count(e => e.Contains("surrogate")));
        PlayerPreferences.Save();
        Restart();
        Assert.Equal("as before", PlayerPreferences.GetString("kept"));
    }

    [Fact]
    public void WholeSurrogatePairsComeBackAsTheyWereSet()
    {
        // Characters outside the basic plane take two UTF-16 units each. Whole pairs must be
        // accepted in the key as well as in the value.
        PlayerPreferences.SetString("名字😀", "😀 𝄞 end");
        PlayerPreferences.Save();
        Restart();
        Assert.Equal("😀 𝄞 end", PlayerPreferences.GetString("名字😀"));
    }

    [Fact]
    public void TheTemporaryFileOfAKilledSaveIsRemovedAtTheNextStart()
    {
        PlayerPreferences.SetInt("a", 1);
        PlayerPreferences.Save();
        Restart();
        File.WriteAllText(PlayerPreferences.FilePath + ".tmp", "{ half written");

        // The leftover is removed by the load that this read triggers, so the check for the
        // temporary file must follow it.
        Assert.Equal(1, PlayerPreferences.GetInt("a"));
        Assert.False(File.Exists(PlayerPreferences.FilePath + ".tmp"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void AnyDamagedFileStillLetsTheNextSaveKeepItsValues(int seed)
    {
        // A fixed seed gives the same damaged inputs on each run, so a failure can be repeated.
        var random = new Random(seed);
        // The sample fills all three sections and includes an escaped surrogate pair and 3e38,
        // which is close enough to the float limit that a small change can push it over.
        var original = System.Text.Encoding.UTF8.GetBytes(
            "{\"ints\":{\"a\":1,\"b\":-20},\"floats\":{\"f\":0.25,\"g\":3e38},\"strings\":{\"s\":\"一区 \\\"x\\\"\",\"t\":\"\\ud83d\\ude00\"}}");
        var inputs = Enumerable.Range(0, 600).Select(_ => TestSupport.Mutation.Of(random, original)).ToList();
        Assert.Null(TestSupport.Fuzz.FirstFault(inputs, bytes =>
        {
            // Forgetting the values of the previous input makes the access below load the bytes
            // just written.
            Restart();
            File.WriteAllBytes(PlayerPreferences.FilePath, bytes);
            // Setting a value loads the damaged file first. Whatever was wrong with it, the save
            // must go through and the 7 must be there after another restart.
            PlayerPreferences.SetInt("quit", 7);
            PlayerPreferences.Save();
            Restart();
            if (PlayerPreferences.GetInt("quit") != 7)
            {
                throw new InvalidOperationException("the value set before the save was lost");
            }
        }, _ => false, Convert.ToHexString, TimeSpan.FromSeconds(5), 4 << 20));
        // Damage in the file may cause warnings, but nothing may be logged as an error.
        Assert.Empty(Errors);
    }
}
