using System.Numerics;

namespace Platform.Input;

/// <summary>One finger on the screen in this frame: which finger, where, how far it moved and in what phase.</summary>
public readonly record struct Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase, int tapCount);
