using System.Collections.Immutable;
using System.Numerics;
using Blockhaven.Player;

namespace Blockhaven.World;

/// <summary>
/// Integer 3-vector (y up) used for world positions of cells, local positions inside a chunk
/// and chunk positions. Immutable, so it can be shared between threads and used as a hash key.
/// </summary>
public readonly struct Vector3i : IEquatable<Vector3i>
{
    public readonly int x;
    public readonly int y;
    public readonly int z;

    public static readonly Vector3i zero = new(0, 0, 0);
    public static readonly Vector3i one = new(1, 1, 1);
    public static readonly Vector3i forward = new(0, 0, 1);
    public static readonly Vector3i back = new(0, 0, -1);
    public static readonly Vector3i up = new(0, 1, 0);
    public static readonly Vector3i down = new(0, -1, 0);
    public static readonly Vector3i left = new(-1, 0, 0);
    public static readonly Vector3i right = new(1, 0, 0);

    /// <summary>
    /// The neighbour behind each cube face, indexed by <see cref="CubeFace"/> number:
    /// up, -x, +z, -z, +x, down. The opposite of face k is face 5 - k.
    /// </summary>
    public static readonly ImmutableArray<Vector3i> directions = [up, left, forward, back, right, down];

    public Vector3i(int x, int y, int z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    /// <summary>
    /// The cell of a float position: rounded to the nearest integer with halves to even, or
    /// truncated toward zero when <paramref name="round"/> is false.
    /// </summary>
    public Vector3i(Vector3 pos, bool round)
    {
        if (round)
        {
            x = (int)MathF.Round(pos.X, MidpointRounding.ToEven);
            y = (int)MathF.Round(pos.Y, MidpointRounding.ToEven);
            z = (int)MathF.Round(pos.Z, MidpointRounding.ToEven);
        }
        else
        {
            x = (int)pos.X;
            y = (int)pos.Y;
            z = (int)pos.Z;
        }
    }

    public static int DistanceSquared(Vector3i a, Vector3i b)
    {
        int dx = b.x - a.x, dy = b.y - a.y, dz = b.z - a.z;
        return dx * dx + dy * dy + dz * dz;
    }

    public int DistanceSquared(Vector3i v) => DistanceSquared(this, v);

    public int SqrMagnitude => x * x + y * y + z * z;

    public static Vector3i Min(Vector3i v1, Vector3i v2) =>
        new(Math.Min(v1.x, v2.x), Math.Min(v1.y, v2.y), Math.Min(v1.z, v2.z));

    public static Vector3i Max(Vector3i v1, Vector3i v2) =>
        new(Math.Max(v1.x, v2.x), Math.Max(v1.y, v2.y), Math.Max(v1.z, v2.z));

    public override int GetHashCode() => x ^ (y << 2) ^ (z >> 2);

    public override bool Equals(object? obj) => obj is Vector3i other && Equals(other);

    public bool Equals(Vector3i other) => x == other.x && y == other.y && z == other.z;

    public override string ToString() => "Vector3i(" + x + " " + y + " " + z + ")";

    public static bool operator ==(Vector3i a, Vector3i b) => a.Equals(b);
    public static bool operator !=(Vector3i a, Vector3i b) => !a.Equals(b);

    public static Vector3i operator +(Vector3i a, Vector3i b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    public static Vector3i operator -(Vector3i a, Vector3i b) => new(a.x - b.x, a.y - b.y, a.z - b.z);
    public static Vector3i operator -(Vector3i a) => new(-a.x, -a.y, -a.z);

    public static Vector3i operator *(int s, Vector3i a) => new(a.x * s, a.y * s, a.z * s);
    public static Vector3i operator *(Vector3i a, int s) => new(a.x * s, a.y * s, a.z * s);
    public static Vector3 operator *(Vector3i a, float f) => new(a.x * f, a.y * f, a.z * f);
    public static Vector3i operator *(Vector3i a, Vector3i b) => new(a.x * b.x, a.y * b.y, a.z * b.z);
    public static Vector3 operator *(Vector3 a, Vector3i b) => new(a.X * b.x, a.Y * b.y, a.Z * b.z);

    /// <summary>Each component divided, truncating toward zero (not a floor: -1 / 16 is 0).</summary>
    public static Vector3i operator /(Vector3i a, int d) => new(a.x / d, a.y / d, a.z / d);

    public static implicit operator Vector3(Vector3i v) => new(v.x, v.y, v.z);
}
