namespace Platform.Scene;

/// <summary>A requested scene load; done when the scene is built (or refused).</summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    internal SceneLoadOperation(string sceneName, bool additive)
    {
        SceneName = sceneName;
        Additive = additive;
    }

    public string SceneName { get; }

    public bool Additive { get; }

    /// <summary>False when no scene of that name exists.</summary>
    public bool Succeeded { get; private set; }

    internal void Complete(bool succeeded)
    {
        Succeeded = succeeded;
        Finish();
    }
}
