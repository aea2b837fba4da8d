using Platform.Scene;

/// <summary>The question before a large download; for now it only records the size it was asked about.</summary>
public class PanelConfrimUpdate : Behaviour
{
    /// <summary>The download in megabytes the dialog was opened with.</summary>
    public float mTotalMb;

    public void Init(float totalMb)
    {
        mTotalMb = totalMb;
        Logger.LogInfo("PanelConfrimUpdate:Init");
    }
}
