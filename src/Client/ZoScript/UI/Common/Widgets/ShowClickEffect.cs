using Platform.Scene;

/// <summary>A marker with no behaviour: scripts find the objects that carry it.</summary>
public sealed class ShowClickEffect : Behaviour
{
}
