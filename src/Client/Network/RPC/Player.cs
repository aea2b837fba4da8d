using System.Collections;
using System.Globalization;

/// <summary>
/// The player's handler: the heartbeat answer stops the heartbeat time-out, and each command reply goes to the game's
/// network-processing script, or, when the server refused the command, to the player as a tip.
/// </summary>
public class Player : Player_client
{
    private const string ErrorTip = "MSG_CB_SENDCOMMAN_ERROR";

    public Player() => classId = (ushort)RPC_Player_Enum.Player_CLASSID;

    public override void CB_Heartbeat()
    {
        if (Main.instance != null)
        {
            Main.instance.StopRoutine(Main.HeartbeatTimeoutRoutine);
        }
    }

    /// <summary>
    /// A reply object whose "ret" is 0 or more (or missing) goes to the scripts, which hide the waiting overlay
    /// themselves; a negative "ret", a "ret" that is no number and a reply that is no object show the error tip
    /// and hide the overlay, forgetting the remembered command.
    /// </summary>
    public override void CB_SendComman(string strJson)
    {
        string tip;
        if (ToolkitJson.Decode(strJson) is Hashtable ht)
        {
            if (!TryReadRet(ht, out var ret))
            {
                Logger.LogError("CB_SendComman:ret is not a number");
                tip = ErrorTip;
            }
            else if (ret >= 0)
            {
                DynScirptBehaviour.processNetwork?.OnNetMessage(ht);
                return;
            }
            else
            {
                Logger.LogWarning("CB_SendComman:ret=" + ret.ToString(CultureInfo.InvariantCulture));
                // In 64 bits, so that the smallest "ret" has its absolute value too.
                tip = ErrorTip + System.Math.Abs((long)ret).ToString(CultureInfo.InvariantCulture);
            }
        }
        else
        {
            Logger.LogError("CB_SendComman:unpack json faild");
            tip = ErrorTip;
        }
        Main.ShowTipsBox(tip);
        Main.HideWaiting(true);
    }

    // "ret" as a 32-bit integer: missing counts as 0; a number out of range or any other value is no "ret".
    private static bool TryReadRet(Hashtable ht, out int ret)
    {
        ret = 0;
        switch (ht["ret"])
        {
            case null:
                return !ht.ContainsKey("ret");
            case double d when d is >= int.MinValue and <= int.MaxValue:
                ret = (int)System.Math.Round(d);
                return true;
            case int i:
                ret = i;
                return true;
            case string s:
                return int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out ret);
            default:
                return false;
        }
    }
}
