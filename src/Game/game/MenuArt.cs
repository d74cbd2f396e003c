using Blockhaven.Engine;
using Blockhaven.Engine.Rendering;
using Blockhaven.Engine.UI;

namespace Blockhaven.Game;

/// <summary>
/// The menu's own pictures, painted in code in the interface's style the first time they are asked for: the
/// star of the like screen, the bin of a slot's delete button, the plus of an empty slot, and the backdrop behind
/// the menu, a blocky landscape under a sky. Main thread only.
/// </summary>
public static class MenuArt
{
    private const int BACKDROP_WIDTH = 320;
    private const int BACKDROP_HEIGHT = 200;
    /// <summary>Side of one block of the backdrop's landscape, in picture pixels.</summary>
    private const int BLOCK = 8;


    private static readonly Lazy<Sprite> star = UiSkin.Icon([
        ".....#.....",
        "....###....",
        "....###....",
        "...#####...",
        "###########",
        ".#########.",
        "..#######..",
        "..#######..",
        ".####.####.",
        ".###...###.",
        "##.......##",
    ], new Color32(255, 255, 255));

    private static readonly Lazy<Sprite> bin = UiSkin.Icon([
        "....##....",
        ".########.",
        "..........",
        ".########.",
        ".#.#..#.#.",
        ".#.#..#.#.",
        ".#.#..#.#.",
        ".#.#..#.#.",
        ".########.",
    ], new Color32(255, 244, 226));

    // An arrow turning back on itself.
    private static readonly Lazy<Sprite> restore = UiSkin.Icon([
        "..........",
        "...####...",
        "..#....#..",
        ".#......#.",
        ".#......#.",
        ".#...#..#.",
        "..#..##...",
        "...#####..",
        ".....##...",
        ".....#....",
    ], new Color32(255, 244, 226));

    private static readonly Lazy<Sprite> plus = UiSkin.Icon([
        "...##...",
        "...##...",
        "...##...",
        "########",
        "########",
        "...##...",
        "...##...",
        "...##...",
    ], new Color32(255, 244, 226));

    private static readonly Lazy<Sprite> backdrop = new(() =>
        Sprite.Create(Texture.FromPicture(PaintBackdrop(), TextureFilter.PixelArt, "MenuBackdrop")));

    /// <summary>A white star, tinted by the image that shows it.</summary>
    public static Sprite StarSprite => star.Value;
    public static Sprite BinSprite => bin.Value;
    public static Sprite RestoreSprite => restore.Value;
    public static Sprite PlusSprite => plus.Value;
    public static Sprite BackdropSprite => backdrop.Value;


    /// <summary>A dusk sky over rolling hills of grass blocks, with darker hills behind; the same picture every run.</summary>
    private static Picture PaintBackdrop()
    {
        var picture = new Picture(BACKDROP_WIDTH, BACKDROP_HEIGHT);
        for (int y = 0; y < BACKDROP_HEIGHT; y++)
        {
            float t = y / (float)BACKDROP_HEIGHT;
            var sky = Color.Lerp(new Color(0.16f, 0.20f, 0.38f), new Color(0.86f, 0.56f, 0.36f), t * t);
            for (int x = 0; x < BACKDROP_WIDTH; x++)
                picture.SetPixel(x, y, Byte(sky.R), Byte(sky.G), Byte(sky.B));
        }
        PaintHills(picture, baseRow: 17, amplitude: 3, phase: 1.7f, grass: new Color32(44, 64, 58), earth: new Color32(34, 38, 48));
        PaintHills(picture, baseRow: 21, amplitude: 2, phase: 0.3f, grass: new Color32(78, 132, 54), earth: new Color32(86, 62, 42));
        return picture;
    }

    /// <summary>A band of block columns whose tops follow two waves around <paramref name="baseRow"/> (in blocks from the top).</summary>
    private static void PaintHills(Picture picture, int baseRow, int amplitude, float phase, Color32 grass, Color32 earth)
    {
        for (int column = 0; column * BLOCK < BACKDROP_WIDTH; column++)
        {
            float wave = MathF.Sin(column * 0.31f + phase) + 0.5f * MathF.Sin(column * 0.77f + phase * 2f);
            int top = baseRow - (int)MathF.Round(wave * amplitude / 1.5f);
            for (int row = top; row * BLOCK < BACKDROP_HEIGHT; row++)
                PaintBlock(picture, column * BLOCK, row * BLOCK, row == top ? grass : earth);
        }
    }

    /// <summary>One block: its colour with a lit top-left edge and a shaded bottom-right edge.</summary>
    private static void PaintBlock(Picture picture, int left, int top, Color32 colour)
    {
        for (int y = 0; y < BLOCK; y++)
        for (int x = 0; x < BLOCK; x++)
        {
            int px = left + x, py = top + y;
            if (px >= BACKDROP_WIDTH || py >= BACKDROP_HEIGHT) continue;
            int shift = x == 0 || y == 0 ? 18 : x == BLOCK - 1 || y == BLOCK - 1 ? -22 : 0;
            picture.SetPixel(px, py, Shift(colour.R, shift), Shift(colour.G, shift), Shift(colour.B, shift));
        }
    }

    private static byte Shift(byte value, int amount) => (byte)Math.Clamp(value + amount, 0, 255);

    private static byte Byte(float value) => (byte)Math.Clamp(MathF.Round(value * 255f), 0f, 255f);
}
