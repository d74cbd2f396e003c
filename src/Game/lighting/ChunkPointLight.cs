using System.Runtime.CompilerServices;
using Blockhaven.World;
using ThreadUnity;
using static Blockhaven.World.Chunk;

namespace Blockhaven.Lighting;

/// <summary>
/// Point lights: blocks whose kind emits light give the cells around them Red, Green and Blue light, each
/// channel on its own. Within a sphere a cell receives the source's value divided by 1.12 to the power of its
/// squared distance, when a line of see-through cells joins it to the source, and keeps the brightest value any
/// source gives it. A source is registered in every chunk its cube of reach overlaps, so that a change to any
/// cell finds the sources that may shine through it in its own chunk's map.
/// </summary>
public static class ChunkPointLight
{
    /// <summary>Base of the point-light fall-off: a cell at squared distance d² gets the source's value / 1.12^d².</summary>
    public const float pointLightFactor = 1.12f;

    // Sight-line accumulator of an axis the segment does not move along: never the smallest.
    private const long NEVER = long.MaxValue / 2;

    /// <summary>
    /// The reach in cells of a channel value: the integer part of √(log₁.₁₂ value), in single precision, so that
    /// the fall-off is still at least 1 on the sphere's edge. 0 and 1 reach no further than the source cell.
    /// </summary>
    internal static int Reach(int light) => light <= 1 ? 0 : (int)MathF.Sqrt(MathF.Log(light) / MathF.Log(pointLightFactor));

    /// <summary>
    /// Registers the light-emitting kind at <paramref name="worldPos"/> in its own chunk and in each chunk its
    /// cube of reach overlaps, then draws it. A position already registered is registered afresh, with the reach
    /// of the kind now in the cell. Nothing happens when the cell's chunk is missing or its kind emits no light.
    /// </summary>
    public static void AddPointLight(Vector3i worldPos, bool setLightDirty)
    {
        Map map = Map.Instance!;
        Chunk? chunk = map.GetChunk(ToChunkPosition(worldPos));
        Block? kind = chunk?.ReadCell(ToLocalPosition(worldPos)).block;
        if (chunk == null || kind is not { isPointLight: true })
            return;
        if (chunk.pointLights.ContainsKey(worldPos))
            RemovePointLight(worldPos);

        byte[] emitted = kind.lightSource;
        var source = new LightSource(worldPos, Reach(Math.Max(emitted[0], Math.Max(emitted[1], emitted[2]))));
        Span<Vector3i> reached = stackalloc Vector3i[8];
        int count = ReachedChunks(worldPos, source.radius, reached);
        for (int i = 0; i < count; i++)
            map.GetChunkInstance(reached[i])!.pointLights.Add(worldPos, source);
        RenderPointLight(worldPos, setLightDirty);
    }

    /// <summary>Unregisters the source at <paramref name="worldPos"/> from every chunk it was registered in; no light value
    /// changes. A position that is not registered is left alone.</summary>
    public static void RemovePointLight(Vector3i worldPos)
    {
        Map map = Map.Instance!;
        Chunk? chunk = map.GetChunk(ToChunkPosition(worldPos));
        if (chunk == null || !chunk.pointLights.TryGetValue(worldPos, out LightSource source))
            return;
        Span<Vector3i> reached = stackalloc Vector3i[8];
        int count = ReachedChunks(worldPos, source.radius, reached);
        for (int i = 0; i < count; i++)
            map.GetChunk(reached[i])?.pointLights.Remove(worldPos);
    }

    /// <summary>Draws the Red, Green and Blue light of the kind in the cell at <paramref name="worldPos"/>.</summary>
    public static void RenderPointLight(Vector3i worldPos, bool setLightDirty) => WalkChannels(worldPos, setLightDirty, false);

    /// <summary>
    /// Takes away the light the source at <paramref name="worldPos"/> gave: every cell it reaches that holds exactly
    /// the source's fall-off goes dark in that channel; cells brighter from another source keep their light.
    /// </summary>
    public static void ClearPointLight(Vector3i worldPos, bool setLightDirty) => WalkChannels(worldPos, setLightDirty, true);

