/*
 * Turns requests into the text of log lines. Request picks a reader by the RPC identifier, and
 * that reader takes the arguments from the packet's cursor in their wire order, so a read left out
 * or moved would shift every field after it. Quote makes texts fit for one line and also serves
 * the connection's lines about its replies.
 */
using System.Globalization;
using System.Text;
using Kalmo.Network;

namespace GameServerStandIn;

/// <summary>
/// One readable line a frame. Texts are quoted and cut after 200 characters; a password appears only as its length.
/// </summary>
public static class FrameLog
{
    private const int TextShown = 200;

    /// <summary>What a request carries, by its identifier; an argument list that does not read is said so.</summary>
    public static string Request(PeerRequest request)
    {
        var p = request.Arguments();
        try
        {
            return request.RpcId switch
            {
                (ushort)RPC_MessageService_Enum.RPC_MessageService_StartLogin => StartLogin(p),
                (ushort)RPC_MessageService_Enum.RPC_MessageService_Reconnect => Reconnect(p),
                (ushort)RPC_MessageService_Enum.RPC_MessageService_GetServiceTime => "2802 GetServiceTime",
                (ushort)RPC_Player_Enum.RPC_Player_SendComman => SendComman(p),
                (ushort)RPC_Player_Enum.RPC_Player_Heartbeat => "35037 Heartbeat player=" + NetId(p),
                _ => $"{request.RpcId} ({Arguments(request)} bytes of arguments)",
            };
        }
        catch (InvalidDataException)
        {
            // The connection ends on an InvalidDataException, so it is turned into text here and a
            // request that only the log cannot read does not close it.
            return $"{request.RpcId} with arguments that do not read ({Arguments(request)} bytes)";
        }
    }

    public static string Quote(string text)
    {
        // The cut counts characters before escaping, so the shown text can be longer than 200. A
        // text of 250 characters shows its first 200 and then "... (250 chars)".
        var shown = text.Length <= TextShown ? text : text[..TextShown];
        var line = new StringBuilder(shown.Length + 16).Append('"');
        foreach (var c in shown)
        {
            line.Append(c switch
            {
                '"' => "\\\"",
                '\\' => "\\\\",
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                < ' ' => "\\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture),
                _ => c.ToString(),
            });
        }
        line.Append('"');
        return text.Length <= TextShown ? line.ToString() : line.Append($"... ({text.Length} chars)").ToString();
    }

    private static string StartLogin(PacketBuff p)
    {
        p.Read(out uint ip);
        p.Read(out string loginName);
        // Read in full although only its length is logged, because the fields after it can be
        // reached only past it.
        p.Read(out string password);
        p.Read(out bool bReconnect);
        p.Read(out int acctType);
        p.Read(out int serverID);
        p.Read(out string uuid);
        return FormattableString.Invariant(
            $"2880 StartLogin ip={ip} loginName={Quote(loginName)} password=({password.Length} chars) bReconnect={bReconnect} acctType={acctType} serverID={serverID} uuid={Quote(uuid)}");
    }

    private static string Reconnect(PacketBuff p)
    {
        p.Read(out string loginName);
        p.Read(out string password);
        p.Read(out int acctType);
        p.Read(out int serverID);
        p.Read(out string uuid);
        return FormattableString.Invariant(
            $"2328 Reconnect loginName={Quote(loginName)} password=({password.Length} chars) acctType={acctType} serverID={serverID} uuid={Quote(uuid)}");
    }

    private static string SendComman(PacketBuff p)
    {
        // The player's id stands before the JSON text and has to be read first.
        var player = NetId(p);
        p.Read(out string json);
        return "35595 SendComman player=" + player + " json=" + Quote(json);
    }

    private static string NetId(PacketBuff p)
    {
        var id = new RPCNetID();
        id.Read(p);
        return id.ToString();
    }

    /// <summary>
    /// Plain counts the frame head too, so that is taken off; a frame shorter than the head gives
    /// 0.
    /// </summary>
    private static int Arguments(PeerRequest request) => System.Math.Max(0, request.Plain.Length - PacketBuff.FRAME_HEAD_SIZE);
}
