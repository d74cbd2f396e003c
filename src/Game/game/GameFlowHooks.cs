using Blockhaven.Player;

namespace Blockhaven.Game;

/// <summary>
/// The calls the play screen makes into the game's flow: the game's setup, the fades, and the ads set
/// them when they exist. Each one left unset has a plain fallback, so the play screen works on its own.
/// </summary>
public sealed class GameFlowHooks
{
    /// <summary>Changes the game's state; unset, the state is simply stored.</summary>
    public Action<GameState>? changeState;

    /// <summary>Leaves the play scene for the menu once the screen has gone to the menu state; unset, there is no menu to go to.</summary>
    public Action? onMenu;

    /// <summary>Asks for an interstitial advertisement (each pause).</summary>
    public Action? showInterstitial;

    /// <summary>Asks for a rewarded video that unlocks the locked inventory tab of that number.</summary>
    public Action<int>? showRewardedVideo;

    /// <summary>Whether an ads provider is present: only then are the lockable inventory tabs locked.</summary>
    public Func<bool>? adsAvailable;

    /// <summary>Covers the screen in black over that many seconds of real time (the screen starts black).</summary>
    public Action<float>? fadeOut;

    /// <summary>Reveals the screen over that many seconds of real time.</summary>
    public Action<float>? fadeIn;
}