    /// <summary>Draws one channel of the source at <paramref name="worldPos"/> (in <paramref name="chunk"/>) with value
    /// <paramref name="initialLight"/>: each cell of its sphere in sight of it keeps the brighter of its value and the fall-off.</summary>
    internal static void RenderPointLightColor(Chunk chunk, Vector3i worldPos, byte initialLight, LightChannel channel, bool setLightDirty) =>
        WalkSphere(chunk, worldPos, OneChannel(initialLight, channel), setLightDirty, false);

    /// <summary>Clears one channel of the source: each cell of its sphere in sight of it that holds exactly the fall-off goes dark.</summary>
    internal static void ClearPointLightColor(Chunk chunk, Vector3i worldPos, byte initialLight, LightChannel channel, bool setLightDirty) =>
        WalkSphere(chunk, worldPos, OneChannel(initialLight, channel), setLightDirty, true);

    /// <summary>
    /// Switches the source at <paramref name="worldPos"/> off: clears its light, unregisters it, and draws again
    /// every source whose sphere shares cells with its sphere, since clearing darkened the cells where it was the
    /// brightest. A position that is not registered gives no light and is left alone.
    /// </summary>
    public static void TurnOffPointLight(Vector3i worldPos)
    {
        Map map = Map.Instance!;
        Chunk? chunk = map.GetChunk(ToChunkPosition(worldPos));
        if (chunk == null || !chunk.pointLights.TryGetValue(worldPos, out LightSource lamp))
            return;

        var overlapping = new List<Vector3i>();
        Span<Vector3i> reached = stackalloc Vector3i[8];
        int count = ReachedChunks(worldPos, lamp.radius, reached);
        for (int i = 0; i < count; i++)
        {
            Chunk? near = map.GetChunk(reached[i]);
            if (near == null)
                continue;
            foreach (LightSource source in near.pointLights.Values)
            {
                int reach = source.radius + lamp.radius;
                if (source.worldPos != worldPos && Vector3i.DistanceSquared(source.worldPos, worldPos) <= reach * reach
                    && !overlapping.Contains(source.worldPos))
                    overlapping.Add(source.worldPos);
            }
        }

        ClearPointLight(worldPos, true);
        RemovePointLight(worldPos);
        foreach (Vector3i source in overlapping)
            RenderPointLight(source, true);
    }

    /// <summary>
    /// Whether light passes from <paramref name="start"/> to <paramref name="end"/>: a walk through the cells the
    /// segment crosses, each of which must be see-through. The start cell is never tested, so a light inside a
    /// block still shines; the end cell is, so opaque cells receive no light. Where the segment passes exactly
    /// through an edge, one of the two cells beside it must be open; through a corner, one of the three cells
    /// beside it must be open together with one of the two cells that lead on from it to the far side.
    /// </summary>
    public static bool HasLineOfSight(Vector3i start, Vector3i end)
    {
        var cells = new OpenCellProbe(Map.Instance!);
        return HasLineOfSight(start, end, ref cells);
    }

