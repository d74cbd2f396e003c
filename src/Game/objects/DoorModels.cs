using System.Numerics;

namespace Blockhaven.Objects;

/// <summary>Doors and fence gates: each leaf a part of its own with its origin at its hinge, so that turning the part opens it.</summary>
public static class DoorModels
{
    /// <summary>
    /// A door leaf two cells high against the cell's -z side, hinged at x -0.45 and reaching across the doorway to
    /// +x, the lower and upper tiles of the door on its two faces (the back mirrored, so the handle stays away from
    /// the hinge). The drawn door fills columns 1 to 14 of its tiles; column 1 and the outer rows are its frame.
    /// </summary>
    public static ObjectModel Door(string name)
    {
        Skin lower = Skin.Picture($"model-{name}-lower"), upper = Skin.Picture($"model-{name}-upper");
        Skin lowerFace = lower.Part(1, 0, 14, 16), upperFace = upper.Part(1, 0, 14, 16);
        Skin lowerEdge = lower.Part(1, 0, 1, 16), upperEdge = upper.Part(1, 0, 1, 16);
        var leaf = new ModelPart("Leaf").At(new Vector3(-0.45f, -0.5f, -0.45f))
            .Box(-0.8f, 0, -0.8f, 15.2f, 16, 0.8f, new BoxSkin(lowerFace, lowerFace.Mirrored, lowerEdge, lowerEdge, null, null))
            .Box(-0.8f, 16, -0.8f, 15.2f, 32, 0.8f, new BoxSkin(upperFace, upperFace.Mirrored, upperEdge, upperEdge, upper.Part(1, 0, 14, 1), null))
            .Collider(-0.8f, 0, -0.8f, 15.2f, 32, 0.8f);
        return new ObjectModel(leaf);
    }

    /// <summary>A gate of two leaves hinged at the cell's two edges along x, meeting in the middle, each showing its half of the gate tile.</summary>
    public static ObjectModel FenceDoor(string name)
    {
        Skin gate = Skin.Picture($"model-{name}");
        return new ObjectModel(GateLeaf("LeafLeft", gate, leftHalf: true), GateLeaf("LeafRight", gate, leftHalf: false));
    }

    /// <summary>
    /// One leaf, hinged at the cell's edge at x -0.5 (the left half) or +0.5: the gate's rails run from row 2 to row
    /// 14 of its tile; the hinge edge shows a post, the middle edge the rails' ends. The hinge sits a leaf's half
    /// thickness inside the edge, so the open leaf stays in the cell. It blocks the whole height of the cell.
    /// </summary>
    private static ModelPart GateLeaf(string name, Skin gate, bool leftHalf)
    {
        const float HALF_THICKNESS = 1f / 16f;
        int firstColumn = leftHalf ? 0 : 8;
        float x0 = leftHalf ? -1 : -7, x1 = x0 + 8;
        Skin face = gate.Part(firstColumn, 2, 8, 13);
        Skin hingeEdge = gate.Part(leftHalf ? 0 : 14, 2, 1, 13), middleEdge = gate.Part(leftHalf ? 7 : 8, 2, 1, 13);
        return new ModelPart(name).At(new Vector3(leftHalf ? -0.5f + HALF_THICKNESS : 0.5f - HALF_THICKNESS, 0, 0))
            .Box(x0, -7, -1, x1, 6, 1, new BoxSkin(face, face.Mirrored, leftHalf ? hingeEdge : middleEdge, leftHalf ? middleEdge : hingeEdge,
                gate.Part(firstColumn, 2, 8, 1), gate.Part(firstColumn, 14, 8, 1)))
            .Collider(x0, -8, -1, x1, 8, 1);
    }
}
