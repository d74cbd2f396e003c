using System.Numerics;

namespace Blockhaven.Engine.Physics;

/// <summary>
/// One contact of a character controller's move: the collider touched, the touched point, the surface normal
/// (pointing toward the controller), the unit direction the controller was moving in, and how far it had
/// moved in this move when the contact happened.
/// </summary>
public readonly record struct ControllerColliderHit(
    CharacterController Controller,
    Collider Collider,
    Vector3 Point,
    Vector3 Normal,
    Vector3 MoveDirection,
    float MoveLength);
