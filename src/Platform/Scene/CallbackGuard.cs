using Platform.Diagnostics;

namespace Platform.Scene;

/// <summary>Reports an exception thrown by game code called from the engine, so that the frame goes on.</summary>
internal static class CallbackGuard
{
    /// <summary>Calls <paramref name="callback"/> on <paramref name="target"/>; an exception it throws is reported under <paramref name="name"/>.</summary>
    public static void Run<T>(T target, Action<T> callback, string name) where T : EngineObject
    {
        try
        {
            callback(target);
        }
        catch (Exception e)
        {
            Report(e, target, name);
        }
    }

    public static void Report(Exception e, EngineObject? context, string callback)
    {
        if (e is System.Reflection.TargetInvocationException { InnerException: { } inner })
        {
            e = inner;
        }
        var where = context is null ? callback : $"{callback} of '{context.Name}' ({context.GetType().Name})";
        EngineLog.Error($"{e.GetType().Name} in {where}: {e.Message}\n{e.StackTrace}");
    }
}
