namespace Platform.Channel;

/// <summary>
/// The distribution channel's SDK: accounts, payment, role reports and the channel's own dialogs and centres.
/// Operations return at once; results come later through the registered <see cref="ChannelSdkListener"/>.
/// </summary>
public interface IChannelSdk
{
    void SetListener(ChannelSdkListener? listener);

    void Init();

    void ReInit();

    void ShowPrivacy();

    void Login();

    void Logout();

    void SwitchAccount();

    void Pay(ChannelOrder order, ChannelRoleInfo role);

    /// <summary>Whether the channel shows its own dialog before the game ends.</summary>
    bool IsChannelHasExitDialog();

    /// <summary>Shows the channel's exit dialog; its confirmation answers <see cref="ChannelSdkListener.onExitSuccess"/>.</summary>
    void Exit();

    /// <summary>The channel ends the game itself.</summary>
    void ExitGame();

    void CreateRole(ChannelRoleInfo role);

    void UpdateRole(ChannelRoleInfo role);

    void EnterGame(ChannelRoleInfo role);

    void ShowToolbar(ToolbarPlace place);

    void HideToolbar();

    /// <summary>One of the channel's numbered functions (its centres, its pause notice ...).</summary>
    void CallFunction(int functionCode);

    void EnterYunKeFuCenter(ChannelRoleInfo role);

    void Share(string title, string content, string imagePath, string imageUrl, string url, string type, string shareTo, string extension);

    string GetUserId();

    string GetDeviceId();

    int GetChannelType();

    bool IsFunctionSupported(int functionCode);

    string GetConfigValue(string key);
}
