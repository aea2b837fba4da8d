/// <summary>RPC identifiers of the game server's login service; the client is routed 2001 to 2998.</summary>
public enum RPC_MessageService_Enum : ushort
{
    RPC_MessageService_ENUM_ST = 2000,
    RPC_MessageService_StartLogin = 2880,
    RPC_MessageService_Reconnect = 2328,
    RPC_MessageService_GetServiceTime = 2802,
    RPC_MessageService_CB_LoginResult = 2566,
    RPC_MessageService_CB_SynPlayer = 2571,
    RPC_MessageService_CB_ReciveMessage = 2450,
    RPC_MessageService_CB_Logout = 2862,
    RPC_MessageService_CB_GetServiceTime = 2306,
    RPC_MessageService_CB_SendChatMessage = 2214,
    /// <summary>
    /// Process has no case for this identifier or the next three, so one that arrives is ignored.
    /// </summary>
    RPC_MessageService_RegisterProxy = 2902,
    RPC_MessageService_UnregisterProxy = 2991,
    RPC_MessageService_ReleaseSession = 2365,
    RPC_MessageService_ClientDisconnect = 2199,
    RPC_MessageService_ENUM_ED = 2999,
}

/// <summary>The login service's answer to a login request.</summary>
public enum LoginResultEnum : ushort
{
    /// <summary>
    /// Stamps gStartTime before asking for the server time, because the reply's clock offset is
    /// measured from it.
    /// </summary>
    LOGIN_SUCCESSED = 0,
    /// <summary>
    /// Handled as a refusal despite its name: a message is shown and the socket closed.
    /// </summary>
    LOGIN_SUCCESSED_NEED_KICK = 1,
    LOGIN_FAILED_WRONG_PASSWORD = 2,
    LOGIN_FAILED_ACC_NOT_EXISTS = 3,
    /// <summary>
    /// Codes 4 to 13 fall to the default case of CB_LoginResult: logged, then back to login without
    /// Refuse.
    /// </summary>
    LOGIN_FAILED_ANTIHACK_TIMEOUT = 4,
    LOGIN_WAITING_CHANGESTATE = 5,
    LOGIN_VERSION_WRONG = 6,
    LOGIN_ANTIHACKING = 7,
    LOGIN_FAILED_KICKED = 8,
    LOGIN_REACTIVATE_ACCOUNT = 9,
    LOGIN_REACTIVATE_SUCCESSED = 10,
    LOGIN_REACTIVATE_FAILED = 11,
    LOGIN_SESSION_INVALID = 12,
    LOGIN_OFFLINE_CACHE_MISSING = 13,
    /// <summary>
    /// Reconnects, waits up to 10 real seconds for the new key, then sends the last login again.
    /// </summary>
    LOGIN_OLD_SESSION = 14,
    LOGIN_FAILED_BANNED = 15,
}
