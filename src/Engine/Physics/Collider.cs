namespace Blockhaven.Engine.Physics;

/// <summary>A shape that ray casts and the character controller collide with.</summary>
public abstract class Collider : Component
{
}
