/*
 * Notes the client's requests by method name in one list, in call order, so tests can compare
 * whole sequences. It raises no callbacks itself: a test takes the Listener and plays the
 * channel's answers. The questions return fixed values and are not noted, so asking them does not
 * disturb those comparisons.
 */
using Platform.Channel;

namespace Client.Tests.ZoScript.SDK;

/// <summary>A channel SDK that only records what the client asked of it.</summary>
internal sealed class RecordingChannelSdk : IChannelSdk
{
    public List<string> Calls { get; } = [];

    /// <summary>
    /// Kept beside Calls so that a test can check the order's fields; each payment adds one entry
    /// to both lists.
    /// </summary>
    public List<(ChannelOrder Order, ChannelRoleInfo Role)> Payments { get; } = [];

    public ChannelSdkListener? Listener { get; private set; }

    /// <summary>
    /// False unless a test sets it, which it must do before the client asks.
    /// </summary>
    public bool ExitDialog { get; set; }

    public void SetListener(ChannelSdkListener? listener) => Listener = listener;

    public void Init() => Calls.Add(nameof(Init));

    public void ReInit() => Calls.Add(nameof(ReInit));

    public void ShowPrivacy() => Calls.Add(nameof(ShowPrivacy));

    public void Login() => Calls.Add(nameof(Login));

    public void Logout() => Calls.Add(nameof(Logout));

    public void SwitchAccount() => Calls.Add(nameof(SwitchAccount));

    public void Pay(ChannelOrder order, ChannelRoleInfo role)
    {
        Calls.Add(nameof(Pay));
        Payments.Add((order, role));
    }

    public bool IsChannelHasExitDialog() => ExitDialog;

    public void Exit() => Calls.Add(nameof(Exit));

    public void ExitGame() => Calls.Add(nameof(ExitGame));

    public void CreateRole(ChannelRoleInfo role) => Calls.Add(nameof(CreateRole));

    public void UpdateRole(ChannelRoleInfo role) => Calls.Add(nameof(UpdateRole));

    public void EnterGame(ChannelRoleInfo role) => Calls.Add(nameof(EnterGame));

    /// <summary>
    /// The place follows a colon, as in ShowToolbar:BottomLeft.
    /// </summary>
    public void ShowToolbar(ToolbarPlace place) => Calls.Add(nameof(ShowToolbar) + ":" + place);

    public void HideToolbar() => Calls.Add(nameof(HideToolbar));

    /// <summary>
    /// The code is part of the entry, so 102 is noted as CallFunction:102.
    /// </summary>
    public void CallFunction(int functionCode) => Calls.Add(nameof(CallFunction) + ":" + functionCode);

    public void EnterYunKeFuCenter(ChannelRoleInfo role) => Calls.Add(nameof(EnterYunKeFuCenter));

    public void Share(string title, string content, string imagePath, string imageUrl, string url, string type, string shareTo, string extension) =>
        Calls.Add(nameof(Share));

    public string GetUserId() => "u1";

    public string GetDeviceId() => "d1";

    public int GetChannelType() => 5;

    /// <summary>
    /// One supported code lets tests reach both answers.
    /// </summary>
    public bool IsFunctionSupported(int functionCode) => functionCode == 102;

    public string GetConfigValue(string key) => "v";
}
