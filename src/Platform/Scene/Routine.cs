using System.Collections;
using Platform.Timing;

namespace Platform.Scene;

/// <summary>
/// A running routine of a behaviour. What a step yields decides when the next one runs:
/// null or <see cref="WaitFrame"/> the next frame, <see cref="WaitEndOfFrame"/> at the end of this frame,
/// <see cref="WaitSeconds"/> and <see cref="WaitRealSeconds"/> after that long, an <see cref="AsyncOperation"/>
/// when it is done, another <see cref="Routine"/> when it has ended, and an <see cref="IEnumerator"/>
/// runs as a nested routine.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new(1);
    private WaitKind _wait;
    private int _frame;
    private double _until;
    private AsyncOperation? _operation;
    private Routine? _inner;

    internal Routine(Behaviour owner, IEnumerator body, string? methodName)
    {
        Owner = owner;
        MethodName = methodName;
        _stack.Push(body);
        IsRunning = true;
    }

    private Routine(Behaviour owner, string? methodName)
    {
        Owner = owner;
        MethodName = methodName;
    }

    public Behaviour Owner { get; }

    /// <summary>The method name it was started by, or null when started from an enumerator.</summary>
    public string? MethodName { get; }

    public bool IsRunning { get; private set; }

    internal static Routine Finished(Behaviour owner, string? methodName) => new(owner, methodName);

    internal bool WaitsForEndOfFrame => _wait == WaitKind.EndOfFrame;

    internal void Stop()
    {
        if (!IsRunning)
        {
            return;
        }
        IsRunning = false;
        var abandoned = _operation is { IsDone: false } op ? op : null;
        _operation = null;
        _inner = null;
        // Dispose the iterators innermost first, so their finally blocks and using statements run.
        while (_stack.TryPop(out var body))
        {
            if (body is IDisposable disposable)
            {
                try
                {
                    disposable.Dispose();
                }
                catch (Exception e)
                {
                    CallbackGuard.Report(e, Owner, "routine " + (MethodName ?? body.GetType().Name));
                }
            }
        }
        if (abandoned is not null)
        {
            try
            {
                abandoned.OnAbandoned();
            }
            catch (Exception e)
            {
                CallbackGuard.Report(e, Owner, "routine " + (MethodName ?? abandoned.GetType().Name));
            }
        }
        Owner.Forget(this);
    }

    /// <summary>Whether the wait of the last step is over, in the routine or end-of-frame phase.</summary>
    internal bool IsReady(bool endOfFramePhase)
    {
        if (endOfFramePhase)
        {
            return _wait == WaitKind.EndOfFrame && GameTime.FrameCount >= _frame;
        }
        if (_wait == WaitKind.EndOfFrame || GameTime.FrameCount <= _frame)
        {
            return false;
        }
        return _wait switch
        {
            WaitKind.Frame => true,
            WaitKind.ScaledSeconds => GameTime.ScaledTime >= _until,
            WaitKind.RealSeconds => GameTime.RealtimeSinceStartup >= _until,
            WaitKind.Operation => _operation!.IsDone,
            WaitKind.Routine => !_inner!.IsRunning,
            _ => true,
        };
    }

    /// <summary>Runs steps until one yields a wait, or the routine ends.</summary>
    internal void Resume()
    {
        while (IsRunning)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                CallbackGuard.Report(e, Owner, "routine " + (MethodName ?? top.GetType().Name));
                Stop();
                return;
            }
            if (!IsRunning)
            {
                return;
            }
            if (!moved)
            {
                _stack.Pop();
                if (_stack.Count == 0)
                {
                    Stop();
                    return;
                }
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }
            SetWait(top.Current);
            return;
        }
    }

    private void SetWait(object? yielded)
    {
        _frame = GameTime.FrameCount;
        _operation = null;
        _inner = null;
        switch (yielded)
        {
            case WaitEndOfFrame:
                _wait = WaitKind.EndOfFrame;
                if (FrameDriver.Phase == FramePhase.EndOfFrame)
                {
                    _frame++;
                }
                break;
            case WaitSeconds s:
                _wait = WaitKind.ScaledSeconds;
                _until = GameTime.ScaledTime + Length(s.Seconds);
                break;
            case WaitRealSeconds r:
                _wait = WaitKind.RealSeconds;
                _until = GameTime.RealtimeSinceStartup + Length(r.Seconds);
                break;
            case AsyncOperation op:
                _wait = WaitKind.Operation;
                _operation = op;
                break;
            case Routine inner:
                _wait = WaitKind.Routine;
                _inner = inner;
                break;
            default:
                _wait = WaitKind.Frame;
                break;
        }
    }

    /// <summary>A wait of not a number of seconds (a computation gone wrong) would never end: it lasts no time.</summary>
    private static double Length(float seconds) => float.IsNaN(seconds) ? 0 : seconds;

    private enum WaitKind
    {
        Frame,
        EndOfFrame,
        ScaledSeconds,
        RealSeconds,
        Operation,
        Routine,
    }
}
