namespace Blockhaven.Tools.AtlasGen;

/// <summary>A named 16 x 16 picture, painted once on first use. The name keys it in its atlas.</summary>
public sealed class Tile(string name, Func<Picture> paint)
{
    public const int SIZE = 16;

    private Picture? picture;

    public string Name { get; } = name;

    public Picture Picture => picture ??= Checked(paint());

    private Picture Checked(Picture p) =>
        p.Width == SIZE && p.Height == SIZE ? p : throw new InvalidOperationException($"tile {Name} is not {SIZE}x{SIZE}");
}
