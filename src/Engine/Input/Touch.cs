using System.Numerics;

namespace Blockhaven.Engine.Input;

/// <summary>
/// One finger this frame. <paramref name="Position"/> is in window pixels from the top-left corner, like
/// <see cref="Input.MousePosition"/>; <paramref name="DeltaPosition"/> is its movement since the previous frame.
/// </summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition);
