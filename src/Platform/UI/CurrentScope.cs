namespace Platform.UI;

/// <summary>
/// Sets a component's static "current" slot to the component for the length of a notification, so that
/// listeners can ask which one is speaking, and puts the previous value back afterwards, also when a
/// listener throws: <c>using (new CurrentScope&lt;T&gt;(ref _current, this)) { … }</c>.
/// </summary>
internal readonly ref struct CurrentScope<T>
    where T : class
{
    private readonly ref T? _slot;
    private readonly T? _previous;

    public CurrentScope(ref T? slot, T value)
    {
        _slot = ref slot;
        _previous = slot;
        slot = value;
    }

    public void Dispose() => _slot = _previous;
}
