/*
 * Holds an immutable pair of ints with component-wise arithmetic and value equality, so two
 * separately built vectors with the same components are equal and can serve as the same dictionary
 * key.
 */
using Blockhaven.Player;

namespace Blockhaven.World;

/// <summary>Integer 2-vector: the position of an element of a <see cref="List2D{T}"/>.</summary>
public readonly struct Vector2i : IEquatable<Vector2i>
{
    public readonly int x;
    public readonly int y;

    public static readonly Vector2i zero = new(0, 0);
    public static readonly Vector2i one = new(1, 1);
    public static readonly Vector2i up = new(0, 1);
    public static readonly Vector2i down = new(0, -1);
    public static readonly Vector2i left = new(-1, 0);
    public static readonly Vector2i right = new(1, 0);

    public Vector2i(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    /// <summary>
    /// Works on each component alone, so the result may be neither input: the minimum of (1, 5) and
    /// (3, 2) is (1, 2).
    /// </summary>
    public static Vector2i Min(Vector2i v1, Vector2i v2) => new(Math.Min(v1.x, v2.x), Math.Min(v1.y, v2.y));

    public static Vector2i Max(Vector2i v1, Vector2i v2) => new(Math.Max(v1.x, v2.x), Math.Max(v1.y, v2.y));

    /// <summary>
    /// Different vectors may share a hash, as (0, 1) and (4, 0) both give 4; Equals then tells them
    /// apart.
    /// </summary>
    public override int GetHashCode() => x ^ (y << 2);

    public override bool Equals(object? obj) => obj is Vector2i other && Equals(other);

    public bool Equals(Vector2i other) => x == other.x && y == other.y;

    public override string ToString() => "Vector2i(" + x + " " + y + ")";

    public static bool operator ==(Vector2i a, Vector2i b) => a.Equals(b);
    public static bool operator !=(Vector2i a, Vector2i b) => !a.Equals(b);

    public static Vector2i operator +(Vector2i a, Vector2i b) => new(a.x + b.x, a.y + b.y);
    public static Vector2i operator -(Vector2i a, Vector2i b) => new(a.x - b.x, a.y - b.y);
}
