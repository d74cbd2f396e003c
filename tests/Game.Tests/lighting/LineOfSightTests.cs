using Blockhaven.World;
using Blockhaven.Lighting;

namespace Blockhaven.Game.Tests.lighting;

/// <summary>The sight lines of point lights through the grid: straight runs, edges and corners.</summary>
public class LineOfSightTests
{
    private static readonly Vector3i Origin = new(8, 8, 8);

    private readonly LightWorld world = LightWorld.Create(5);

    public LineOfSightTests() => world.Map.GetChunkInstance(Vector3i.zero);

    private void Stone(params (int x, int y, int z)[] offsets)
    {
        foreach ((int x, int y, int z) in offsets)
            world.Lay(EnumBlocks.Stone, Origin.x + x, Origin.y + y, Origin.z + z);
    }

    private bool Sees(int x, int y, int z) => ChunkPointLight.HasLineOfSight(Origin, Origin + new Vector3i(x, y, z));

    [Fact]
    public void TheStartIsNeverTestedAndTheEndAlwaysIs()
    {
        Stone((0, 0, 0), (0, 0, 3));
        Assert.True(Sees(0, 0, 0));
        Assert.True(Sees(0, 0, 2));
        Assert.False(Sees(0, 0, 3));
        Assert.False(Sees(0, 0, 5));
        Assert.True(Sees(4, -2, 1));
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    public void AnEdgeIsPassedWhenEitherCellBesideItIsOpen(bool blockX, bool blockY, bool lit)
    {
        // Towards (1, 1, 0) and (2, 2, 0) the segment first passes the x-y edge between (1, 0, 0) and (0, 1, 0).
        if (blockX)
            Stone((1, 0, 0));
        if (blockY)
            Stone((0, 1, 0));
        Assert.Equal(lit, Sees(1, 1, 0));
        Assert.Equal(lit, Sees(2, 2, 0));

        world.Map.SetBlock(world.Cell(EnumBlocks.RedStone), Origin);
        Assert.Equal(lit ? 203 : 0, world.Light(Origin + new Vector3i(1, 1, 0), LightChannel.Red));
    }

    [Theory]
    // A lamp in the corner of a room, on the floor with walls at -x and -z: the diagonal is open.
    [InlineData(new[] { 0, -1, 0, -1, 0, 0, 0, 0, -1 }, true)]
    // The three cells beside the corner shut: no way round it.
    [InlineData(new[] { 1, 0, 0, 0, 1, 0, 0, 0, 1 }, false)]
    // Only (1, 0, 0) beside the corner is open, and both cells leading on from it are shut.
    [InlineData(new[] { 0, 1, 0, 0, 0, 1, 1, 1, 0, 1, 0, 1 }, false)]
    // Only (1, 0, 0) is open beside the corner, but (1, 1, 0) leads on from it.
    [InlineData(new[] { 0, 1, 0, 0, 0, 1, 1, 0, 1 }, true)]
    public void ACornerIsPassedAlongAnOpenPathAroundIt(int[] stone, bool lit)
    {
        for (int i = 0; i < stone.Length; i += 3)
            Stone((stone[i], stone[i + 1], stone[i + 2]));
        Assert.Equal(lit, Sees(1, 1, 1));
        Assert.Equal(lit, Sees(3, 3, 3));
    }
}
