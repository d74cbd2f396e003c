using System.Runtime.CompilerServices;
using Blockhaven.Player;

namespace Blockhaven.World;

/// <summary>
/// The four light bytes of a cell, indexed by <see cref="LightChannel"/> (or its number): Red, Green and Blue
/// point light, then Sun. 0 is dark, <see cref="Chunk.MAX_LIGHT"/> full.
/// </summary>
[InlineArray(4)]
public struct BlockLight
{
    private byte channel;

    public byte this[LightChannel c]
    {
        readonly get => this[(int)c];
        set => this[(int)c] = value;
    }
}
