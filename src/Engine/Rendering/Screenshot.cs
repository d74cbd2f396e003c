using System.Drawing;

namespace Blockhaven.Engine.Rendering;

/// <summary>
/// Captures part of the world as the play camera shows it, without the interface over it, for whoever asked: the
/// request is served while the next frame renders. Nothing extra is rendered for it. Main thread.
/// </summary>
public sealed class Screenshot : Component
{
    /// <summary>The capture component of the play camera, set when it is made.</summary>
    public static Screenshot? Instance { get; private set; }

    protected internal override void Awake() => Instance = this;

    protected internal override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    /// <summary>Asks for the pixels of <paramref name="area"/> (screen pixels, top-left origin) of the next frame's world.</summary>
    public void TakeScreenShot(Action<Picture> callBack, RectangleF area) =>
        Screen.CaptureWorld(Rectangle.Truncate(area), callBack);
}
