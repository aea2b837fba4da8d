/*
 * Checks the global store: typed values with defaults, the alias tables that rename their keys,
 * the thread store, the registered tables, the cipher masks and the service addresses. A typed
 * value passes through the alias table of its kind on both set and get, while the thread store
 * takes keys literally. ClearStores empties the typed stores but leaves the thread store and the
 * tables. The address tests compare against ClientSettings.Current, so they hold for whatever
 * hosts are configured.
 */
namespace Client.Tests.Common;

public class GlobalStoreTests : ShellTestBase
{
    [Fact]
    public void GettersGiveTheDefaultUntilSetAndAgainAfterClear()
    {
        // The default (5) differs from the stored value (1), so the result shows whether a value
        // was found.
        Assert.Equal(5, Store.GetInt("x", 5));
        Store.SetInt("x", 1);
        Assert.Equal(1, Store.GetInt("x", 5));
        Store.ClearStores();
        Assert.Equal(5, Store.GetInt("x", 5));
    }

    /// <summary>
    /// One key, "k", is used in four stores at once; setting it again in one replaces that value
    /// instead of failing on the duplicate.
    /// </summary>
    [Fact]
    public void EachStoreKeepsItsOwnKind()
    {
        var account = new object();
        Store.SetString("k", "text");
        Store.SetInt("k", 3);
        Store.SetFloat("k", 1.5f);
        Store.SetObject("k", account);
        Assert.Equal("text", Store.GetString("k", ""));
        Assert.Equal(3, Store.GetInt("k", 0));
        Assert.Equal(1.5f, Store.GetFloat("k", 0));
        Assert.Same(account, Store.GetObject("k", null));
        Store.SetInt("k", 4);
        Assert.Equal(4, Store.GetInt("k", 0));
    }

    // Each store resolves its key through the alias table of its own kind, on set and on get.
    [Theory]
    [InlineData(1, "int")]
    [InlineData(2, "object")]
    [InlineData(3, "string")]
    [InlineData(5, "float")]
    public void KeysPassThroughTheirKindsAliasTable(int section, string kind)
    {
        // The value set as x is stored under y. Reading y, which has no alias, finds it directly,
        // reading x finds it through the alias, and the missing raw key x proves that the setter
        // translated too.
        AliasMaps[section]["x"] = "y";
        switch (kind)
        {
            case "int":
                Store.SetInt("x", 2);
                Assert.Equal(2, Store.GetInt("y", 0));
                Assert.Equal(2, Store.GetInt("x", 0));
                Assert.False(Store.gInt.ContainsKey("x"));
                break;
            case "object":
                Store.SetObject("x", "o");
                Assert.Equal("o", Store.GetObject("y", null));
                Assert.False(Store.gObject.ContainsKey("x"));
                break;
            case "string":
                Store.SetString("x", "s");
                Assert.Equal("s", Store.GetString("y", ""));
                Assert.False(Store.gString.ContainsKey("x"));
                break;
            case "float":
                Store.SetFloat("x", 0.5f);
                Assert.Equal(0.5f, Store.GetFloat("y", 0));
                Assert.False(Store.gFloat.ContainsKey("x"));
                break;
        }
    }

    [Fact]
    public void AnAliasOfAnotherKindDoesNotApply()
    {
        // The alias sits in the string table, so the integer keeps its literal key.
        Global.mObfuscationGetSetStrings["x"] = "y";
        Store.SetInt("x", 9);
        Assert.Equal(9, Store.gInt["x"]);
    }

    [Fact]
    public void ThreadStoreIsSharedAcrossThreadsAndIgnoresAliases()
    {
        Global.mObfuscationGetSetObjects["job"] = "other";
        Assert.Null(Store.GetThreadObject("job"));
        var worker = new Thread(() => Store.SetThreadObject("job", 42));
        worker.Start();
        // Join makes sure the worker's write is done before this thread reads it.
        worker.Join();
        Assert.Equal(42, Store.GetThreadObject("job"));
        Assert.Null(Store.GetThreadObject("other"));
    }

    [Fact]
    public void ClearStoresKeepsTheThreadStoreAndTheTables()
    {
        Store.SetThreadObject("t", "kept");
        var table = Csv.Table("id,name\n1,Sword", "id");
        Store.gCsvs["items"] = table;
        Store.SetString("s", "gone");
        Store.ClearStores();
        Assert.Equal("kept", Store.GetThreadObject("t"));
        Assert.Same(table, Store.GetCsv("items"));
        Assert.Equal("", Store.GetString("s", ""));
    }

    /// <summary>
    /// An identifier registered with mask 0 and one that is not registered both give 0, so the
    /// result alone does not tell them apart.
    /// </summary>
    [Fact]
    public void CipherMasksOfRegisteredAndUnregisteredIdentifiers()
    {
        Store.gSecretMap[2001] = 0x12345678;
        Store.gSecretMap[2002] = 0;
        Assert.Equal((0x12345678u, 0u, 0u), (Store.GetCipherMask(2001), Store.GetCipherMask(2002), Store.GetCipherMask(2003)));
    }

    // Hosts, schemes and ports are settings; the paths are the client's own.
    [Theory]
    [InlineData("serverURL", "/GatewayBz.php")]
    [InlineData("loginURL", "/Service.asmx/")]
    [InlineData("serverStateURL", "/ServerStateBz.php")]
    public void ServiceAddressesEndInTheirFixedPaths(string field, string path)
    {
        // The last arm serves serverStateURL but also catches any other name, so a new case needs
        // its own arm or it would be checked against the wrong setting.
        var (address, setting) = field switch
        {
            "serverURL" => (Store.serverURL, ClientSettings.Current.Gateway),
            "loginURL" => (Store.loginURL, ClientSettings.Current.Login),
            _ => (Store.serverStateURL, ClientSettings.Current.ServerState),
        };
        // Uri.Port gives the scheme's default port when the address names none, so the setting
        // must hold that number in such a case.
        var uri = new Uri(address);
        Assert.Equal((setting.scheme, setting.host, setting.port, path), (uri.Scheme, uri.Host, uri.Port, uri.AbsolutePath));
    }

    [Fact]
    public void ThePictureServerAddressEndsInBz()
    {
        // The closing slash matters because folder and file names are appended directly to this
        // address.
        var uri = new Uri(ResourceManager.url);
        var setting = ClientSettings.Current.Content;
        Assert.Equal((setting.scheme, setting.host, setting.port, "/Bz/"), (uri.Scheme, uri.Host, uri.Port, uri.AbsolutePath));
    }
}
