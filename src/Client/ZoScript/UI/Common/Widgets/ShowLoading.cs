using Platform.Scene;

/// <summary>A button that shows the loading bar once the player has reached level <see cref="lv"/>.</summary>
public sealed class ShowLoading : Behaviour
{
    public byte lv;

    private void OnClick()
    {
        Logger.LogInfo("ShowLoading:OnClick");
        if (PlayerLevel.Reaches(lv))
        {
            PanelZoLoading.ShowLoading();
        }
    }
}
