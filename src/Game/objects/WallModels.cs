namespace Blockhaven.Objects;

/// <summary>
/// Objects that hang on the wall at the cell's -z side (where an anchored kind facing -z has its support): the
/// ladder and the paintings. Their faces look into the room (+z), where the left of a picture is at +x. A thin
/// collider over them lets the player aim at them and hardly narrows the cell.
/// </summary>
public static class WallModels
{
    /// <summary>The ladder tile's rails (columns 1-2 and 13-14) and rungs (two rows high, every four rows from row 1) as boxes.</summary>
    public static ObjectModel Ladder()
    {
        Skin ladder = Skin.Picture("model-ladder");
        var part = new ModelPart("Ladder");
        foreach (int column in new[] { 1, 13 })
        {
            Skin rail = ladder.Part(column, 0, 2, 16), edge = ladder.Part(column, 0, 1, 16);
            float x1 = 8 - column;
            part.Box(x1 - 2, -8, -8, x1, 8, -6, new BoxSkin(null, rail, edge, edge, ladder.Part(column, 0, 2, 1), ladder.Part(column, 15, 2, 1)));
        }
        for (int row = 1; row < 16; row += 4)
        {
            Skin rung = ladder.Part(3, row, 10, 2);
            float y1 = 8 - row;
            part.Box(-5, y1 - 2, -7.5f, 5, y1, -6.5f, new BoxSkin(null, rung, null, null, ladder.Part(3, row, 10, 1), ladder.Part(3, row + 1, 10, 1)));
        }
        return new ObjectModel(part.Collider(-8, -8, -8, 8, 8, -6));
    }

    /// <summary>
    /// A painting <paramref name="across"/> cells wide and <paramref name="up"/> high: one tile per cell, left to right
    /// then top to bottom. Its own cell holds the bottom row's left tile; it reaches up and toward -x, as its footprint does.
    /// </summary>
    public static ObjectModel Painting(string name, int across, int up)
    {
        var part = new ModelPart("Painting");
        for (int i = 0; i < across * up; i++)
        {
            int column = i % across, row = i / across;
            Skin picture = Skin.Picture($"model-{name}-{i}");
            float x1 = 8 - 16 * column, y1 = 8 + 16 * (up - 1 - row);
            // Only the outer edges of the frame get faces: its outermost pixels, so the frame reads from the side.
            part.Box(x1 - 16, y1 - 16, -8, x1, y1, -7, new BoxSkin(
                Front: null,
                Back: picture,
                Left: column == across - 1 ? picture.Part(15, 0, 1, 16) : null,
                Right: column == 0 ? picture.Part(0, 0, 1, 16) : null,
                Top: row == 0 ? picture.Part(0, 0, 16, 1) : null,
                Bottom: row == up - 1 ? picture.Part(0, 15, 16, 1) : null));
        }
        return new ObjectModel(part.SolidBounds());
    }
}
