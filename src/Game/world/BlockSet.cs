using System.Text.Json;
using Blockhaven.Engine;
using Blockhaven.Engine.Rendering;
using ThreadUnity;

namespace Blockhaven.World;

/// <summary>
/// The block catalogue: every kind of block and the atlases they are drawn from, loaded once from
/// "assets/blocks.json" and read-only afterwards, so worker threads read it without a lock.
/// The catalogue loaded last is the one cells refer to by kind number (<see cref="BlockData.block"/>).
/// </summary>
public sealed class BlockSet
{
    private static readonly JsonSerializerOptions JsonOptions = new() { IncludeFields = true };

    // Kinds by kind number + 1 of the current catalogue, so that slot 0 is air; replaced whole on load.
    private static volatile Block?[] currentKinds = [null];

    public BlockSetData data = new();
    public Dictionary<int, Block?> blocksDictionary = new();

    /// <summary>The catalogue file beside the executable.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "assets", "blocks.json");

    /// <summary>Loads the catalogue file beside the executable; see <see cref="Import(string)"/>.</summary>
    public bool Import() => Import(DefaultPath);

    /// <summary>
    /// Loads the catalogue from <paramref name="path"/>: reads the kinds and atlases, looks each atlas's
    /// material up by name, derives every kind's fields and indexes the kinds by number; the loaded
    /// catalogue then answers for the kinds of all cells. A missing or unreadable file, bad JSON or an
    /// inconsistent catalogue is logged as an error and leaves this catalogue empty.
    /// </summary>
    public bool Import(string path)
    {
        try
        {
            BlockSetData loaded = JsonSerializer.Deserialize<BlockSetData>(File.ReadAllText(path), JsonOptions)
                ?? throw new InvalidDataException("the file holds no catalogue");
            Validate(loaded);
            data = loaded;
            foreach (Atlas atlas in data.atlases)
            {
                atlas.material = Resources.Load<Material>(atlas.materialName);
                if (atlas.material == null)
                    Log.Error("The block catalogue's material \"" + atlas.materialName + "\" is not loaded: its kinds are drawn without it");
            }
            foreach (Block block in data.blocks)
                block.Init(this);
            InitDictionary();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException
                                      or NotSupportedException or InvalidDataException)
        {
            Log.Error("Block catalogue " + path + " cannot be loaded: " + e.Message);
            data = new BlockSetData();
            InitDictionary();
            return false;
        }
        currentKinds = BuildKindTable(data.blocks);
        return true;
    }

    /// <summary>Rebuilds the map from kind number to kind; the number -1 (air) maps to null.</summary>
    public void InitDictionary()
    {
        blocksDictionary.Clear();
        foreach (Block block in data.blocks)
            blocksDictionary.Add(block.index, block);
        blocksDictionary.Add((int)EnumBlocks.Air, null);
    }

    /// <summary>
    /// The kind with number <paramref name="blockType"/>; null for air. A number that is not in the catalogue
    /// is logged as an error and treated as air.
    /// </summary>
    public Block? GetBlock(EnumBlocks blockType)
    {
        try
        {
            return blocksDictionary[(int)blockType];
        }
        catch (KeyNotFoundException e)
        {
            Log.Error("Error al buscar bloque " + blockType + " " + e.Message);
            return null;
        }
    }

    /// <summary>The kind at <paramref name="position"/> of the stored order (not a kind number); null outside it.</summary>
    public Block? GetBlock(int position) =>
        position >= 0 && position < data.blocks.Length ? data.blocks[position] : null;

    public Block[] GetBlocks() => data.blocks;

    public Block[] GetBlocks(BlockCategory blockCategory) =>
        Array.FindAll(data.blocks, b => b.HasCategory(blockCategory));

    public Block[] GetBlocks(string name) => Array.FindAll(data.blocks, b => b.name == name);

    public Block? GetBlockByAtlasID(int atlasID) => Array.Find(data.blocks, b => b.atlasId == atlasID);

