/*
 * Checks that EdgeSea.Tiles lays one tile per chunk column over a ring around the world. The
 * count, the distinctness and the lack of overlap are tested together, since a gap could otherwise
 * hide behind a duplicate or a stray tile.
 */
using System.Drawing;
using Blockhaven.Meshing;
using Blockhaven.World;

namespace Blockhaven.Game.Tests.meshing;

public class EdgeSeaTests
{
    [Theory]
    [InlineData(5, 7)]
    [InlineData(10, 7)]
    [InlineData(32, 3)]
    public void TheSeaCoversTheRingAroundTheWorldAndNoCellOfIt(int columns, int ring)
    {
        WorldSize size = WorldSize.Of(columns, columns);
        Rectangle[] tiles = EdgeSea.Tiles(size, ring).ToArray();

        // FromLTRB takes right and bottom as exclusive, so the inclusive limits get + 1; z stands
        // in for the rectangle's y.
        var world = Rectangle.FromLTRB(size.worldLimitMinX, size.worldLimitMinZ, size.worldLimitMaxX + 1, size.worldLimitMaxZ + 1);
        Assert.All(tiles, t => Assert.False(t.IntersectsWith(world), "tile " + t + " lies in the world"));
        // With 5 columns and a ring of 7 the side is 19, so 361 - 25 = 336 tiles are due.
        int side = columns + 2 * ring;
        Assert.Equal(side * side - columns * columns, tiles.Length);
        Assert.Equal(tiles.Length, tiles.Distinct().Count());
        // The ring reaches ring columns past each limit, so the view from the world's edge never runs out of sea.
        Assert.Equal(size.worldLimitMinX - ring * Chunk.SIZE_X, tiles.Min(t => t.Left));
        Assert.Equal(size.worldLimitMaxZ + 1 + ring * Chunk.SIZE_Z, tiles.Max(t => t.Bottom));
    }
}
