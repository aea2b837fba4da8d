using System.Collections;
using System.Numerics;
using Platform.Scene;
using Platform.Timing;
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

    /// <summary>Hands a decoded server reply to the hook <c>OnNetMessage</c>, which the class must have.</summary>
    public void OnNetMessage(Hashtable ht) => instanceHelper?.OnNetMessage(ht);

    /// <summary>The lists the template set, by the names the script sees them under, in binding order.</summary>
    internal List<(string Name, object List)> ScriptLists()
    {
        var lists = new List<(string, object)>(5);
        Add(lists, "sprites", sprites);
        Add(lists, "labels", labels);
        Add(lists, "texs", texs);
        Add(lists, "grids", grids);
        Add(lists, "gameObjects", gameObjects);
        return lists;

        static void Add(List<(string, object)> lists, string name, object? list)
        {
            if (list is not null)
            {
                lists.Add((name, list));
            }
        }
    }

    protected override void OnCreate()
    {
        if (instanceHelper is null)
        {
            Bind();
        }
        instanceHelper?.OnInit();
    }

    protected override void OnEnabled() => instanceHelper?.OnActivate();

    protected override void OnStart()
    {
        // A binding that failed at creation (say the script name was set later) is tried once more; OnInit is
        // then not called.
        if (instanceHelper is null)
        {
            Bind();
        }
        mFrameTime = scriptUpdateFPS < 100 ? 1 / scriptUpdateFPS : -1;
        instanceHelper?.OnStart();
    }

    protected override void OnUpdate()
    {
        if (scriptUpdateFPS <= 0)
        {
            return;
        }
        deltaTime += GameTime.DeltaTime;
        if (deltaTime > mFrameTime)
        {
            var gathered = deltaTime;
            deltaTime = 0;
            instanceHelper?.Update(gathered);
        }
    }

    protected override void OnDisabled() => instanceHelper?.OnDeactivate();

    protected override void OnDestroyed() => instanceHelper?.OnRelease();

    // Toolkit events, delivered as messages by the UI camera.
    private void OnClick() => instanceHelper?.OnClick();

    private void OnPress(bool isPressed) => instanceHelper?.OnPress(isPressed);

    private void OnDrag(Vector2 delta)
    {
        if (enableOnDrag)
        {
            instanceHelper?.OnDrag(delta);
        }
    }

    // Without a script name (a component added at run time, named afterwards) there is nothing to bind yet: the
    // component keeps no companion, and the start tries again.
    private void Bind()
    {
        if (string.IsNullOrEmpty(scriptFileName))
        {
            return;
        }
        try
        {
            instanceHelper = new ScriptInstanceHelper(scriptFileName, this);
        }
        catch (Exception e)
        {
            Logger.LogError("DynScirptBehaviour: " + scriptFileName + " can't be bound to " + Name + ": " + e.Message);
        }
    }
}