    public Block[] GetSomeBlocks(int num) => data.blocks[..Math.Clamp(num, 0, data.blocks.Length)];

    public int GetBlockCount() => data.blocks.Length;

    public int GetBlockPestaniaCount(int pestania) => data.blocks.Count(b => b.pestania == pestania);

    public int GetBlockPestaniaCount(BlockPestania pestania) => GetBlockPestaniaCount((int)pestania);

    public Atlas? GetAtlas(int i) => i >= 0 && i < data.atlases.Length ? data.atlases[i] : null;

    public Atlas[] GetAtlases() => data.atlases;

    public void SetAtlases(Atlas[] atlases) => data.atlases = atlases;

    /// <summary>
    /// The sub-mesh of a chunk that holds the undersides of the fluid surfaces drawn from atlas <paramref name="atlasId"/>:
    /// after one sub-mesh per atlas, so that it can be left out while the eye is above them (they only look down).
    /// </summary>
    public int UndersideSubMesh(int atlasId) => data.atlases.Length + atlasId;

    /// <summary>Whether sub-mesh <paramref name="subMesh"/> of a chunk holds fluid undersides (see <see cref="UndersideSubMesh"/>).</summary>
    public bool IsUndersideSubMesh(int subMesh) => subMesh >= data.atlases.Length;

    /// <summary>
    /// The materials of sub-meshes 0 .. count - 1: atlas i's for sub-mesh i, and each atlas's again for its undersides;
    /// null where an atlas or its material is missing.
    /// </summary>
    public Material?[] GetMaterials(int count)
    {
        var materials = new Material?[count];
        for (int i = 0; i < count; i++)
            materials[i] = GetAtlas(IsUndersideSubMesh(i) ? i - data.atlases.Length : i)?.material;
        return materials;
    }

    /// <summary>The kinds of the current catalogue by a cell's stored code; a new array whenever another catalogue is loaded.</summary>
    internal static Block?[] KindTable => currentKinds;

    /// <summary>The kind of the current catalogue for a cell's stored code (kind number + 1, 0 for air).</summary>
    internal static Block? KindOfCell(int code)
    {
        Block?[] kinds = currentKinds;
        return (uint)code < (uint)kinds.Length ? kinds[code] : null;
    }

    private static Block?[] BuildKindTable(Block[] blocks)
    {
        int highest = blocks.Length == 0 ? -1 : blocks.Max(b => b.index);
        var kinds = new Block?[highest + 2];
        foreach (Block block in blocks)
            kinds[block.index + 1] = block;
        return kinds;
    }

    /// <summary>Rejects what would break the catalogue's readers: missing entries, unusable atlases, kind numbers that
    /// do not fit a cell or appear twice.</summary>
    private static void Validate(BlockSetData loaded)
    {
        loaded.atlases ??= [];
        loaded.blocks ??= [];
        for (int i = 0; i < loaded.atlases.Length; i++)
        {
            Atlas? atlas = loaded.atlases[i];
            if (atlas == null)
                throw new InvalidDataException("atlas " + i + " is null");
            if (atlas.width < 1 || atlas.height < 1)
                throw new InvalidDataException("atlas " + i + " has " + atlas.width + " x " + atlas.height + " tiles");
            atlas.materialName ??= "";
        }
        var seen = new HashSet<int>();
        for (int i = 0; i < loaded.blocks.Length; i++)
        {
            Block? block = loaded.blocks[i];
            if (block == null)
                throw new InvalidDataException("block " + i + " is null");
            if (block.index < 0 || block.index > BlockData.MAX_KIND)
                throw new InvalidDataException("block " + i + " has the number " + block.index + ", outside 0.." + BlockData.MAX_KIND);
            if (!seen.Add(block.index))
                throw new InvalidDataException("the number " + block.index + " is used by more than one block");
            if (block.lightSource == null)
                throw new InvalidDataException("block " + block.index + " has no lightSource");
            block.name ??= "";
            if (block is PrefabBlock prefab)
                prefab.prefabName ??= "";
        }
    }
}
