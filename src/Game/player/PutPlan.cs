using Blockhaven.World;

namespace Blockhaven.Player;

/// <summary>What a put would do: the cell it fills, the kind stored there with its direction, and whether it is allowed.</summary>
public readonly record struct PutPlan(Vector3i cell, Block block, BlockDirection direction, bool allowed);
