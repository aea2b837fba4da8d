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
        PlayerPreferences.Save();
        Restart();
        Assert.False(PlayerPreferences.HasKey("b"));
    }

    [Fact]
    public void ACrashMidWriteLeavesTheLastSavedFileWhole()
    {
        PlayerPreferences.SetInt("zopBGM", 1);
        PlayerPreferences.Save();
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
        Assert.False(PlayerPreferences.HasKey("x"));
        Assert.Contains(Warnings, w => w.Contains("PlayerPreferences"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"ints\":{\"a\":\"text\"}}")]
    [InlineData("{\"other\":{\"a\":1}}")]
    [InlineData("")]
    public void ACorruptFileIsKeptAsideAndReplacedAtTheNextSave(string content)
    {
        File.WriteAllText(PlayerPreferences.FilePath, content);

        Assert.False(PlayerPreferences.HasKey("a"));
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(PlayerPreferences.FilePath)!, "prefs.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(Warnings, w => w.Contains("corrupt"));

        PlayerPreferences.SetInt("a", 5);
        PlayerPreferences.Save();
        Restart();
        Assert.Equal(5, PlayerPreferences.GetInt("a"));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void NonFiniteFloatsAreRefused()
    {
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
}
