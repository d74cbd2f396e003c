namespace Blockhaven.Engine.Input;

/// <summary>
/// Something on screen that takes pointer presses before the game sees them (the interface). It is handed
/// each frame's devices first; what it claims reads as released, still and lifted to game code.
/// </summary>
internal interface IPointerRouter
{
    /// <summary>Handles this frame's pointers as the devices report them.</summary>
    void Route(InputState devices);

    bool ClaimsMouseButton(int button);

    bool ClaimsWheel { get; }

    bool ClaimsFinger(int fingerId);

    /// <summary>Drops every press in progress (a fresh engine run).</summary>
    void Forget();
}
