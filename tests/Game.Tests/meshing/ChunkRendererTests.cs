/*
 * Checks how a chunk's mesh is built, recoloured, installed and requested again. Build on the
 * test's own thread installs its mesh at once, while a mesh built on a worker waits until the
 * engine is stepped, and two tests use that gap to let an older result meet a newer state.
 * SetDirty and SetLightDirty mark the chunk in the static Map.dirtyChunks for a full or a
 * light-only rebuild, and with Map.processDirtyChunk set the engine's steps work the marks off.
 * The first build computes the face bits, so a block set after it needs UpdateFaces to be drawn.
 */
using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.Engine.Physics;
using Blockhaven.Engine.Rendering;
using Blockhaven.World;
using Blockhaven.Meshing;

namespace Blockhaven.Game.Tests.meshing;

public class ChunkRendererTests : IDisposable
{
    private readonly MeshingWorld world = MeshingWorld.Create();
    // Workers log while a test reads: the capture hands out copies taken under its lock.
    private readonly Game.Tests.world.LogCapture log = new();

    /// <summary>
    /// xUnit calls this after each test, so one log capture serves one test.
    /// </summary>
    public void Dispose() => log.Dispose();

    // A chunk with one stone, fully rebuilt on a worker thread: its mesh waits for the main thread to install it.
    private ChunkRenderer StoneBuiltOnAWorker()
    {
        world.Set(4, 4, 4, EnumBlocks.Stone);
        ChunkRenderer renderer = world.Renderer(0, 0, 0);
        // Build runs off the test's thread, so its mesh is left waiting instead of being
        // installed. The join has a time limit so that a hanging build fails the test.
        var worker = new Thread(renderer.Build);
        worker.Start();
        Assert.True(worker.Join(TimeSpan.FromSeconds(10)));
        return renderer;
    }

    /// <summary>
    /// False both for a chunk without a mark and for one marked with the other kind.
    /// </summary>
    private static bool IsMarked(ChunkRenderer renderer, bool full) =>
        Map.dirtyChunks.IsMarked(renderer.chunk, out bool marked) && marked == full;

    private static bool IsMarked(ChunkRenderer renderer) => Map.dirtyChunks.IsMarked(renderer.chunk, out _);

    [Fact]
    public void RendererObjectIsNamedAndPlacedAfterItsChunk()
    {
        ChunkRenderer renderer = world.Renderer(-1, 0, 4);

        Assert.Equal("(-1 0 4)", renderer.Name);
        // The chunk position times 16 cells: -1 * 16 = -16 and 4 * 16 = 64.
        Assert.Equal(new Vector3(-16, 0, 64), renderer.Transform.Position);
        Assert.Same(world.Map.Transform, renderer.Transform.Parent);
        Assert.Same(world.Map.GetChunk(new Vector3i(-1, 0, 4)), renderer.chunk);
        Assert.NotNull(renderer.meshRenderer);
        Assert.NotNull(renderer.meshCollider);
        Assert.False(renderer.facesInitilized);
    }

    [Fact]
    public void AFullRequestCoversALightRequestWhicheverComesFirst()
    {
        ChunkRenderer renderer = world.Renderer(0, 0, 0);
        renderer.SetDirty();
        renderer.SetLightDirty();
        Assert.True(IsMarked(renderer, full: true));

        // Cleared to try the other order, in which the full request has to upgrade the waiting
        // light-only mark. The count of 1 at the end shows that both share a single entry.
        Map.dirtyChunks.Clear();
        renderer.SetLightDirty();
        Assert.True(IsMarked(renderer, full: false));
        renderer.SetDirty();
        Assert.True(IsMarked(renderer, full: true));
        Assert.Equal(1, Map.dirtyChunks.Count);
    }