    // A lamp switched on in play is among the first calls of these loops; they are compiled optimised from the start.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool HasLineOfSight(Vector3i start, Vector3i end, ref OpenCellProbe cells)
    {
        if (start == end)
            return true;
        int sx = Math.Sign(end.x - start.x), sy = Math.Sign(end.y - start.y), sz = Math.Sign(end.z - start.z);
        long dx = Math.Abs((long)end.x - start.x), dy = Math.Abs((long)end.y - start.y), dz = Math.Abs((long)end.z - start.z);
        long n = dx + dy + dz;

        // Each accumulator is the parameter, scaled by 2·(product of the moving differences), at which the segment
        // crosses the next cell boundary on its axis.
        long tx = NEVER, ty = NEVER, tz = NEVER, ix = 0, iy = 0, iz = 0;
        if (dx != 0 && dy != 0 && dz != 0)
        {
            (tx, ty, tz) = (dy * dz, dx * dz, dx * dy);
            (ix, iy, iz) = (2 * dy * dz, 2 * dx * dz, 2 * dx * dy);
        }
        else if (dx == 0 && dy != 0 && dz != 0)
        {
            (ty, tz, iy, iz) = (dz, dy, 2 * dz, 2 * dy);
        }
        else if (dy == 0 && dx != 0 && dz != 0)
        {
            (tx, tz, ix, iz) = (dz, dx, 2 * dz, 2 * dx);
        }
        else if (dz == 0 && dx != 0 && dy != 0)
        {
            (tx, ty, ix, iy) = (dy, dx, 2 * dy, 2 * dx);
        }
        else if (dx != 0)
        {
            (tx, ix) = (dx, 2 * dx);
        }
        else if (dy != 0)
        {
            (ty, iy) = (dy, 2 * dy);
        }
        else
        {
            (tz, iz) = (dz, 2 * dz);
        }

        int x = start.x, y = start.y, z = start.z;
        while (true)
        {
            if (dx != 0 && tx < ty && tx < tz)
            {
                x += sx;
                tx += ix;
            }
            else if (dy != 0 && ty < tx && ty < tz)
            {
                y += sy;
                ty += iy;
            }
            else if (dz != 0 && tz < tx && tz < ty)
            {
                z += sz;
                tz += iz;
            }
            else if (tx == ty && ty == tz)
            {
                // Through a corner: some face-connected path around it must be open.
                bool openX = cells.IsOpen(x + sx, y, z), openY = cells.IsOpen(x, y + sy, z), openZ = cells.IsOpen(x, y, z + sz);
                bool openXY = cells.IsOpen(x + sx, y + sy, z), openXZ = cells.IsOpen(x + sx, y, z + sz), openYZ = cells.IsOpen(x, y + sy, z + sz);
                if (!(openX && (openXY || openXZ)) && !(openY && (openXY || openYZ)) && !(openZ && (openXZ || openYZ)))
                    return false;
                (x, y, z) = (x + sx, y + sy, z + sz);
                (tx, ty, tz) = (tx + ix, ty + iy, tz + iz);
                n -= 2;
            }
            else if (tx == ty)
            {
                if (!cells.IsOpen(x + sx, y, z) && !cells.IsOpen(x, y + sy, z))
                    return false;
                (x, y) = (x + sx, y + sy);
                (tx, ty) = (tx + ix, ty + iy);
                n--;
            }
            else if (tz == tx)
            {
                if (!cells.IsOpen(x + sx, y, z) && !cells.IsOpen(x, y, z + sz))
                    return false;
                (x, z) = (x + sx, z + sz);
                (tx, tz) = (tx + ix, tz + iz);
                n--;
            }
            else
            {
                if (!cells.IsOpen(x, y + sy, z) && !cells.IsOpen(x, y, z + sz))
                    return false;
                (y, z) = (y + sy, z + sz);
                (ty, tz) = (ty + iy, tz + iz);
                n--;
            }

            if (!cells.IsOpen(x, y, z))
                return false;
            if (--n <= 0)
                return true;
        }
    }

    /// <summary>
    /// The chunks a source's cube worldPos ± <paramref name="radius"/> overlaps, its own first: at most one side per
    /// axis, none beyond the world's chunk limits or below chunk y 0, and every combination of the sides found.
    /// </summary>
    private static int ReachedChunks(Vector3i worldPos, int radius, Span<Vector3i> chunks)
    {
        Vector3i c = ToChunkPosition(worldPos);
        Vector3i l = ToLocalPosition(worldPos);
        int ox = l.x - radius < 0 && Map.chunkLimitMinX < c.x ? -1 : l.x + radius > (SIZE - 1) && c.x < Map.chunkLimitMaxX ? 1 : 0;
        int oy = l.y - radius < 0 && worldPos.y >= SIZE_Y ? -1 : l.y + radius > (SIZE - 1) ? 1 : 0;
        int oz = l.z - radius < 0 && Map.chunkLimitMinZ < c.z ? -1 : l.z + radius > (SIZE - 1) && c.z < Map.chunkLimitMaxZ ? 1 : 0;
        int count = 0;
        for (int ix = 0; ix <= Math.Abs(ox); ix++)
        {
            for (int iy = 0; iy <= Math.Abs(oy); iy++)
            {
                for (int iz = 0; iz <= Math.Abs(oz); iz++)
                    chunks[count++] = c + new Vector3i(ix * ox, iy * oy, iz * oz);
            }
        }
        return count;
    }

