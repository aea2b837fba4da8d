using System.Globalization;
using System.Text;
using Platform.Channel;

// What the channel handler shares with the in-house bridge: random texts, Unix times and the role record.
public partial class OrvexSDKHandle
{
    private const string RandomAlphabet = "0123456789abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ";

    /// <summary><paramref name="length"/> random letters and digits.</summary>
    public static string GetRandomStr(int length)
    {
        var text = new StringBuilder(Math.Max(length, 0));
        for (var i = 0; i < length; i++)
        {
            text.Append(RandomAlphabet[Global.RandomRange(0, RandomAlphabet.Length)]);
        }
        return text.ToString();
    }

    /// <summary>Whole seconds from 1970-01-01 00:00 (universal time, seen in local time) to <paramref name="time"/>.</summary>
    public static int DateTimeToTimestamp(DateTime time)
    {
        var start = new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc).ToLocalTime();
        return (int)Math.Round((time - start).TotalSeconds);
    }

    /// <summary>The player's character as the channel wants it, from the mirrored "Account" (empty without one).</summary>
    public static ChannelRoleInfo GetGameRoleInfo()
    {
        var role = new ChannelRoleInfo();
        if (Main.gGlobal.GetObject("Account", null) is not DynNetObject account)
        {
            Logger.LogWarning("LogAccount null");
            return role;
        }
        role.RoleId = Decimal(account.GetInt("UID", 0));
        role.RoleName = account.GetString("nickName", "") ?? "";
        role.RoleLevel = Decimal(account.GetInt("LV", 0));
        role.VipLevel = Decimal(account.GetInt("vip", 0));
        role.Balance = Decimal(account.GetInt("money", 0));
        role.ServerId = Decimal(account.GetInt("serverID", 0));
        role.ServerName = Main.ServerName;
        role.RoleCreateTime = Decimal(DateTimeToTimestamp(account.GetTime("createTime")));
        role.Power = Decimal(account.GetInt("Power", 0));
        role.PartyId = Decimal(account.GetInt("AllyUID", 0));
        role.PartyName = Main.gGlobal.GetObject("Ally", null) is DynNetObject ally
            ? ally.GetString("Name", "") ?? ""
            : Main.gGlobal.Localize("MSG_CHAT_GONGHUI_WU") ?? "";
        role.Gender = "男";
        role.ProfessionId = "0";
        role.Profession = "无";
        role.PartyRoleId = "0";
        role.PartyRoleName = "无";
        role.FriendList = "无";
        return role;
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
