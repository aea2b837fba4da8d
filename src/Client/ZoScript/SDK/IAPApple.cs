/// <summary>The in-app purchase store of another phone platform; nothing to set up on this one.</summary>
public static class IAPApple
{
    public static void Init()
    {
    }
}
