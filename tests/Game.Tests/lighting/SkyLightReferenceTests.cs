/*
 * Builds random terrain, lights it, and checks the stored sunlight against a model that works the
 * light out again from the kinds of the blocks. BuildTerrain writes cells without lighting them,
 * so LightInBulk has to run before AssertMatchesModel. The random numbers are seeded, which makes
 * a failing case repeatable, but terrain and edits draw from one sequence, so an added or moved
 * draw changes what follows it.
 */
using System.Text;
using Blockhaven.World;

namespace Blockhaven.Game.Tests.lighting;

/// <summary>
/// Randomised small worlds with hills, caves, overhangs and see-through blocks, lit by the column walks in bulk
/// and after random edits, compared cell by cell with <see cref="SkyLightModel"/>.
/// </summary>
public class SkyLightReferenceTests
{
    private static readonly EnumBlocks[] SeeThrough = [EnumBlocks.Glass, EnumBlocks.Leaves, EnumBlocks.Water];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void BulkLightMatchesTheRules(int seed)
    {
        LightWorld world = LightWorld.Create(2);
        BuildTerrain(world, new Random(seed));
        world.LightInBulk();
        AssertMatchesModel(world);
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    public void LightAfterEveryEditMatchesTheRules(int seed)
    {
        EnumBlocks[] kinds = [EnumBlocks.Stone, EnumBlocks.Dirt, EnumBlocks.Glass, EnumBlocks.Leaves, EnumBlocks.Water];
        LightWorld world = LightWorld.Create(2);
        var rng = new Random(seed);
        BuildTerrain(world, rng);
        world.LightInBulk();
        for (int edit = 0; edit < 30; edit++)
        {
            var pos = new Vector3i(rng.Next(Map.worldLimitMinX, Map.worldLimitMaxX + 1), rng.Next(0, 31),
                rng.Next(Map.worldLimitMinZ, Map.worldLimitMaxZ + 1));
            // Digging takes a block away, as the builder does; placing goes anywhere.
            bool dig = rng.Next(2) == 0 && world.Map.GetBlock(pos) != null;
            // A dig drawn for an empty cell turns into a placement. A placement may also replace a
            // block, such as Stone by Glass, which changes the light without changing the column's
            // height.
            world.Map.SetBlockAndRecompute(dig ? BlockData.air : world.Cell(kinds[rng.Next(kinds.Length)]), pos);
            // Checking after each edit makes the test stop at the first edit that leaves wrong
            // light.
            AssertMatchesModel(world);
        }
    }

    [Fact]
    public void BulkLightOfAWideWorldNeedsNoDeepStack()
    {
        // Chunk passes reach across a 15 x 15 world; run them on a thread with a small stack.
        LightWorld world = LightWorld.Create(15);
        BuildTerrain(world, new Random(99), 47);
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            // An exception escaping this thread would end the process, so it is handed to the
            // assertion after Join. A stack overflow cannot be caught in .NET and would end the
            // test run itself.
            try
            {
                world.LightInBulk();
            }
            catch (Exception e)
            {
                failure = e;
            }
        }, 128 * 1024);
        thread.Start();
        thread.Join();
        Assert.Null(failure);
        AssertMatchesModel(world);
    }

    /// <summary>Hills of stone with air caves and tunnels, floating slabs (overhangs and roofs with holes) and scattered
    /// see-through cells, up to <paramref name="top"/>.</summary>
    internal static void BuildTerrain(LightWorld world, Random rng, int top = 31)
    {
        int minX = Map.worldLimitMinX, maxX = Map.worldLimitMaxX, minZ = Map.worldLimitMinZ, maxZ = Map.worldLimitMaxZ;
        // Gives 4 to 19 for top 31, and 4 to 30 for top 47.
        int baseHeight = rng.Next(4, top * 2 / 3);
        double phaseX = rng.NextDouble() * 6, phaseZ = rng.NextDouble() * 6;
        for (int x = minX; x <= maxX; x++)
        {
            for (int z = minZ; z <= maxZ; z++)
            {
                int ground = baseHeight + (int)(5 * Math.Sin(x * 0.35 + phaseX) + 4 * Math.Cos(z * 0.3 + phaseZ)) + rng.Next(-1, 2);
                // The clamp keeps at least y 0 solid and leaves room above the hills. With top 31,
                // a ground of -5 becomes 1 and fills y 0 alone, while 28 is the highest allowed
                // and fills 0 to 27.
                world.Fill(EnumBlocks.Stone, new Vector3i(x, 0, z), new Vector3i(x, Math.Clamp(ground, 1, top - 3) - 1, z));
            }
        }
        int cells = (maxX - minX + 1) * (maxZ - minZ + 1);
        // Later steps overwrite earlier ones: caves cut the hills, slabs can roof them over, and
        // scattered cells land anywhere. Counts follow the area, so 1024 columns get 25 caves, 17
        // slabs and 128 scattered cells.
        for (int i = 0; i < cells / 40; i++)
            Carve(world, RandomBox(rng, 0, top - 4, 1, 7));
        for (int i = 0; i < cells / 60; i++)
        {
            (Vector3i from, Vector3i to) = RandomBox(rng, 4, top, 2, 9);
            // from.y is used for both corners, so a slab is one cell thick whatever height was
            // drawn.
            world.Fill(rng.Next(4) == 0 ? EnumBlocks.Glass : EnumBlocks.Stone, from, new Vector3i(to.x, from.y, to.z));
        }
        for (int i = 0; i < cells / 8; i++)
        {
            var pos = new Vector3i(rng.Next(minX, maxX + 1), rng.Next(0, top + 1), rng.Next(minZ, maxZ + 1));
            world.Lay(SeeThrough[rng.Next(SeeThrough.Length)], pos.x, pos.y, pos.z);
        }
    }

    private static (Vector3i from, Vector3i to) RandomBox(Random rng, int minY, int maxY, int minSize, int maxSize)
    {
        int sx = rng.Next(minSize, maxSize + 1), sy = rng.Next(minSize, maxSize + 1), sz = rng.Next(minSize, maxSize + 1);
        // The corners are inclusive while Next excludes its upper bound. In x and z the box can
        // touch the last column; in y it ends at maxY - 1 at most, so 26 for a maxY of 27.
        var from = new Vector3i(rng.Next(Map.worldLimitMinX, Map.worldLimitMaxX - sx + 2), rng.Next(minY, maxY - sy + 1),
            rng.Next(Map.worldLimitMinZ, Map.worldLimitMaxZ - sz + 2));
        return (from, from + new Vector3i(sx - 1, sy - 1, sz - 1));
    }

    private static void Carve(LightWorld world, (Vector3i from, Vector3i to) box)
    {
        for (int y = box.from.y; y <= box.to.y; y++)
            for (int z = box.from.z; z <= box.to.z; z++)
                for (int x = box.from.x; x <= box.to.x; x++)
                    world.Lay(BlockData.air, new Vector3i(x, y, z));
    }

    internal static void AssertMatchesModel(LightWorld world)
    {
        var model = new SkyLightModel(world.Map);
        var wrong = new StringBuilder();
        int count = 0;
        for (int x = Map.worldLimitMinX; x <= Map.worldLimitMaxX; x++)
        {
            for (int z = Map.worldLimitMinZ; z <= Map.worldLimitMaxZ; z++)
            {
                int h = model.Height(x, z);
                // h is the first cell above the column's top block and must hold full light;
                // higher cells are not compared. The second bound matters when a column fills the
                // topmost chunk and has no cell at h.
                for (int y = 0; y <= h && y < world.Map.GetMaxChunkY() * 16; y++)
                {
                    bool decided = y == h || model.IsShadedOpen(x, y, z);
                    if (!decided || world.Sun(x, y, z) == model.Sun(x, y, z))
                        continue;
                    // Each mismatch is counted, but the message describes just the first 12.
                    if (count++ < 12)
                        wrong.Append($"({x} {y} {z}) {world.Map.GetBlock(new Vector3i(x, y, z))?.name ?? "air"} h={h}: stored {world.Sun(x, y, z)}, rules {model.Sun(x, y, z)}\n");
                }
            }
        }
        Assert.True(count == 0, count + " cells differ:\n" + wrong);
    }
}
