using System.Numerics;
using Blockhaven.Player;
using Blockhaven.World;

namespace Blockhaven.Game.Tests.e2e;

/// <summary>The world around the player at one moment: the kind of every cell in a box about the player, and where the player stands.</summary>
internal sealed record WorldSnapshot(Vector3i Centre, int[] Kinds, Vector3 Player, Vector3i[] Doors)
{
    private const int REACH = 6;

    public static WorldSnapshot Take()
    {
        Map map = Map.Instance ?? throw new InvalidOperationException("no world is open");
        Vector3 player = CharacterInputController.Instance!.Transform.Position;
        var centre = new Vector3i((int)MathF.Floor(player.X), (int)MathF.Floor(player.Y), (int)MathF.Floor(player.Z));
        var kinds = new List<int>();
        var doors = new List<Vector3i>();
        for (int x = -REACH; x <= REACH; x++)
        for (int y = -REACH; y <= REACH; y++)
        for (int z = -REACH; z <= REACH; z++)
        {
            var cell = new Vector3i(centre.x + x, centre.y + y, centre.z + z);
            EnumBlocks kind = map.GetBlock(cell)?.BlockType ?? EnumBlocks.Air;
            kinds.Add((int)kind);
            if (kind == EnumBlocks.Door) doors.Add(cell);
        }
        return new WorldSnapshot(centre, kinds.ToArray(), player, doors.ToArray());
    }

    public int Count(EnumBlocks kind) => Kinds.Count(k => k == (int)kind);
}
