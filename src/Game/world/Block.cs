using System.Drawing;
using System.Numerics;
using System.Text.Json.Serialization;
using Blockhaven.Engine.Rendering;
using ThreadUnity;

namespace Blockhaven.World;

/// <summary>
/// One kind of block, owned by the catalogue <see cref="BlockSet"/>; cells refer to it by its kind number.
/// The public fields without <see cref="JsonIgnoreAttribute"/> are stored in the catalogue file; the
/// others are derived by <see cref="Init"/> when the catalogue is loaded. The "class" key of each
/// catalogue entry names the subclass.
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "class")]
[JsonDerivedType(typeof(CubeBlock), nameof(CubeBlock))]
[JsonDerivedType(typeof(FluidBlock), nameof(FluidBlock))]
[JsonDerivedType(typeof(PrismBlock), nameof(PrismBlock))]
[JsonDerivedType(typeof(StaircaseBlock), nameof(StaircaseBlock))]
[JsonDerivedType(typeof(PrefabBlock), nameof(PrefabBlock))]
[JsonDerivedType(typeof(CrossBlock), nameof(CrossBlock))]
[JsonDerivedType(typeof(CactusBlock), nameof(CactusBlock))]
public abstract class Block
{
    /// <summary>The kind's <see cref="EnumBlocks"/> number, the catalogue key.</summary>
    public int index;
    /// <summary>Atlas of the world textures, and the sub-mesh the kind is drawn in.</summary>
    public int atlasId;
    public int atlasInventarioId;
    /// <summary>Faces (bit 1 &lt;&lt; face) that hide their neighbours although the kind is see-through.</summary>
    public int facesNoAlpha;
    /// <summary>Bits of <see cref="BlockCategory"/>.</summary>
    public int category;
    /// <summary>The block hangs on a neighbour and goes when that neighbour goes.</summary>
    public bool anchored;
    public string name = "";
    /// <summary>Light emitted on the Red, Green and Blue channels; 0 is none.</summary>
    [JsonConverter(typeof(LightSourceJsonConverter))]
    public byte[] lightSource = new byte[3];
    /// <summary>The inventory tab, a <see cref="BlockPestania"/>.</summary>
    public int pestania;
    /// <summary>A block being placed may take a cell holding this kind.</summary>
    public bool occupiable;

    [JsonIgnore] public Atlas? _atlas;
    [JsonIgnore] public Atlas? _atlasInventario;
    /// <summary>See-through: copied from the world atlas (prisms and staircases force it on).</summary>
    [JsonIgnore] public bool alpha;
    [JsonIgnore] public bool isPointLight;

    [JsonIgnore] public EnumBlocks BlockType => (EnumBlocks)index;

    /// <summary>Resolves the derived fields. Subclasses run this first, then derive their texture corners.</summary>
    public virtual void Init(BlockSet blockSet)
    {
        _atlas = blockSet.GetAtlas(atlasId);
        _atlasInventario = blockSet.GetAtlas(atlasInventarioId);
        alpha = _atlas?.alpha ?? false;
        isPointLight = lightSource[0] != 0 || lightSource[1] != 0 || lightSource[2] != 0;
    }

    /// <summary>The corners of world tile <paramref name="pos"/>: (xMax, yMin), (xMax, yMax), (xMin, yMax), (xMin, yMin).</summary>
    public virtual Vector2[] ToTexCoords(int pos) => Corners(ToRect(pos, 0, 0, 1, 1));

    /// <summary>The rectangle of the inventory picture in the inventory atlas.</summary>
    public abstract RectangleF GetPreviewFace();

    public abstract bool IsSolid();

    /// <summary>
    /// The kind's builder never draws a face towards a neighbour that is not see-through and whose touching face is
    /// opaque, so a build may pass over a cell whose every candidate face has such a neighbour.
    /// </summary>
    public virtual bool HiddenBehindOpaqueFaces => false;

    /// <summary>Part of world tile <paramref name="pos"/>; the empty rectangle when the kind has no world atlas.</summary>
    public RectangleF ToRect(int pos, float xFactor, float yFactor, float wFactor, float hFactor) =>
        _atlas?.ToRect(pos, xFactor, yFactor, wFactor, hFactor) ?? RectangleF.Empty;

    /// <summary>Part of inventory tile <paramref name="pos"/>; the empty rectangle when the kind has no inventory atlas.</summary>
    public RectangleF ToRectInventory(int pos, float xFactor, float yFactor, float wFactor, float hFactor) =>
        _atlasInventario?.ToRect(pos, xFactor, yFactor, wFactor, hFactor) ?? RectangleF.Empty;

    public void SetAtlasID(int atlasId, Atlas? atlas)
    {
        this.atlasId = atlasId;
        _atlas = atlas;
        alpha = atlas?.alpha ?? false;
    }

    public Atlas? GetAtlas() => _atlas;

    public void SetAtlasInventarioID(int atlasInventarioId, Atlas? atlas)
    {
        this.atlasInventarioId = atlasInventarioId;
        _atlasInventario = atlas;
    }

    public Atlas? GetAtlasInventario() => _atlasInventario;

    public Texture? GetTexture() => _atlas?.GetTexture();

    public Texture? GetTextureInventario() => _atlasInventario?.GetTexture();

    /// <summary>Every bit of <paramref name="_category"/> is set in the kind's category (so 0 matches every kind).</summary>
    public bool HasCategory(int _category) => (category & _category) == _category;

    public bool HasCategory(BlockCategory _category) => HasCategory((int)_category);

    /// <summary>
    /// Which texture face of a block turned to <paramref name="dir"/> lies on world face <paramref name="face"/>.
    /// Top and bottom never turn; a block facing <see cref="BlockDirection.Z_MINUS"/> is unrotated.
    /// </summary>
    public static CubeFace TransformFace(CubeFace face, BlockDirection dir)
    {
        int angle;
        switch (face)
        {
            case CubeFace.Front: angle = 0; break;
            case CubeFace.Right: angle = 90; break;
            case CubeFace.Back: angle = 180; break;
            case CubeFace.Left: angle = 270; break;
            default: return face;
        }
        angle += dir switch
        {
            BlockDirection.Z_PLUS => 180,
            BlockDirection.X_PLUS => 270,
            BlockDirection.X_MINUS => 90,
            _ => 0,
        };
        return (angle % 360) switch
        {
            90 => CubeFace.Right,
            180 => CubeFace.Back,
            270 => CubeFace.Left,
            _ => CubeFace.Front,
        };
    }

    /// <summary>The corners of a tile rectangle in the order the builders give them to a face's corners 0 to 3.</summary>
    protected static Vector2[] Corners(RectangleF r) =>
        [new(r.Right, r.Y), new(r.Right, r.Bottom), new(r.X, r.Bottom), new(r.X, r.Y)];

    public override string ToString() => name;
}
