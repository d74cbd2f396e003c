using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Blockhaven.World;

namespace Blockhaven.Persistence;

/// <summary>
/// The contents of a world's settings file "config.json": one JSON object whose leaves are strings holding the
/// value as text, with nested objects for vectors ("seed" holds "x" and "y"). Members keep the order in which
/// they were first added, and the text is written on one line without line end, members separated by a comma
/// and a space: {"seed":{"x":"1234", "y":"4321"}, "sizex":"10"}. Reading is lenient, so that a hand-edited or
/// older file still opens: a missing key reads as 0 or false, a number that does not parse as 0.
/// </summary>
public sealed class WorldConfig
{
    private readonly JsonObject root;

    public WorldConfig() : this(new JsonObject())
    {
    }

    private WorldConfig(JsonObject root) => this.root = root;

    /// <summary>Reads the text of a settings file; anything but a JSON object is rejected as unreadable.</summary>
    public static WorldConfig Parse(string text)
    {
        JsonNode? node;
        try
        {
            // A key written twice makes the file ambiguous: it is refused here rather than failing on first use.
            node = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { AllowDuplicateProperties = false });
        }
        catch (JsonException e)
        {
            throw new InvalidDataException("the settings are not valid JSON: " + e.Message, e);
        }
        return node is JsonObject obj ? new WorldConfig(obj) : throw new InvalidDataException("the settings are not a JSON object");
    }

    /// <summary>Sets a top-level value, appending the key when it is new.</summary>
    public void Set(string key, string text) => root[key] = JsonValue.Create(text);

    /// <summary>Sets a member of a nested object, making the object (appended at the end) when it is missing.</summary>
    public void Set(string key, string member, string text)
    {
        if (root[key] is not JsonObject obj)
            root[key] = obj = new JsonObject();
        obj[member] = JsonValue.Create(text);
    }

    public int GetInt(string key) => TryGetInt(key, null, out int value) ? value : 0;

    public int GetInt(string key, string member) => TryGetInt(key, member, out int value) ? value : 0;

    public float GetFloat(string key) => ParseFloat(Leaf(root, key));

    public float GetFloat(string key, string member) => ParseFloat(Leaf(root[key] as JsonObject, member));

    /// <summary>
    /// The integer under <paramref name="key"/> (or its <paramref name="member"/>), strictly: false when it is
    /// missing or its text is not an integer, where <see cref="GetInt(string)"/> would read 0.
    /// </summary>
    public bool TryGetInt(string key, string? member, out int value)
    {
        string? text = member == null ? Leaf(root, key) : Leaf(root[key] as JsonObject, member);
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>Whether the settings hold the key.</summary>
    public bool Has(string key) => root.ContainsKey(key);

    /// <summary>"False" in any letter case and empty text read false; any other text reads true.</summary>
    public bool GetBool(string key)
    {
        string? text = Leaf(root, key);
        return !string.IsNullOrEmpty(text) && !text.Equals("False", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>The file's text: one line, no line end.</summary>
    public override string ToString()
    {
        var text = new StringBuilder();
        Write(root, text);
        return text.ToString();
    }

    // The text of a leaf: a string as it stands, a number or boolean written by hand as its JSON text.
    private static string? Leaf(JsonObject? obj, string key) => obj?[key] switch
    {
        JsonValue value when value.TryGetValue(out string? text) => text,
        JsonValue value => value.ToJsonString(),
        _ => null,
    };

    private static float ParseFloat(string? text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) ? value : 0f;

    private static void Write(JsonObject obj, StringBuilder text)
    {
        text.Append('{');
        bool first = true;
        foreach (KeyValuePair<string, JsonNode?> member in obj)
        {
            if (!first)
                text.Append(", ");
            first = false;
            text.Append(JsonSerializer.Serialize(member.Key)).Append(':');
            if (member.Value is JsonObject nested)
                Write(nested, text);
            else
                text.Append(JsonSerializer.Serialize(Leaf(obj, member.Key) ?? ""));
        }
        text.Append('}');
    }
}
