using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.Engine.UI;
using Color = Blockhaven.Engine.Rendering.Color;
using Image = Blockhaven.Engine.UI.Image;

namespace Blockhaven.Game;

/// <summary>
/// The templates of the like screen ("Canvas Like": a question, five stars set with a slider, later and send) and
/// the rate screen ("Canvas Rate": an invitation to rate the game, with never, later and rate), each a panel over
/// the dimmed screen, above the fade so that they stay in view while the menu comes out of black.
/// </summary>
public static class LikeRateScreens
{
    public const int SORT_ORDER = FadeEffect.SORT_ORDER + 50;
    public const int STARS = 5;

    private static readonly Vector2 PanelSize = new(680f, 400f);
    private static readonly Vector2 ButtonSize = new(190f, UiSkin.ROW_HEIGHT);
    private const float STAR_SIZE = 64f;

    public static void RegisterTemplates()
    {
        Templates.Register(CanvasLikeRate.LIKE_TEMPLATE, BuildLike);
        Templates.Register(CanvasLikeRate.RATE_TEMPLATE, BuildRate);
    }

    private static void BuildLike(GameObject root)
    {
        var (screen, box) = MakeScreen(root, EnumWords.TextDoYouLike);
        var stars = UiSkin.Place(UiSkin.Element(box, "Stars", new Vector2(STARS * (STAR_SIZE + 12f), STAR_SIZE)), new Vector2(0.5f, 0.5f), new Vector2(0f, -10f));
        var lit = new Image[STARS];
        for (int i = 0; i < STARS; i++)
        {
            lit[i] = UiSkin.Place(UiSkin.Element(stars, "Star" + (i + 1), new Vector2(STAR_SIZE)), new Vector2(0f, 0.5f),
                new Vector2(i * (STAR_SIZE + 12f) + 6f, 0f)).GameObject.AddComponent<Image>();
            lit[i].Sprite = MenuArt.StarSprite;
            lit[i].PreserveAspect = true;
        }
        var sliderHolder = UiSkin.Place(UiSkin.Element(box, "Slider", new Vector2(stars.SizeDelta.X, 24f)), new Vector2(0.5f, 0.5f), new Vector2(0f, 46f));
        var track = UiSkin.Stretched(sliderHolder, "Track").GameObject.AddComponent<Image>();
        track.Sprite = UiSkin.TrackSprite;
        track.Type = ImageType.Sliced;
        var fill = UiSkin.Stretched(sliderHolder, "Fill", 3f);
        var fillImage = fill.GameObject.AddComponent<Image>();
        fillImage.Sprite = UiSkin.FillSprite;
        fillImage.Type = ImageType.Sliced;
        var slider = sliderHolder.AddComponent<Slider>();
        slider.MaxValue = STARS;
        slider.WholeNumbers = true;
        slider.FillRect = fill;
        // Pressing a star gives that many.
        for (int i = 0; i < STARS; i++)
        {
            int count = i + 1;
            ButtonSound.Wire(lit[i].AddComponent<Button>(), () => slider.Value = count);
        }
        slider.OnValueChanged.AddListener(value => ShowStars(lit, value));
        ShowStars(lit, 0f);
        screen.slider = slider;
        Buttons(box, (EnumWords.Later, screen.LikeLater, false), (EnumWords.Send, screen.LikeSend, true));
    }

    private static void BuildRate(GameObject root)
    {
        var (screen, box) = MakeScreen(root, EnumWords.TextRateIt);
        Buttons(box, (EnumWords.Never, screen.RateNever, false), (EnumWords.Later, screen.RateLater, false), (EnumWords.Rate, screen.RateSend, true));
    }

    private static void ShowStars(Image[] stars, float value)
    {
        for (int i = 0; i < stars.Length; i++)
            stars[i].Color = i < value ? UiSkin.Accent : new Color(0.35f, 0.28f, 0.22f);
    }

    /// <summary>The screen's canvas over the dimmed view, its panel and its question.</summary>
    private static (CanvasLikeRate screen, Image box) MakeScreen(GameObject root, EnumWords question)
    {
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SORT_ORDER;
        var screen = root.AddComponent<CanvasLikeRate>();
        var cover = UiSkin.Backdrop(canvas, "Cover");
        var box = UiSkin.Place(UiSkin.Panel(cover, "Box", PanelSize), new Vector2(0.5f, 0.5f), Vector2.Zero);
        var text = UiSkin.Place(UiSkin.Element(box, "Question", new Vector2(PanelSize.X - 80f, 120f)), new Vector2(0.5f, 0f), new Vector2(0f, 30f));
        UiSkin.Label(text, "Text", question, UiSkin.HEADING_SIZE).WordWrap = true;
        return (screen, box);
    }

    /// <summary>A row of answer buttons along the panel's bottom; the one marked main is green.</summary>
    private static void Buttons(Image box, params (EnumWords word, Action action, bool main)[] answers)
    {
        float width = answers.Length * ButtonSize.X + (answers.Length - 1) * UiSkin.SPACING;
        for (int i = 0; i < answers.Length; i++)
        {
            var (word, action, main) = answers[i];
            var button = main ? UiSkin.PrimaryAction(box, word.ToString(), word, ButtonSize) : UiSkin.Button(box, word.ToString(), word, ButtonSize);
            float x = -width / 2f + ButtonSize.X / 2f + i * (ButtonSize.X + UiSkin.SPACING);
            UiSkin.Place(ButtonSound.Wire(button, action), new Vector2(0.5f, 1f), new Vector2(x, -30f), new Vector2(0.5f, 1f));
        }
    }
}
