using System.Runtime.CompilerServices;
using Blockhaven.World;
using ThreadUnity;
using static Blockhaven.World.Chunk;

namespace Blockhaven.Lighting;

/// <summary>
/// Sky light, the Sun channel of every cell. It falls straight down without loss through air, loses a ratio
/// through each see-through block, stops at opaque blocks and spreads sideways into shaded cells with a further
/// loss. Light travels down a column in one walk; only the cells beside it that need a walk of their own are
/// queued. Each chunk empties its own queue, writing into its neighbours' cells and queues at its borders, then
/// lets each neighbour with queued work do the same, depth first.
/// </summary>
public static class ChunkSkyLight
{
    /// <summary>Divisor for light passing through a see-through block, downwards or into it from the side.</summary>
    public const float alphaStep = 1.3f;
    /// <summary>Divisor for light spreading sideways from one cell to the next.</summary>
    public const float sideStep = 1.2f;

    private const int TOP_Y = SIZE_Y - 1;

    /// <summary>
    /// r(v, s): the integer part of v / s, divided in single precision, as every light step is; so 18 / 1.2
    /// gives 14 and 240 / 1.2 gives 199.
    /// </summary>
    internal static int Reduce(int value, float step) => (int)(value / step);

    /// <summary>What a column cell of sky light <paramref name="light"/> gives the cells beside it: air, and see-through kinds.</summary>
    private static (int side, int aside) SideLights(int light)
    {
        int side = Reduce(light, sideStep);
        return (side, Reduce(side, alphaStep));
    }

    /// <summary>
    /// A column walk's step down into a cell of kind <paramref name="below"/>: false when it is opaque and ends the
    /// walk; a see-through kind weakens the light going down, and with it what the sides get.
    /// </summary>
    private static bool StepDownInto(Block? below, ref int light, ref int side, ref int aside)
    {
        if (below == null)
            return true;
        if (!below.alpha)
            return false;
        light = Reduce(light, alphaStep);
        (side, aside) = SideLights(light);
        return true;
    }

    /// <summary>The index in <see cref="blocks"/> of the local cell (x, 0, z); a cell y above it is y * 16 further.</summary>
    internal static int ColumnBase(int x, int z) => (z << (SIZE_Y_BITS + SIZE_X_BITS)) | x;

    /// <summary>
    /// Empties <see cref="toAddSunLight"/> by spreading from each queued cell, then does the same in every
    /// neighbour that was given work, depth first in slot order. With <paramref name="setLightDirty"/> the chunks
    /// touched are marked for a light-only rebuild; with <paramref name="forceSpan"/> a walk goes on through cells
    /// that already hold the light it carries.
    /// </summary>
    public static uint GenerateSkyLights(this Chunk chunk, bool setLightDirty, bool forceSpan) => Spread(chunk, setLightDirty, forceSpan);

    /// <summary>
    /// Empties <see cref="toRemoveSunLight"/>, taking away the light that came through each queued cell, then
    /// removes in the neighbours given work, and finally spreads again from every cell left with light to give.
    /// Every chunk touched is marked for a light-only rebuild.
    /// </summary>
    public static void RemoveSkyLight(this Chunk chunk)
    {
        var frames = new List<ChunkWalkFrame> { chunk.BeginRemove() };
        while (frames.Count > 0)
        {
            int top = frames.Count - 1;
            ChunkWalkFrame frame = frames[top];
            Chunk? next = frame.NextPendingRemove();
            frames[top] = frame;
            if (next != null)
            {
                frames.Add(next.BeginRemove());
                continue;
            }
            frames.RemoveAt(top);
            RespreadAfterRemoval(frame);
        }
    }

    /// <summary>Removes the sky light the given cells hold now, and what came through them.</summary>
    public static void RemoveLigthAtPosition(this Chunk chunk, List<Vector3i> localPos)
    {
        foreach (Vector3i p in localPos)
            chunk.toRemoveSunLight.Enqueue(new LightToRemove { localPos = p, light = chunk.ReadCell(p).light[LightChannel.Sun] });
        if (chunk.toRemoveSunLight.Count > 0)
            chunk.RemoveSkyLight();
    }

