using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.Engine.Input;
using Blockhaven.Engine.Platform;
using Blockhaven.Engine.Rendering;
using Blockhaven.Engine.UI;
using Color = Blockhaven.Engine.Rendering.Color;

namespace Blockhaven.Game;

/// <summary>
/// The desktop's window keys: F2 saves the last frame as a timestamped picture in the data folder's "screenshots"
/// and says where for a few seconds; F11 switches between the window and the whole screen.
/// </summary>
public sealed class DesktopKeys : Component
{
    public const string SCREENSHOT_FOLDER = "screenshots";
    private const float NOTICE_SECONDS = 4f;
    private const float TEXT_SIZE = 20f;

    private string? notice;
    private float noticeUntil;

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.F11))
            Screen.FullScreen = !Screen.FullScreen;
        if (!Input.GetKeyDown(Key.F2))
            return;
        // The frame on screen is the one before this: the notice of an earlier picture is not in it once gone.
        string path = ScreenshotPath(DateTime.Now);
        if (Screen.SaveScreenshot(path))
        {
            notice = string.Format(LanguageSet.GetText(EnumWords.ScreenshotSavedTo), path);
            noticeUntil = Time.Realtime + NOTICE_SECONDS;
        }
    }

    protected override void LateUpdate()
    {
        if (notice == null || Time.Realtime >= noticeUntil)
            return;
        Vector2 size = TextRenderer.Measure(notice, TEXT_SIZE);
        // Below the tutorial's panel, which stands near the top while it is open.
        var at = new Vector2((Screen.Width - size.X) / 2f, Screen.Height * 0.32f);
        Overlay.DrawRect(new System.Drawing.RectangleF(at.X - 10f, at.Y - 5f, size.X + 20f, size.Y + 10f), new Color(0f, 0f, 0f, 0.55f));
        TextRenderer.Draw(notice, at, TEXT_SIZE, Color.White);
    }

    /// <summary>Where a picture taken at <paramref name="time"/> goes; two in the same second get a number after the time.</summary>
    public static string ScreenshotPath(DateTime time)
    {
        string folder = Path.Combine(DataFolder.Path, SCREENSHOT_FOLDER);
        string stem = Path.Combine(folder, time.ToString("yyyy-MM-dd_HH-mm-ss", System.Globalization.CultureInfo.InvariantCulture));
        string path = stem + ".png";
        for (int n = 2; FileStore.Exists(path); n++)
            path = stem + "-" + n + ".png";
        return path;
    }
}
