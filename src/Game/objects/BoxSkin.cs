namespace Blockhaven.Objects;

/// <summary>
/// The skins of a box's six faces, named by the side each looks to: front -z, back +z, left -x, right +x. A face
/// without a skin is left out (one that rests on the floor or against a wall, or that another part hides).
/// </summary>
public readonly record struct BoxSkin(Skin? Front, Skin? Back, Skin? Left, Skin? Right, Skin? Top, Skin? Bottom)
{
    /// <summary>One skin on every face.</summary>
    public static implicit operator BoxSkin(Skin all) => new(all, all, all, all, all, all);
}
