namespace Blockhaven.Engine.UI;

/// <summary>The sprites a control's image shows in place of its own in each state; none keeps the image's sprite.</summary>
public sealed record SpriteState(Sprite? Highlighted = null, Sprite? Pressed = null, Sprite? Disabled = null);
