namespace Blockhaven.Engine.Rendering;

/// <summary>The GLSL 330 text of a vertex and a fragment shader.</summary>
public sealed record ShaderSource(string Vertex, string Fragment);
