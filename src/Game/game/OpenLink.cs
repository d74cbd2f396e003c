using Blockhaven.Engine;
using Blockhaven.Engine.UI;

namespace Blockhaven.Game;

/// <summary>A button that opens the privacy page in the system's browser.</summary>
public sealed class OpenLink : Component
{
    public Button? button;

    protected override void Start() => button?.OnClick.AddListener(Open);

    private static void Open()
    {
        GameSetup setup = Singleton.Instance.gameSetup;
        setup.openAddress(setup.links.privacyPage);
    }
}
