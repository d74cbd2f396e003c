/*
 * Checks how plants and cacti are turned into quads. The plant test calls the block's Build on one
 * cell with a bare MeshBuilder, while the cactus test rebuilds a whole chunk and picks the result
 * apart as quads.
 */
using System.Numerics;
using Blockhaven.Engine.Rendering;
using Blockhaven.World;
using Blockhaven.Meshing;

namespace Blockhaven.Game.Tests.meshing;

public class CrossAndCactusBuilderTests
{
    private readonly MeshingWorld world = MeshingWorld.Create();

    [Fact]
    public void PlantIsFourQuadsInItsAtlasLitByItsOwnCell()
    {
        world.Fill(new Vector3i(0, 8, 0), new Vector3i(8, 8, 8), EnumBlocks.Stone);
        world.Set(4, 4, 4, EnumBlocks.LongGrass);
        world.SetLight(4, 4, 4, 10, 20, 30, 40);
        Block grass = world.Kind(EnumBlocks.LongGrass);
        var mesh = new MeshBuilder();
        var cell = new Vector3i(4, 4, 4);

        grass.Build(cell, cell, mesh, false, ref world.Cell(4, 4, 4));
        Assert.Equal(16, mesh.vertices.Count);
        Assert.Equal(24, mesh.GetIndices(grass.atlasId).Count);
        Assert.All(mesh.colors.ToArray(), c => Assert.Equal(new Color32(10, 20, 30, 40), c));

        // Clearing first lets the colours-only pass (fourth argument true) be counted alone: no
        // vertices, yet one colour for each of the 16 the full pass wrote.
        mesh.Clear();
        grass.Build(cell, cell, mesh, true, ref world.Cell(4, 4, 4));
        Assert.Equal(0, mesh.vertices.Count);
        Assert.Equal(16, mesh.colors.Count);
    }

    [Fact]
    public void CactusDrawsItsInsetSideTowardsStone()
    {
        world.Set(4, 4, 4, EnumBlocks.Cactus);
        world.Set(5, 4, 4, EnumBlocks.Stone);
        List<Quad> quads = MeshingWorld.Quads(world.Build(0, 0, 0));

        // The limit of 4.5 leaves out the stone's own +x face at 5.5. The cactus side sits a
        // sixteenth inside its cell: 4.5 - 0.0625 = 4.4375.
        Quad side = quads.Single(q => q.Normal == Vector3.UnitX && q.All(v => v.X < 4.5f));
        Assert.All(side.Corners, c => Assert.Equal(4.4375f, c.X));
        // Six cactus faces, and all six of the stone: the inset side hides nothing.
        Assert.Equal(12, quads.Count);
    }
}
