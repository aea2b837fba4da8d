using Platform.Scene;

// The one way the client destroys scene objects: queued, and handed to the engine after the frame's script work.
public partial class Main
{
    public struct stDestoryDelay
    {
        public SceneObject? go;
        public float fDelay;

        public stDestoryDelay(SceneObject? _go, float _fDelay)
        {
            go = _go;
            fDelay = _fDelay;
        }

        /// <summary>Destroys the object after the delay when it and its transform still exist; errors are ignored.</summary>
        public readonly void Destory()
        {
            try
            {
                if (go != null && go.Transform != null)
                {
                    EngineObject.Destroy(go, fDelay);
                }
            }
            catch (Exception)
            {
                // An object that cannot be destroyed any more is as good as gone.
            }
        }
    }

    /// <summary>The delayed-destroy queue, in order of request.</summary>
    public static List<stDestoryDelay> mDestoryDelay = [];

    /// <summary>Queues <paramref name="go"/> for destruction <paramref name="fDelay"/> seconds after this frame's work.</summary>
    public static void DestoryDelay(SceneObject? go, float fDelay) => mDestoryDelay.Add(new stDestoryDelay(go, fDelay));

    // Requests queued while this runs wait for the next frame.
    private static void RunDelayedDestroys()
    {
        if (mDestoryDelay.Count == 0)
        {
            return;
        }
        var queued = mDestoryDelay;
        mDestoryDelay = [];
        foreach (var entry in queued)
        {
            entry.Destory();
        }
    }
}
