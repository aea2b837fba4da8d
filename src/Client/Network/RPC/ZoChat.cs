/// <summary>A chat message as the client keeps it.</summary>
public class ZoChat : ZoChat_Client
{
    public ZoChat() => classId = (ushort)RPC_ZoChat_Enum.ZoChat_CLASSID;
}
