using System.Security.Cryptography;

namespace Platform.Channel;

/// <summary>
/// The channel SDK of a desktop, which has no distribution channel: every operation that has an answer gets it on
/// the main thread at the start of a later frame, never inside the call, as its settings say. Login and account
/// switch give the configured account with a random token drawn once per run; the exit goes through the
/// application's normal quit.
/// </summary>
public sealed class DesktopChannelSdk : IChannelSdk
{
    private const int TokenBytes = 16;

    private readonly DesktopChannelSdkSettings _settings;
    private readonly string _token = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(TokenBytes));
    private ChannelSdkListener? _listener;
    private bool _loggedIn;

    public DesktopChannelSdk(DesktopChannelSdkSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _settings = settings;
    }

    public void SetListener(ChannelSdkListener? listener) => _listener = listener;

    public void Init() => Answer(static l => l.onInitSuccess());

    public void ReInit() => Init();

    public void ShowPrivacy()
    {
        if (_settings.PrivacyAgreed)
        {
            Answer(static l => l.onPrivaceAgree());
        }
        else
        {
            Answer(static l => l.onPrivaceRefuse());
        }
    }

    public void Login()
    {
        if (_settings.Uid.Length == 0)
        {
            Answer(static l => l.onLoginFailed(new ChannelError(-1, "no account configured")));
            return;
        }
        _loggedIn = true;
        var user = User("login success");
        Answer(l => l.onLoginSuccess(user));
    }

    public void Logout()
    {
        _loggedIn = false;
        Answer(static l => l.onLogoutSuccess());
    }

    public void SwitchAccount()
    {
        _loggedIn = true;
        var user = User("switch account success");
        Answer(l => l.onSwitchAccountSuccess(user));
    }

    public void Pay(ChannelOrder order, ChannelRoleInfo role)
    {
        ArgumentNullException.ThrowIfNull(order);
        var result = new ChannelPayResult("desktop-" + order.CpOrderId, order.CpOrderId, order.ExtraParams);
        switch (_settings.PayResult)
        {
            case "success":
                Answer(l => l.onPaySuccess(result));
                break;
            case "cancel":
                Answer(l => l.onPayCancel(result));
                break;
            default:
                Answer(l => l.onPayFailed(result));
                break;
        }
    }

    public bool IsChannelHasExitDialog() => _settings.HasExitDialog;

    public void Exit() => Answer(static l => l.onExitSuccess());

    public void ExitGame() => App.AppInfo.Quit();

    public void CreateRole(ChannelRoleInfo role) => Succeed("createRole");

    public void UpdateRole(ChannelRoleInfo role) => Succeed("updateRole");

    public void EnterGame(ChannelRoleInfo role) => Succeed("enterGame");

    public void ShowToolbar(ToolbarPlace place)
    {
    }

    public void HideToolbar()
    {
    }

    public void CallFunction(int functionCode)
    {
        if (_settings.SupportedFunctions.Contains(functionCode))
        {
            Answer(l => l.onCallbackSuccess("function " + functionCode));
        }
        else
        {
            Answer(l => l.onCallbackFaild("function " + functionCode + " not supported"));
        }
    }

    public void EnterYunKeFuCenter(ChannelRoleInfo role) => Succeed("customer service");

    public void Share(string title, string content, string imagePath, string imageUrl, string url, string type, string shareTo, string extension)
        => Succeed("share");

    public string GetUserId() => _loggedIn ? _settings.Uid : "";

    public string GetDeviceId() => _settings.DeviceId;

    public int GetChannelType() => _settings.ChannelType;

    public bool IsFunctionSupported(int functionCode) => _settings.SupportedFunctions.Contains(functionCode);

    public string GetConfigValue(string key) => _settings.ConfigValues.TryGetValue(key, out var value) ? value : "";

    private ChannelUser User(string message) => new(_settings.Uid, _settings.UserName, _settings.ChannelType, _token, message);

    private void Succeed(string what) => Answer(l => l.onSucceed(what));

    // The listener registered when the answer is delivered is the one told, as on a phone.
    private void Answer(Action<ChannelSdkListener> answer) => MainThread.Post(() =>
    {
        if (_listener is { } listener)
        {
            answer(listener);
        }
    });
}
