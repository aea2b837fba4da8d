/// <summary>
/// The client's single store of shared state; one instance, kept by <see cref="Main.gGlobal"/>.
/// Script-shared stores (main thread only) resolve their keys through the alias table of their kind;
/// the thread store is shared with worker threads under a lock and uses keys unchanged.
/// </summary>
public partial class Global
{
    public const int DesignWidth = 1280;
    public const int DesignHeight = 720;

    public Dictionary<string, string> gString = [];
    public Dictionary<string, int> gInt = [];
    public Dictionary<string, float> gFloat = [];
    public Dictionary<string, object?> gObject = [];

    // Private so that every access goes through the lock.
    private readonly Dictionary<string, object?> gTheadObject = [];
    private readonly Lock mTheadLock = new();

    public string gSpareText1 = "";
    public string gSpareText2 = "";

    /// <summary>Account type sent with the game-server login.</summary>
    public int gAcctType;

    /// <summary>Identifier of the selected server.</summary>
    public int gServerId;

    /// <summary>Announcement texts the marquees show once, and in a loop.</summary>
    public List<string> horseLightMsgList = [];
    public List<string> horseLightMsgListLoop = [];

    /// <summary>The boot configuration's marquee texts.</summary>
    public List<string> gBootHorseLightList = [];

    public string GetString(string strName, string strDefault) =>
        gString.TryGetValue(ResolveStringAlias(strName), out var value) ? value : strDefault;

    public void SetString(string strName, string strValue) => gString[ResolveStringAlias(strName)] = strValue;

    public int GetInt(string strName, int iDefault) =>
        gInt.TryGetValue(ResolveIntAlias(strName), out var value) ? value : iDefault;

    public void SetInt(string strName, int iValue) => gInt[ResolveIntAlias(strName)] = iValue;

    public float GetFloat(string strName, float fDefault) =>
        gFloat.TryGetValue(ResolveFloatAlias(strName), out var value) ? value : fDefault;

    public void SetFloat(string strName, float fValue) => gFloat[ResolveFloatAlias(strName)] = fValue;

    public object? GetObject(string strName, object? oDefault) =>
        gObject.TryGetValue(ResolveObjectAlias(strName), out var value) ? value : oDefault;

    public void SetObject(string strName, object? objValue) => gObject[ResolveObjectAlias(strName)] = objValue;

    /// <summary>Any thread: the object stored under the key, or null.</summary>
    public object? GetThreadObject(string strName)
    {
        lock (mTheadLock)
        {
            return gTheadObject.GetValueOrDefault(strName);
        }
    }

    /// <summary>Any thread: replaces or adds the object under the key.</summary>
    public void SetThreadObject(string strName, object? objValue)
    {
        lock (mTheadLock)
        {
            gTheadObject[strName] = objValue;
        }
    }

    /// <summary>Empties the four script-shared stores; the thread store, the tables and the alias tables stay.</summary>
    public void ClearStores()
    {
        gString.Clear();
        gInt.Clear();
        gFloat.Clear();
        gObject.Clear();
    }
}
