namespace Blockhaven.Tools.AtlasGen;

/// <summary>What the inventory pictures share, and the few that belong to no family of objects.</summary>
public static class IconArt
{
    /// <summary>The dark line round every inventory picture, so it stands out on any background.</summary>
    public static readonly Rgba Outline = new(18, 16, 22, 230);

    /// <summary>A plant sprite as an icon: the sprite itself, outlined.</summary>
    public static Picture Outlined(Picture sprite)
    {
        var p = sprite.Clone();
        p.OutlineShapes(Outline);
        return p;
    }

    /// <summary>The sapling, lifted onto a mound of earth.</summary>
    public static Picture Sapling()
    {
        var sprite = PlantArt.Sapling();
        var p = Brush.NewTile();
        for (int y = 0; y < 13; y++)
            for (int x = 0; x < 16; x++)
                p[x, y] = sprite[x, y + 3];
        p.FillEllipse(8, 15.5f, 6, 2.5f, Rgba.Hex("#6c472c"));
        p.FillEllipse(7.5f, 14.6f, 4, 1.2f, Rgba.Hex("#85593a"));
        p.OutlineShapes(Outline);
        return p;
    }

    /// <summary>The extension cell of a large object: a dashed outline of a cell (never shown in the inventory).</summary>
    public static Picture Extension()
    {
        var p = Brush.NewTile();
        for (int i = 1; i < 15; i++)
            if (i % 4 != 0)
            {
                var c = Rgba.Hex("#c8c8d0");
                p[i, 1] = c; p[i, 14] = c; p[1, i] = c; p[14, i] = c;
            }
        return p;
    }
}
