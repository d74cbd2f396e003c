using System.Numerics;
using System.Runtime.Intrinsics;
using Blockhaven.Engine;
using Blockhaven.Engine.Physics;
using Blockhaven.Engine.Rendering;
using ThreadUnity;
using Blockhaven.World;

namespace Blockhaven.Meshing;

/// <summary>
/// Draws one chunk, from a scene object of its own at 16 x the chunk position: one mesh with a sub-mesh per atlas,
/// and the faces of solid cells again as the collision mesh. Rebuilds run on a worker of the thread manager's pool
/// (at once on the calling thread through <see cref="Build"/> and <see cref="BuildLighting"/>), and their results
/// are installed on the main thread through the install queue, within its per-frame budget. After each install the
/// renderer shows the placed objects of its chunk and gives them their cells' light. A light-only rebuild recomputes the vertex colours of
/// the installed mesh, relying on every builder adding as many colours for light alone as it adds vertices.
/// </summary>
/// <remarks>
/// Every rebuild takes a number when it starts, and the main thread applies a result only if no later-started full
/// rebuild has been installed, so a slow rebuild never replaces a newer mesh. Renderers are made and refreshed on
/// the main thread; the mesh builds read cells that only the main thread writes during play.
/// </remarks>
public sealed class ChunkRenderer : Component
{
    /// <summary>The template every renderer object is made from.</summary>
    public const string PREFAB_NAME = "chunkRendererPrefab";

    /// <summary>The chunk drawn; set as soon as the renderer is made.</summary>
    public Chunk chunk = null!;
    /// <summary>The chunk's face bits have been computed in bulk (the first full rebuild has run).</summary>
    public volatile bool facesInitilized;
    /// <summary>Holds the drawn mesh and one material per sub-mesh.</summary>
    public MeshRenderer? meshRenderer;
    public MeshCollider? meshCollider;

    private readonly object facesLock = new();
    private int rebuildsStarted;
    // The number of the full rebuild whose mesh is installed (0: none yet), and of the last light-only rebuild started.
    private int installedRebuild;
    private int lightRebuild;

    /// <summary>Rebuilds of either kind started so far.</summary>
    public int RebuildsStarted => Volatile.Read(ref rebuildsStarted);

    /// <summary>A full rebuild has been installed: the renderer draws a mesh.</summary>
    public bool HasMesh => Volatile.Read(ref installedRebuild) != 0;

    /// <summary>Registers the renderer template: an object with a mesh renderer, a mesh collider and a renderer.</summary>
    public static Template RegisterTemplate() =>
        Templates.Register(PREFAB_NAME, holder =>
        {
            holder.AddComponent<MeshRenderer>();
            holder.AddComponent<MeshCollider>();
            holder.AddComponent<ChunkRenderer>();
        });

    /// <summary>Makes the renderer object of a chunk on the main thread, named "(x y z)" under the map's object, and waits for it.</summary>
    public static ChunkRenderer CreateChunkRenderer(Vector3i chunkPos, Chunk chunk) =>
        ThreadsManager.ExecInMainThreadReturn(() => MakeRenderer(chunkPos, chunk), false)
        ?? throw new OperationCanceledException("the thread manager stopped before the renderer of chunk " + chunkPos + " was made");

    protected override void Awake()
    {
        meshRenderer = GetComponent<MeshRenderer>();
        meshCollider = GetComponent<MeshCollider>();
        facesInitilized = false;
    }

    /// <summary>Starts a rebuild, full or light-only, on a worker of the lowest priority.</summary>
    public void Refresh(bool full)
    {
        if (full)
            ThreadsManager.StartThread(Build, ThreadPriority.Lowest, false);
        else
            ThreadsManager.StartThread(BuildLighting, ThreadPriority.Lowest, false);
    }

    /// <summary>
    /// Full rebuild on the calling thread: the chunk's face bits on the first one, then the meshes, handed to the main
    /// thread to install (at once when called there). A build that fails is logged and installs empty meshes, so the
    /// chunk still counts as built and loading never waits for it.
    /// </summary>
    public void Build()
    {
        int rebuild = Interlocked.Increment(ref rebuildsStarted);
        Mesh drawnMesh, collisionMesh;
        try
        {
            InitFaces();
            (drawnMesh, collisionMesh) = MakeMeshes();
        }
        catch (Exception e)
        {
            Log.Error("The mesh of chunk " + chunk.position + " could not be built: " + e);
            (drawnMesh, collisionMesh) = (new Mesh(), new Mesh());
        }
        ThreadsManager.ExecInMainThreadInstall(() => Install(drawnMesh, collisionMesh, rebuild));
    }

