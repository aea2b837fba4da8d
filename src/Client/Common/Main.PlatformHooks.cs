using System.Collections;

// What the phone's platform layer asks or tells: runtime permissions and the push service's replies.
public partial class Main
{
    /// <summary>The push service has bound the device token; only the push replies change it.</summary>
    public static bool isMiPushSuccess;

    /// <summary>A desktop grants everything a phone asks the user for.</summary>
    public static bool HasUserAuthorizedPermission(string permission) => true;

    /// <summary>Nothing to ask on a desktop.</summary>
    public static void RequestUserPermission(string permission)
    {
    }

    /// <summary>A push request succeeded; the reply of "bindDeviceToken:" marks the device as bound.</summary>
    public void OnMiPushRequestSucc(string jsonData)
    {
        if (ToolkitJson.Decode(jsonData) is not Hashtable reply)
        {
            Logger.LogWarning("Unable to parse Json string:" + jsonData);
            return;
        }
        // A selector that is not text is as good as none.
        var selector = reply["selector"] as string;
        Logger.LogWarning("selector:" + selector);
        if (selector == "bindDeviceToken:")
        {
            isMiPushSuccess = true;
        }
    }

    public void OnMiPushRequestErr(string jsonData)
    {
        isMiPushSuccess = false;
        Logger.LogWarning("MiPushRequestErr:" + jsonData);
    }
}
