/*
 * Builds the block catalogue as indented JSON in memory and returns it as one string. Write emits
 * the atlas list, then hands each kind to WriteKind, which writes the shared fields followed by
 * those of its class. Tile numbers are not worked out here: the number and iconOf callbacks supply
 * them. Properties appear in the order of the calls, so moving a call changes the output.
 */
using System.Text;
using System.Text.Json;

namespace Blockhaven.Tools.AtlasGen;

/// <summary>
/// Writes blocks.json: the atlases, then every kind with "class" first and every stored field written
/// out, base fields before the subclass's, in the order the loader reads them.
/// </summary>
public static class CatalogueWriter
{
    public static string Write(IReadOnlyList<AtlasSheet> atlases, IReadOnlyList<Kind> kinds, Func<Kind, Tile> iconOf, Func<WorldAtlas, Tile, int> number)
    {
        using var stream = new MemoryStream();
        // This inner block must close before stream.ToArray runs, because disposing the writer
        // flushes its buffered text. The fixed newline keeps the output the same on every
        // platform.
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, NewLine = "\n" }))
        {
            json.WriteStartObject();
            json.WriteStartArray("atlases");
            // An entry carries no index, so only its place in the array and its material name
            // identify it.
            foreach (var atlas in atlases)
            {
                json.WriteStartObject();
                json.WriteString("materialName", atlas.MaterialName);
                json.WriteNumber("width", AtlasSheet.TILES_ACROSS);
                json.WriteNumber("height", AtlasSheet.TILES_ACROSS);
                json.WriteBoolean("alpha", atlas.Alpha);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteStartArray("blocks");
            // Face and plane tiles are numbered within the kind's own atlas, but the icon within
            // the inventory atlas. iconOf is asked for every kind, including those whose Icon is
            // null.
            foreach (var kind in kinds) WriteKind(json, kind, t => number(kind.Atlas, t), number(WorldAtlas.Inventory, iconOf(kind)));
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    private static void WriteKind(Utf8JsonWriter json, Kind kind, Func<Tile, int> tile, int icon)
    {
        json.WriteStartObject();
        // The class is stored by its enum name and the other enums as integers, so renaming a
        // class member or renumbering a category changes the file. Dirt, for example, gets
        // category 32.
        json.WriteString("class", kind.Class.ToString());
        json.WriteNumber("index", kind.Index);
        json.WriteString("name", kind.Name);
        json.WriteNumber("atlasId", (int)kind.Atlas);
        json.WriteNumber("atlasInventarioId", (int)WorldAtlas.Inventory);
        json.WriteNumber("facesNoAlpha", kind.FacesNoAlpha);
        json.WriteNumber("category", (int)kind.Category);
        json.WriteBoolean("anchored", kind.Anchored);
        json.WriteStartArray("lightSource");
        json.WriteNumberValue(kind.Light.R);
        json.WriteNumberValue(kind.Light.G);
        json.WriteNumberValue(kind.Light.B);
        json.WriteEndArray();
        json.WriteNumber("pestania", (int)kind.Tab);
        json.WriteBoolean("occupiable", kind.Occupiable);
        // A new KindClass needs its own case, or its object closes after the shared fields without
        // an error. The ! marks below rely on the face and plane rules in CatalogueCheck.Validate.
        switch (kind.Class)
        {
            case KindClass.CubeBlock:
                WriteSixFaces(json, kind.Faces!, tile);
                json.WriteNumber("facepreview", icon);
                json.WriteBoolean("drawInnerFaces", kind.DrawInnerFaces);
                break;
            case KindClass.FluidBlock:
                json.WriteNumber("faceplane", tile(kind.Plane!));
                json.WriteNumber("facepreview", icon);
                json.WriteBoolean("drawInnerFaces", kind.DrawInnerFaces);
                break;
            case KindClass.PrismBlock:
                WriteSixFaces(json, kind.Faces!, tile);
                json.WriteNumber("facepreview", icon);
                json.WriteNumber("associatedBlock", kind.AssociatedBlock);
                break;
            case KindClass.StaircaseBlock:
                WriteSixFaces(json, kind.Faces!, tile);
                json.WriteNumber("facepreview", icon);
                break;
            case KindClass.PrefabBlock:
                json.WriteNumber("facepreview", icon);
                // This can differ from the kind's name: kind 46 is named "Light" but has the
                // prefabName "Torch".
                json.WriteString("prefabName", kind.PrefabName);
                json.WriteNumber("sizeX", kind.Size.X);
                json.WriteNumber("sizeY", kind.Size.Y);
                json.WriteNumber("sizeZ", kind.Size.Z);
                json.WriteNumber("referencing", (int)kind.Referencing);
                break;
            case KindClass.CrossBlock:
                json.WriteNumber("faceplane", tile(kind.Plane!));
                json.WriteNumber("facepreview", icon);
                break;
            case KindClass.CactusBlock:
                // One tile serves all the sides, so only Front is read; differing Back, Right or
                // Left tiles would be dropped.
                json.WriteNumber("faceside", tile(kind.Faces!.Front));
                json.WriteNumber("facetop", tile(kind.Faces.Top));
                json.WriteNumber("facebottom", tile(kind.Faces.Bottom));
                json.WriteNumber("facepreview", icon);
                break;
        }
        json.WriteEndObject();
    }

    /// <summary>
    /// Each face is looked up separately, so a kind built with Faces.All still gets six entries.
    /// </summary>
    private static void WriteSixFaces(Utf8JsonWriter json, Faces faces, Func<Tile, int> tile)
    {
        json.WriteNumber("facefront", tile(faces.Front));
        json.WriteNumber("faceback", tile(faces.Back));
        json.WriteNumber("faceright", tile(faces.Right));
        json.WriteNumber("faceleft", tile(faces.Left));
        json.WriteNumber("facetop", tile(faces.Top));
        json.WriteNumber("facebottom", tile(faces.Bottom));
    }
}
