namespace Blockhaven.Engine.Physics;

/// <summary>A component told of each contact of the character controller on its own object.</summary>
public interface IControllerColliderHitHandler
{
    /// <summary>Called once per contact, after the move that made it; the controller cannot move again from here.</summary>
    void OnControllerColliderHit(ControllerColliderHit hit);
}
