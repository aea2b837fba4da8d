using Platform.Channel;
using Platform.Timing;

/// <summary>
/// The client's facade over the channel SDK: the SDK in use (the desktop one, answering from its settings file,
/// unless a test or a build puts another in place) and the client's own versions of its login and payment.
/// </summary>
public static class ChannelSDK
{
    /// <summary>A second payment within this many ticks (one second) of the last accepted one is dropped.</summary>
    private const long PayDebounceTicks = 10_000_000;

    private static IChannelSdk? s_sdk;

    /// <summary>Ticks of the wall clock at the last accepted payment.</summary>
    public static long lastClickPayTicks;

    public static IChannelSdk sdk
    {
        get => s_sdk ??= new DesktopChannelSdk(DesktopChannelSdkSettings.Load(SettingsPath));
        set => s_sdk = value;
    }

    public static string SettingsPath => Path.Combine(AppContext.BaseDirectory, "Config", DesktopChannelSdkSettings.FileName);

    /// <summary>
    /// The channel login, asked for after the SDK's initialisation (false) or by the enter-game click (true); nothing
    /// is asked of the SDK while an account is known.
    /// </summary>
    public static void login(bool bClickEnterGame)
    {
        OrvexSDKHandle.bClickEnterGame = bClickEnterGame;
        if (OrvexSDKHandle.CheckNeedLogin())
        {
            sdk.Login();
        }
    }

    /// <summary>Hands an order to the SDK unless another was accepted less than a second ago (a double tap).</summary>
    public static void pay(ChannelOrder order, ChannelRoleInfo role)
    {
        var now = GameTime.Clock.LocalNow.Ticks;
        var elapsed = now - lastClickPayTicks;
        // A wall clock set back must not block payments until it catches up again.
        if (elapsed >= 0 && elapsed < PayDebounceTicks)
        {
            return;
        }
        lastClickPayTicks = now;
        sdk.Pay(order, role);
    }

    /// <summary>Back to the process's start: no SDK chosen, no payment yet.</summary>
    internal static void Reset()
    {
        s_sdk = null;
        lastClickPayTicks = 0;
    }
}
