using Platform.Scene;

/// <summary>The in-house login and payment bridge: the hooks the network handlers call.</summary>
public partial class TolvaneSDK : Behaviour
{
    /// <summary>The server refused the login while no login panel is shown; nothing to do here.</summary>
    public static void OnLoginFaildFromServer()
    {
    }
}
