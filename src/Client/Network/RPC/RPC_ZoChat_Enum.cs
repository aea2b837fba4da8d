/// <summary>Class and RPC identifiers of a chat message object.</summary>
public enum RPC_ZoChat_Enum : ushort
{
    ZoChat_CLASSID = 40900,
    RPC_ZoChat_ENUM_ST = 40900,
    RPC_ZoChat_UP_STATE = 40953,
    RPC_ZoChat_REQ_STATE = 40959,
    RPC_ZoChat_ENUM_ED = 40999,
}
