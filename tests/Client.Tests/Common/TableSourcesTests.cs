using ContentPacker.Shell;
using Platform.Diagnostics;
using static ResourceManager;

namespace Client.Tests.Common;

// Where tables and the alias data come from: the CSV and script bundles, then the built-in resources.
public class TableSourcesTests : ShellTestBase
{
    private const string FallbackInfo = "loadItemsfrom bundle faild,and try load from Resources";

    [Fact]
    public void TablesComeFromTheCsvBundle()
    {
        AddBundle(Bundles.Make(Bundles.Text("Items", "id,name\n1,FromBundle")), ResourceType.Csv);
        WriteBuiltin("CSV/Items.csv", "id,name\n1,FromBuiltin");
        Store.loadCsv("Items", "id");
        Assert.Equal("FromBundle", Store.GetCsvString("Items", "1", "name"));
        Assert.Empty(Log.Lines);
    }

    [Fact]
    public void WithoutTheTableInTheBundleTheBuiltInCsvFolderIsRead()
    {
        AddBundle(Bundles.Make(Bundles.Text("Other", "id\n1")), ResourceType.Csv);
        WriteBuiltin("CSV/Items.csv", "id,name\n1,FromBuiltin");
        Store.loadCsv("Items", "id");
        Assert.Equal("FromBuiltin", Store.GetCsvString("Items", "1", "name"));
        Assert.Equal([FallbackInfo], Log.Of(LogSeverity.Info));
    }

    [Fact]
    public void ATableFoundNowhereIsEmpty()
    {
        Store.loadCsv("Items", "id");
        Assert.Empty(Store.GetCsv("Items")!.mData);
        Assert.Equal([FallbackInfo], Log.Of(LogSeverity.Info));
        Assert.Empty(Log.Of(LogSeverity.Warning));
    }

    [Fact]
    public void LoadingAgainReplacesTheRegisteredTable()
    {
        WriteBuiltin("CSV/Pairs.csv", "a,b,v\n1,2,x");
        Store.loadCsv("Pairs", "a");
        Store.loadCsv("Pairs", "a", "b");
        Assert.Equal("x", Store.GetCsvString("Pairs", "1_2", "v"));
        Store.loadCsv("Pairs", "a", "b", "v");
        Assert.Equal("x", Store.GetCsvString("Pairs", "1_2_x", "v"));
        Store.loadCsv("Pairs", "a", "b", "v", "a");
        Assert.Equal("x", Store.GetCsvString("Pairs", "1_2_x_1", "v"));
    }

    [Fact]
    public void InitializeReadsTheLocalisationAndConstantsTables()
    {
        WriteBuiltin("CSV/ST_Localization.csv", "MSG_KEY,MSG_CONTENT\nMSG_OK,好");
        WriteBuiltin("CSV/ST_ValueConst.csv", "name,value\nMaxLv,80");
        Store.Initialize();
        Assert.Equal("好", Store.Localize("MSG_OK"));
        Assert.Equal(80, Store.GetConstInt("MaxLv"));
        Store.LoadConstTable("ST_ValueConst");
        Assert.Equal("80", Store.GetConstString("MaxLv"));
    }

    [Fact]
    public void LocalisationAndAliasesFromTheBundles()
    {
        string[] sections = ["MSG_REAL=MSG_SHOWN", "gold=coins", "", "", "", "", "", ""];
        AddBundle(Bundles.Make(Bundles.Text("_D__s", AliasDataWriter.Write(sections, Global.AliasDataMask))), ResourceType.Cs);
        AddBundle(Bundles.Make(Bundles.Text("ST_Localization", "MSG_KEY,MSG_CONTENT\nMSG_REAL,真，的")), ResourceType.Csv);
        Global.mObfuscationGetSetStrings["stale"] = "entry";
        Store.LoadLocalizationAndAliases("ST_Localization");
        Assert.Equal("真,的", Store.Localize("MSG_SHOWN"));
        Assert.Equal("gold", Global.ResolveIntAlias("coins"));
        Assert.Empty(Global.mObfuscationGetSetStrings);
    }

    [Theory]
    [InlineData(false, null)]
    [InlineData(true, null)]
    [InlineData(true, new byte[] { 1, 2, 3 })]
    public void WithoutUsableAliasDataTheTablesAreEmpty(bool scriptBundle, byte[]? aliasData)
    {
        Global.mObfuscationMsgs["MSG_A"] = "MSG_B";
        if (scriptBundle)
        {
            AddBundle(aliasData == null ? Bundles.Make(Bundles.Text("other", "x")) : Bundles.Make(Bundles.Text("_D__s", aliasData)), ResourceType.Cs);
        }
        Store.LoadLocalizationAndAliases("ST_Localization");
        Assert.All(AliasMaps, Assert.Empty);
        Assert.Equal("MSG_A", Store.Localize("MSG_A"));
        Assert.Empty(Log.Of(LogSeverity.Error));
    }

    [Fact]
    public void ATruncatedAliasFileIsAnErrorLogAndKeepsEarlierSections()
    {
        string[] sections = ["MSG_REAL=MSG_SHOWN", "gold=coins", "", "", "", "", "", ""];
        var data = AliasDataWriter.Write(sections, Global.AliasDataMask);
        AddBundle(Bundles.Make(Bundles.Text("_D__s", data[..^3])), ResourceType.Cs);
        Store.LoadLocalizationAndAliases("ST_Localization");
        Assert.Equal("MSG_REAL", Global.ResolveMsgAlias("MSG_SHOWN"));
        Assert.Empty(Global.mObfuscationGetSetInts);
        Assert.StartsWith("LoadLocalizationAndAliases:_D__s section 2", Assert.Single(Log.Of(LogSeverity.Error)));
    }
}
