namespace Blockhaven.Engine.UI;

/// <summary>Clips the element's children to its rectangle, both where they draw and where the pointer finds them.</summary>
public sealed class RectMask : Component
{
}
