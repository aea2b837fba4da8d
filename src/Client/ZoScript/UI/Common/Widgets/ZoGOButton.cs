using Platform.Physics;
using Platform.Scene;

/// <summary>A button whose click runs a delegate that code sets; it takes input while the collider on its object is enabled.</summary>
public sealed class ZoGOButton : Behaviour
{
    public delegate void OnButtonClick();

    public OnButtonClick? onButtonClick;

    public bool bSelected;

    public bool isEnable
    {
        get => GetComponent<BoxCollider>() is { Enabled: true };
        set
        {
            if (GetComponent<BoxCollider>() is { } collider)
            {
                collider.Enabled = value;
            }
        }
    }

    private void OnClick() => onButtonClick?.Invoke();
}
