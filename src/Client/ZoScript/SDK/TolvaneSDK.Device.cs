using Platform.App;

// What the bridge tells about the device and the package, and the platform services a desktop lacks.
public partial class TolvaneSDK
{
    private const string UuidPreference = "UUID";

    /// <summary>The device identifier: drawn once, then kept in the preferences.</summary>
    public static string GetUUID()
    {
        var uuid = PlayerPreferences.GetString(UuidPreference);
        if (uuid.Length == 0)
        {
            uuid = Guid.NewGuid().ToString("N");
            PlayerPreferences.SetString(UuidPreference, uuid);
            PlayerPreferences.Save();
        }
        return uuid;
    }

    /// <summary>The application's package identifier (it also names the installer file of an update).</summary>
    public static string GetPackageName() => AppInfo.PackageId;

    public static string GetVersionName() => AppInfo.Version;

    public static bool QuitGame() => false;

    public static string getChannelInfo() => "unknow";

    public static string getLanguage() => "unknow";

    public static int GetAndroidAPI() => 0;

    public static string GetFromClip() => "";

    public static void Init()
    {
    }

    public static void CopyToClip(string txt)
    {
    }

    public static void Invite(string param1, string param2, string param3)
    {
    }

    public static int DateTimeToTimestamp(DateTime time) => OrvexSDKHandle.DateTimeToTimestamp(time);
}