    [Fact]
    public void FacesOfEachAtlasGoToTheirOwnSubMeshAndOnlySolidOnesCollide()
    {
        world.Set(4, 4, 4, EnumBlocks.Stone);
        world.Set(8, 4, 4, EnumBlocks.Water);
        ChunkRenderer renderer = world.Renderer(0, 0, 0);
        renderer.Build();
        Mesh drawn = renderer.meshRenderer!.Mesh!;
        Mesh collision = renderer.meshCollider!.SharedMesh!;

        // Each atlas's sub-mesh, then the water surface's underside in a sub-mesh of its own.
        int underside = ((FluidBlock)world.Map.blockSet.GetBlock(EnumBlocks.Water)!).undersideSubMesh;
        Assert.Equal(underside + 1, drawn.SubMeshCount);
        Assert.Empty(drawn.GetTriangles(1));
        Assert.Equal(36, drawn.GetTriangles(0).Length);
        Assert.Equal(6, drawn.GetTriangles(underside).Length);
        Assert.Equal(world.Map.blockSet.GetMaterials(underside + 1), renderer.meshRenderer.Materials);
        // The water's quads (six faces and the surface's underside) come first, then the stone's.
        Assert.Equal(28 + 24, drawn.VertexCount);
        // The first vertex lies within 1 of x 8, the water's cell, and so can't belong to the
        // stone at x 4.
        Assert.Equal(8f, drawn.Vertices[0].X, 1f);
        Assert.Equal(24, collision.VertexCount);
        // The water's vertices, around x 8, would fall outside this range.
        Assert.All(collision.Vertices, v => Assert.InRange(v.X, 3.5f, 4.5f));
    }

    [Fact]
    public void EachInstallRunsTheChunksHookAndOnlyTheFirstBuildComputesFaces()
    {
        world.Set(4, 4, 4, EnumBlocks.Stone);
        ChunkRenderer renderer = world.Renderer(0, 0, 0);
        int installs = 0;
        renderer.chunk.onRenderChunk = () => installs++;

        renderer.Build();
        Assert.True(renderer.facesInitilized);
        // Setting the bits by hand to the top face alone tells the two builds apart: computing the
        // faces again would bring back six faces and 24 vertices, while 4 vertices mean the bits
        // were used as they stood.
        world.Cell(4, 4, 4).facesVisible = (int)FaceVisible.Top;
        renderer.Build();

        Assert.Equal(2, installs);
        Assert.Equal(4, renderer.meshRenderer!.Mesh!.VertexCount);
    }

    [Fact]
    public void LightOnlyRebuildAfterAnUnbuiltEditWarnsAndLeadsToAFullRebuild()
    {
        // World (36, 20, 4) is local (4, 4, 4) in chunk (2, 1, 0), as 2 * 16 + 4 = 36 and 16 + 4 =
        // 20. The second stone, at x 38, is local x 6 and doesn't touch the first.
        world.Set(36, 20, 4, EnumBlocks.Stone);
        ChunkRenderer renderer = world.Renderer(2, 1, 0);
        renderer.Build();
        world.Set(38, 20, 4, EnumBlocks.Stone);
        renderer.chunk.UpdateFaces(new Vector3i(6, 4, 4));

        // Two stones now need 48 colours while the installed mesh has 24 vertices, so the colours
        // can't be applied and the chunk is marked for a full rebuild instead.
        renderer.BuildLighting();
        Assert.Contains("ChunkRender BuildLighting ColorArray Distinto (2 1 0)", log.Warnings);
        Assert.True(IsMarked(renderer, full: true));

        // From here on the engine's steps take marked chunks and rebuild them.
        Map.processDirtyChunk = true;
        Assert.True(world.Engine.StepUntil(() => renderer.meshRenderer!.Mesh!.VertexCount == 48, TimeSpan.FromSeconds(10)));
        Assert.False(IsMarked(renderer));
    }

    [Fact]
    public void LightChangeRecoloursTheInstalledMeshOnAWorker()
    {
        world.Fill(new Vector3i(0, 8, 0), new Vector3i(8, 8, 8), EnumBlocks.Stone);
        world.Set(4, 4, 4, EnumBlocks.Stone);
        ChunkRenderer renderer = world.Renderer(0, 0, 0);
        renderer.Build();
        Mesh mesh = renderer.meshRenderer!.Mesh!;
        int geometry = mesh.GeometryVersion;

        // The cell above the stone lights its top face, so red must turn up among the mesh's
        // colours.
        world.SetLight(4, 5, 4, 255, 0, 0, 0);
        renderer.SetLightDirty();
        Map.processDirtyChunk = true;
        Assert.True(world.Engine.StepUntil(() => mesh.Colors.Any(c => c.R > 0), TimeSpan.FromSeconds(10)));
        // A light-only rebuild keeps the mesh object and its geometry version and changes the
        // colours in place.
        Assert.Same(mesh, renderer.meshRenderer.Mesh);
        Assert.Equal(geometry, mesh.GeometryVersion);
        Assert.False(IsMarked(renderer));
    }

