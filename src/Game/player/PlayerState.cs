using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.Engine.Rendering;
using Blockhaven.World;

namespace Blockhaven.Player;

/// <summary>
/// The player's part of a world session: the scene's controller and builder with their body and cameras, the look
/// speeds, this frame's jump and sink inputs, and the services of other parts of the game the play scene wires in.
/// </summary>
public sealed class PlayerState
{
    public CharacterInputController? controller;
    public Transform? charTransform;
    public Camera? charCamera;
    public Vector2 rotationSpeed = new(CharacterInputController.DEFAULT_ROTATION_SPEED, 0.7f * CharacterInputController.DEFAULT_ROTATION_SPEED);
    public bool jumpButtonPressed;
    public bool goDownButtonPressed;
    public Builder? builder;
    public Camera? myCam;
    public Action<Vector3i>? startExplosion;
    public Action? hacerDeDia;

    /// <summary>The state of the world being played.</summary>
    public static PlayerState Current => WorldSession.Current.Get<PlayerState>();
}
