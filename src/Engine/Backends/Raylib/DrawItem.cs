using System.Numerics;
using Blockhaven.Engine.Rendering;

namespace Blockhaven.Engine.Backends.Raylib;

/// <summary>One sub-mesh of one visible renderer, with what the world pass needs to order and draw it.</summary>
internal readonly record struct DrawItem(GpuMesh Mesh, int SubMesh, Material Material, Matrix4x4 Model, float Distance, int Order);
