
namespace Blockhaven.World;

/// <summary>Which way a block faces; stored in chunk files, so the values are fixed.</summary>
public enum BlockDirection : byte
{
    Z_PLUS = 0,
    X_PLUS = 1,
    Z_MINUS = 2,
    X_MINUS = 3,
    Y_MINUS = 4,
    Y_PLUS = 5,
}
