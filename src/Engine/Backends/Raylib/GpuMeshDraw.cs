namespace Blockhaven.Engine.Backends.Raylib;

/// <summary>A range of a part's index buffer that belongs to one sub-mesh.</summary>
internal readonly record struct GpuMeshDraw(GpuMeshPart Part, int Start, int Count);
