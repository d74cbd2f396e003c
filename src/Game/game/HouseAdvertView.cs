using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.Engine.Rendering;
using Blockhaven.Engine.UI;
using Blockhaven.Meshing;
using Blockhaven.World;
using Color = Blockhaven.Engine.Rendering.Color;

namespace Blockhaven.Game;

/// <summary>
/// What a house advert shows, laid out in its parent: the advertised block turning slowly on the left, the headline
/// and the line about the feature beside it. Built as a strip for banners or large for full-screen panels. The block
/// turns on real time, since full-screen adverts open while game time is stopped.
/// </summary>
public sealed class HouseAdvertView : Component
{
    private const float TURN_DEGREES_PER_SECOND = 40f;

    // The previews of the engine run that made them, as the inventory shows its blocks.
    private static readonly Dictionary<int, BlockPreviews> Previews = new();

    private ModelView? model;

    /// <summary>The advert's content, filling <paramref name="parent"/>; <paramref name="large"/> for a full-screen panel.</summary>
    public static HouseAdvertView Create(Component parent, HouseAdvert advert, bool large)
    {
        float height = parent.GetComponent<RectTransform>()!.Rect.Height;
        float modelSize = large ? 300f : height - 16f;
        var area = UiSkin.Stretched(parent, "Advert");
        var view = area.AddComponent<HouseAdvertView>();
        if (Preview(advert.Block) is BlockPreviews.Preview preview)
        {
            var holder = UiSkin.Place(UiSkin.Element(area, "Block", new Vector2(modelSize)), new Vector2(0f, 0.5f),
                new Vector2(large ? 60f : 90f, 0f));
            view.model = holder.AddComponent<ModelView>();
            view.model.Mesh = preview.Mesh;
            view.model.Materials = preview.Materials;
            view.model.Color = advert.Tint;
            view.model.Zoom = 1.05f;
            view.Turn();
        }
        float textLeft = (large ? 60f : 90f) + modelSize + UiSkin.SPACING * 2f;
        var words = UiSkin.Stretched(area, "Words");
        words.AnchorMin = new Vector2(0f, 0f);
        words.SizeDelta = new Vector2(-textLeft - UiSkin.SPACING, large ? -40f : -10f);
        words.AnchoredPosition = new Vector2(textLeft / 2f, 0f);
        var headlineBox = UiSkin.Stretched(words, "Headline");
        headlineBox.AnchorMax = new Vector2(1f, large ? 0.55f : 0.55f);
        var headline = UiSkin.Label(headlineBox, "Text", advert.Headline, large ? UiSkin.TITLE_SIZE : UiSkin.BUTTON_SIZE,
            large ? TextAnchor.LowerLeft : TextAnchor.MiddleLeft);
        headline.Color = UiSkin.Accent;
        var taglineBox = UiSkin.Stretched(words, "Tagline");
        taglineBox.AnchorMin = new Vector2(0f, large ? 0.6f : 0.55f);
        var tagline = UiSkin.Label(taglineBox, "Text", advert.Tagline, large ? UiSkin.HEADING_SIZE : UiSkin.SMALL_SIZE, TextAnchor.UpperLeft);
        tagline.Color = UiSkin.TextLight;
        return view;
    }

    protected override void Update() => Turn();

    private void Turn()
    {
        if (model != null)
            model.Rotation = Transform.FromEuler(new Vector3(-24f, 35f + Time.Realtime * TURN_DEGREES_PER_SECOND, 0f));
    }

    /// <summary>The block's preview with the materials of its own atlas, made once per engine; null when the catalogue cannot show it.</summary>
    private static BlockPreviews.Preview? Preview(EnumBlocks block)
    {
        int run = Engine.Engine.ResetCount;
        // Meshes of an earlier engine run are gone with it.
        if (!Previews.ContainsKey(run)) Previews.Clear();
        if (!Previews.TryGetValue(run, out BlockPreviews? previews))
            Previews[run] = previews = new BlockPreviews(GameAssets.BlockSet);
        return GameAssets.BlockSet.GetBlock(block) is Block kind ? previews.For(kind) : null;
    }
}
