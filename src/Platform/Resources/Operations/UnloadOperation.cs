using Platform.Scene;

namespace Platform.Resources;

/// <summary>The unload of unused assets; done at the next frame.</summary>
public sealed class UnloadOperation : AsyncOperation
{
    internal void Complete() => Finish();
}
