using System.Numerics;

namespace Blockhaven.Persistence;

/// <summary>What a world's settings keep of the player and of time: where the player stands and looks, fly mode, the time of day, permanent daylight and the growth cycle's second.</summary>
public readonly record struct PlayerSnapshot(Vector3 position, Quaternion rotation, bool flying, float time, bool alwaysDay, int growingTreeCounter);
