using System.Globalization;
using System.Text;
using Platform.App;

/// <summary>
/// The account history: per game server, the summary of the player's character there ("level:head:rank:stars:name"),
/// kept in a preference per account so that the server list can show it before the player logs in.
/// </summary>
public static class UserSystem
{
    private const string PreferencePrefix = "LoginedAccountLvAndHeadicon";

    /// <summary>The account whose history is loaded.</summary>
    public static string mUid = "";

    /// <summary>Server id to record, in the order the servers were first added.</summary>
    public static OrderedDictionary<int, string> loginedAccountLvAndHeadicon = new();

    /// <summary>Loads the history of <paramref name="uid"/>: entries of other than six ":" parts are skipped; the first entry of an id wins.</summary>
    public static void LoadLoginedAccountLvAndHeadicon(string uid)
    {
        mUid = uid;
        loginedAccountLvAndHeadicon.Clear();
        var stored = PlayerPreferences.GetString(PreferencePrefix + uid, "");
        if (stored.Length == 0)
        {
            return;
        }
        foreach (var entry in stored.Split(','))
        {
            var parts = entry.Split(':');
            if (parts.Length == 6 && int.TryParse(parts[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id))
            {
                loginedAccountLvAndHeadicon.TryAdd(id, string.Join(':', parts, 1, 5));
            }
        }
    }

    /// <summary>Records the character of the selected server and saves the account's whole history.</summary>
    public static void SetLoginedAccountLvAndHeadicon(int lv, int headicon, int pin, int xing, string name)
    {
        var record = string.Create(CultureInfo.InvariantCulture, $"{lv}:{headicon}:{pin}:{xing}:{name}");
        loginedAccountLvAndHeadicon[Main.gGlobal.gServerId] = record;
        var text = new StringBuilder();
        foreach (var (id, value) in loginedAccountLvAndHeadicon)
        {
            if (text.Length > 0)
            {
                text.Append(',');
            }
            text.Append(id.ToString(CultureInfo.InvariantCulture)).Append(':').Append(value);
        }
        PlayerPreferences.SetString(PreferencePrefix + mUid, text.ToString());
        PlayerPreferences.Save();
    }
}
