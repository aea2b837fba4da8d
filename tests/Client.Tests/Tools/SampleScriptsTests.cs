/*
 * Compiles the sample scripts in the script host's environments, opens the panels they define, and
 * compares the sample localisation table with the message keys in the client's source. Scripts and
 * tables are read as text from SampleContent.Sources, while bundles and the loader picture come
 * from SampleContent.Built. The host, the resource manager, the store and the log are reached
 * through static members, so order matters: the main menu tests register bundles, initialise the
 * store and compile before any panel opens. The localisation tests touch none of that state and
 * work on files alone.
 */
using System.Text.RegularExpressions;
using Client.Tests.QVRT;
using ContentPacker.Sample;
using Nusk;
using Platform.Resources;
using Platform.Scene;

namespace Client.Tests.Tools;

/// <summary>The sample content's scripts against the script host as it is registered, and its texts against the client's keys.</summary>
public sealed partial class SampleScriptsTests : ScriptHostTestBase
{
    /// <summary>
    /// Paths are relative to SampleContent.Sources. A file put directly into the scripts folder
    /// becomes a case without an edit here, and the ordinal sort keeps the order of cases
    /// independent of the file system.
    /// </summary>
    public static TheoryData<string> Scripts =>
    [
        SampleBuild.LoaderScript,
        .. Directory.GetFiles(Path.Combine(SampleContent.Sources, "scripts")).Select(f => "scripts/" + Path.GetFileName(f)).Order(StringComparer.Ordinal),
    ];

    [Theory]
    [MemberData(nameof(Scripts))]
    public void EverySampleScriptCompilesInAPooledEnvironment(string script)
    {
        ForTestScript.ResetEnvs();
        var env = ForTestScript.envs[4];
        var name = Path.GetFileNameWithoutExtension(script);
        // The file name without its extension is both the key given to the compiler and the type
        // looked up afterwards: scripts/MainMenuFirst.txt must yield a type MainMenuFirst. The log
        // is checked before that lookup, so a logged compile error is what the failure shows, not
        // a bare null.
        env.Project_Compile(new Dictionary<string, List<Token>> { [name] = env.ParserToken(File.ReadAllText(Path.Combine(SampleContent.Sources, script))) }, false);
        Assert.Empty(Log.Errors);
        Assert.Empty(Log.Warnings);
        Assert.NotNull(env.GetTypeByKeywordQuiet(name));
    }

    [Fact]
    public void TheLoaderCompilesTheBundlesClassesOnReactivationAndReportsOnlyAfterTheLauncherWroteOne()
    {
        // The template ties the panel name TestBgMap to the script of the same name, which is why
        // OpenPanel below can find the loader once CompileCode has been sent.
        WriteScriptTemplate("TestBgMap", "\"scriptFileName\": \"TestBgMap\"");
        var ui = new SceneObject("UI");
        NewMain();
        ForTestScript.Init();
        Frames(1);
        ForTestScript.gGo!.SendMessage("CompileCode", File.ReadAllText(Path.Combine(SampleContent.Sources, SampleBuild.LoaderScript)));
        var loader = DynScirptBehaviour.OpenPanel("TestBgMap", ui.Transform)!;
        Frames(2);
        // No script bundle yet: the first opening compiles nothing.
        Assert.DoesNotContain(ForTestScript.envs, e => e.GetTypeByKeywordQuiet("ProcessNetwork") != null);

        // The bundle is registered only after the first opening was seen to compile nothing.
        // Switching the object off and on is then the one thing that can make the loader look
        // again.
        ResourceManager.AddBundle(ResourceBundle.LoadFromFile(Path.Combine(SampleContent.Built, "ab/Cs.ab")), ResourceManager.ResourceType.Cs);
        Store.SetInt("csBundleState", -1);
        loader.SceneObject.SetActive(false);
        loader.SceneObject.SetActive(true);
        Assert.Contains(ForTestScript.envs, e => e.GetTypeByKeywordQuiet("ProcessNetwork") != null);
        Assert.Contains(ForTestScript.envs, e => e.GetTypeByKeywordQuiet("MainMenuFirst") != null);
        Assert.NotNull(ForTestScript.GetScriptType("MainMenuFirst", out _));
        Frames(5);
        // The state must survive five frames as -1; only the 1 set below is turned to 0. Both
        // reads pass a default that differs from the expected value, so a missing entry cannot
        // pass the test.
        Assert.Equal(-1, Store.GetInt("csBundleState", 0));

        Store.SetInt("csBundleState", 1);
        Frames(3);
        Assert.Equal(0, Store.GetInt("csBundleState", 1));
        Assert.Equal(0, Sleeps);
        Assert.Empty(Log.Errors);
        // Every host type the loader touches is registered: none is bound anonymously on the way.
        Assert.Empty(Log.Warnings);
    }

