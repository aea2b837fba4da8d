using Platform.Scene;

/// <summary>The in-app purchase store of another phone platform: nothing to set up or buy on this one.</summary>
public class IAPApple : Behaviour
{
    public static void Init()
    {
    }

    public static void Pay(string productId, int pid)
    {
    }

    public static void RetryPay(bool bLogin)
    {
    }

    public static void RemoveRetry(string text)
    {
    }

    /// <summary>The store's messages are shown as tips.</summary>
    public void OnShowTips(string result) => Main.ShowTipsBox(result);
}
