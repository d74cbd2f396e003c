/*
 * Builds an advert canvas in code and takes it through one change, from counting to closable.
 * Create wires the widgets and callbacks, then Update feeds unscaled frame time to Tick, which
 * adds it up until the length chosen for the kind is reached. Tick then sets the done flag, shows
 * the close button and calls the reward callback if there is one. Close does nothing before that
 * flag is set; afterwards it destroys the canvas object and calls the closed callback.
 */
using System.Numerics;
using Blockhaven.Ads;
using Blockhaven.Engine;
using Blockhaven.Engine.Rendering;
using Blockhaven.Engine.UI;
using Color = Blockhaven.Engine.Rendering.Color;
using Image = Blockhaven.Engine.UI.Image;

namespace Blockhaven.Game;

/// <summary>
/// A full-screen house advert over everything: an interstitial can be closed after a short countdown; a rewarded
/// video runs its bar to the end, grants the reward, and can then be closed. Counts real time, since it opens while
/// game time is stopped. Main thread only.
/// </summary>
public sealed class HouseAdPanel : Component
{
    /// <summary>
    /// Higher than the banner's 900, so a full-screen advert covers a banner that is still showing.
    /// </summary>
    public const int SORT_ORDER = 1100;
    public const float INTERSTITIAL_SECONDS = 5f;
    public const float REWARDED_SECONDS = 8f;

    private HouseAdKind kind;
    private Action closed = static () => { };
    private Action? rewarded;
    private float seconds, elapsed;
    /// <summary>
    /// The whole second last written to the label, so the text is formatted again only when it
    /// changes. No countdown value equals −1, so the first Tick writes.
    /// </summary>
    private int shownSecond = -1;
    private Text countdown = null!;
    private Image? bar;
    private Button close = null!;
    private bool done;

    public HouseAdKind Kind => kind;

    /// <summary>Whether the countdown has ended, so the panel can be closed.</summary>
    public bool CanClose => done;

    public static HouseAdPanel Create(HouseAdKind kind, int advert, HouseAdLabel label, Action closed, Action? rewarded)
    {
        var canvas = UiSkin.Canvas(kind + " advert", SORT_ORDER);
        // Keeps the canvas through a scene load, so the countdown goes on and the closed callback
        // can still be reached.
        GameObject.DontDestroyOnLoad(canvas.GameObject);
        var panel = canvas.AddComponent<HouseAdPanel>();
        panel.kind = kind;
        panel.closed = closed;
        panel.rewarded = rewarded;
        panel.seconds = kind == HouseAdKind.Rewarded ? REWARDED_SECONDS : INTERSTITIAL_SECONDS;

        UiSkin.Backdrop(canvas, "Backdrop").Color = new Color(0.04f, 0.03f, 0.02f, 0.94f);
        var frame = UiSkin.Panel(canvas, "Frame", new Vector2(1080f, 640f));
        var badge = UiSkin.Place(UiSkin.Element(frame, "Badge", new Vector2(700f, 36f)), new Vector2(0f, 0f), new Vector2(28f, 24f));
        UiSkin.Label(badge, "Text", Badge(label), UiSkin.SMALL_SIZE, TextAnchor.MiddleLeft).Color = UiSkin.TextMuted;

        var content = UiSkin.Place(UiSkin.Element(frame, "Content", new Vector2(1040f, 400f)), new Vector2(0.5f, 0f), new Vector2(0f, 80f));
        HouseAdvertView.Create(content, HouseAdvert.Pick(advert), large: true);
        var brand = UiSkin.Place(UiSkin.Element(frame, "Brand", new Vector2(600f, 40f)), new Vector2(1f, 1f), new Vector2(-32f, -100f));
        UiSkin.Label(brand, "Text", EnumWords.AdOnlyInBlockhaven, UiSkin.BODY_SIZE, TextAnchor.MiddleRight).Color = UiSkin.Good;

        var footer = UiSkin.Place(UiSkin.Element(frame, "Footer", new Vector2(1000f, 44f)), new Vector2(0.5f, 1f), new Vector2(0f, -36f));
        // The kind alone decides whether there is a bar, while Tick grants by the callback being
        // present; bar stays null for an interstitial.
        if (kind == HouseAdKind.Rewarded)
        {
            var track = UiSkin.Place(UiSkin.Sliced(footer, "Track", UiSkin.TrackSprite, new Vector2(600f, 28f)), new Vector2(1f, 0.5f), Vector2.Zero);
            panel.bar = UiSkin.Stretched(track, "Fill", 3f).AddComponent<Image>();
            panel.bar.Sprite = UiSkin.FillSprite;
            panel.bar.Type = ImageType.Filled;
            panel.bar.FillMethod = FillMethod.Horizontal;
            panel.bar.FillAmount = 0f;
        }
        var countdownBox = UiSkin.Place(UiSkin.Element(footer, "Countdown", new Vector2(380f, 44f)), new Vector2(0f, 0.5f), Vector2.Zero);
        panel.countdown = UiSkin.Label(countdownBox, "Text", "", UiSkin.BODY_SIZE, TextAnchor.MiddleLeft);

        panel.close = UiSkin.CloseButton(frame);
        panel.close.OnClick.AddListener(panel.Close);
        panel.close.GameObject.SetActive(false);
        // A zero step writes the starting number before the first Update; it must follow the
        // assignments of countdown and close, which Tick uses.
        panel.Tick(0f);
        return panel;
    }

    private static string Badge(HouseAdLabel label)
    {
        string text = LanguageSet.GetText(label.Test ? EnumWords.AdTest : EnumWords.Advertisement);
        // A test advert that is not personalised shows the AdTest words, the dot and the
        // AdNotPersonalised words; a personalised one shows the first part alone.
        return label.Personalised ? text : text + "  ·  " + LanguageSet.GetText(EnumWords.AdNotPersonalised);
    }

    protected override void Update() => Tick(Time.UnscaledDeltaTime);

    private void Tick(float step)
    {
        if (done) return;
        elapsed += step;
        if (bar != null) bar.FillAmount = elapsed / seconds;
        if (elapsed >= seconds)
        {
            // Set before the reward callback runs, so later Ticks return at once and the callback
            // is not called again even if it throws.
            done = true;
            close.GameObject.SetActive(true);
            if (rewarded != null)
            {
                countdown.Value = LanguageSet.GetText(EnumWords.RewardEarned);
                countdown.Color = UiSkin.Good;
                rewarded();
            }
            else countdown.Value = "";
            return;
        }
        // Rounding up keeps the number at 1 or more while time remains: of 5 seconds, 0 elapsed
        // gives 5 and 4.2 gives 1; at 5 the branch above has already ended the count.
        int left = (int)MathF.Ceiling(seconds - elapsed);
        if (left == shownSecond) return;
        shownSecond = left;
        countdown.Value = string.Format(LanguageSet.GetText(kind == HouseAdKind.Rewarded ? EnumWords.RewardIn : EnumWords.CloseIn), left);
    }

    /// <summary>The close button: once the countdown is over, the panel goes and the service hears of it.</summary>
    public void Close()
    {
        if (!done) return;
        GameObject.Destroy(GameObject);
        closed();
    }
}
