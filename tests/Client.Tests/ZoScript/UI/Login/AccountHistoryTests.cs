/*
 * Drives the static account history in UserSystem through the preferences it is stored in. A test
 * puts a text under Key plus the account name, loads it, and compares the map of server id to
 * record, or writes a record and compares the text. Entries are separated by commas, and the part
 * before an entry's first colon is the id.
 */
using Platform.App;

namespace Client.Tests.ZoScript.UI.Login;

/// <summary>The account history's preference text: what loads, what is skipped, and what is written back.</summary>
public sealed class AccountHistoryTests : LauncherTestBase
{
    private const string Key = "LoginedAccountLvAndHeadicon";

    /// <summary>
    /// The map is static, so entries from an earlier test would otherwise still be in it.
    /// </summary>
    public AccountHistoryTests() => UserSystem.loginedAccountLvAndHeadicon.Clear();

    /// <summary>
    /// A colon in the name gives "A:nn" one field too many, and the entry is skipped. A comma cuts
    /// the name instead: the record keeps "A", and the piece "nn" is dropped. An id must be a
    /// number, but -2 is accepted.
    /// </summary>
    public static TheoryData<string, int[], string[]> Stored => new()
    {
        { "", [], [] },
        { "3:10:2:1:4:Ann", [3], ["10:2:1:4:Ann"] },
        { "3:10:2:1:4:Ann,3:99:9:9:9:Later", [3], ["10:2:1:4:Ann"] },
        { "3:10:2:1:4:A:nn,5:1:1:1:1:Bo", [5], ["1:1:1:1:Bo"] },
        { "3:10:2:1:4:A,nn,5:1:1:1:1:Bo", [3, 5], ["10:2:1:4:A", "1:1:1:1:Bo"] },
        { "x:10:2:1:4:Ann,-2:1:1:1:1:Neg", [-2], ["1:1:1:1:Neg"] },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void LoadKeepsWellFormedEntriesAndTheFirstOfAnId(string stored, int[] ids, string[] records)
    {
        PlayerPreferences.SetString(Key + "acc", stored);
        // Loading has to discard this entry, since it replaces the map and does not merge into it.
        UserSystem.loginedAccountLvAndHeadicon[77] = "left over";
        UserSystem.LoadLoginedAccountLvAndHeadicon("acc");
        Assert.Equal("acc", UserSystem.mUid);
        Assert.Equal(ids, UserSystem.loginedAccountLvAndHeadicon.Keys);
        Assert.Equal(records, UserSystem.loginedAccountLvAndHeadicon.Values);
    }

    [Fact]
    public void AnAbsentPreferenceLeavesTheHistoryEmpty()
    {
        UserSystem.loginedAccountLvAndHeadicon[77] = "left over";
        UserSystem.LoadLoginedAccountLvAndHeadicon("nobody");
        Assert.Empty(UserSystem.loginedAccountLvAndHeadicon);
    }

    [Fact]
    public void WritingReplacesInPlaceAndAddsNewServersLastUnderTheAccount()
    {
        const string stored = "3:10:2:1:4:Ann,5:1:1:1:1:Bo";
        PlayerPreferences.SetString(Key + "acc", stored);
        UserSystem.LoadLoginedAccountLvAndHeadicon("acc");

        // The setter takes neither server nor account: gServerId picks the entry, and the text
        // goes under the account loaded last.
        Main.gGlobal.gServerId = 3;
        UserSystem.SetLoginedAccountLvAndHeadicon(11, 2, 1, 4, "Ann");
        Assert.Equal("3:11:2:1:4:Ann,5:1:1:1:1:Bo", PlayerPreferences.GetString(Key + "acc"));

        Main.gGlobal.gServerId = 12;
        UserSystem.SetLoginedAccountLvAndHeadicon(1, 0, 0, 0, "New");
        Assert.Equal("3:11:2:1:4:Ann,5:1:1:1:1:Bo,12:1:0:0:0:New", PlayerPreferences.GetString(Key + "acc"));
        Assert.Equal("", PlayerPreferences.GetString(Key + "other"));

        // The preferences were saved, and the text reads back to the same map and writes back byte for byte.
        PlayerPreferences.Reset();
        UserSystem.LoadLoginedAccountLvAndHeadicon("acc");
        Assert.Equal([3, 5, 12], UserSystem.loginedAccountLvAndHeadicon.Keys);
        // Server 5 receives the record it already has, so any difference in the text would come
        // from reading or writing.
        Main.gGlobal.gServerId = 5;
        UserSystem.SetLoginedAccountLvAndHeadicon(1, 1, 1, 1, "Bo");
        Assert.Equal("3:11:2:1:4:Ann,5:1:1:1:1:Bo,12:1:0:0:0:New", PlayerPreferences.GetString(Key + "acc"));
    }
}
