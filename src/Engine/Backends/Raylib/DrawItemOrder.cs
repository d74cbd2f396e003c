namespace Blockhaven.Engine.Backends.Raylib;

/// <summary>
/// Orders of the world pass: by material (fewer state changes) and within one from near to far (what is in front hides
/// the rest before it is shaded), or far to near (blending).
/// </summary>
internal sealed class DrawItemOrder : IComparer<DrawItem>
{
    public static readonly DrawItemOrder ByMaterialNearToFar = new(farToNear: false);
    public static readonly DrawItemOrder FarToNear = new(farToNear: true);

    private readonly bool farToNear;

    private DrawItemOrder(bool farToNear) => this.farToNear = farToNear;

    public int Compare(DrawItem a, DrawItem b)
    {
        int first = farToNear ? b.Distance.CompareTo(a.Distance) : a.Material.Id.CompareTo(b.Material.Id);
        if (first == 0 && !farToNear)
            first = a.Distance.CompareTo(b.Distance);
        // Collection order breaks ties, so a renderer's sub-meshes keep their order and nothing flickers.
        return first != 0 ? first : a.Order.CompareTo(b.Order);
    }
}
