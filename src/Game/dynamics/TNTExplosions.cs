using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.Lighting;
using Blockhaven.Meshing;
using Blockhaven.Objects;
using Blockhaven.Player;
using Blockhaven.World;

namespace Blockhaven.Dynamics;

/// <summary>
/// Chained TNT: a TNT block lit with the fuse clears a sphere of radius 4; the TNT caught in a blast is removed with it,
/// grouped by adjacency, and each group explodes 0.4 s later with a radius that grows with the group's size, until a
/// step hits no TNT. Plain blocks are cleared straight in the chunk arrays; each touched chunk is relit once and
/// marked for one rebuild per explosion. Main thread only.
/// </summary>
/// <remarks>
/// The explosions of one step run in order; when they take longer than <see cref="FRAME_BUDGET"/> the rest of the step
/// goes on in the next frame, so a long chain never holds a frame, and the result is the same.
/// </remarks>
public sealed class TNTExplosions : Component
{
    public const string EFFECT_NAME = "Explosion";
    public const string SOUND_NAME = "ExplosionSound";
    public const int initialRadius = 4;
    private const float STEP_DELAY = 0.4f;
    private static readonly TimeSpan FRAME_BUDGET = TimeSpan.FromMilliseconds(20);

    /// <summary>The neighbours that group TNT: the six faces and the eight edges that differ in y.</summary>
    public static readonly Vector3i[] directions =
    [
        new(0, 1, 0), new(0, 0, 1), new(1, 0, 0), new(-1, 0, 0), new(0, 0, -1), new(0, -1, 0),
        new(0, 1, 1), new(1, 1, 0), new(-1, 1, 0), new(0, 1, -1), new(0, -1, 1), new(1, -1, 0), new(-1, -1, 0), new(0, -1, -1),
    ];

    /// <summary>One explosion: its centre cell and radius.</summary>
    public sealed record Explosion(Vector3i worldPos, int radius);

    public Template? explosionSphere;
    /// <summary>The chunks to relight and rebuild after the current explosion, with the local positions to relight, in the order met.</summary>
    public readonly Dictionary<Vector3i, List<Vector3i>> chunksDirty = new();
    /// <summary>TNT cells hit by the current explosion (not its own centre), in the order found.</summary>
    public readonly List<Vector3i> tntBlocks = new();

    private readonly HashSet<Vector3i> tntSet = new();

    protected override void Awake() => explosionSphere = PrefabList.Load<Template>(EFFECT_NAME);

    /// <summary>Lights the TNT at <paramref name="worldPos"/>: a chain of explosions starting with radius 4 there.</summary>
    public void StartExplosion(Vector3i worldPos) => StartRoutine(ExplotionsChain(new Explosion(worldPos, initialRadius)));

    /// <summary>The chain of explosions over frames; the whole chain is one edit to undo.</summary>
    public IEnumerator ExplotionsChain(Explosion initialExplotion)
    {
        EditHistory edits = WorldSession.Current.edits;
        EditStep edit = edits.Open();
        var steps = new Queue<List<Explosion>>();
        steps.Enqueue([initialExplotion]);
        var frame = new Stopwatch();
        while (steps.TryDequeue(out List<Explosion>? step))
        {
            var nextStep = new List<Explosion>();
            frame.Restart();
            foreach (Explosion explosion in step)
            {
                if (frame.Elapsed > FRAME_BUDGET)
                {
                    yield return null;
                    frame.Restart();
                }
                using (edits.Record(edit))
                    Explode(explosion, nextStep);
            }
            if (nextStep.Count > 0)
                steps.Enqueue(nextStep);
            yield return new WaitForSeconds(STEP_DELAY);
        }
        edits.Finish(edit);
    }

    /// <summary>One explosion: the effect, the sphere cleared, light and meshes redone, and the TNT it hit grouped into <paramref name="nextStep"/>.</summary>
    public void Explode(Explosion explosion, List<Explosion> nextStep)
    {
        ShowEffect(explosion);
        chunksDirty.Clear();
        tntBlocks.Clear();
        tntSet.Clear();
        Map map = Map.Instance!;
        ClearSphere(map, explosion);
        Relight(map, explosion);
        GroupTnt(nextStep);
    }

    private void ShowEffect(Explosion explosion)
    {
        if (explosionSphere == null)
            return;
        GameObject effect = GameObject.Instantiate(explosionSphere, (Vector3)explosion.worldPos, Quaternion.Identity);
        effect.Transform.LocalScale = new Vector3(explosion.radius * 0.7f);
    }

