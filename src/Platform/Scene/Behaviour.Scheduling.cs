using Platform.Timing;

namespace Platform.Scene;

public abstract partial class Behaviour
{
    private List<ScheduledCall>? _scheduled;

    /// <summary>
    /// Calls the parameterless method of that name after <paramref name="delay"/> scaled seconds and then every
    /// <paramref name="rate"/> seconds (once when the rate is 0 or less), until cancelled or the behaviour is destroyed.
    /// </summary>
    public void ScheduleRepeating(string methodName, float delay, float rate)
    {
        var method = MessageMethods.FindParameterless(GetType(), methodName);
        if (method is null)
        {
            Diagnostics.EngineLog.Error($"Trying to schedule method {GetType().Name}.{methodName}, which couldn't be found.");
            return;
        }
        if (IsDestroyed)
        {
            return;
        }
        var call = new ScheduledCall(this, method, GameTime.ScaledTime + Math.Max(0f, delay), rate);
        (_scheduled ??= []).Add(call);
        RoutineScheduler.Add(call);
    }

    /// <summary>Schedules a single call after <paramref name="delay"/> scaled seconds.</summary>
    public void Schedule(string methodName, float delay) => ScheduleRepeating(methodName, delay, 0f);

    public bool IsScheduled(string methodName)
    {
        if (_scheduled is null)
        {
            return false;
        }
        foreach (var call in _scheduled)
        {
            if (call.Method.Name == methodName)
            {
                return true;
            }
        }
        return false;
    }

    public void CancelScheduled(string methodName)
    {
        if (_scheduled is null)
        {
            return;
        }
        for (var i = _scheduled.Count - 1; i >= 0; i--)
        {
            if (_scheduled[i].Method.Name == methodName)
            {
                _scheduled[i].Cancelled = true;
                _scheduled.RemoveAt(i);
            }
        }
    }

    public void CancelAllScheduled()
    {
        if (_scheduled is null)
        {
            return;
        }
        foreach (var call in _scheduled)
        {
            call.Cancelled = true;
        }
        _scheduled.Clear();
    }

    internal void Forget(ScheduledCall call) => _scheduled?.Remove(call);
}
