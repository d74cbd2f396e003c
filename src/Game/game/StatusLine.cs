using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.Engine.Rendering;
using Blockhaven.Engine.UI;
using Blockhaven.World;
using Blockhaven.Generation;

namespace Blockhaven.Game;

/// <summary>One line of text at the top of the screen: frames per second, and the generator's state while loading.</summary>
public sealed class StatusLine : Component
{
    private float smoothedFrameTime = 1f / 60f;
    private string text = "";
    private float nextRefresh;

    protected override void Update()
    {
        smoothedFrameTime += (Time.UnscaledDeltaTime - smoothedFrameTime) * 0.05f;
        if (Time.Realtime < nextRefresh) return;
        nextRefresh = Time.Realtime + 0.25f;
        int fps = smoothedFrameTime > 0 ? (int)MathF.Round(1f / smoothedFrameTime) : 0;
        text = PlayScene.IsPlaying
            ? $"{fps} fps"
            : $"{fps} fps  ·  {WorldGenerator.EstadoActual} {Progress()}";
    }

    protected override void LateUpdate()
    {
        var size = TextRenderer.Measure(text, 22);
        Overlay.DrawRect(new System.Drawing.RectangleF(10, 8, size.X + 16, size.Y + 8), new Color(0f, 0f, 0f, 0.35f));
        TextRenderer.Draw(text, new Vector2(18, 12), 22, Color.White);
    }

    private static string Progress()
    {
        int total = WorldGenerator.totalProgress;
        if (total <= 0 || total == int.MaxValue) return "";
        return $"{Math.Min(100, WorldGenerator.currentProgress * 100 / total)}%";
    }
}