    /// <summary>
    /// Gives each cell the sky light its neighbours above and beside would give it (the cell below is not looked
    /// at) and spreads from there.
    /// </summary>
    public static void RecomputeLightAtPosition(this Chunk chunk, List<Vector3i> localPos, bool forceSpan)
    {
        Map map = chunk.session.map!;
        Chunk above = map.GetChunkInstance(chunk.position + Vector3i.up)!;
        Chunk left = map.GetChunkInstance(chunk.position + Vector3i.left)!;
        Chunk forward = map.GetChunkInstance(chunk.position + Vector3i.forward)!;
        Chunk back = map.GetChunkInstance(chunk.position + Vector3i.back)!;
        Chunk right = map.GetChunkInstance(chunk.position + Vector3i.right)!;
        foreach (Vector3i p in localPos)
        {
            int light = p.y == TOP_Y ? above.ReadCell(p.x, 0, p.z).light[LightChannel.Sun] : chunk.ReadCell(p.x, p.y + 1, p.z).light[LightChannel.Sun];
            light = Math.Max(light, Reduce(p.x > 0 ? chunk.ReadCell(p.x - 1, p.y, p.z).light[LightChannel.Sun] : left.ReadCell(TOP_Y, p.y, p.z).light[LightChannel.Sun], sideStep));
            light = Math.Max(light, Reduce(p.z < TOP_Y ? chunk.ReadCell(p.x, p.y, p.z + 1).light[LightChannel.Sun] : forward.ReadCell(p.x, p.y, 0).light[LightChannel.Sun], sideStep));
            light = Math.Max(light, Reduce(p.z > 0 ? chunk.ReadCell(p.x, p.y, p.z - 1).light[LightChannel.Sun] : back.ReadCell(p.x, p.y, TOP_Y).light[LightChannel.Sun], sideStep));
            light = Math.Max(light, Reduce(p.x < TOP_Y ? chunk.ReadCell(p.x + 1, p.y, p.z).light[LightChannel.Sun] : right.ReadCell(0, p.y, p.z).light[LightChannel.Sun], sideStep));
            ref BlockData cell = ref chunk.Cell(p);
            if (cell.IsAlphaOnlyExist())
                light = Reduce(light, alphaStep);
            cell.light[LightChannel.Sun] = (byte)light;
            chunk.toAddSunLight.Enqueue(p);
        }
        chunk.GenerateSkyLights(true, forceSpan);
    }

    /// <summary>The spreading pass from <paramref name="start"/>: each chunk's turn walks its queue, then hands on to its
    /// neighbour slots in order, depth first, before it is marked.</summary>
    private static uint Spread(Chunk start, bool setLightDirty, bool forceSpan)
    {
        uint visited = 0;
        var frames = new List<ChunkWalkFrame> { start.BeginSpread(setLightDirty, forceSpan, ref visited) };
        while (frames.Count > 0)
        {
            int top = frames.Count - 1;
            ChunkWalkFrame frame = frames[top];
            Chunk? next = frame.NextPendingAdd();
            frames[top] = frame;
            if (next != null)
            {
                frames.Add(next.BeginSpread(setLightDirty, forceSpan, ref visited));
                continue;
            }
            frames.RemoveAt(top);
            if (setLightDirty)
                frame.chunk.SetLightDirty();
        }
        return visited;
    }

    // The bulk pass of a world load is over before the runtime would recompile these loops optimised, so they are
    // compiled optimised from the start.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static ChunkWalkFrame BeginSpread(this Chunk chunk, bool setLightDirty, bool forceSpan, ref uint visited)
    {
        var frame = new ChunkWalkFrame { chunk = chunk, slots = NeighbourChunks.Of(chunk) };
        Map map = chunk.session.map!;
        while (chunk.toAddSunLight.TryDequeue(out Vector3i p))
        {
            visited++;
            if (setLightDirty)
                chunk.MarkBorderNeighbours(map, p);
            visited += chunk.SpreadColumn(p, frame.slots, setLightDirty, forceSpan);
        }
        return frame;
    }

