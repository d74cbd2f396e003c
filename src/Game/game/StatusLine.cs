using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.Engine.Rendering;
using Blockhaven.Engine.UI;
using Blockhaven.World;
using Blockhaven.Persistence;

namespace Blockhaven.Game;

/// <summary>
/// Text at the top of the screen: frames per second (the play screen shows the loading), and under it, for the
/// whole session, why the player's work is not being saved when it is not, and for a while after the world opens,
/// what the player should know about it. For a moment after each save, a small mark beside the frame rate says so.
/// </summary>
public sealed class StatusLine : Component
{
    private float smoothedFrameTime = 1f / 60f;
    private string text = "";
    private float nextRefresh;
    /// <summary>How long a notice about the opened world stays once the world plays.</summary>
    private const float NOTICE_SECONDS = 20f;
    private float noticeUntil;
    /// <summary>How long the mark of a save stays.</summary>
    private const float SAVED_SECONDS = 2.5f;

    protected override void Update()
    {
        smoothedFrameTime += (Time.UnscaledDeltaTime - smoothedFrameTime) * 0.05f;
        if (Time.Realtime < nextRefresh) return;
        nextRefresh = Time.Realtime + 0.25f;
        if (noticeUntil == 0f && PlayScene.IsPlaying)
            noticeUntil = Time.Realtime + NOTICE_SECONDS;
        int fps = smoothedFrameTime > 0 ? (int)MathF.Round(1f / smoothedFrameTime) : 0;
        text = $"{fps} fps";
    }

    protected override void LateUpdate()
    {
        var size = TextRenderer.Measure(text, 22);
        Overlay.DrawRect(new System.Drawing.RectangleF(10, 8, size.X + 16, size.Y + 8), new Color(0f, 0f, 0f, 0.35f));
        TextRenderer.Draw(text, new Vector2(18, 12), 22, Color.White);
        PlayedWorld played = WorldSession.Current.Get<PlayedWorld>();
        if (played.saveProblem == null && Map.Instance?.GetComponent<WorldAutosave>() is { } autosave
            && Time.Realtime - autosave.SavedAt < SAVED_SECONDS)
        {
            string saved = LanguageSet.GetText(EnumWords.Saved);
            var mark = TextRenderer.Measure(saved, 22);
            Overlay.DrawRect(new System.Drawing.RectangleF(size.X + 34, 8, mark.X + 16, mark.Y + 8), new Color(0.16f, 0.36f, 0.12f, 0.8f));
            TextRenderer.Draw(saved, new Vector2(size.X + 42, 12), 22, Color.White);
        }
        float y = 16 + size.Y;
        if (played.saveProblem is SaveProblem problem)
            y = Warning(Text(problem, (played.world?.slot ?? 0) + 1), y);
        if (played.partMadeAgain && (noticeUntil == 0f || Time.Realtime < noticeUntil))
            Warning(LanguageSet.GetText(EnumWords.WorldPartMadeAgain), y);
    }

    /// <summary>The notice of <paramref name="problem"/>; <paramref name="slotNumber"/> counts from 1, as the menu shows the slots.</summary>
    private static string Text(SaveProblem problem, int slotNumber) => problem switch
    {
        SaveProblem.Damaged => string.Format(LanguageSet.GetText(EnumWords.WorldDamaged), slotNumber),
        SaveProblem.OpenElsewhere => string.Format(LanguageSet.GetText(EnumWords.WorldOpenElsewhere), slotNumber),
        _ => LanguageSet.GetText(EnumWords.NothingWillBeSaved),
    };

    /// <summary>Draws a warning line at height <paramref name="y"/> and returns the height of the next line.</summary>
    private static float Warning(string text, float y)
    {
        var line = TextRenderer.Measure(text, 22);
        Overlay.DrawRect(new System.Drawing.RectangleF(10, y, line.X + 16, line.Y + 8), new Color(0.45f, 0.05f, 0f, 0.75f));
        TextRenderer.Draw(text, new Vector2(18, y + 4), 22, Color.White);
        return y + line.Y + 16;
    }
}
