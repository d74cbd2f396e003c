using System.Drawing;

namespace Blockhaven.Engine.Rendering;

/// <summary>
/// Captures part of a rendered frame for whoever asked: the request is kept until the cameras have finished the
/// next frame, whose pixels in the asked area are handed to the callback. Nothing is rendered for it. Main thread.
/// </summary>
public sealed class Screenshot : Component
{
    /// <summary>The capture component of the play camera, set when it is made.</summary>
    public static Screenshot? Instance { get; private set; }

    public Action<Picture>? callBack;
    public bool take;
    /// <summary>The area in screen pixels, top-left origin.</summary>
    public RectangleF area;

    protected internal override void Awake() => Instance = this;

    protected internal override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    /// <summary>Asks for the pixels of <paramref name="area"/> of the next finished frame.</summary>
    public void TakeScreenShot(Action<Picture> callBack, RectangleF area)
    {
        this.callBack = callBack;
        this.area = area;
        take = true;
    }

    protected internal override void OnPostRender()
    {
        if (!take)
            return;
        take = false;
        if (Screen.ReadPixels((int)area.X, (int)area.Y, (int)area.Width, (int)area.Height) is Picture picture)
            callBack?.Invoke(picture);
        else
            Log.Warning("No frame could be captured for the requested screenshot");
    }
}
