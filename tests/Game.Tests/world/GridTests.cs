/*
 * Pins down how List3D and List2D grow and how they behave when several threads use them. The
 * grids cover a box that stretches to take in each stored position, negative ones included, with
 * an inclusive minimum and an exclusive maximum. The first tests check that box and its contents
 * on one thread; the last two run GetInstance and reads against concurrent growth.
 */
using Blockhaven.World;

namespace Blockhaven.Game.Tests.world;

public class GridTests
{
    /// <summary>
    /// Has no members and no equality of its own, so two items match only when they are the same
    /// object.
    /// </summary>
    private sealed class Item;

    [Fact]
    public void EmptyGridHoldsNothing()
    {
        var grid = new List3D<Item>();
        Assert.False(grid.IsCorrectIndex(Vector3i.zero));
        Assert.Null(grid.SafeGet(new Vector3i(-1, 0, 0)));
        Assert.Equal(Vector3i.zero, grid.GetSize());
        Assert.Throws<ArgumentOutOfRangeException>(() => grid.Get(Vector3i.zero));
    }

    [Fact]
    public void FirstStoreStretchesTheBoxFromTheOrigin()
    {
        var grid = new List3D<Item>();
        grid.AddOrReplace(new Item(), new Vector3i(-3, 0, 5));
        // The box starts empty at the origin and stretches only as far as needed: x runs from -3
        // up to but not including 0, y covers 0, and z runs from 0 to 5, which gives a maximum of
        // 6.
        Assert.Equal(new Vector3i(-3, 0, 0), grid.GetMin());
        Assert.Equal(new Vector3i(0, 1, 6), grid.GetMax());
        Assert.Null(grid.SafeGet(-3, 0, 4));
    }

    [Fact]
    public void GrowthKeepsEveryElementAtItsPositionWithoutSlack()
    {
        var grid = new List3D<Item>();
        var stored = new Dictionary<Vector3i, Item>();
        // The first position comes again at the end, so its second item must replace the first
        // without changing the box.
        Vector3i[] positions = [new(2, 3, 4), new(-5, 0, 1), new(0, -2, 7), new(1, 1, -3), new(2, 3, 4)];
        foreach (Vector3i p in positions)
        {
            stored[p] = new Item();
            grid.AddOrReplace(stored[p], p);
        }
        Assert.Equal(new Vector3i(-5, -2, -3), grid.GetMin());
        Assert.Equal(new Vector3i(3, 4, 8), grid.GetMax());
        foreach (var (p, item) in stored)
            Assert.Same(item, grid.Get(p));
        // This corner lies inside the box but was never stored, so Get returns null instead of
        // throwing.
        Assert.Null(grid.Get(new Vector3i(-5, -2, -3)));
    }

    [Fact]
    public void GetInstanceMakesOneElementPerPosition()
    {
        var grid = new List3D<Item>();
        int made = 0;
        Item first = grid.GetInstance(1, 2, 3, _ => { made++; return new Item(); });
        Assert.Same(first, grid.GetInstance(new Vector3i(1, 2, 3), _ => { made++; return new Item(); }));
        Assert.Equal(1, made);
    }

    [Fact]
    public void ThreadsAskingForTheSamePositionsShareTheElements()
    {
        var grid3 = new List3D<Item>();
        var grid2 = new List2D<Item>();
        // One row per thread and one column per position; each thread writes only its own row, so
        // the arrays need no lock.
        Item?[,] seen3 = new Item?[8, 64];
        Item?[,] seen2 = new Item?[8, 64];
        Parallel.For(0, 8, t =>
        {
            for (int i = 0; i < 64; i++)
            {
                seen3[t, i] = grid3.GetInstance(new Vector3i(i % 8, i / 8, -i), _ => new Item());
                seen2[t, i] = grid2.GetInstance(new Vector2i(-i, i % 5), _ => new Item());
            }
        });
        for (int i = 0; i < 64; i++)
        {
            for (int t = 1; t < 8; t++)
            {
                Assert.Same(seen3[0, i], seen3[t, i]);
                Assert.Same(seen2[0, i], seen2[t, i]);
            }
        }
    }

    [Fact]
    public void List2DReadersNeverSeeAGridHalfGrown()
    {
        var grid = new List2D<Item>();
        var origin = new Item();
        grid.AddOrReplace(origin, Vector2i.zero);
        bool stop = false;
        Exception? failure = null;
        var reader = new Thread(() =>
        {
            // An exception that escapes a plain thread would end the test process, so it is kept
            // and checked after Join.
            try
            {
                while (!Volatile.Read(ref stop))
                    Assert.Same(origin, grid.Get(0, 0));
            }
            catch (Exception e)
            {
                failure = e;
            }
        });
        reader.Start();
        // Odd steps go to negative x and even steps to positive x, so the box grows on alternating
        // sides: x ends at -399 to 398 and the second component at -399 to 0.
        for (int i = 1; i < 400; i++)
            grid.AddOrReplace(new Item(), new Vector2i(i % 2 == 0 ? i : -i, -i));
        Volatile.Write(ref stop, true);
        Assert.True(reader.Join(TimeSpan.FromSeconds(5)));
        Assert.Null(failure);
        Assert.Equal(origin, grid.SafeGet(Vector2i.zero));
        Assert.True(grid.IsCorrectIndex(-399, -399));
        Assert.Null(grid.SafeGet(400, 0));
    }
}
