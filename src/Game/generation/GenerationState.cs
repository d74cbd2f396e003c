using Blockhaven.World;

namespace Blockhaven.Generation;

/// <summary>The generation driver's part of a world session: its state machine, progress counters and lamps to light.</summary>
public sealed class GenerationState
{
    public WorldGenerator? generator;
    public volatile bool executeBuildingThread;
    public volatile EnumEstadoWorldGeneration estadoActual;
    public EnumEstadoWorldGeneration estadoAnterior;
    public int totalProgress;
    public int currentProgress;
    public uint blockLigthChecked;
    public uint chunksBuilt;
    public readonly List<Vector3i> pointToGenerate = new();
    public readonly List<(Vector3i worldPos, BlockData cell, string[] fields)> objectsToRestore = new();
}
