using System.Collections;
using System.Numerics;
using Nusk;
using Platform.Scene;
using Platform.UI.Layout;
using Platform.UI.Widgets;

/// <summary>
/// The script side of a script host component: the bound class, its one instance and the evaluation context that
/// every call into the instance passes. The background job thread calls in as well as the main thread's hooks, so
/// every entry point holds the companion's lock (re-entrant: a hook may call back into its own component).
/// </summary>
public sealed partial class ScriptInstanceHelper : IScripte
{
    private static readonly QvType ObjectType = QvType.Of<object>();

    private readonly Lock mGate = new();

    /// <summary>The bound script class; null when the class was not found.</summary>
    public IOrm_Type? type;

    /// <summary>The one instance of the class for this component.</summary>
    public SInstance? inst;

    /// <summary>The context made for the class by the environment that holds it.</summary>
    public Orm_Content? content;

    /// <summary>
    /// Binds the class of <paramref name="scriptTypeName"/> to <paramref name="dsb"/>: finds it through the pool (which
    /// may have the loader load it, waiting up to 4.8 s), hands the component's lists to the constructor as
    /// variables, makes the one instance and sets its members <c>sprites</c> … <c>gameObjects</c>,
    /// <c>gameObject</c> and <c>dsb</c>. A class that is not found leaves the companion unbound, reported once the
    /// network-processing panel exists; a class without one of those members fails with a missing-member error.
    /// </summary>
    public ScriptInstanceHelper(string scriptTypeName, DynScirptBehaviour dsb)
    {
        type = ForTestScript.GetScriptType(scriptTypeName, out content);
        if (type is null || content is null)
        {
            type = null;
            if (dsb.hasProcessNetwork)
            {
                Logger.LogError("null Type:" + scriptTypeName);
            }
            return;
        }
        var lists = dsb.ScriptLists();
        foreach (var (name, list) in lists)
        {
            content.DefineAndSet(name, QvType.Of(list.GetType()), list);
        }
        var function = type.function!;
        inst = function.New(content, null).value as SInstance;
        content.CallType = inst?.type;
        content.CallThis = inst;
        foreach (var (name, list) in lists)
        {
            SetRequiredMember(function, name, list);
        }
        SetRequiredMember(function, "gameObject", dsb.SceneObject);
        SetRequiredMember(function, "dsb", dsb);
    }

    public List<ToolkitSprite>? sprites { get; set; }

    public List<ToolkitLabel>? labels { get; set; }

    public List<ToolkitTexture>? texs { get; set; }

    public List<ToolkitGrid>? grids { get; set; }

    public List<SceneObject>? gameObjects { get; set; }

    public DynScirptBehaviour? dsb
    {
        get => MemberValue("dsb") as DynScirptBehaviour;
        set => SetMember("dsb", value);
    }

    public SceneObject? gameObject
    {
        get => MemberValue("gameObject") as SceneObject;
        set => SetMember("gameObject", value);
    }

    public void OnInit() => Hook("OnInit");

    public void OnStart() => Hook("OnStart");

    public void OnRelease() => Hook("OnRelease");

    public void OnActivate() => Hook("OnActivate");

    public void OnDeactivate() => Hook("OnDeactivate");

    public void OnClick() => Hook("OnClick");

    public void OnDrag(Vector2 delta) => Hook("OnDrag", new Orm_Content.Value(QvType.Of<Vector2>(), delta));

    public void OnPress(bool isPressed) => Hook("OnPress", new Orm_Content.Value(QvType.Of<bool>(), isPressed));

    public void Update(float deltaTime) => Hook("Update", new Orm_Content.Value(QvType.Of<float>(), deltaTime));

    /// <summary>Hands a server reply to the script; a class without the hook fails with the engine's error.</summary>
    public void OnNetMessage(Hashtable ht)
    {
        lock (mGate)
        {
            if (type?.function is { } function)
            {
                function.MemberCall(content!, inst, "OnNetMessage", [new Orm_Content.Value(QvType.Of<Hashtable>(), ht)]);
            }
        }
    }

