using Blockhaven.Ads;
using Blockhaven.Engine;
using Blockhaven.Engine.Audio;
using Blockhaven.Objects;

namespace Blockhaven.Game;

/// <summary>
/// The root object that lives from its first use to the end of the process, through every scene change, and
/// carries the game-wide components: <see cref="GameSetup"/>, the consent manager <see cref="GDPRManager"/>, the ads
/// manager <see cref="AdsManager"/>, <see cref="SfxPlayer"/> with its audio source, and the language loader. Everything else borrows them through <see cref="Instance"/>. Main thread only.
/// </summary>
public sealed class Singleton : Component
{
    public const string TEMPLATE = "Singleton";

    private static Singleton? _instance;

    public GameSetup gameSetup = null!;
    public SfxPlayer sfxPlayer = null!;
    public GDPRManager gdprManager = null!;
    public AdsManager adManager = null!;

    /// <summary>The root, made from the template "Singleton" on first use (and again after the engine was started afresh).</summary>
    public static Singleton Instance
    {
        get
        {
            if (_instance is { GameObject.IsDestroyed: false })
                return _instance;
            _instance = null;
            if (Templates.Get(TEMPLATE) == null)
                RegisterTemplate();
            GameObject root = GameObject.Instantiate(PrefabList.Load<Template>(TEMPLATE)!);
            root.Name = TEMPLATE;
            return _instance!;
        }
    }

    /// <summary>The recipe of the root: the game's setup, the sound player on its own audio source, and the language loader.</summary>
    public static void RegisterTemplate() => Templates.Register(TEMPLATE, static root =>
    {
        var singleton = root.AddComponent<Singleton>();
        singleton.gameSetup = root.AddComponent<GameSetup>();
        singleton.gameSetup.links = GameLinks.Load(GameLinks.DefaultPath);
        root.AddComponent<AudioSource>();
        singleton.sfxPlayer = root.AddComponent<SfxPlayer>();
        root.AddComponent<LanguageSetLoad>();
        WireAds(singleton);
    });

    /// <summary>
    /// Consent and advertising, and their calls into game setup and the play screen. With advertising off game setup
    /// holds no ads, so nothing is shown and no inventory tab is locked.
    /// </summary>
    private static void WireAds(Singleton singleton)
    {
        GameSetup setup = singleton.gameSetup;
        (singleton.gdprManager, singleton.adManager) = AdsLayer.AddTo(singleton.GameObject, () => setup.openAddress(setup.links.privacyPage));
        AdsManager ads = singleton.adManager;
        ads.videoRewardSuccesful = setup.VideoRewardResult;
        ads.showAdOverlay = static () => UIControl.Instance?.ShowAd();
        ads.closeAdOverlay = static () => UIControl.Instance?.CloseAd();
        if (AdsManager.AdsEnabled) setup.ads = ads;
    }

    /// <summary>The first root takes the place and survives scene loads; a second one, placed in a scene, removes itself.</summary>
    protected override void Awake()
    {
        if (_instance is { GameObject.IsDestroyed: false } && _instance != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        _instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
    }
}
