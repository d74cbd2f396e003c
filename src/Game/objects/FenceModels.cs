namespace Blockhaven.Objects;

/// <summary>Fences: a post in the middle of the cell and a bar of two rails toward each side, shown only toward solid neighbours.</summary>
public static class FenceModels
{
    /// <summary>The fence tile's rails: rows 3 to 5 and 9 to 11; its post: columns 6 to 8.</summary>
    private static readonly int[] RailRows = [3, 9];

    /// <summary>The post, then the bars "front" (-z), "back" (+z), "left" (-x) and "right" (+x), each blocking the whole height of its strip.</summary>
    public static ObjectModel Fence(string name)
    {
        Skin wood = Skin.Picture($"model-{name}");
        Skin side = wood.Part(6, 0, 3, 16);
        var post = new ModelPart("Post")
            .Box(-1.5f, -8, -1.5f, 1.5f, 8, 1.5f, new BoxSkin(side, side, side, side, wood.Part(6, 0, 3, 3), null))
            .Collider(-1.5f, -8, -1.5f, 1.5f, 8, 1.5f);
        return new ObjectModel(post, Bar("front", wood, 0, -1), Bar("back", wood, 0, 1), Bar("left", wood, -1, 0), Bar("right", wood, 1, 0));
    }

    /// <summary>The two rails from the post to the cell's edge toward (<paramref name="dx"/>, <paramref name="dz"/>), hidden at first.</summary>
    private static ModelPart Bar(string name, Skin wood, int dx, int dz)
    {
        var bar = new ModelPart(name).StartHidden();
        // Along the bar from the post's face to the cell's edge; across it, the rails' thickness.
        (float from, float to) along = dx + dz < 0 ? (-8f, -1.5f) : (1.5f, 8f);
        foreach (int row in RailRows)
        {
            float top = 8 - row;
            Skin side = wood.Part(0, row, 1, 3);
            var skin = new BoxSkin(side, side, side, side, wood.Part(0, row, 1, 1), wood.Part(0, row + 2, 1, 1));
            if (dx == 0)
                bar.Box(-1, top - 3, along.from, 1, top, along.to, skin);
            else
                bar.Box(along.from, top - 3, -1, along.to, top, 1, skin);
        }
        return dx == 0
            ? bar.Collider(-1.5f, -8, along.from, 1.5f, 8, along.to)
            : bar.Collider(along.from, -8, -1.5f, along.to, 8, 1.5f);
    }
}
