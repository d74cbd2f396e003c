using System.Numerics;
using Blockhaven.Ads;
using Blockhaven.Engine;
using Blockhaven.Engine.UI;

namespace Blockhaven.Game;

/// <summary>
/// The consent screen: what advertising does with the player's data, a link to the privacy policy, and two answers,
/// each with the line that says what it means. Either answer goes to the consent manager and closes the screen.
/// Lies over everything and takes every press until answered. Main thread only.
/// </summary>
public sealed class CanvasConsent : Component
{
    public const string TEMPLATE = "CanvasConsent";
    public const int SORT_ORDER = 1200;

    public Button accetpConsent = null!;
    public Button declineConcent = null!;

    /// <summary>The manager the answer goes to.</summary>
    public GDPRManager gdprManager = null!;

    /// <summary>Registers the screen's template, answering to <paramref name="manager"/>; the link runs <paramref name="openPrivacyPolicy"/>.</summary>
    public static Template RegisterTemplate(GDPRManager manager, Action openPrivacyPolicy) => Templates.Register(TEMPLATE, root =>
    {
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SORT_ORDER;
        var screen = root.AddComponent<CanvasConsent>();
        screen.gdprManager = manager;
        Build(canvas, screen, openPrivacyPolicy);
    });

    private static void Build(Canvas canvas, CanvasConsent screen, Action openPrivacyPolicy)
    {
        UiSkin.Backdrop(canvas, "Backdrop").Color = UiSkin.Dim with { A = 0.8f };
        var panel = UiSkin.Panel(canvas, "Panel", new Vector2(880f, 620f));
        var title = UiSkin.Place(UiSkin.Element(panel, "Title", new Vector2(800f, 60f)), new Vector2(0.5f, 0f), new Vector2(0f, 28f));
        UiSkin.Label(title, "Text", EnumWords.GDPR_title, UiSkin.TITLE_SIZE).Color = UiSkin.Accent;

        var body = UiSkin.Place(UiSkin.Element(panel, "Body", new Vector2(800f, 170f)), new Vector2(0.5f, 0f), new Vector2(0f, 104f));
        UiSkin.Label(body, "Text", EnumWords.GDPR_main_text, UiSkin.BODY_SIZE, TextAnchor.UpperLeft);

        var link = UiSkin.Place(UiSkin.Element(panel, "Link", new Vector2(360f, 40f)), new Vector2(0f, 0f), new Vector2(40f, 284f));
        var linkText = UiSkin.Label(link, "Text", EnumWords.GDPR_main_link, UiSkin.BODY_SIZE, TextAnchor.MiddleLeft);
        linkText.Color = UiSkin.Accent;
        var linkButton = link.AddComponent<Button>();
        linkButton.TargetGraphic = linkText;
        linkButton.OnClick.AddListener(openPrivacyPolicy);

        screen.accetpConsent = Choice(panel, "Agree", 0f, EnumWords.GDPR_agree_text, EnumWords.GDPR_agree, primary: true);
        screen.declineConcent = Choice(panel, "Disagree", 1f, EnumWords.GDPR_disagree_text, EnumWords.GDPR_disagree, primary: false);
    }

    /// <summary>One answer: a line saying what it means, over its button, in the left (0) or right (1) half of the panel's foot.</summary>
    private static Button Choice(Component panel, string name, float side, EnumWords meaning, EnumWords answer, bool primary)
    {
        var column = UiSkin.Place(UiSkin.Element(panel, name, new Vector2(390f, 200f)), new Vector2(side, 1f),
            new Vector2(side == 0f ? 40f : -40f, -36f));
        var meaningBox = UiSkin.Place(UiSkin.Element(column, "Meaning", new Vector2(390f, 100f)), new Vector2(0.5f, 0f), Vector2.Zero);
        UiSkin.Label(meaningBox, "Text", meaning, UiSkin.BODY_SIZE, TextAnchor.LowerCenter).Color = UiSkin.TextMuted;
        var size = new Vector2(360f, UiSkin.ROW_HEIGHT);
        var button = primary ? UiSkin.PrimaryAction(column, "Button", answer, size) : UiSkin.Button(column, "Button", answer, size);
        return UiSkin.Place(button, new Vector2(0.5f, 1f), Vector2.Zero);
    }

    protected override void Awake()
    {
        accetpConsent.OnClick.AddListener(OnAcceptConsent);
        declineConcent.OnClick.AddListener(OnDeclineConsent);
    }

    public void OnAcceptConsent()
    {
        GameObject.Destroy(GameObject);
        gdprManager.AcceptConsent();
    }

    public void OnDeclineConsent()
    {
        GameObject.Destroy(GameObject);
        gdprManager.DeclineConsent();
    }
}
