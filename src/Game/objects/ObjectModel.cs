using Blockhaven.Engine;
using Blockhaven.Engine.Rendering;

namespace Blockhaven.Objects;

/// <summary>The parts of one object template, in the order the template's children take (the components address the first ones).</summary>
public sealed class ObjectModel(params ModelPart[] parts)
{
    /// <summary>A template with no model (the extension cells of larger objects).</summary>
    public static ObjectModel Empty { get; } = new();

    /// <summary>Adds the parts to <paramref name="holder"/> as its children, drawn with the cut-out atlas like the blocks' see-through faces.</summary>
    public void Build(GameObject holder, bool withColliders)
    {
        Material? atlas = PrefabList.Load<Material>(Skin.ATLAS);
        foreach (ModelPart part in parts)
            part.Instantiate(holder.Transform, atlas, withColliders);
    }
}
