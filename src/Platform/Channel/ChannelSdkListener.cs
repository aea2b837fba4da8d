namespace Platform.Channel;

/// <summary>
/// Receives the channel SDK's answers, always on the main thread and never inside the call that asked. Every
/// callback does nothing unless overridden.
/// </summary>
public abstract class ChannelSdkListener : Scene.Behaviour
{
    public virtual void onInitSuccess()
    {
    }

    public virtual void onInitFailed(ChannelError error)
    {
    }

    public virtual void onLoginSuccess(ChannelUser user)
    {
    }

    public virtual void onSwitchAccountSuccess(ChannelUser user)
    {
    }

    public virtual void onLoginFailed(ChannelError error)
    {
    }

    public virtual void onLogoutSuccess()
    {
    }

    public virtual void onSucceed(string infos)
    {
    }

    public virtual void onFailed(string message)
    {
    }

    public virtual void onPaySuccess(ChannelPayResult result)
    {
    }

    public virtual void onPayFailed(ChannelPayResult result)
    {
    }

    public virtual void onPayCancel(ChannelPayResult result)
    {
    }

    public virtual void onExitSuccess()
    {
    }

    public virtual void onPrivaceAgree()
    {
    }

    public virtual void onPrivaceRefuse()
    {
    }

    public virtual void onCallbackSuccess(string msg)
    {
    }

    public virtual void onCallbackFaild(string msg)
    {
    }
}