    private static ChunkWalkFrame BeginRemove(this Chunk chunk)
    {
        Map map = chunk.session.map!;
        var frame = new ChunkWalkFrame
        {
            chunk = chunk,
            above = map.GetChunkInstance(chunk.position + Vector3i.up),
            slots = NeighbourChunks.Of(chunk),
        };
        while (chunk.toRemoveSunLight.TryDequeue(out LightToRemove entry))
        {
            chunk.MarkBorderNeighbours(map, entry.localPos);
            chunk.RemoveColumn(entry, frame.above!, frame.slots);
        }
        return frame;
    }

    /// <summary>After a chunk's removals and those of its neighbours: spreads again from the cells queued above, in
    /// the chunk itself and in its neighbours, in that order, then marks the chunk.</summary>
    private static void RespreadAfterRemoval(in ChunkWalkFrame frame)
    {
        if (frame.above!.toAddSunLight.Count > 0)
            Spread(frame.above, true, true);
        if (frame.chunk.toAddSunLight.Count > 0)
            Spread(frame.chunk, true, true);
        for (int i = 0; i < NeighbourChunks.COUNT; i++)
        {
            Chunk? neighbour = frame.slots[i];
            if (neighbour != null && neighbour.toAddSunLight.Count > 0)
                Spread(neighbour, true, true);
        }
        frame.chunk.SetLightDirty();
    }

    /// <summary>Marks for a light-only rebuild the chunk beyond each border (top and sides) that cell p touches.</summary>
    private static void MarkBorderNeighbours(this Chunk chunk, Map map, Vector3i p)
    {
        if (p.y == TOP_Y)
            map.SetLightDirty(chunk.position + Vector3i.up);
        if (p.x == 0)
            map.SetLightDirty(chunk.position + Vector3i.left);
        if (p.z == 0)
            map.SetLightDirty(chunk.position + Vector3i.back);
        if (p.x == TOP_Y)
            map.SetLightDirty(chunk.position + Vector3i.right);
        if (p.z == TOP_Y)
            map.SetLightDirty(chunk.position + Vector3i.forward);
    }

    /// <summary>
    /// The walk of one queued cell: carries its light down the column while it brightens the cell below (or
    /// matches it, with <paramref name="forceSpan"/>), lighting and queueing the side cells that need a walk of
    /// their own, and hands the light over to the chunk below at the bottom.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static uint SpreadColumn(this Chunk chunk, Vector3i p, in NeighbourChunks slots, bool setLightDirty, bool forceSpan)
    {
        int columnBase = ColumnBase(p.x, p.z);
        int height = chunk.chunkColumn.heightMap[p.z * SIZE_X + p.x];
        int worldY = chunk.position.y * SIZE_Y + p.y;
        // The walk writes the column's cells from its first step.
        BlockData[] cells = chunk.blocks;
        int light = worldY < height ? cells[columnBase + (p.y << SIZE_X_BITS)].light[LightChannel.Sun] : MAX_LIGHT;
        (int side, int aside) = SideLights(light);
        SideColumns sides = SideColumns.Around(chunk, slots, p.x, p.z);

        // Bit i of span: side i stands in open sky beside chunk column's lowest open cell and is filled to full
        // light. Bit i of spanLight: side i is lit at the next level where it is not opaque.
        int span = 0, spanLight = 0;
        for (int i = 0; i < SideColumns.COUNT; i++)
        {
            ref SideColumn n = ref sides[i];
            if (n.chunk == null)
                continue;
            ref BlockData cell = ref n.Cell(p.y);
            int sun = cell.light[LightChannel.Sun];
            bool full = height == worldY && n.height < worldY && sun < MAX_LIGHT;
            if (full)
                span |= 1 << i;
            if (full || (worldY < n.height && sun < (cell.IsAlphaOnlyExist() ? aside : side)))
                spanLight |= 1 << i;
        }

        int y = p.y;
        uint visited = 0;
        while (true)
        {
            cells[columnBase + (y << SIZE_X_BITS)].light[LightChannel.Sun] = (byte)light;
            visited++;
            for (int i = 0; i < SideColumns.COUNT; i++)
            {
                ref SideColumn n = ref sides[i];
                if (n.chunk == null)
                    continue;
                ref BlockData cell = ref n.Cell(y);
                Block? kind = cell.block;
                int bit = 1 << i;
                if ((spanLight & bit) != 0)
                {
                    if (kind != null && !kind.alpha)
                        continue;
                    bool seeThrough = kind != null;
                    bool full = (span & bit) != 0;
                    int target = seeThrough ? aside : side;
                    if (cell.light[LightChannel.Sun] < target || full)
                    {
                        cell.light[LightChannel.Sun] = (byte)(full ? MAX_LIGHT : target);
                        n.chunk.toAddSunLight.Enqueue(n.LocalPos(y));
                        // An air cell's own walk lights the rest of its run; a see-through one is lit at every level.
                        if (!seeThrough)
                            spanLight &= ~bit;
                    }
                }
                else if (kind != null && worldY <= n.height)
                {
                    spanLight |= bit;
                }
            }
            span = 0;

            if (y == 0)
            {
                chunk.HandOverSpread(p, light, slots[NeighbourChunks.BELOW], setLightDirty, forceSpan);
                return visited;
            }
            ref BlockData below = ref cells[columnBase + ((y - 1) << SIZE_X_BITS)];
            if (!StepDownInto(below.block, ref light, ref side, ref aside))
                return visited;
            worldY--;
            // Cells in open sky may hold full light that was written without being spread (the cell store lights
            // the column top it uncovers), so a walk goes on through them whatever forceSpan says.
            int belowSun = below.light[LightChannel.Sun];
            if (light < belowSun || (light == belowSun && !forceSpan && worldY < height))
                return visited;
            y--;
        }
    }

