namespace Blockhaven.Tools.AtlasGen;

using W = WorldTiles;

/// <summary>
/// The block catalogue: every kind, in inventory order. The first four entries fill the quick slots,
/// so they are the everyday building blocks, and dirt (kind 0, the block the builder starts with)
/// comes first so the first slot and the block in hand agree.
/// </summary>
public static class Catalogue
{
    /// <summary>Light colours of the emitting kinds.</summary>
    public static readonly (byte, byte, byte) TorchLight = (255, 206, 120);
    public static readonly (byte, byte, byte) LampLight = (110, 196, 255);

    public static IReadOnlyList<Kind> Kinds() =>
    [
        // Building blocks (tab Blocks1, never locked).
        Cube(0, "Dirt", Tab.Blocks1, Faces.All(W.Dirt)) with { Category = Category.Fertil },
        Cube(6, "Stone", Tab.Blocks1, Faces.All(W.Stone)),
        Cube(14, "HardWood", Tab.Blocks1, Faces.Column(W.HardWoodTop, W.HardWoodSide, W.HardWoodTop)) with { Category = Category.Wood },
        Cube(28, "Bricks", Tab.Blocks1, Faces.All(W.Bricks)),
        Cube(1, "Grass", Tab.Blocks1, Faces.Column(W.GrassTop, W.GrassSide, W.Dirt)) with { Category = Category.Fertil },
        Cube(35, "Glass", Tab.Blocks1, Faces.All(W.Glass)) with { Atlas = WorldAtlas.Cutout, Look = IconLook.Pane },
        Cube(3, "Sand", Tab.Blocks1, Faces.All(W.Sand)),
        Cube(16, "LightWood", Tab.Blocks1, Faces.Column(W.LightWoodTop, W.LightWoodSide, W.LightWoodTop)) with { Category = Category.Wood },
        Cube(43, "WoodBox", Tab.Blocks1, Faces.All(W.WoodBox)),
        Cube(45, "Cement", Tab.Blocks1, Faces.All(W.Cement)),
        Cube(7, "HardStone", Tab.Blocks1, Faces.All(W.HardStone)),
        Shaped(88, "StonePrism", KindClass.PrismBlock, W.Stone) with { AssociatedBlock = 6 },
        Shaped(133, "BricksPrism", KindClass.PrismBlock, W.Bricks) with { AssociatedBlock = 28 },
        Shaped(131, "WoodStairs", KindClass.StaircaseBlock, W.Planks),
        Shaped(132, "StoneStairs", KindClass.StaircaseBlock, W.Stone),
        new Kind(12, "Water", KindClass.FluidBlock, Tab.Blocks1)
        {
            Atlas = WorldAtlas.Water, Plane = W.Water, DrawInnerFaces = true, Occupiable = true, Look = IconLook.Translucent,
        },
        Cube(2, "Snow", Tab.Blocks1, Faces.Column(W.SnowTop, W.SnowSide, W.Dirt)),
        Cube(130, "PureSnow", Tab.Blocks1, Faces.All(W.PureSnow)),
        Cube(84, "IceBlock", Tab.Blocks1, Faces.All(W.Ice)),
        Cube(128, "WetGrass", Tab.Blocks1, Faces.Column(W.WetGrassTop, W.WetGrassSide, W.WetDirt)) with { Category = Category.Fertil },
        Cube(129, "WetDirt", Tab.Blocks1, Faces.All(W.WetDirt)) with { Category = Category.Fertil },
        Cube(8, "BlackStone", Tab.Blocks1, Faces.All(W.BlackStone)),
        Cube(42, "RedStone", Tab.Blocks1, Faces.All(W.RedStone)),

        // Coloured and rare blocks (tab Block2).
        Cube(74, "LightGreenClothing", Tab.Block2, Faces.All(W.LightGreenCloth)),
        Cube(75, "YellowClothing", Tab.Block2, Faces.All(W.YellowCloth)),
        Cube(76, "LightBlueClothing", Tab.Block2, Faces.All(W.LightBlueCloth)),
        Cube(78, "OrangeClothing", Tab.Block2, Faces.All(W.OrangeCloth)),
        Cube(53, "MineralCoal", Tab.Block2, Faces.All(W.Coal)),
        Cube(60, "Mineral1", Tab.Block2, Faces.All(W.Mineral1)),
        Cube(61, "Mineral2", Tab.Block2, Faces.All(W.Mineral2)),
        Cube(62, "Mineral3", Tab.Block2, Faces.All(W.Mineral3)),
        Cube(63, "Mineral4", Tab.Block2, Faces.All(W.Mineral4)),
        Cube(30, "FireplaceOff", Tab.Block2, Faces.Fronted(W.FireplaceFront, W.StoneBricks, W.FireplaceTop, W.StoneBricks)),

        // Objects (tab Object): doors, gates, fences, ladder, lights, and TNT with the fuse that lights it.
        Door(48, "Door", DoorArt.Oak),
        Door(94, "Door2", DoorArt.Cherry),
        Door(95, "Door3", DoorArt.Rustic),
        Door(97, "Door4", DoorArt.Painted),
        Door(126, "DoorB", DoorArt.Birch),
        FenceDoor(112, "FenceDoor", FenceArt.Oak),
        FenceDoor(124, "FenceDoorB", FenceArt.White),
        Fence(92, "Fence", FenceArt.Oak),
        Fence(123, "FenceB", FenceArt.White),
        Prefab(47, "Ladder", Tab.Object, new("icon-ladder", FenceArt.LadderIcon)) with
        {
            Anchored = true, Occupiable = true, Size = (1, 1, 1), Referencing = Referencing.Walls,
            ModelTiles = [new("model-ladder", FenceArt.Ladder)],
        },
        // The torch: hangs on a wall or stands on a floor, never on a ceiling; its support must be a cube.
        Prefab(46, "Light", Tab.Object, new("icon-torch", LightArt.TorchIcon)) with
        {
            PrefabName = "Torch", Anchored = true, Occupiable = true, Category = Category.Lights, Light = TorchLight,
            Size = (1, 1, 1), ModelTiles = [new("model-torch", LightArt.Torch)],
        },
        // The lamp: walls, ceilings or floors (the ceiling and floor model is the object's own concern).
        Prefab(80, "Lamp", Tab.Object, new("icon-lamp", LightArt.LampIcon)) with
        {
            Anchored = true, Occupiable = true, Category = Category.Lights, Light = LampLight, Size = (1, 1, 1),
        },
        Cube(27, "TNT", Tab.Object, Faces.Column(W.TntTop, W.TntSide, W.TntBottom)),
        // The fuse is only ever held, never placed; as a cross its hand picture is its own sprite.
        new Kind(79, "Fuse", KindClass.CrossBlock, Tab.Object) { Atlas = WorldAtlas.Cutout, Plane = W.Fuse },

        // Plants (tab Plants).
        Prefab(86, "GrowingTree", Tab.Plants, new("icon-growing-tree", IconArt.Sapling)) with
        {
            Anchored = true, Size = (1, 1, 1), Referencing = Referencing.Floor,
            ModelTiles = [new("model-sapling", PlantArt.Sapling)],
        },
        Cube(17, "Leaves", Tab.Plants, Faces.All(W.Leaves)) with { Atlas = WorldAtlas.Cutout, Category = Category.Leaf },
        Cube(18, "DarkLeaves", Tab.Plants, Faces.All(W.DarkLeaves)) with { Atlas = WorldAtlas.Cutout, Category = Category.Leaf },
        // The sparse leaves show their far faces through their gaps, and their pictures keep the gaps.
        Cube(19, "TransparentLeaves", Tab.Plants, Faces.All(W.TransparentLeaves)) with
        {
            Atlas = WorldAtlas.Cutout, Category = Category.Leaf, DrawInnerFaces = true, Look = IconLook.Translucent,
        },
        Cube(20, "DarkTransparentLeaves", Tab.Plants, Faces.All(W.DarkTransparentLeaves)) with
        {
            Atlas = WorldAtlas.Cutout, Category = Category.Leaf, DrawInnerFaces = true, Look = IconLook.Translucent,
        },
        Cross(21, "LongGrass", W.LongGrass),
        Cross(55, "Plant1", W.Plant1),
        Cross(56, "Plant2", W.Plant2),
        Cross(23, "Fungus", W.Fungus),
        Cross(24, "ShortFungus", W.ShortFungus),
        Cross(57, "YoungWheat", W.YoungWheat),
        Cross(58, "Wheat", W.Wheat),
        new Kind(13, "Cactus", KindClass.CactusBlock, Tab.Plants) { Faces = Faces.Column(W.CactusTop, W.CactusSide, W.CactusBottom) },

        // Furniture (tab Furniture): beds, seats, tables, kitchen, plants in pots and paintings.
        Furniture(49, "Bed", (1, 1, 2), () => FurnitureArt.Bed(FurnitureArt.RedVelvet)),
        Furniture(114, "BedB", (1, 1, 2), () => FurnitureArt.Bed(FurnitureArt.Slate)),
        Furniture(96, "Table", (2, 1, 1), () => FurnitureArt.Table(FurnitureArt.Oak, FurnitureArt.Oak)),
        Furniture(125, "TableB", (2, 1, 1), () => FurnitureArt.Table(FurnitureArt.Ivory, FurnitureArt.Steel)),
        Furniture(98, "Chair", (1, 1, 1), () => FurnitureArt.Chair(FurnitureArt.Oak, FurnitureArt.Oak)),
        Furniture(104, "Chair2", (1, 1, 1), () => FurnitureArt.Chair(FurnitureArt.Ivory, FurnitureArt.Slate)),
        Furniture(119, "ChairB", (1, 1, 1), () => FurnitureArt.Chair(FurnitureArt.Charcoal, FurnitureArt.RedVelvet)),
        Furniture(93, "ArmChair", (1, 1, 1), () => FurnitureArt.ArmChair(FurnitureArt.RedVelvet, FurnitureArt.Walnut)),
        Furniture(103, "ArmChair2", (1, 1, 1), () => FurnitureArt.ArmChair(FurnitureArt.Moss, FurnitureArt.Walnut)),
        Furniture(118, "ArmChairB", (1, 1, 1), () => FurnitureArt.ArmChair(FurnitureArt.Slate, FurnitureArt.Steel)),
        Furniture(99, "Sofa", (2, 1, 1), () => FurnitureArt.Sofa(FurnitureArt.Leather, FurnitureArt.Walnut)),
        Furniture(105, "Sofa2", (2, 1, 1), () => FurnitureArt.Sofa(FurnitureArt.Teal, FurnitureArt.Walnut)),
        Furniture(117, "SofaB", (2, 1, 1), () => FurnitureArt.Sofa(FurnitureArt.Plum, FurnitureArt.Steel)),
        Furniture(102, "CoffeeTable", (1, 1, 1), () => FurnitureArt.CoffeeTable(FurnitureArt.Walnut, FurnitureArt.Walnut, false)),
        Furniture(121, "CoffeeTableB", (1, 1, 1), () => FurnitureArt.CoffeeTable(FurnitureArt.Steel, FurnitureArt.Steel, true)),
        Furniture(107, "Counter", (1, 1, 1), () => FurnitureArt.Counter(FurnitureArt.Oak, FurnitureArt.Steel)),
        Furniture(120, "CounterB", (1, 1, 1), () => FurnitureArt.Counter(FurnitureArt.Ivory, FurnitureArt.Charcoal)),
        Furniture(108, "CupBoard", (1, 2, 1), () => FurnitureArt.CupBoard(FurnitureArt.Oak, FurnitureArt.Walnut)),
        Furniture(122, "CupBoardB", (1, 2, 1), () => FurnitureArt.CupBoard(FurnitureArt.Mint, FurnitureArt.Ivory)),
        Furniture(101, "Stove", (1, 1, 1), FurnitureArt.Stove),
        Furniture(106, "Refrigerator", (1, 2, 1), FurnitureArt.Refrigerator),
        Furniture(113, "Plant", (1, 1, 1), () => FurnitureArt.PottedPlant(FurnitureArt.Terracotta, FurnitureArt.Moss, null)),
        Furniture(127, "PlantB", (1, 1, 1), () => FurnitureArt.PottedPlant(FurnitureArt.Slate, FurnitureArt.Moss, FurnitureArt.Blossom)),
        Painting(109, "Painting", PaintingArt.Meadow, PaintingArt.Gold, 2, 1),
        Painting(115, "PaintingB", PaintingArt.SunsetSea, PaintingArt.Walnut, 2, 1),
        Painting(110, "PaintingLarge", PaintingArt.Mountains, PaintingArt.Gold, 2, 2),
        Painting(116, "PaintingLargeB", PaintingArt.Portrait, PaintingArt.Silver, 2, 2),
        Painting(111, "PaintingSmall", PaintingArt.StillLife, PaintingArt.Walnut, 1, 1),

        // Kinds the inventory never shows.
        Prefab(81, "Switch", Tab.None, new("icon-switch", LightArt.SwitchIcon)) with
        {
            Anchored = true, Occupiable = true, Size = (1, 1, 1), Referencing = Referencing.Walls,
        },
        Prefab(100, "PrefabExtension", Tab.None, new("icon-extension", IconArt.Extension)),
        Cube(87, "Notpass", Tab.None, Faces.All(W.Notpass)),
    ];

