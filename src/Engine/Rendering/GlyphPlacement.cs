namespace Blockhaven.Engine.Rendering;

/// <summary>Where one glyph of laid-out text goes: its index in <see cref="Font.Codepoints"/> and its pen position from the text's top-left corner.</summary>
internal readonly record struct GlyphPlacement(int Glyph, float X, float Y);
