namespace Blockhaven.Engine.Rendering;

/// <summary>
/// A run of the overlay's drawing that its owner (a canvas) adds every frame and that mostly stays the same from one
/// frame to the next. Each frame it is compared with what it drew in the last frame it was drawn in, so that the
/// backend can keep it as a picture while it stays the same and draw it afresh whenever anything in it changed.
/// <para>Compared are the commands themselves (rectangles, colours, texts, triangle points, models' placements) and,
/// for the models, the versions of their meshes, the stamps of their materials and the ambient light they are lit by.
/// Textures and fonts are compared as objects: their pictures never change once made.</para>
/// </summary>
internal sealed class OverlayLayer
{
    private List<OverlayCommand> last = new(), current = new();
    private List<long> lastState = new(), currentState = new();
    private bool drawnBefore;

    /// <summary>How many commands after its <see cref="OverlayCommandKind.Layer"/> command belong to the layer this frame.</summary>
    public int Count { get; private set; }

    /// <summary>The layer draws exactly what it drew in the last frame it was drawn in.</summary>
    public bool Unchanged { get; private set; }

    /// <summary>Takes the layer's drawing this frame, <paramref name="commands"/> from <paramref name="first"/> on, and compares it with the last.</summary>
    public void Close(List<OverlayCommand> commands, int first)
    {
        Count = commands.Count - first;
        current.Clear();
        currentState.Clear();
        for (int i = first; i < commands.Count; i++)
        {
            current.Add(commands[i]);
            if (commands[i].Model is { } model) AddState(model);
        }
        Unchanged = drawnBefore && SameAsLast();
        drawnBefore = true;
        (last, current) = (current, last);
        (lastState, currentState) = (currentState, lastState);
    }

    private bool SameAsLast()
    {
        if (current.Count != last.Count || !currentState.SequenceEqual(lastState)) return false;
        for (int i = 0; i < current.Count; i++)
            if (!SameDrawing(current[i], last[i])) return false;
        return true;
    }

    /// <summary>What a model's look depends on beyond its command: its mesh's contents, its materials' states and the ambient light.</summary>
    private void AddState(OverlayModel model)
    {
        currentState.Add(model.Mesh.GeometryVersion);
        currentState.Add(model.Mesh.ColorVersion);
        foreach (var material in model.Materials) currentState.Add(material?.Stamp ?? 0);
        var ambient = RenderSettings.AmbientLight;
        currentState.Add(BitConverter.SingleToInt32Bits(ambient.R));
        currentState.Add(BitConverter.SingleToInt32Bits(ambient.G));
        currentState.Add(BitConverter.SingleToInt32Bits(ambient.B));
    }

    /// <summary>Whether two commands draw the same; triangle points are compared by value, as they are made anew each frame.</summary>
    private static bool SameDrawing(in OverlayCommand a, in OverlayCommand b) =>
        a.Kind == b.Kind && a.Rect == b.Rect && a.Color == b.Color && a.Source == b.Source && a.Size == b.Size
        && ReferenceEquals(a.Texture, b.Texture) && ReferenceEquals(a.Font, b.Font) && a.Text == b.Text
        && SamePoints(a.Points, b.Points) && SamePoints(a.SourcePoints, b.SourcePoints) && Equals(a.Model, b.Model);

    private static bool SamePoints(System.Numerics.Vector2[]? a, System.Numerics.Vector2[]? b) =>
        a == null || b == null ? a == b : a.AsSpan().SequenceEqual(b);
}