    private static Kind Cube(int index, string name, Tab tab, Faces faces) => new(index, name, KindClass.CubeBlock, tab) { Faces = faces };

    private static Kind Shaped(int index, string name, KindClass shape, Tile tile) =>
        new(index, name, shape, Tab.Blocks1) { Faces = Faces.All(tile) };

    /// <summary>A plant: it needs a floor (so it is anchored to it and falls with it), and the player walks through it.</summary>
    private static Kind Cross(int index, string name, Tile plane) =>
        new(index, name, KindClass.CrossBlock, Tab.Plants) { Atlas = WorldAtlas.Cutout, Plane = plane, Anchored = true, Occupiable = true };

    /// <summary>A placed object, drawn as a model in the see-through atlas so light and water pass its cell.</summary>
    private static Kind Prefab(int index, string name, Tab tab, Tile icon) =>
        new(index, name, KindClass.PrefabBlock, tab) { Atlas = WorldAtlas.Cutout, Icon = icon, PrefabName = name };

    /// <summary>A door: two cells high (the footprint keeps the upper cell free), standing on a floor.</summary>
    private static Kind Door(int index, string name, DoorStyle style) =>
        Prefab(index, name, Tab.Object, new($"icon-{name}", () => DoorArt.Icon(style))) with
        {
            Category = Category.Door, Size = (1, 2, 1), Referencing = Referencing.Floor,
            ModelTiles = [new($"model-{name}-lower", () => DoorArt.Lower(style)), new($"model-{name}-upper", () => DoorArt.Upper(style))],
        };

