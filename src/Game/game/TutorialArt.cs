using Blockhaven.Engine.Rendering;
using Blockhaven.Engine.UI;

namespace Blockhaven.Game;

/// <summary>
/// The tutorial's pictures, painted in code like the rest of the interface: the pointing arrow (down and up), a key
/// cap, and a mouse with the button to use filled in (left, right, left held, the wheel). Main thread only.
/// </summary>
public static class TutorialArt
{
    private static readonly Color32 Light = new(255, 244, 226);
    private static readonly Color32 Gold = new(255, 206, 84);

    private static readonly string[] ArrowRows =
    [
        "............",
        "....####....",
        "....####....",
        "....####....",
        "....####....",
        ".##########.",
        "..########..",
        "...######...",
        "....####....",
        ".....##.....",
        "............",
    ];

    private static readonly Lazy<Sprite> arrowDown = UiSkin.Icon(ArrowRows, Gold);
    private static readonly Lazy<Sprite> arrowUp = UiSkin.Icon([.. ArrowRows.Reverse()], Gold);

    // The mouse seen from above, its left button pressed; the right-button picture is its mirror image.
    private static readonly string[] MouseLeftRows =
    [
        "...........",
        "..###.###..",
        ".####.#..#.",
        ".####.#..#.",
        ".####.#..#.",
        ".#########.",
        ".#.......#.",
        ".#.......#.",
        ".#.......#.",
        ".#.......#.",
        "..#.....#..",
        "...#####...",
        "...........",
    ];

    private static readonly Lazy<Sprite> mouseLeft = UiSkin.Icon(MouseLeftRows, Light);

    private static readonly Lazy<Sprite> mouseRight = UiSkin.Icon([.. MouseLeftRows.Select(static row => new string([.. row.Reverse()]))], Light);

    // Held: the pressed left button with marks of a press that lasts beside it.
    private static readonly Lazy<Sprite> mouseLeftHeld = UiSkin.Icon([
        "...............",
        "..###.###......",
        ".####.#..#..#..",
        ".####.#..#...#.",
        ".####.#..#..#..",
        ".#########...#.",
        ".#.......#..#..",
        ".#.......#.....",
        ".#.......#.....",
        ".#.......#.....",
        "..#.....#......",
        "...#####.......",
        "...............",
    ], Light);

    private static readonly Lazy<Sprite> mouseWheel = UiSkin.Icon([
        "...........",
        "..###.###..",
        ".#..###..#.",
        ".#..###..#.",
        ".#..###..#.",
        ".#########.",
        ".#.......#.",
        ".#.......#.",
        ".#.......#.",
        ".#.......#.",
        "..#.....#..",
        "...#####...",
        "...........",
    ], Light);

    private static readonly Lazy<Sprite> keyCap = new(() => Sprite.Create(
        Texture.FromPicture(SkinPainter.Box(24, 24, new BevelLook(
            Outline: new Color32(28, 20, 14), Light: new Color32(250, 240, 222), FaceTop: new Color32(226, 214, 194),
            FaceBottom: new Color32(206, 192, 170), Shade: new Color32(140, 124, 104), OutlineWidth: 2, BevelWidth: 3)),
            TextureFilter.PixelArt, "TutorialKeyCap"),
        SpriteBorder.All(8)));

    /// <summary>The arrow pointing down at what lies under it, and the one pointing up at what lies above it.</summary>
    public static Sprite ArrowDownSprite => arrowDown.Value;
    public static Sprite ArrowUpSprite => arrowUp.Value;

    /// <summary>A light key with a dark label, nine-sliced to any width.</summary>
    public static Sprite KeyCapSprite => keyCap.Value;

    public static Sprite MouseLeftSprite => mouseLeft.Value;
    public static Sprite MouseRightSprite => mouseRight.Value;
    public static Sprite MouseLeftHeldSprite => mouseLeftHeld.Value;
    public static Sprite MouseWheelSprite => mouseWheel.Value;
}
