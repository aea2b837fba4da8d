using System.Collections;

namespace Platform.Scene;

public abstract partial class Behaviour
{
    private List<Routine>? _routines;

    /// <summary>
    /// Starts a routine: its first step runs now, later steps when what it yields is over.
    /// It ends when its object is deactivated or the behaviour destroyed (disabling it does not).
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => StartRoutineCore(routine, null);

    /// <summary>Starts the routine method of that name (with no parameter or one), so it can be stopped by name.</summary>
    public Routine StartRoutine(string methodName, object? arg = null)
    {
        var method = MessageMethods.FindRoutine(GetType(), methodName, arg);
        if (method is null)
        {
            Diagnostics.EngineLog.Error($"Routine '{methodName}' couldn't be started: {GetType().Name} has no such routine method.");
            return Routine.Finished(this, methodName);
        }
        IEnumerator? body;
        try
        {
            body = (IEnumerator?)method.Invoke(this, method.GetParameters().Length == 0 ? null : [arg]);
        }
        catch (Exception e)
        {
            CallbackGuard.Report(e, this, methodName);
            return Routine.Finished(this, methodName);
        }
        return body is null ? Routine.Finished(this, methodName) : StartRoutineCore(body, methodName);
    }

    /// <summary>Stops every running routine that was started by this method name.</summary>
    public void StopRoutine(string methodName)
    {
        if (_routines is null)
        {
            return;
        }
        for (var i = _routines.Count - 1; i >= 0; i--)
        {
            var r = _routines[i];
            if (r.MethodName == methodName)
            {
                r.Stop();
            }
        }
    }

    /// <summary>Whether a routine started by this method name still runs.</summary>
    public bool IsRoutineRunning(string methodName)
    {
        if (_routines is null)
        {
            return false;
        }
        foreach (var r in _routines)
        {
            if (r.IsRunning && r.MethodName == methodName)
            {
                return true;
            }
        }
        return false;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this)
        {
            routine.Stop();
        }
    }

    public void StopAllRoutines()
    {
        if (_routines is null)
        {
            return;
        }
        for (var i = _routines.Count - 1; i >= 0; i--)
        {
            _routines[i].Stop();
        }
    }

    internal void Forget(Routine routine) => _routines?.Remove(routine);

    private Routine StartRoutineCore(IEnumerator body, string? methodName)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (IsDestroyed || Owner is null || !Owner.ActiveInHierarchy)
        {
            Diagnostics.EngineLog.Error($"Routine '{methodName ?? body.GetType().Name}' couldn't be started because the object '{Name}' is inactive.");
            return Routine.Finished(this, methodName);
        }
        var routine = new Routine(this, body, methodName);
        (_routines ??= []).Add(routine);
        RoutineScheduler.Add(routine);
        routine.Resume();
        return routine;
    }
}
