using Font = Blockhaven.Engine.Rendering.Font;

namespace Blockhaven.Engine.Backends.Raylib;

/// <summary>
/// Glyph atlases per font and pixel size, made on first use. Window resizes ask for many sizes over time, so
/// the least recently drawn atlas goes once the cache is full; sizes above a cap are drawn enlarged from the
/// capped atlas, since an atlas of every glyph grows with the square of the size.
/// </summary>
internal sealed class FontAtlasCache
{
    public const int MAX_ATLAS_PIXEL_SIZE = 160;
    private const int CAPACITY = 12;

    private readonly Dictionary<(Font Font, int Size), FontAtlas?> atlases = new();

    /// <summary>The atlas to draw <paramref name="pixelSize"/> text from (null when it failed, logged once).</summary>
    public FontAtlas? Get(Font font, int pixelSize, int frame)
    {
        var key = (font, Math.Min(pixelSize, MAX_ATLAS_PIXEL_SIZE));
        if (!atlases.TryGetValue(key, out var atlas))
        {
            if (atlases.Count >= CAPACITY) EvictOldest(frame);
            atlas = FontAtlas.Create(font, key.Item2);
            atlases[key] = atlas;
        }
        if (atlas != null) atlas.LastUsed = frame;
        return atlas;
    }

    public void ReleaseAll()
    {
        foreach (var atlas in atlases.Values) atlas?.Release();
        atlases.Clear();
    }

    /// <summary>Drops the least recently drawn atlas, unless every one was drawn from this frame (text being drawn may still use it).</summary>
    private void EvictOldest(int frame)
    {
        (Font, int)? oldest = null;
        int oldestFrame = frame;
        foreach (var (key, atlas) in atlases)
        {
            // Failed sizes hold no memory; keep them so they are not retried every frame.
            if (atlas == null || atlas.LastUsed >= oldestFrame) continue;
            oldest = key;
            oldestFrame = atlas.LastUsed;
        }
        if (oldest is not { } victim) return;
        atlases[victim]?.Release();
        atlases.Remove(victim);
    }
}
