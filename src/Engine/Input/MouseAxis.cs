namespace Blockhaven.Engine.Input;

/// <summary>A direction of mouse movement that drives a named axis.</summary>
internal enum MouseAxis { X, Y }
