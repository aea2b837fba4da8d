using Platform.App;

public partial class TolvaneSDK
{
    private const string UuidKey = "UUID";

    /// <summary>The device identifier sent with every login: made once, at random, and kept in the preferences.</summary>
    public static string GetUUID()
    {
        var uuid = PlayerPreferences.GetString(UuidKey, "");
        if (uuid.Length == 0)
        {
            uuid = Guid.NewGuid().ToString("N");
            PlayerPreferences.SetString(UuidKey, uuid);
            PlayerPreferences.Save();
        }
        return uuid;
    }
}
