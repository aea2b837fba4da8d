using System.Collections;
using Platform.Scene;

// Calls of script functions by name: at once, from a list or a "+"-joined text, or after a delay of scaled time.
public partial class DynScirptBehaviour
{
    public void Call(string funName) => CallWithArguments(funName, []);

    public void Call(string funName, object? v1) => CallWithArguments(funName, [v1]);

    public void Call(string funName, object? v1, object? v2) => CallWithArguments(funName, [v1, v2]);

    public void Call(string funName, object? v1, object? v2, object? v3) => CallWithArguments(funName, [v1, v2, v3]);

    public void Call(string funName, object? v1, object? v2, object? v3, object? v4) => CallWithArguments(funName, [v1, v2, v3, v4]);

    public void Call(string funName, object? v1, object? v2, object? v3, object? v4, object? v5) =>
        CallWithArguments(funName, [v1, v2, v3, v4, v5]);

    public void Call(string funName, object? v1, object? v2, object? v3, object? v4, object? v5, object? v6) =>
        CallWithArguments(funName, [v1, v2, v3, v4, v5, v6]);

    public void Call(string funName, object? v1, object? v2, object? v3, object? v4, object? v5, object? v6, object? v7) =>
        CallWithArguments(funName, [v1, v2, v3, v4, v5, v6, v7]);

    public void Call(string funName, object? v1, object? v2, object? v3, object? v4, object? v5, object? v6, object? v7, object? v8) =>
        CallWithArguments(funName, [v1, v2, v3, v4, v5, v6, v7, v8]);

    public void Call(string funName, object? v1, object? v2, object? v3, object? v4, object? v5, object? v6, object? v7, object? v8,
        object? v9) =>
        CallWithArguments(funName, [v1, v2, v3, v4, v5, v6, v7, v8, v9]);

    public void Call(string funName, object? v1, object? v2, object? v3, object? v4, object? v5, object? v6, object? v7, object? v8,
        object? v9, object? v10) =>
        CallWithArguments(funName, [v1, v2, v3, v4, v5, v6, v7, v8, v9, v10]);

    /// <summary>
    /// The message "CallWithList": the first of 1 to 9 elements names the function (it must be text), the others
    /// are its arguments. Other lengths do nothing.
    /// </summary>
    public void CallWithList(List<object?>? param)
    {
        if (param is not { Count: >= 1 and <= 9 })
        {
            return;
        }
        var funName = (string)param[0]!;
        CallWithArguments(funName, param.GetRange(1, param.Count - 1));
    }

    /// <summary>A function name and its text arguments joined by "+"; empty parts are arguments too.</summary>
    public void MemberCallEx(string strSplit)
    {
        Logger.LogWarning("MemberCallEx:" + strSplit);
        var parts = strSplit.Split('+');
        if (parts.Length <= 9)
        {
            CallWithArguments(parts[0], parts[1..]);
        }
    }

    /// <summary>The engine message of the toolkit's button components.</summary>
    public void OnClickMessage(string strFuncName) => Call(strFuncName);

    public void CallDelayed(string funName, float delay) => DelayCall(funName, [], delay);

    public void CallDelayed(string funName, object? v1, float delay) => DelayCall(funName, [v1], delay);

    public void CallDelayed(string funName, object? v1, object? v2, float delay) => DelayCall(funName, [v1, v2], delay);

    public void CallDelayed(string funName, object? v1, object? v2, object? v3, float delay) => DelayCall(funName, [v1, v2, v3], delay);

    public void CallDelayed(string funName, object? v1, object? v2, object? v3, object? v4, float delay) =>
        DelayCall(funName, [v1, v2, v3, v4], delay);

    public void CallDelayed(string funName, object? v1, object? v2, object? v3, object? v4, object? v5, float delay) =>
        DelayCall(funName, [v1, v2, v3, v4, v5], delay);

    public void CallDelayed(string funName, object? v1, object? v2, object? v3, object? v4, object? v5, object? v6, float delay) =>
        DelayCall(funName, [v1, v2, v3, v4, v5, v6], delay);

    public void CallDelayed(string funName, object? v1, object? v2, object? v3, object? v4, object? v5, object? v6, object? v7, float delay) =>
        DelayCall(funName, [v1, v2, v3, v4, v5, v6, v7], delay);

    public void CallDelayed(string funName, object? v1, object? v2, object? v3, object? v4, object? v5, object? v6, object? v7, object? v8,
        float delay) =>
        DelayCall(funName, [v1, v2, v3, v4, v5, v6, v7, v8], delay);

    public void CallDelayed(string funName, object? v1, object? v2, object? v3, object? v4, object? v5, object? v6, object? v7, object? v8,
        object? v9, float delay) =>
        DelayCall(funName, [v1, v2, v3, v4, v5, v6, v7, v8, v9], delay);

    public void CallDelayed(string funName, object? v1, object? v2, object? v3, object? v4, object? v5, object? v6, object? v7, object? v8,
        object? v9, object? v10, float delay) =>
        DelayCall(funName, [v1, v2, v3, v4, v5, v6, v7, v8, v9, v10], delay);

    /// <summary>Waits the delay of scaled time, then makes the call; it ends with the component's activity.</summary>
    public IEnumerator DelayedCall(string funName, object?[] args, float delay)
    {
        yield return new WaitSeconds(delay);
        CallWithArguments(funName, args);
    }

    /// <summary>Calls the function with as many arguments as the list holds; nothing without a companion.</summary>
    internal void CallWithArguments(string funName, IReadOnlyList<object?> args) => instanceHelper?.CallObjects(funName, args);

    // An inactive component cannot run routines: the main component waits for it.
    private void DelayCall(string funName, object?[] args, float delay)
    {
        if (SceneObject.ActiveInHierarchy)
        {
            StartRoutine(DelayedCall(funName, args, delay));
        }
        else if (Main.instance != null)
        {
            Main.instance.StartRoutine(Main.instance.CorCallDelayed(this, funName, args, delay));
        }
    }
}
