using Platform.Physics;
using Platform.Scene;

/// <summary>A clickable scene object: the toolkit's click calls <see cref="onButtonClick"/>; its collider is its on-off switch.</summary>
public class GOButton : Behaviour
{
    public delegate void OnButtonClick();

    public OnButtonClick? onButtonClick;

    /// <summary>The enabled state of the object's collider (false without one).</summary>
    public bool isEnable
    {
        get => GetComponent<BoxCollider>() is { } collider && collider.Enabled;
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
