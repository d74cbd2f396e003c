using System.Numerics;

namespace Blockhaven.Engine.Input;

/// <summary>A finger on the screen as a backend sees it: an identity that lasts while it is down, and where it is.</summary>
public readonly record struct TouchPoint(int Id, Vector2 Position);