    /// <summary>
    /// A spreading walk reaching the chunk bottom goes on in the top cell below, queued there, under the same rule
    /// as a step inside the chunk: only when it brightens that cell (or matches it, with <paramref name="forceSpan"/>).
    /// A cell already brighter keeps its light, so light from above never darkens it. An opaque cell or a missing
    /// chunk below ends the walk.
    /// </summary>
    private static void HandOverSpread(this Chunk chunk, Vector3i p, int light, Chunk? below, bool setLightDirty, bool forceSpan)
    {
        int index = ColumnBase(p.x, p.z) + (TOP_Y << SIZE_X_BITS);
        Block? kind = below?.Cells[index].block;
        if (below == null || (kind != null && !kind.alpha))
        {
            if (setLightDirty)
                chunk.session.map!.SetLightDirty(chunk.position + Vector3i.down);
            return;
        }
        if (kind != null)
            light = Reduce(light, alphaStep);
        int held = below.Cells[index].light[LightChannel.Sun];
        if (light < held || (light == held && !forceSpan))
            return;
        below.blocks[index].light[LightChannel.Sun] = (byte)light;
        below.toAddSunLight.Enqueue(new Vector3i(p.x, TOP_Y, p.z));
    }

    /// <summary>
    /// The removal walk of one queued cell: darkens the column while the cell below holds exactly the light that
    /// came from above, queues for removal the side cells lit from it, queues for spreading the side cells lit from
    /// elsewhere, and lets the light above the cell flow in again.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void RemoveColumn(this Chunk chunk, LightToRemove entry, Chunk above, in NeighbourChunks slots)
    {
        Vector3i p = entry.localPos;
        int columnBase = ColumnBase(p.x, p.z);

        Chunk upper = p.y == TOP_Y ? above : chunk;
        int upperY = p.y == TOP_Y ? 0 : p.y + 1;
        ref readonly BlockData cellAbove = ref upper.Cells[columnBase + (upperY << SIZE_X_BITS)];
        if (cellAbove.IsAlpha() && cellAbove.light[LightChannel.Sun] != 0)
            upper.toAddSunLight.Enqueue(new Vector3i(p.x, upperY, p.z));

        int light = entry.light;
        (int side, int aside) = SideLights(light);
        int worldY = chunk.position.y * SIZE_Y + p.y;
        SideColumns sides = SideColumns.Around(chunk, slots, p.x, p.z);

        // Bit i of span: side i may hold light that came from chunk column and is to be removed. Bit i of
        // spanLight: side i may hold light from elsewhere and is to spread again.
        int span = 0, spanLight = 0;
        if (entry.span != null)
        {
            span = ToBits(entry.span);
            spanLight = ToBits(entry.spanLight!);
        }
        else
        {
            for (int i = 0; i < SideColumns.COUNT; i++)
            {
                ref SideColumn n = ref sides[i];
                if (n.chunk == null)
                    continue;
                ref BlockData cell = ref n.Cell(p.y);
                int sun = cell.light[LightChannel.Sun];
                int given = cell.IsAlphaOnlyExist() ? aside : side;
                if (worldY < n.height && sun == given && given != 0)
                    span |= 1 << i;
                if (sun != given)
                    spanLight |= 1 << i;
            }
        }

        int y = p.y;
        // The walk darkens the column's cells from its first step.
        BlockData[] cells = chunk.blocks;
        while (true)
        {
            cells[columnBase + (y << SIZE_X_BITS)].light[LightChannel.Sun] = 0;
            for (int i = 0; i < SideColumns.COUNT; i++)
            {
                ref SideColumn n = ref sides[i];
                if (n.chunk == null)
                    continue;
                ref BlockData cell = ref n.Cell(y);
                Block? kind = cell.block;
                bool air = kind == null;
                bool seeThrough = kind != null && kind.alpha;
                int sun = cell.light[LightChannel.Sun];
                int bit = 1 << i;
                if ((span & bit) != 0 && ((air && side != 0 && sun == side) || (seeThrough && aside != 0 && sun == aside)))
                {
                    cell.light[LightChannel.Sun] = 0;
                    n.chunk.toRemoveSunLight.Enqueue(new LightToRemove { localPos = n.LocalPos(y), light = (byte)(seeThrough ? aside : side) });
                    if (!seeThrough)
                        span &= ~bit;
                    continue;
                }
                bool belowItsTop = !air && worldY <= n.height;
                if (belowItsTop)
                    span |= bit;
                if ((spanLight & bit) != 0 && (air || seeThrough) && sun != 0 && sun != (seeThrough ? aside : side))
                {
                    n.chunk.toAddSunLight.Enqueue(n.LocalPos(y));
                    if (!seeThrough)
                        spanLight &= ~bit;
                }
                if (belowItsTop)
                    spanLight |= bit;
            }

            if (y == 0)
            {
                chunk.HandOverRemoval(p, light, span, spanLight, slots[NeighbourChunks.BELOW]);
                return;
            }
            ref BlockData below = ref cells[columnBase + ((y - 1) << SIZE_X_BITS)];
            if (!StepDownInto(below.block, ref light, ref side, ref aside))
                return;
            worldY--;
            if (below.light[LightChannel.Sun] != light)
                return;
            y--;
        }
    }

