/*
 * Checks the light colours that meshing gives to vertices: the light of one cell, the smooth
 * average of the cells in front of a face's corner, and the recolouring of a whole mesh. The tests
 * place blocks and light in a MeshingWorld and compare Color32 results, whose alpha carries the
 * sun light. BuildUtils is called with positions alone, so the world has to exist and be filled
 * before the calls. The random test compares the colours from CubeBuilder.BuildFaceLight with an
 * average that ExpectedCorner computes separately.
 */
using System.Numerics;
using Blockhaven.Engine.Rendering;
using Blockhaven.World;
using Blockhaven.Meshing;

namespace Blockhaven.Game.Tests.meshing;

public class BuildUtilsTests
{
    private readonly MeshingWorld world = MeshingWorld.Create();

    // A stone roof at y = 8 over x and z 0..8 keeps the cells below it out of the open sky.
    private void Roof() => world.Fill(new Vector3i(0, 8, 0), new Vector3i(8, 8, 8), EnumBlocks.Stone);

    [Fact]
    public void CellLightIsTheStoredLightUnderCoverAndFullSkyAboveTheColumn()
    {
        Roof();
        world.SetLight(4, 5, 4, 10, 20, 30, 40);
        // Sun is stored as 0 here, yet the result must be 255: above the roof the cell's place
        // over its column decides, not the stored value. Red, green and blue still come from the
        // cell.
        world.SetLight(4, 10, 4, 10, 20, 30, 0);

        Assert.Equal(new Color32(10, 20, 30, 40), BuildUtils.GetBlockLight(new Vector3i(4, 5, 4)));
        Assert.Equal(new Color32(10, 20, 30, 255), BuildUtils.GetBlockLight(new Vector3i(4, 10, 4)));
        // Nothing is placed near z 400; such a cell counts as open sky without block light.
        Assert.Equal(new Color32(0, 0, 0, 255), BuildUtils.GetBlockLight(new Vector3i(4, 5, 400)));
    }

    [Fact]
    public void CornerShutOffByTwoOpaqueEdgeCellsAveragesThreeCells()
    {
        Roof();
        // The top face's corner 0 of the cell (4, 5, 4) looks at (4, 6, 4), the edges (5, 6, 4) and (4, 6, 3), and the corner (5, 6, 3).
        world.Set(5, 6, 4, EnumBlocks.Stone);
        world.Set(4, 6, 3, EnumBlocks.Stone);
        // With both edge cells opaque, the corner cell's 200 is left out: (30 + 0 + 0) / 3 = 10,
        // and likewise 20, 30 and 40.
        world.SetLight(4, 6, 4, 30, 60, 90, 120);
        world.SetLight(5, 6, 4, 0, 0, 0, 0);
        world.SetLight(4, 6, 3, 0, 0, 0, 0);
        world.SetLight(5, 6, 3, 200, 200, 200, 200);
        var cell = new Vector3i(4, 5, 4);

        Assert.Equal(new Color32(10, 20, 30, 40), BuildUtils.GetSmoothVertexLight(cell, CubeBuilder.vertices[0][0], 0));

        world.Set(4, 6, 3, EnumBlocks.Glass);
        // The light is written again after the block changes, so the average doesn't depend on
        // what Set does to it. One see-through edge is enough to bring the fourth cell in.
        world.SetLight(4, 6, 3, 0, 0, 0, 0);
        // (30 + 200) / 4 = 57.5 and (120 + 200) / 4 = 80: a half goes to the even neighbour.
        Assert.Equal(new Color32(58, 65, 72, 80), BuildUtils.GetSmoothVertexLight(cell, CubeBuilder.vertices[0][0], 0));
    }

    [Fact]
    public void AverageOfFourRoundsHalvesToEven()
    {
        Roof();
        var cell = new Vector3i(4, 5, 4);
        // The four cells are air, so all of them count; three stay at zero, which makes the
        // channels of the fourth the sums.
        foreach (Vector3i p in new[] { new Vector3i(4, 6, 4), new Vector3i(5, 6, 4), new Vector3i(4, 6, 3), new Vector3i(5, 6, 3) })
            world.SetLight(p.x, p.y, p.z, 0, 0, 0, 0);
        // Sums 10, 14, 3 and 5: 2.5 goes down to 2, 3.5 up to 4, 0.75 to 1 and 1.25 to 1.
        world.SetLight(4, 6, 4, 10, 14, 3, 5);

        Assert.Equal(new Color32(2, 4, 1, 1), BuildUtils.GetSmoothVertexLight(cell, CubeBuilder.vertices[0][0], 0));
    }