    private void ClearSphere(Map map, Explosion explosion)
    {
        int r = explosion.radius;
        Vector3i centre = explosion.worldPos;
        Vector3i lastChunk = new(0, -1, 0);
        Chunk? chunk = null;
        List<Vector3i>? relight = null;
        for (int z = -r; z <= r; z++)
        {
            int a = r * r - z * z;
            int w = (int)MathF.Floor(MathF.Sqrt(a));
            for (int x = -w; x <= w; x++)
            {
                int h = (int)MathF.Floor(MathF.Sqrt(a - x * x));
                Vector3i? top = null;
                Chunk? topChunk = null;
                for (int y = -h; y <= h; y++)
                {
                    Vector3i cell = centre + new Vector3i(x, y, z);
                    if (cell.y <= 0)
                        continue;
                    Vector3i chunkPos = Chunk.ToChunkPosition(cell);
                    if (chunkPos != lastChunk)
                    {
                        chunk = map.GetChunkInstance(chunkPos)!;
                        relight = DirtyEntry(chunkPos);
                        if (!map.World.chunksToSaveQueue.Contains(chunkPos))
                            map.World.chunksToSaveQueue.Enqueue(chunkPos);
                        lastChunk = chunkPos;
                    }
                    Vector3i local = Chunk.ToLocalPosition(cell);
                    BlockData value = chunk!.ReadCell(local);
                    if (value.IsAir())
                        continue;
                    if (value.Kind == (int)EnumBlocks.TNT && (x, y, z) != (0, 0, 0) && tntSet.Add(cell))
                        tntBlocks.Add(cell);
                    if (y == -h || y == h || x == -w || x == w || z == -r || z == r)
                    {
                        if (value.Kind != (int)EnumBlocks.PrefabExtension)
                            Builder.DestroyAllAnchoredItems(false, cell);
                        DirtyAcrossFaces(chunkPos, local);
                    }
                    if (PlacedObjects.DestroyPrefabAndBlock(value, false, cell, true))
                    {
                        if (value.block is { isPointLight: true })
                        {
                            ChunkPointLight.ClearPointLight(cell, false);
                            ChunkPointLight.RemovePointLight(cell);
                        }
                        WorldSession.Current.edits.BeforeWrite(cell);
                        chunk.Cell(local) = BlockData.air;
                        chunk.UpdateFaces(local);
                    }
                    (top, topChunk) = (local, chunk);
                }
                if (top is Vector3i highest)
                    chunksDirty[topChunk!.position].Add(highest);
            }
        }
    }

    /// <summary>A cell on a chunk's face touches the chunk across it, whose mesh shows the cell's side.</summary>
    private void DirtyAcrossFaces(Vector3i chunkPos, Vector3i local)
    {
        const int last = Chunk.SIZE - 1;
        if (local.x == last && chunkPos.x < Map.chunkLimitMaxX)
            DirtyEntry(chunkPos + Vector3i.right);
        else if (local.x == 0 && chunkPos.x > Map.chunkLimitMinX)
            DirtyEntry(chunkPos + Vector3i.left);
        if (local.y == last)
            DirtyEntry(chunkPos + Vector3i.up);
        else if (local.y == 0 && chunkPos.y > 0)
            DirtyEntry(chunkPos + Vector3i.down);
        if (local.z == last && chunkPos.z < Map.chunkLimitMaxZ)
            DirtyEntry(chunkPos + Vector3i.forward);
        else if (local.z == 0 && chunkPos.z > Map.chunkLimitMinZ)
            DirtyEntry(chunkPos + Vector3i.back);
    }

    private List<Vector3i> DirtyEntry(Vector3i chunkPos)
    {
        if (!chunksDirty.TryGetValue(chunkPos, out List<Vector3i>? cells))
            chunksDirty.Add(chunkPos, cells = []);
        return cells;
    }

    /// <summary>Each touched chunk: column tops that went open their sky, the listed cells take their light, nearby point lights are drawn again, and the chunk is marked for a rebuild.</summary>
    private void Relight(Map map, Explosion explosion)
    {
        foreach ((Vector3i chunkPos, List<Vector3i> cells) in chunksDirty)
        {
            Chunk chunk = map.GetChunkInstance(chunkPos)!;
            foreach (Vector3i local in cells)
            {
                Vector3i world = Chunk.ToWorldPosition(chunkPos, local);
                if (chunk.chunkColumn.heightMap[local.z * Chunk.SIZE_X + local.x] != world.y + 1)
                    continue;
                chunk.Cell(local).light[LightChannel.Sun] = Chunk.MAX_LIGHT;
                int top = map.GetMaxY(world.x, world.z, true);
                Vector3i open = new(world.x, top + 1, world.z);
                map.GetChunkInstance(Chunk.ToChunkPosition(open))!.Cell(Chunk.ToLocalPosition(open)).light[LightChannel.Sun] = Chunk.MAX_LIGHT;
            }
            chunk.RecomputeLightAtPosition(cells, false);
            foreach (Chunk.LightSource light in chunk.pointLights.Values.ToList())
            {
                int reach = explosion.radius + light.radius;
                if (Vector3i.DistanceSquared(light.worldPos, explosion.worldPos) <= reach * reach)
                    ChunkPointLight.RenderPointLight(light.worldPos, false);
            }
            map.SetDirty(chunkPos);
        }
    }

    /// <summary>The TNT hit, grouped breadth first by <see cref="directions"/>: one explosion per group at its box's middle, radius ln(count) + 5.</summary>
    private void GroupTnt(List<Explosion> nextStep)
    {
        var visit = new Queue<Vector3i>();
        foreach (Vector3i first in tntBlocks)
        {
            if (!tntSet.Remove(first))
                continue;
            visit.Enqueue(first);
            int count = 0;
            Vector3i min = first, max = first;
            while (visit.TryDequeue(out Vector3i cell))
            {
                count++;
                min = new Vector3i(Math.Min(min.x, cell.x), Math.Min(min.y, cell.y), Math.Min(min.z, cell.z));
                max = new Vector3i(Math.Max(max.x, cell.x), Math.Max(max.y, cell.y), Math.Max(max.z, cell.z));
                foreach (Vector3i d in directions)
                {
                    if (tntSet.Remove(cell + d))
                        visit.Enqueue(cell + d);
                }
            }
            var middle = new Vector3i((min.x + max.x) / 2, (min.y + max.y) / 2, (min.z + max.z) / 2);
            nextStep.Add(new Explosion(middle, (int)MathF.Floor(MathF.Log(count)) + 5));
        }
    }
}