    public void Save()
    {
    }

    public void Call(string funName) => CallObjects(funName, []);

    public void Call(string funName, object? v1) => CallObjects(funName, [v1]);

    public void Call(string funName, object? v1, object? v2) => CallObjects(funName, [v1, v2]);

    public void Call(string funName, object? v1, object? v2, object? v3) => CallObjects(funName, [v1, v2, v3]);

    public void Call(string funName, object? v1, object? v2, object? v3, object? v4) => CallObjects(funName, [v1, v2, v3, v4]);

    public void Call(string funName, object? v1, object? v2, object? v3, object? v4, object? v5) =>
        CallObjects(funName, [v1, v2, v3, v4, v5]);

    public void Call(string funName, object? v1, object? v2, object? v3, object? v4, object? v5, object? v6) =>
        CallObjects(funName, [v1, v2, v3, v4, v5, v6]);

    public void Call(string funName, object? v1, object? v2, object? v3, object? v4, object? v5, object? v6, object? v7) =>
        CallObjects(funName, [v1, v2, v3, v4, v5, v6, v7]);

    public void Call(string funName, object? v1, object? v2, object? v3, object? v4, object? v5, object? v6, object? v7, object? v8) =>
        CallObjects(funName, [v1, v2, v3, v4, v5, v6, v7, v8]);

    public void Call(string funName, object? v1, object? v2, object? v3, object? v4, object? v5, object? v6, object? v7, object? v8,
        object? v9) =>
        CallObjects(funName, [v1, v2, v3, v4, v5, v6, v7, v8, v9]);

    public void Call(string funName, object? v1, object? v2, object? v3, object? v4, object? v5, object? v6, object? v7, object? v8,
        object? v9, object? v10) =>
        CallObjects(funName, [v1, v2, v3, v4, v5, v6, v7, v8, v9, v10]);

    /// <summary>Calls the function with the given records and gives its result; null when the class has no such function.</summary>
    public Orm_Content.Value? Call(string funName, List<Orm_Content.Value> args)
    {
        lock (mGate)
        {
            return type?.function is { } function && function.hasMemberCall(funName)
                ? function.MemberCall(content!, inst, funName, args)
                : null;
        }
    }

    /// <summary>Calls the function with each argument wrapped as a record typed <c>object</c>; the result is dropped.</summary>
    internal void CallObjects(string funName, IReadOnlyList<object?> args)
    {
        lock (mGate)
        {
            if (type?.function is not { } function || !function.hasMemberCall(funName))
            {
                return;
            }
            var records = new Orm_Content.Value[args.Count];
            for (var i = 0; i < records.Length; i++)
            {
                records[i] = new Orm_Content.Value(ObjectType, args[i]);
            }
            function.MemberCall(content!, inst, funName, records);
        }
    }

    // A class pays one lookup in its function table for a hook it does not define.
    private void Hook(string name, Orm_Content.Value? arg = null)
    {
        lock (mGate)
        {
            if (type?.function is { } function && function.hasMemberCall(name))
            {
                function.MemberCall(content!, inst, name, arg is null ? null : [arg]);
            }
        }
    }

    private void SetRequiredMember(IOrm_TypeFunction function, string name, object value)
    {
        if (inst is null || !inst.member.ContainsKey(name))
        {
            throw new MissingMemberException(type!.keyword, name);
        }
        function.MemberValueSet(content!, inst, name, value);
    }

    private object? MemberValue(string name)
    {
        lock (mGate)
        {
            return inst is not null && inst.member.TryGetValue(name, out var record) ? record.value : null;
        }
    }

    private void SetMember(string name, object? value)
    {
        lock (mGate)
        {
            type?.function?.MemberValueSet(content!, inst, name, value);
        }
    }
}