    [Fact]
    public void TheMainMenusFirstScreenShowsItsTitleAndThePlayersName()
    {
        ShipBuiltin("Prefab/UI/Fonts");
        ResourceManager.AddBundle(ResourceBundle.LoadFromFile(Path.Combine(SampleContent.Built, "ab/Csv.ab")), ResourceManager.ResourceType.Csv);
        ResourceManager.AddBundle(ResourceBundle.LoadFromFile(Path.Combine(SampleContent.Built, "ab/MainMenu.ab")), ResourceManager.ResourceType.Interface);
        Store.Initialize();
        // The nickName stored here is the one expected in the second label, so it has to be in the
        // store before the panel opens and builds its greeting.
        Store.SetObject("Account", new System.Collections.Hashtable { ["nickName"] = "云游的旅人", ["UID"] = 100001 });
        CompileScripts(File.ReadAllText(Path.Combine(SampleContent.Sources, "scripts/MainMenuFirst.txt")), 4, "MainMenuFirst");

        var panel = DynScirptBehaviour.OpenPanel("MainMenuFirst", new SceneObject("UI").Transform)!;
        Frames(1);
        // The table writes a comma full-width (a cell cannot hold one); the player sees it plain.
        Assert.Equal(["主城", "欢迎回来,云游的旅人"], panel.labels!.Select(l => l.text));
        Assert.Empty(Log.Errors);
        Assert.Empty(Log.Warnings);
    }

