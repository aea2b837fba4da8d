using Kalmo.Network;

/// <summary>
/// Client stub of one chat message: its only attribute is the message as JSON text. Chat objects arrive as members
/// of the message service's chat group; no chat identifier is routed to objects.
/// </summary>
public class ZoChat_Client : NetObject
{
    private static readonly ushort[] s_MaskedIDs =
    [
        (ushort)RPC_ZoChat_Enum.RPC_ZoChat_UP_STATE,
        (ushort)RPC_ZoChat_Enum.RPC_ZoChat_REQ_STATE,
    ];

    public sealed class _fields
    {
        public string json = "";
    }

    /// <summary>The bit number of each attribute in the update mask.</summary>
    public enum UpdateMask : ushort
    {
        jsonMask = 2,
    }

    public _fields attribute = new();

    public ZoChat_Client() => classId = (ushort)RPC_ZoChat_Enum.ZoChat_CLASSID;

    public string json
    {
        get => attribute.json;
        set => attribute.json = value;
    }

    /// <summary>Enters the two step masks of the chat identifiers.</summary>
    public static int RegisterCipherMasks() => StubRequest.RegisterMasks(s_MaskedIDs);

    public override void Process(ushort rpcID, PacketBuff packetBuff)
    {
        if (rpcID == (ushort)RPC_ZoChat_Enum.RPC_ZoChat_UP_STATE)
        {
            ReadMask(packetBuff);
            UpdateAttribute(packetBuff);
        }
    }

    /// <summary>Reads the text when the update mask marks it; otherwise the previous text stays.</summary>
    public override void UpdateAttribute(PacketBuff packetBuff)
    {
        if (m_updateMask.IsUpdated((ushort)UpdateMask.jsonMask))
        {
            packetBuff.Read(out string text);
            json = text;
            OnUpdateJson(json);
        }
    }

    public virtual void OnUpdateJson(string json)
    {
    }
}