    /// <summary>A removal walk reaching the chunk bottom darkens the top cell below and queues its removal there, carrying
    /// the walk's side state; an opaque cell or a missing chunk below ends it.</summary>
    private static void HandOverRemoval(this Chunk chunk, Vector3i p, int light, int span, int spanLight, Chunk? below)
    {
        int index = ColumnBase(p.x, p.z) + (TOP_Y << SIZE_X_BITS);
        Block? kind = below?.Cells[index].block;
        if (below == null || (kind != null && !kind.alpha))
        {
            chunk.session.map!.SetLightDirty(chunk.position + Vector3i.down);
            return;
        }
        if (kind != null)
            light = Reduce(light, alphaStep);
        below.blocks[index].light[LightChannel.Sun] = 0;
        below.toRemoveSunLight.Enqueue(new LightToRemove
        {
            localPos = new Vector3i(p.x, TOP_Y, p.z),
            light = (byte)light,
            span = ToFlags(span),
            spanLight = ToFlags(spanLight),
        });
    }

    private static int ToBits(bool[] flags)
    {
        int bits = 0;
        for (int i = 0; i < SideColumns.COUNT; i++)
        {
            if (flags[i])
                bits |= 1 << i;
        }
        return bits;
    }

    private static bool[] ToFlags(int bits)
    {
        var flags = new bool[SideColumns.COUNT];
        for (int i = 0; i < SideColumns.COUNT; i++)
            flags[i] = (bits & (1 << i)) != 0;
        return flags;
    }
}
