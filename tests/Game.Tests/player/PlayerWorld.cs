using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.Engine.Backends.Headless;
using ScriptedInput = Blockhaven.Engine.Input.ScriptedInput;
using Blockhaven.Engine.Physics;
using Blockhaven.World;
using Blockhaven.Player;

namespace Blockhaven.Game.Tests.player;

/// <summary>
/// A headless engine with the game's own catalogue and a 5 x 5 chunk map, the player's seams reset: the fixture
/// world of the player's tests. Cells are written raw, without light or meshing, unless a test edits through the
/// builder.
/// </summary>
internal sealed class PlayerWorld
{
    public HeadlessEngine Engine { get; }
    public Map Map { get; }
    public BlockSet Blocks { get; }
    public ScriptedInput Input => ScriptedInput.Of(Engine.Backend);

    private PlayerWorld(HeadlessEngine engine, Map map, BlockSet blocks)
    {
        Engine = engine;
        Map = map;
        Blocks = blocks;
    }

    public static PlayerWorld Create()
    {
        WorldFixture.Built built = WorldFixture.Game().Build();
        PlayerGate.gameState = GameState.Playing;
        PlayerGate.UseController(ControllerType.PC_Keyboard_mouse);
        return new PlayerWorld(built.Engine, built.Map, built.Blocks);
    }

    public Block Block(EnumBlocks kind) => Blocks.GetBlock(kind)!;

    public void Put(EnumBlocks kind, int x, int y, int z, BlockDirection direction = BlockDirection.Z_PLUS) =>
        Map.SetBlock(new BlockData(Block(kind)) { direction = direction }, new Vector3i(x, y, z));

    public void Clear(int x, int y, int z) => Map.SetBlock(BlockData.air, new Vector3i(x, y, z));

    /// <summary>A square of <paramref name="kind"/> at height <paramref name="y"/>, from -<paramref name="half"/> to +<paramref name="half"/> on x and z.</summary>
    public void Floor(EnumBlocks kind, int y, int half)
    {
        for (int x = -half; x <= half; x++)
        {
            for (int z = -half; z <= half; z++)
                Put(kind, x, y, z);
        }
    }

    public BlockData Cell(int x, int y, int z) => Map.GetBlockData(new Vector3i(x, y, z));

    /// <summary>The kind number of a cell, -1 for air.</summary>
    public int Kind(int x, int y, int z) => Cell(x, y, z).Kind;

    /// <summary>A solid box for the capsule to stand on or run into, from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public BoxCollider Box(Vector3 min, Vector3 max)
    {
        var box = new GameObject("Box").AddComponent<BoxCollider>();
        box.Center = (min + max) / 2f;
        box.Size = max - min;
        return box;
    }

    /// <summary>A cell of <paramref name="kind"/> with a collider of its own, as a meshed chunk would give it.</summary>
    public void SolidCell(EnumBlocks kind, int x, int y, int z)
    {
        Put(kind, x, y, z);
        var centre = new Vector3(x, y, z);
        Box(centre - new Vector3(0.5f), centre + new Vector3(0.5f));
    }

    /// <summary>The player as the play scene makes it, its body centred at <paramref name="position"/>.</summary>
    public GameObject Player(Vector3 position) => PlayerFactory.Create(position);

    /// <summary>
    /// The player standing on a wide floor at y = 0, outside play so that its controller stays idle and a test drives
    /// the motor's inputs itself.
    /// </summary>
    public GameObject PlayerOnAFloor()
    {
        PlayerGate.gameState = GameState.Loading;
        Box(new Vector3(-30f, -1f, -30f), new Vector3(30f, 0f, 30f));
        return Player(new Vector3(0f, 1f, 0f));
    }

    /// <summary>A bare body with a builder, standing with its centre at <paramref name="position"/>, facing +z.</summary>
    public Builder Hands(Vector3 position)
    {
        var body = new GameObject("Body");
        body.Transform.Position = position;
        return body.AddComponent<Builder>();
    }
}