    private static Kind FenceDoor(int index, string name, Ramp wood) =>
        Prefab(index, name, Tab.Object, new($"icon-{name}", () => FenceArt.GateIcon(wood))) with
        {
            Category = Category.FenceDoor, Size = (1, 1, 1), Referencing = Referencing.Floor,
            ModelTiles = [new($"model-{name}", () => FenceArt.Gate(wood))],
        };

    private static Kind Fence(int index, string name, Ramp wood) =>
        Prefab(index, name, Tab.Object, new($"icon-{name}", () => FenceArt.FenceIcon(wood))) with
        {
            Size = (1, 1, 1), Referencing = Referencing.Floor, ModelTiles = [new($"model-{name}", () => FenceArt.Fence(wood))],
        };

    /// <summary>Furniture faces the player and stands on a floor; its size is the footprint of its model.</summary>
    private static Kind Furniture(int index, string name, (int, int, int) size, Func<Picture> icon) =>
        Prefab(index, name, Tab.Furniture, new($"icon-{name}", icon)) with { Size = size, Referencing = Referencing.Floor };

    /// <summary>A painting hangs on a wall, <paramref name="across"/> cells wide and <paramref name="up"/> high.</summary>
    private static Kind Painting(int index, string name, Func<float, float, Rgba> scene, FrameStyle frame, int across, int up)
    {
        var tiles = new Lazy<Picture[]>(() => PaintingArt.Tiles(scene, frame, across, up));
        var (x, y, w, h) = (across, up) switch { (1, 1) => (3, 3, 10, 10), (2, 1) => (0, 3, 16, 10), _ => (1, 1, 14, 14) };
        return Prefab(index, name, Tab.Furniture, new($"icon-{name}", () => PaintingArt.Icon(scene, frame, x, y, w, h))) with
        {
            Anchored = true, Occupiable = true, Size = (across, up, 1), Referencing = Referencing.Walls,
            ModelTiles = Enumerable.Range(0, across * up).Select(i => new Tile($"model-{name}-{i}", () => tiles.Value[i])).ToList(),
        };
    }
}