    /// <summary>
    /// Draws or clears the three channels of the source at <paramref name="worldPos"/> with the light its kind
    /// emits, the values its drawing used. A cell without an emitting kind has no light to give or take.
    /// </summary>
    private static void WalkChannels(Vector3i worldPos, bool setLightDirty, bool clear)
    {
        Chunk? chunk = Map.Instance!.GetChunk(ToChunkPosition(worldPos));
        if (chunk == null)
            return;
        if (setLightDirty)
            chunk.SetLightDirty();
        Block? kind = chunk.ReadCell(ToLocalPosition(worldPos)).block;
        if (kind == null)
            return;
        byte[] emitted = kind.lightSource;
        WalkSphere(chunk, worldPos, (emitted[0], emitted[1], emitted[2]), setLightDirty, clear);
    }

    private static (int red, int green, int blue) OneChannel(byte light, LightChannel channel) => channel switch
    {
        LightChannel.Red => (light, 0, 0),
        LightChannel.Green => (0, light, 0),
        LightChannel.Blue => (0, 0, light),
        _ => throw new ArgumentOutOfRangeException(nameof(channel), channel, "point lights have no Sun channel"),
    };

    /// <summary>
    /// Visits the sphere of reach of the brightest channel around the source, z outermost, then y, then x; each
    /// channel acts on the cells within its own reach (squared distance at most its reach squared). Drawing
    /// raises each cell in sight to the fall-off; clearing darkens each cell in sight that holds exactly the
    /// fall-off. The channels do not depend on each other and the sight line reads only blocks, so walking them
    /// together gives what three walks give, with one sight line per cell. Cells of missing chunks are skipped.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void WalkSphere(Chunk sourceChunk, Vector3i worldPos, (int red, int green, int blue) light, bool setLightDirty, bool clear)
    {
        Span<int> values = [light.red, light.green, light.blue];
        Span<int> sqrReaches = stackalloc int[3];
        int reach = 0;
        for (int c = 0; c < 3; c++)
        {
            int channelReach = Reach(values[c]);
            sqrReaches[c] = values[c] == 0 ? -1 : channelReach * channelReach;
            reach = Math.Max(reach, channelReach);
        }

        Map map = Map.Instance!;
        var cells = new OpenCellProbe(map);
        int sqrReach = reach * reach;
        Chunk? chunk = sourceChunk;
        Vector3i chunkPos = sourceChunk.position;
        for (int dz = -reach; dz <= reach; dz++)
        {
            int rowsY = (int)MathF.Sqrt(sqrReach - dz * dz);
            for (int dy = -rowsY; dy <= rowsY; dy++)
            {
                int rowsX = (int)MathF.Sqrt(sqrReach - dz * dz - dy * dy);
                for (int dx = -rowsX; dx <= rowsX; dx++)
                {
                    var p = new Vector3i(worldPos.x + dx, worldPos.y + dy, worldPos.z + dz);
                    Vector3i cp = ToChunkPosition(p);
                    if (cp != chunkPos)
                    {
                        chunkPos = cp;
                        chunk = map.GetChunk(cp);
                        if (chunk != null && setLightDirty)
                            chunk.SetLightDirty();
                    }
                    if (chunk == null)
                        continue;
                    int sqrDistance = dx * dx + dy * dy + dz * dz;
                    float divisor = MathF.Pow(pointLightFactor, sqrDistance);
                    ref BlockData cell = ref chunk.Cell(ToLocalPosition(p));
                    int sight = 0; // 0 not looked at yet, 1 in sight, -1 hidden
                    for (int c = 0; c < 3; c++)
                    {
                        if (sqrDistance > sqrReaches[c])
                            continue;
                        byte value = (byte)(values[c] / divisor);
                        ref byte held = ref cell.light[c];
                        if (clear ? held != value : value <= held)
                            continue;
                        if (sight == 0)
                            sight = HasLineOfSight(worldPos, p, ref cells) ? 1 : -1;
                        if (sight > 0)
                            held = clear ? (byte)0 : value;
                    }
                }
            }
        }
    }
}
