using System.Reflection;

namespace Nusk;

/// <summary>An event of a host object read as a member; delegate types add and remove handlers on it.</summary>
public sealed class DeleEvent
{
    public DeleEvent(object? source, EventInfo _event)
    {
        this.source = source;
        this._event = _event;
    }

    /// <summary>The object whose event it is; null for a static event.</summary>
    public object? source { get; }

    public EventInfo _event { get; }
}
