namespace Blockhaven.Tools.AtlasGen;

/// <summary>
/// One atlas being laid: tiles get numbers in the order they are first asked for, and the picture
/// puts tile n at column n % 16, row n / 16 counted upward from the bottom of the PNG.
/// </summary>
public sealed class AtlasSheet(string materialName, bool alpha)
{
    public const int TILES_ACROSS = 16;

    private readonly List<Tile> tiles = [];
    private readonly Dictionary<string, int> numbers = [];

    public string MaterialName { get; } = materialName;
    public bool Alpha { get; } = alpha;
    public IReadOnlyList<Tile> Tiles => tiles;

    /// <summary>The tile's number, laying it on first use. Two different tiles may not share a name.</summary>
    public int NumberOf(Tile tile)
    {
        if (numbers.TryGetValue(tile.Name, out int n))
        {
            if (!ReferenceEquals(tiles[n], tile)) throw new InvalidOperationException($"two tiles named {tile.Name} in {MaterialName}");
            return n;
        }
        if (tiles.Count == TILES_ACROSS * TILES_ACROSS) throw new InvalidOperationException($"{MaterialName} is full");
        numbers[tile.Name] = tiles.Count;
        tiles.Add(tile);
        return tiles.Count - 1;
    }

    public Picture Compose()
    {
        int size = TILES_ACROSS * Tile.SIZE;
        var sheet = new Picture(size, size);
        for (int n = 0; n < tiles.Count; n++)
        {
            int column = n % TILES_ACROSS, rowFromBottom = n / TILES_ACROSS;
            sheet.Put(tiles[n].Picture, column * Tile.SIZE, size - (rowFromBottom + 1) * Tile.SIZE);
        }
        return sheet;
    }
}