    [Fact]
    public void LightOnlyRebuildBeforeAnyMeshDoesNothing()
    {
        ChunkRenderer renderer = world.Renderer(0, 0, 0);
        renderer.BuildLighting();
        // The steps give a mesh that might be on its way the time to be installed, so the null
        // isn't read too early.
        world.Engine.Steps(2);
        Assert.Null(renderer.meshRenderer!.Mesh);
    }

    [Fact]
    public void RebuildThatStartedEarlierNeverReplacesANewerMesh()
    {
        ChunkRenderer renderer = StoneBuiltOnAWorker();

        world.Set(8, 4, 4, EnumBlocks.Stone);
        // The worker's build has already computed the faces, so the new stone gets its bits from
        // this update; without them the next build would not draw it.
        renderer.chunk.UpdateFaces(new Vector3i(8, 4, 4));
        renderer.Build();
        // Stepping lets the worker's older mesh, with 24 vertices, have its turn; it must be
        // dropped and the 48 vertices of the newer build kept.
        world.Engine.Steps(3);

        Assert.Equal(48, renderer.meshRenderer!.Mesh!.VertexCount);
    }

    [Fact]
    public void LightChangeWhileTheFirstMeshIsOnItsWayIsRedoneOnIt()
    {
        ChunkRenderer renderer = StoneBuiltOnAWorker();

        // The map's drain takes the request and the light-only rebuild finds no mesh yet to recolour.
        renderer.BuildLighting();
        world.Engine.Step();

        Assert.NotNull(renderer.meshRenderer!.Mesh);
        // The mesh just installed was coloured before the light request, so a light-only mark has
        // to be waiting once it is in place, or the change would be lost.
        Assert.True(IsMarked(renderer, full: false));
    }

    [Fact]
    public void RequestMadeWhileABuildRunsStartsAnotherOne()
    {
        // A lamp cell's placed object is shown while its chunk is meshed; here showing it asks for a rebuild right then.
        world.Set(4, 4, 4, EnumBlocks.Lamp);
        ChunkRenderer renderer = world.Renderer(0, 0, 0);
        var placed = new GameObject("lamp");
        // The object is inactive while the component is added, so OnEnable waits until the build
        // shows the object, and by then renderer is set.
        placed.SetActive(false);
        placed.AddComponent<RebuildRequest>().renderer = renderer;
        world.Map.prefabs.Add(new Vector3i(4, 4, 4), placed);

        renderer.Build();

        Assert.True(placed.ActiveSelf);
        // The mark must outlast the build during which it was made, since that build may already
        // have passed the cells that changed.
        Assert.True(IsMarked(renderer, full: true));
    }

    [Fact]
    public void ABuildThatFailsIsLoggedAndStillInstallsAMesh()
    {
        world.Set(4, 4, 4, EnumBlocks.Stone);
        ChunkRenderer renderer = world.Renderer(0, 0, 0);
        // A kind without its texture corners makes its builder fail.
        var stone = (CubeBlock)world.Kind(EnumBlocks.Stone);
        // The corners belong to the block kind and not to one cell, so they are kept here and put
        // back even if Build throws.
        Vector2[][] corners = stone.texCoords;
        stone.texCoords = [];
        try
        {
            renderer.Build();
        }
        finally
        {
            stone.texCoords = corners;
        }

        // The failure is logged instead of reaching the caller, and the renderer still counts as
        // having a mesh.
        Assert.True(renderer.HasMesh);
        Assert.Contains(log.Errors, e => e.StartsWith("The mesh of chunk Vector3i(0 0 0) could not be built"));
    }

    private sealed class RebuildRequest : Component
    {
        /// <summary>
        /// Null until the test sets it after AddComponent; OnEnable does nothing as long as it is
        /// null.
        /// </summary>
        public ChunkRenderer? renderer;

        protected override void OnEnable() => renderer?.SetDirty();
    }
}