    /// <summary>
    /// Light-only rebuild on the calling thread: the colours of the installed mesh, recomputed and handed to the main
    /// thread. Nothing happens before the first mesh is installed.
    /// </summary>
    public void BuildLighting()
    {
        int rebuild = Interlocked.Increment(ref rebuildsStarted);
        Interlocked.Exchange(ref lightRebuild, rebuild);
        if (!HasMesh)
            return;
        Color32[] colors = MakeColors();
        ThreadsManager.ExecInMainThreadInstall(() => ApplyLight(colors, rebuild));
    }

    /// <summary>Asks for a full rebuild, which also recomputes the colours.</summary>
    public void SetDirty() => chunk.SetDirty();

    /// <summary>Asks for a light-only rebuild, unless a full one is pending.</summary>
    public void SetLightDirty() => chunk.SetLightDirty();

    /// <summary>The drawn mesh (non-solid cells' faces, then solid ones') and the collision mesh (solid cells' faces) of the chunk as it is now.</summary>
    internal (Mesh drawn, Mesh collision) MakeMeshes()
    {
        MeshBuilder meshData = MeshBuilderPool.Rent();
        MeshBuilder meshDataVisible = MeshBuilderPool.Rent();
        try
        {
            BuildMeshes(meshData, meshDataVisible, false);
            Mesh collisionMesh = meshData.ToCollisionMesh();
            return (meshDataVisible.ToMesh(null, meshData), collisionMesh);
        }
        finally
        {
            MeshBuilderPool.Return(meshData);
            MeshBuilderPool.Return(meshDataVisible);
        }
    }

    /// <summary>The vertex colours of the chunk's light as it is now, in the order of the drawn mesh's vertices.</summary>
    internal Color32[] MakeColors()
    {
        MeshBuilder meshData = MeshBuilderPool.Rent();
        MeshBuilder meshDataVisible = MeshBuilderPool.Rent();
        try
        {
            if (facesInitilized)
                BuildMeshes(meshData, meshDataVisible, true);
            ReadOnlySpan<Color32> visible = meshDataVisible.colors.AsSpan();
            ReadOnlySpan<Color32> solid = meshData.colors.AsSpan();
            // Every element is written just below.
            Color32[] colors = GC.AllocateUninitializedArray<Color32>(visible.Length + solid.Length);
            visible.CopyTo(colors);
            solid.CopyTo(colors.AsSpan(visible.Length));
            return colors;
        }
        finally
        {
            MeshBuilderPool.Return(meshData);
            MeshBuilderPool.Return(meshDataVisible);
        }
    }

    /// <summary>
    /// Adds the faces of the cells that have any face bit, in cell order (z, then y, then x fastest): solid kinds into
    /// <paramref name="meshData"/>, the others into <paramref name="meshDataVisible"/>.
    /// </summary>
    internal void BuildMeshes(MeshBuilder meshData, MeshBuilder meshDataVisible, bool onlyLight)
    {
        ChunkNeighbourhood neighbourhood = ChunkNeighbourhood.Enter(chunk.session.map!, chunk.position);
        try
        {
            ReadOnlySpan<BlockData> cells = chunk.Cells;
            for (int z = 0; z < Chunk.SIZE_Z; z++)
                for (int y = 0; y < Chunk.SIZE_Y; y++)
                {
                    int first = Chunk.Index(0, y, z);
                    Vector128<byte> faces = BlockData.FaceBits(cells.Slice(first, Chunk.SIZE_X));
                    uint withFaces = ~Vector128.Equals(faces, Vector128<byte>.Zero).ExtractMostSignificantBits() & 0xFFFF;
                    if (withFaces == 0)
                        continue;
                    // Inside the chunk a face has its bit only when its neighbour does not hide it, but the outward faces
                    // of boundary cells are candidates whatever lies beyond, and many of those cells draw nothing.
                    for (uint rest = withFaces & ~neighbourhood.BuriedInRow(y, z, faces); rest != 0; rest &= rest - 1)
                        BuildFaces(new Vector3i(BitOperations.TrailingZeroCount(rest), y, z), meshData, meshDataVisible, onlyLight);
                }
        }
        finally
        {
            neighbourhood.Leave();
        }
    }