    [Fact]
    public void TopCornersUnderOpenSkyHaveFullSkyLight()
    {
        // There is no roof in this test: the cells over the top face lie above the highest block
        // of their columns, so the sun must be 255 at each corner.
        world.Set(4, 5, 4, EnumBlocks.Stone);
        for (int i = 0; i < 4; i++)
            Assert.Equal(255, BuildUtils.GetSmoothVertexLight(new Vector3i(4, 5, 4), CubeBuilder.vertices[0][i], 0).A);
    }

    [Fact]
    public void AFacesCornerColoursAverageTheCellsInFrontOfEachCorner()
    {
        // Random light round a cell under a roof, its neighbours air, glass or stone, so that corners average four
        // cells or three and every rounding case comes up. Expected: the exact average, halves to even.
        Roof();
        // The fixed seed makes a failing round repeatable.
        var random = new Random(7);
        var cell = new Vector3i(4, 5, 4);
        world.Set(cell.x, cell.y, cell.z, EnumBlocks.Stone);
        EnumBlocks[] around = [EnumBlocks.Stone, EnumBlocks.Glass];
        for (int round = 0; round < 40; round++)
        {
            for (int z = 3; z <= 5; z++)
                for (int y = 4; y <= 6; y++)
                    for (int x = 3; x <= 5; x++)
                    {
                        if ((x, y, z) == (cell.x, cell.y, cell.z))
                            continue;
                        // About one neighbour in three gets a block, stone or glass with equal
                        // chance, and the rest are air.
                        if (random.Next(3) == 0)
                            world.Put(x, y, z, around[random.Next(2)], BlockDirection.Z_PLUS);
                        else
                            world.Cell(x, y, z) = BlockData.air;
                        world.SetLight(x, y, z, (byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256));
                    }
            for (int face = 0; face < 6; face++)
            {
                var mesh = new MeshBuilder();
                CubeBuilder.BuildFaceLight(ChunkNeighbourhood.Around(cell), face, cell, mesh, false);
                for (int corner = 0; corner < 4; corner++)
                    Assert.Equal(ExpectedCorner(cell, CubeBuilder.vertices[face][corner], face), mesh.colors.AsSpan()[corner]);
                // The call for a single corner must agree with the one for a whole face, which
                // reads its cells through a ChunkNeighbourhood.
                Assert.Equal(mesh.colors.AsSpan()[0], BuildUtils.GetSmoothVertexLight(cell, CubeBuilder.vertices[face][0], face));
            }
        }
    }

    private Color32 ExpectedCorner(Vector3i cell, Vector3 vertex, int face)
    {
        CornerCells c = BuildUtils.CornerCellsOf(vertex, face);
        Vector3i[] cells = [cell + c.p1, cell + c.p2, cell + c.p3, cell + c.p4];
        // cells[1..3] are the two edge cells. A null block doesn't match the pattern and so counts
        // as see-through. When both edges are opaque, Take(3) drops the corner cell, which comes
        // last.
        bool open = cells[1..3].Any(p => world.Map.GetBlock(p) is not { alpha: false });
        BlockLight[] lights = cells.Take(open ? 4 : 3).Select(p => world.Cell(p.x, p.y, p.z).light).ToArray();
        // The sums are exact, so a quarter can land right on a half, and ToEven then decides: 230
        // / 4 = 57.5 gives 58, 290 / 4 = 72.5 gives 72.
        byte Mean(LightChannel channel) =>
            (byte)Math.Round(lights.Sum(l => l[channel]) / (double)lights.Length, MidpointRounding.ToEven);
        return new Color32(Mean(LightChannel.Red), Mean(LightChannel.Green), Mean(LightChannel.Blue), Mean(LightChannel.Sun));
    }

    [Fact]
    public void ChangeLightColoursEveryVertex()
    {
        Mesh mesh = world.Kind(EnumBlocks.Stone).Build(MeshBuilder.white)!.ToMesh(null);
        var tint = new Color32(1, 2, 3, 4);
        BuildUtils.ChangeLight(mesh, tint);
        Assert.Equal(24, mesh.Colors.Length);
        Assert.All(mesh.Colors, c => Assert.Equal(tint, c));
    }
}
