using System.Text.Json;
using System.Text.Json.Serialization;
using Blockhaven.Engine.Platform;

namespace Blockhaven.Engine.UI;

/// <summary>
/// An animator's states and the transitions between them, as data: built in code or read from JSON such as
/// <code>
/// { "defaultState": "Hidden",
///   "states": [
///     { "name": "Hidden", "duration": 0.3, "targets": [ { "alpha": 0, "offset": { "x": 0, "y": 60 }, "blocksPointer": false } ] },
///     { "name": "Shown", "duration": 0.3, "easing": "EaseOut", "targets": [ { "alpha": 1, "offset": { "x": 0, "y": 0 }, "blocksPointer": true } ] } ],
///   "transitions": [
///     { "from": "Hidden", "to": "Shown", "conditions": [ { "trigger": "Show" } ] },
///     { "from": "Any", "to": "Hidden", "conditions": [ { "bool": "Open", "value": false } ] } ] }
/// </code>
/// (a fade and slide). Property names ignore case; easings are Linear, EaseIn, EaseOut (the default), EaseInOut.
/// </summary>
public sealed record AnimatorController
{
    /// <summary>The <see cref="AnimatorTransition.From"/> of a transition that may start in any state.</summary>
    public const string ANY_STATE = "Any";

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
    };

    public required string DefaultState { get; init; }
    public IReadOnlyList<AnimatorState> States { get; init; } = [];
    public IReadOnlyList<AnimatorTransition> Transitions { get; init; } = [];

    public AnimatorState? FindState(string name) => States.FirstOrDefault(s => s.Name == name);

    /// <summary>The controller described by <paramref name="json"/>; null, with the reason logged, when it is not a valid one.</summary>
    public static AnimatorController? FromJson(string json, string source = "animator controller")
    {
        AnimatorController? controller;
        try
        {
            controller = JsonSerializer.Deserialize<AnimatorController>(json, Options);
        }
        catch (JsonException e)
        {
            Log.Error($"Cannot read {source}: {e.Message}");
            return null;
        }
        string? problem = controller == null ? "it is empty" : controller.Problem();
        if (problem == null) return controller;
        Log.Error($"Cannot use {source}: {problem}");
        return null;
    }

    /// <summary>A controller from a JSON file (a relative path is taken under the assets folder); null, logged, when it cannot be read.</summary>
    public static AnimatorController? Load(string path)
    {
        string full = Path.IsPathRooted(path) ? path : Path.Combine(DataFolder.Assets, path);
        try
        {
            return FromJson(File.ReadAllText(full), full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot read animator controller {full}: {e.Message}");
            return null;
        }
    }

    /// <summary>What makes the controller unusable, or null.</summary>
    internal string? Problem()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var state in States)
        {
            if (state.Name == ANY_STATE) return $"a state cannot be named \"{ANY_STATE}\"";
            if (!names.Add(state.Name)) return $"state \"{state.Name}\" is named twice";
        }
        if (!names.Contains(DefaultState)) return $"the default state \"{DefaultState}\" is not one of its states";
        foreach (var t in Transitions)
        {
            if (t.From != ANY_STATE && !names.Contains(t.From)) return $"a transition starts from the unknown state \"{t.From}\"";
            if (!names.Contains(t.To)) return $"a transition leads to the unknown state \"{t.To}\"";
            foreach (var c in t.Conditions)
                if ((c.Trigger == null) == (c.Bool == null)) return $"a condition of the transition to \"{t.To}\" must name one trigger or one boolean";
        }
        return null;
    }
}
