using Platform.Scene;
using Platform.UI.Layout;
using Platform.UI.Widgets;

/// <summary>
/// The scene component through which a compiled script class drives its object: the template names the class and
/// the widgets and objects the script works on; the component binds one instance of the class and forwards the
/// engine's and the toolkit's events to it as hook calls.
/// </summary>
public partial class DynScirptBehaviour : Behaviour, IScriptHostComponent
{
    public List<ToolkitSprite>? sprites;
    public List<ToolkitLabel>? labels;
    public List<ToolkitTexture>? texs;
    public List<ToolkitGrid>? grids;
    public List<SceneObject>? gameObjects;

    /// <summary>The script class to bind; also the key under which closing unregisters the panel.</summary>
    public string scriptFileName = "";

    /// <summary>Closing only hides the panel.</summary>
    public bool keepInMemory;

    /// <summary>Calls of the hook <c>Update</c> a second: 0 or less none, 100 or more every frame.</summary>
    public float scriptUpdateFPS = -1;

    /// <summary>Forward drags to the hook <c>OnDrag</c>.</summary>
    public bool enableOnDrag;

    // The run-time state below is kept in properties: copies of an object carry its public fields, and a copy
    // binds a companion and gathers its time of its own.

    /// <summary>The companion; absent until a binding succeeds.</summary>
    public ScriptInstanceHelper? instanceHelper { get; private set; }

    /// <summary>Scaled seconds gathered since the last <c>Update</c> hook.</summary>
    public float deltaTime { get; set; }

    /// <summary>The <c>Update</c> period fixed at start, or -1 for every frame.</summary>
    public float mFrameTime { get; private set; }
}
