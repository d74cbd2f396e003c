using Blockhaven.Ads;
using Blockhaven.Engine;
using Blockhaven.Engine.Platform;
using Blockhaven.Player;
using Blockhaven.World;
using ThreadUnity;

namespace Blockhaven.Game;

/// <summary>
/// The game-wide state on the root object: the game state with the banner that goes with it, the input scheme, the
/// world being played, and the pacing of advertisements (an interstitial at most once a minute, tried at each pause
/// and every fifth opening of the inventory; a rewarded video that cannot be served six times in a row is granted
/// anyway). Main thread only, except <see cref="VideoRewardResult"/>.
/// </summary>
public sealed class GameSetup : Component
{
    /// <summary>The number of world slots.</summary>
    public const int AmountSlot = 8;

    /// <summary>States whose bit is set show the bottom banner: MainMenu, Loading and Pause.</summary>
    private const int BANNER_STATES = 0x13;
    private const int INVENTORY_OPENINGS_PER_AD = 5;
    private const int REWARD_FAILURES_BEFORE_GRANT = 5;
    private const int RESET_MARGIN_MS = 100;

    /// <summary>The slot record of the world being played: chosen by the menu (or the command line) before the play scene loads.</summary>
    public Persistence.World? CurrentWorld;
    /// <summary>The noise offset new worlds are made from in this run (<c>--seed</c>); null for a random one each.</summary>
    public Vector2i? newWorldSeed;
    /// <summary>The inventory tab the last rewarded-video request was for.</summary>
    public int rewardSelected;
    /// <summary>The least time between two interstitials, in milliseconds.</summary>
    public int waitIntersititialTime = 60000;
    public int contadorPublicidadInventario;
    public DateTime lastInterstitialShown = DateTime.MinValue;
    public int retryVideoReward;

    /// <summary>The advertising layer, or null: then no ad is ever shown.</summary>
    public IGameAds? ads;
    /// <summary>Gives an earned reward, the inventory tab of that number: the play screen's ad overlay goes and the tab opens, when there is a play screen.</summary>
    public Action<int> grantReward = static tab =>
    {
        UIControl.Instance?.CloseAd();
        UIControl.Instance?.UnlockTabCorrect(tab);
    };
    /// <summary>The present time in UTC; tests set their own clock.</summary>
    public Func<DateTime> utcNow = static () => DateTime.UtcNow;
    /// <summary>Opens a web address; false when it cannot.</summary>
    public Func<string, bool> openAddress = Browser.Open;
    /// <summary>The game's web addresses.</summary>
    public GameLinks links = new();

    /// <summary>The game's state, which the player and the play screen read every frame.</summary>
    public GameState gameState
    {
        get => PlayerGate.gameState;
        set => PlayerGate.gameState = value;
    }

    /// <summary>The input scheme; with the touch pads the mouse stands in for a finger.</summary>
    public ControllerType Controller
    {
        get => PlayerGate.Controller;
        set => PlayerGate.UseController(value);
    }

    /// <summary>Moves to <paramref name="estado"/>: the banner follows the state, and every fifth opening of the inventory tries an interstitial.</summary>
    public void CambiarEstado(GameState estado)
    {
        gameState = estado;
        if ((uint)estado > (uint)GameState.Pause)
            return;
        BannerVisibility(((1 << (int)estado) & BANNER_STATES) != 0);
        if (estado == GameState.Inventory)
            MostrarPublicidadInventario();
    }

    public void BannerVisibility(bool show)
    {
        if (show) ads?.ShowBanner();
        else ads?.HideBanner();
    }

    /// <summary>Tries an interstitial; the pacing time moves on only when one is shown.</summary>
    public void MostrarPublicidad()
    {
        if (!CanShowInterstitial() || ads?.ShowInterstitial() != true)
            return;
        UIControl.Instance?.ShowAd();
        lastInterstitialShown = utcNow();
    }

    /// <summary>Counts an opening of the inventory; the fifth tries an interstitial and starts the count again.</summary>
    public void MostrarPublicidadInventario()
    {
        if (++contadorPublicidadInventario < INVENTORY_OPENINGS_PER_AD)
            return;
        contadorPublicidadInventario = 0;
        MostrarPublicidad();
    }

    public bool CanShowInterstitial() => (utcNow() - lastInterstitialShown).TotalMilliseconds > waitIntersititialTime;

    /// <summary>Lets the next interstitial request through the pacing.</summary>
    public void ResetTimeInterstitial() => lastInterstitialShown = utcNow().AddMilliseconds(-(waitIntersititialTime + RESET_MARGIN_MS));

    /// <summary>Asks for a rewarded video for tab <paramref name="reward"/>; the sixth request in a row that cannot be served grants it without one.</summary>
    public void MostrarVideoReward(int reward)
    {
        rewardSelected = reward;
        if (ads?.ShowRewardedVideo() == true)
        {
            retryVideoReward = 0;
            UIControl.Instance?.ShowAd();
            return;
        }
        if (++retryVideoReward <= REWARD_FAILURES_BEFORE_GRANT)
            return;
        retryVideoReward = 0;
        VideoRewardResult();
    }

    /// <summary>The user earned the reward; the advertising layer may call this from its own thread.</summary>
    public void VideoRewardResult() =>
        ThreadsManager.ExecInMainThread(() => grantReward(rewardSelected), waitForExecution: false, safeMode: false);

    public void OpenStore() => openAddress(links.storePage);

    public static bool IsConnectedToInternet() => Network.IsReachable;
}
