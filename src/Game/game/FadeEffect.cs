using Blockhaven.Engine;
using Blockhaven.Engine.Rendering;
using Blockhaven.Engine.UI;
using Image = Blockhaven.Engine.UI.Image;

namespace Blockhaven.Game;

/// <summary>
/// Fades the whole view to black and back when scenes change: a black layer over everything the scene draws,
/// whose opacity runs from the fade's start colour to its end colour in real time, so fades go on while game time is
/// stopped. A frame of <see cref="HITCH"/> or longer (a scene being built, a file read) does not advance the fade,
/// so that a fade is seen whole. The callback runs in the frame after the last colour step. One per scene.
/// </summary>
public sealed class FadeEffect : Component
{
    /// <summary>Frames at least this long, in seconds, are skipped.</summary>
    public const float HITCH = 0.7f;
    /// <summary>Over the scene's interface, under the screens shown over every scene.</summary>
    public const int SORT_ORDER = 900;

    public static FadeEffect? Instance { get; private set; }

    /// <summary>The black layer; hidden while no fade shows.</summary>
    public Image material = null!;
    public bool fadingStart;
    public float fadingTime;
    public float fadingTotal;
    public Color start;
    public Color end;
    public bool deactivate;
    public FadeCallBack? callBack;
    public bool finish;

    // Real time at the last frame, to measure whole frames (the engine's frame time is capped for game logic).
    private float lastFrameAt = float.NaN;

    /// <summary>The fade of the current scene: a canvas of its own, on top of the scene's, holding the black layer.</summary>
    public static FadeEffect Create()
    {
        var canvas = new GameObject("FadeEffect").AddComponent<Canvas>();
        canvas.SortOrder = SORT_ORDER;
        var layer = new GameObject("Fade");
        layer.Transform.SetParent(canvas.Transform, false);
        layer.AddComponent<RectTransform>().Stretch();
        var fade = canvas.AddComponent<FadeEffect>();
        fade.material = layer.AddComponent<Image>();
        fade.material.Color = Color.Clear;
        fade.EndFade();
        return fade;
    }

    protected override void Awake()
    {
        fadingStart = false;
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Darkens to opaque black over <paramref name="time"/> seconds; the layer stays up unless <paramref name="deactivateOnFinish"/>.</summary>
    public void FadeOut(float time, bool deactivateOnFinish, FadeCallBack? callBack = null) =>
        Begin(Color.Clear, Color.Black, time, deactivateOnFinish, callBack);

    /// <summary>Reveals the view from opaque black over <paramref name="time"/> seconds, then takes the layer down.</summary>
    public void FadeIn(float time, FadeCallBack? callBack = null) =>
        Begin(Color.Black, Color.Clear, time, deactivate: true, callBack);

    public void EndFade() => material.GameObject.SetActive(false);

    /// <summary>Whether the black layer is up.</summary>
    public bool Showing => material.GameObject.ActiveSelf;

    private void Begin(Color from, Color to, float time, bool deactivate, FadeCallBack? callBack)
    {
        start = from;
        end = to;
        fadingTotal = time;
        fadingStart = true;
        this.deactivate = deactivate;
        this.callBack = callBack;
        finish = false;
        material.GameObject.SetActive(true);
    }

    protected override void Update()
    {
        float now = Time.Realtime;
        float frame = float.IsNaN(lastFrameAt) ? Time.UnscaledDeltaTime : now - lastFrameAt;
        lastFrameAt = now;
        if (!Showing || finish || frame >= HITCH)
            return;
        if (fadingStart)
        {
            fadingStart = false;
            fadingTime = 0f;
        }
        if (fadingTime < fadingTotal)
        {
            fadingTime = Math.Min(fadingTime + frame, fadingTotal);
            material.Color = Color.Lerp(start, end, fadingTime / fadingTotal);
            return;
        }
        finish = true;
        if (callBack != null)
        {
            callBack();
            Log.Info("CallBack FadeOut");
        }
        if (deactivate)
            EndFade();
    }
}