    [Fact]
    public void TheNetworkScriptLoadsItsTablesAndOpensTheMainMenuWhichTheBackKeyCloses()
    {
        ShipBuiltin("Prefab/UI/Fonts");
        ResourceManager.AddBundle(ResourceBundle.LoadFromFile(Path.Combine(SampleContent.Built, "ab/Csv.ab")), ResourceManager.ResourceType.Csv);
        ResourceManager.AddBundle(ResourceBundle.LoadFromFile(Path.Combine(SampleContent.Built, "ab/Interface.ab")), ResourceManager.ResourceType.Interface);
        ResourceManager.AddBundle(ResourceBundle.LoadFromFile(Path.Combine(SampleContent.Built, "ab/MainMenu.ab")), ResourceManager.ResourceType.Interface);
        Store.Initialize();
        // Each script gets an environment of its own, 4 and 5, so opening the menu from
        // ProcessNetwork has to work across environments.
        foreach (var (script, env) in new[] { ("ProcessNetwork", 4), ("MainMenuFirst", 5) })
        {
            CompileScripts(File.ReadAllText(Path.Combine(SampleContent.Sources, $"scripts/{script}.txt")), env, script);
        }
        NewMain();
        var network = DynScirptBehaviour.processNetwork!;

        // The three reads below cover a text cell, a number cell and a named constant, each from
        // the tables this call loads.
        network.Call("loadCsv");
        Assert.Equal("60钻石", Store.GetCsvString("ST_ChargeShop", "1", "name"));
        Assert.Equal(5, Store.GetCsvInt("ST_Item", "1005", "quality"));
        Assert.Equal(150, Store.GetConstInt("StaminaMax"));

        network.Call("OnEnterMainSenceFinal");
        Frames(1);
        Assert.True(DynScirptBehaviour.IsPanelShown("MainMenuFirst"));
        network.Call("DoEscapeFunc");
        Frames(10);
        // Asks for more than a hidden panel: after the back key and ten frames the menu may no
        // longer be loaded at all.
        Assert.False(DynScirptBehaviour.IsPanelLoaded("MainMenuFirst"));
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void TheLoaderPictureCarriesTheLoaderScriptScrambledWithTheSettingsKeyNumber()
    {
        var picture = File.ReadAllBytes(Path.Combine(SampleContent.Built, SampleBuild.LoaderPicture));
        ResourceManager.mfileHead = [.. "Tolvane"u8];
        // Decrypts the picture first and extracts the script from the result. The comparison is
        // with the source text, so a picture built before the last edit of the loader script fails
        // here.
        Assert.Equal(File.ReadAllText(Path.Combine(SampleContent.Sources, SampleBuild.LoaderScript)), LoaderPicture.ExtractScript(ResourceManager.DecryptData(picture)));
    }

    /// <summary>Keys the client makes by adding numbers to a fixed start: each start with the keys it makes.</summary>
    private static readonly Dictionary<string, IEnumerable<string>> Families = new()
    {
        ["MSG_LOADING_TIPS"] = Enumerable.Range(0, 21).Select(n => $"MSG_LOADING_TIPS{n}"),
        ["MSG_LOGIN_SERVER_STATE"] = new[] { 0, 1, 2 }.Select(n => $"MSG_LOGIN_SERVER_STATE{n}"),
        ["MSG_UPDATE_CHAR"] = Enumerable.Range(1, 7).Select(n => $"MSG_UPDATE_CHAR{n}"),
        ["MSG_UPDATE_CHARFULL"] = Enumerable.Range(1, 7).Select(n => $"MSG_UPDATE_CHARFULL{n}"),
        ["MSG_UPDATE_CHARSOUND"] = Enumerable.Range(1, 7).Select(n => $"MSG_UPDATE_CHARSOUND{n}"),
        ["MSG_UPDATE_CHAR_DES"] = Enumerable.Range(1, 7).SelectMany(n => Enumerable.Range(1, 6).Select(k => $"MSG_UPDATE_CHAR_DES{n}_{k}")),
        ["MSG_CN_NUM"] = Enumerable.Range(1, 9).Select(n => $"MSG_CN_NUM{n}"),
    };

    /// <summary>
    /// Flattens the families into single keys, 96 cases in all: 21 tips, 3 server states, three
    /// times 7, 7 times 6 descriptions and 9 numerals. The starts themselves are not among them.
    /// </summary>
    public static TheoryData<string> KeyFamilies => [.. Families.Values.SelectMany(f => f)];

    [Theory]
    [MemberData(nameof(KeyFamilies))]
    public void EveryKeyOfAFamilyHasARowInTheSampleLocalisation(string key)
    {
        Assert.Contains(key, LocalisationKeys());
    }

    [Fact]
    public void EveryKeyLiteralOfTheClientHasARowInTheSampleLocalisation()
    {
        // Collects the quoted keys from the client's source text, leaving out obj folders, and
        // subtracts the table's keys. What remains is the list of missing rows, which a failing
        // Assert.Empty prints.
        var literals = Directory.EnumerateFiles(Path.Combine(SampleContent.RepositoryRoot, "src", "Client"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .SelectMany(f => KeyLiteral().Matches(File.ReadAllText(f)).Select(m => m.Groups[1].Value))
            // The table's own column names are no keys, and a family's start is covered by its keys.
            .Where(k => k is not ("MSG_KEY" or "MSG_CONTENT") && !Families.ContainsKey(k))
            .Distinct()
            .ToList();
        Assert.Empty(literals.Except(LocalisationKeys()));
    }

    /// <summary>
    /// Takes the text before the first comma of each line after the header row. Repeated keys merge
    /// in the set, so a duplicate row goes unnoticed here.
    /// </summary>
    private static HashSet<string> LocalisationKeys() =>
        [.. File.ReadAllLines(Path.Combine(SampleContent.Sources, "csv", "ST_Localization.csv")).Skip(1).Select(l => l.Split(',')[0])];

    /// <summary>
    /// The closing quote must follow the key directly, and group 1 leaves both quotes out.
    /// "MSG_CN_NUM" in quotes matches, but an interpolated "MSG_CN_NUM{n}" does not, since a brace
    /// is not in the character class; such keys are covered only through Families.
    /// </summary>
    [GeneratedRegex("\"(MSG_[A-Za-z0-9_]+)\"")]
    private static partial Regex KeyLiteral();
}
