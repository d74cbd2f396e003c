using System.Drawing;
using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.Engine.Input;
using Blockhaven.Engine.Rendering;
using Blockhaven.Engine.UI;
using Color = Blockhaven.Engine.Rendering.Color;
using Blockhaven.World;
using Blockhaven.Generation;
using Blockhaven.Meshing;
using Blockhaven.Player;

namespace Blockhaven.Game;

/// <summary>
/// F3 shows or hides what a developer wants to see while playing, at the top right: frames per second with a graph of
/// the last frames' times, the player's position, chunk and facing, the biome underfoot, the light of the cell in
/// front of the aimed face, the chunks meshed and those waiting for a rebuild, and the memory in use.
/// </summary>
public sealed class DebugOverlay : Component
{
    private const int GRAPH_FRAMES = 120;
    private const float TEXT_SIZE = 18f;
    private const float MARGIN = 10f;
    private const float GRAPH_HEIGHT = 60f;
    /// <summary>The graph's full height in milliseconds; the line marks a 60 fps frame.</summary>
    private const float GRAPH_SCALE_MS = 50f;
    private const float FRAME_BUDGET_MS = 1000f / 60f;
    private const float REFRESH_SECONDS = 0.25f;
    private static readonly Color Panel = new(0f, 0f, 0f, 0.5f);
    private static readonly Color Bar = new(0.4f, 0.9f, 0.4f, 0.9f);
    private static readonly Color SlowBar = new(0.95f, 0.35f, 0.25f, 0.9f);
    private static readonly Color Budget = new(1f, 1f, 1f, 0.6f);

    private readonly float[] frameMs = new float[GRAPH_FRAMES];
    private int newest;
    private string[] lines = [];
    private float nextRefresh;

    public bool Shown { get; set; }

    protected override void Update()
    {
        frameMs[newest = (newest + 1) % GRAPH_FRAMES] = Time.UnscaledDeltaTime * 1000f;
        if (Input.GetKeyDown(Key.F3))
            Shown = !Shown;
        if (!Shown || Time.Realtime < nextRefresh)
            return;
        nextRefresh = Time.Realtime + REFRESH_SECONDS;
        lines = Lines();
    }

    protected override void LateUpdate()
    {
        if (!Shown || lines.Length == 0)
            return;
        float width = GRAPH_FRAMES * 2f;
        foreach (string line in lines)
            width = MathF.Max(width, TextRenderer.Measure(line, TEXT_SIZE).X);
        float lineHeight = TEXT_SIZE * 1.25f;
        float left = Screen.Width - width - 2f * MARGIN - MARGIN;
        float height = lines.Length * lineHeight + GRAPH_HEIGHT + 3f * MARGIN;
        Overlay.DrawRect(new RectangleF(left, MARGIN, width + 2f * MARGIN, height), Panel);
        float y = 2f * MARGIN;
        foreach (string line in lines)
        {
            TextRenderer.Draw(line, new Vector2(left + MARGIN, y), TEXT_SIZE, Color.White);
            y += lineHeight;
        }
        DrawGraph(left + MARGIN, y + MARGIN);
    }

    /// <summary>One bar a frame, oldest on the left; red where a frame took longer than a 60 fps frame.</summary>
    private void DrawGraph(float left, float top)
    {
        for (int i = 0; i < GRAPH_FRAMES; i++)
        {
            float ms = frameMs[(newest + 1 + i) % GRAPH_FRAMES];
            float h = MathF.Min(ms / GRAPH_SCALE_MS, 1f) * GRAPH_HEIGHT;
            Overlay.DrawRect(new RectangleF(left + 2f * i, top + GRAPH_HEIGHT - h, 2f, h), ms > FRAME_BUDGET_MS ? SlowBar : Bar);
        }
        float budget = top + GRAPH_HEIGHT - FRAME_BUDGET_MS / GRAPH_SCALE_MS * GRAPH_HEIGHT;
        Overlay.DrawRect(new RectangleF(left, budget, 2f * GRAPH_FRAMES, 1f), Budget);
    }

    private string[] Lines()
    {
        float mean = frameMs.Average();
        var lines = new List<string> { $"{(mean > 0f ? 1000f / mean : 0f):0} fps  {mean:0.0} ms  (max {frameMs.Max():0.0})" };
        Map? map = Map.Instance;
        Transform? body = CharacterInputController.charTransform;
        if (map != null && body != null)
        {
            Vector3 p = body.Position;
            var cell = new Vector3i(p, true);
            lines.Add($"position {p.X:0.0} {p.Y:0.0} {p.Z:0.0}");
            lines.Add($"chunk {Text(Chunk.ToChunkPosition(cell))}  in chunk {Text(Chunk.ToLocalPosition(cell))}");
            lines.Add($"facing {Facing(CharacterInputController.Instance?.ViewRotation ?? body.Rotation)}");
            lines.Add($"biome {BiomeName(cell)}");
            lines.Add(AimedLight(map));
            lines.Add($"chunks meshed {WorldSession.Current.Get<ChunkRenderers>().Count}, waiting {Map.dirtyChunks.Count}");
        }
        lines.Add($"memory {GC.GetTotalMemory(false) / 1048576} MB managed, {Environment.WorkingSet / 1048576} MB in all");
        return lines.ToArray();
    }

    /// <summary>The compass direction of the view and its tilt: north is +z, east +x.</summary>
    private static string Facing(Quaternion view)
    {
        Vector3 f = Vector3.Transform(Vector3.UnitZ, view);
        string compass = MathF.Abs(f.Z) >= MathF.Abs(f.X) ? (f.Z >= 0f ? "north (+z)" : "south (-z)") : (f.X >= 0f ? "east (+x)" : "west (-x)");
        float yaw = MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
        float pitch = MathF.Asin(Math.Clamp(f.Y, -1f, 1f)) * 180f / MathF.PI;
        return $"{compass}  yaw {yaw:0} pitch {pitch:0}";
    }

    private static string Text(Vector3i v) => v.x + " " + v.y + " " + v.z;

    private static string BiomeName(Vector3i cell)
    {
        Vector2i offset = TerrainGenerator.noiseOffset;
        string name = BiomeSelector.Instance.GetBiome(offset.x + cell.x, offset.y + cell.z, out _).GetType().Name;
        return name.Replace("Test", "").Replace("Biome", "");
    }

    /// <summary>The light of the open cell in front of the face under the crosshair: point light red, green, blue, then sky.</summary>
    private static string AimedLight(Map map)
    {
        if (Builder.Aim(new Vector3(Screen.Width / 2, Screen.Height / 2, 0f)) is not BlockCursor cursor)
            return "light: nothing aimed at";
        BlockLight light = map.GetBlockData(cursor.Near).light;
        return $"light at {Text(cursor.Near)}: r {light[LightChannel.Red]} g {light[LightChannel.Green]} b {light[LightChannel.Blue]} sky {light[LightChannel.Sun]}";
    }
}