    /// <summary>Adds one cell's faces through its kind's builder; air and cells below the world add nothing.</summary>
    internal void BuildFaces(Vector3i localPos, MeshBuilder meshData, MeshBuilder meshDataVisible, bool onlyLight)
    {
        ref readonly BlockData cell = ref chunk.ReadCell(localPos);
        Block? kind = cell.block;
        if (kind == null)
            return;
        Vector3i worldPos = Chunk.ToWorldPosition(chunk.position, localPos);
        if (worldPos.y < 0)
            return;
        kind.Build(localPos, worldPos, kind.IsSolid() ? meshData : meshDataVisible, onlyLight, in cell);
    }

    private static ChunkRenderer MakeRenderer(Vector3i chunkPos, Chunk chunk)
    {
        Template template = Templates.Get(PREFAB_NAME) ?? RegisterTemplate();
        GameObject holder = GameObject.Instantiate(template, chunkPos * (float)Chunk.SIZE, Quaternion.Identity, chunk.session.map?.Transform);
        holder.Name = "(" + chunkPos.x + " " + chunkPos.y + " " + chunkPos.z + ")";
        ChunkRenderer renderer = holder.GetComponent<ChunkRenderer>()
            ?? throw new InvalidOperationException("the template \"" + PREFAB_NAME + "\" has no ChunkRenderer");
        renderer.chunk = chunk;
        return renderer;
    }

    /// <summary>The chunk's face bits in bulk, once per renderer.</summary>
    private void InitFaces()
    {
        if (facesInitilized)
            return;
        lock (facesLock)
        {
            if (facesInitilized)
                return;
            chunk.ComputeFaces();
            facesInitilized = true;
        }
    }

    /// <summary>Main thread: shows the new mesh (freeing the old one's GPU buffers), with enough materials, and gives the collider its mesh.</summary>
    private void Install(Mesh drawnMesh, Mesh collisionMesh, int rebuild)
    {
        if (rebuild < Volatile.Read(ref installedRebuild) || meshRenderer == null)
            return;
        meshRenderer.Mesh?.Release();
        meshRenderer.Mesh = drawnMesh;
        int subMeshes = drawnMesh.SubMeshCount;
        if (subMeshes != meshRenderer.Materials.Length && chunk.session.map != null)
            meshRenderer.Materials = chunk.session.map.blockSet.GetMaterials(subMeshes)!;
        if (meshCollider != null)
            meshCollider.SharedMesh = collisionMesh;
        Interlocked.Exchange(ref installedRebuild, rebuild);
        // A light-only rebuild started after this one went to the mesh just replaced, or found no mesh: redo it on this one.
        if (Volatile.Read(ref lightRebuild) > rebuild)
            SetLightDirty();
        ShowPlacedObjects();
        chunk.onRenderChunk?.Invoke();
    }

    /// <summary>
    /// Main thread: replaces the mesh's colours when they still fit it. A count that differs means the cells' geometry
    /// changed since the mesh was built, so a full rebuild is asked for instead.
    /// </summary>
    private void ApplyLight(Color32[] colors, int rebuild)
    {
        Mesh? mesh = meshRenderer?.Mesh;
        // A full rebuild started after this one is installed: its colours are newer.
        if (mesh == null || rebuild < Volatile.Read(ref installedRebuild))
            return;
        if (colors.Length != mesh.Colors.Length)
        {
            Log.Warning("ChunkRender BuildLighting ColorArray Distinto " + GameObject.Name);
            SetDirty();
            return;
        }
        mesh.SetColors(colors);
        ShowPlacedObjects();
    }

    /// <summary>
    /// The placed objects of the chunk's cells, made hidden, are shown once the chunk has a mesh around them, and take
    /// their cells' light at every rebuild.
    /// </summary>
    private void ShowPlacedObjects()
    {
        Dictionary<Vector3i, GameObject> placed = chunk.session.prefabs;
        if (placed.Count == 0)
            return;
        foreach (KeyValuePair<Vector3i, GameObject> item in placed)
        {
            if (Chunk.ToChunkPosition(item.Key) != chunk.position)
                continue;
            item.Value.SetActive(true);
            item.Value.GetComponent<IPlacedObject>()?.OnBuild();
        }
    }
}
