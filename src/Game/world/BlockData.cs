using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Blockhaven.Engine;
using Blockhaven.Player;

namespace Blockhaven.World;

/// <summary>
/// The value of one cell, 8 bytes: the kind (as its number, resolved through the loaded catalogue),
/// the direction it faces, its visible faces and four light bytes. A zeroed value is air in the
/// dark, so new chunk storage is air without being filled.
/// </summary>
public struct BlockData
{
    /// <summary>The highest kind number a cell can hold.</summary>
    public const int MAX_KIND = ushort.MaxValue - 1;

    public static readonly BlockData air = default;
    public static readonly BlockData water = OfKind(EnumBlocks.Water);
    public static readonly BlockData grass = OfKind(EnumBlocks.Grass);
    public static readonly BlockData dirt = OfKind(EnumBlocks.Dirt);
    public static readonly BlockData sand = OfKind(EnumBlocks.Sand);
    public static readonly BlockData stone = OfKind(EnumBlocks.Stone);
    public static readonly BlockData notpass = OfKind(EnumBlocks.Notpass);

    // Kind number + 1, so that 0 is air.
    private ushort code;
    public BlockDirection direction;
    private byte faces;
    /// <summary>Light per <see cref="LightChannel"/>.</summary>
    public BlockLight light;

    /// <summary>A cell of <paramref name="block"/> (null for air) facing <see cref="BlockDirection.Z_PLUS"/>, no faces, dark.</summary>
    public BlockData(Block? block)
    {
        if (block == null)
            return;
        if (block.index < 0 || block.index > MAX_KIND)
            throw new ArgumentOutOfRangeException(nameof(block), block.index, "a cell holds kind numbers 0.." + MAX_KIND);
        code = (ushort)(block.index + 1);
    }

    /// <summary>A cell of <paramref name="block"/> (null for air) facing <paramref name="direction"/>, no faces, dark.</summary>
    public BlockData(Block? block, BlockDirection direction) : this(block) => this.direction = direction;

    /// <summary>The kind in the cell, or null for air.</summary>
    public readonly Block? block => BlockSet.KindOfCell(code);

    /// <summary>The kind number, -1 for air.</summary>
    public readonly int Kind => code - 1;

    /// <summary>Bits of <see cref="FaceVisible"/>: the faces to draw.</summary>
    public int facesVisible
    {
        readonly get => faces;
        set => faces = (byte)value;
    }

    /// <summary>
    /// The face bits of sixteen cells side by side, one byte each: a chunk build reads a row of cells at once, so that
    /// the cells without faces, most of them, cost no branch each.
    /// </summary>
    public static Vector128<byte> FaceBits(ReadOnlySpan<BlockData> cells)
    {
        if (cells.Length != Vector128<byte>.Count)
            throw new ArgumentException("the face bits of " + Vector128<byte>.Count + " cells are read at once", nameof(cells));
        // The face bits are the fourth byte of a cell read as a little-endian 64-bit number: shifted down, they are what
        // the narrowing keeps.
        ref ulong first = ref Unsafe.As<BlockData, ulong>(ref MemoryMarshal.GetReference(cells));
        Vector256<ushort> bits = Vector256.Narrow(
            Vector256.Narrow(Vector256.LoadUnsafe(ref first, 0) >> 24, Vector256.LoadUnsafe(ref first, 4) >> 24),
            Vector256.Narrow(Vector256.LoadUnsafe(ref first, 8) >> 24, Vector256.LoadUnsafe(ref first, 12) >> 24));
        return Vector128.Narrow(bits.GetLower(), bits.GetUpper());
    }

    public readonly bool IsAir() => block == null;

    public readonly bool IsAlpha() => block?.alpha ?? true;

    public readonly bool IsAlphaOnlyExist() => block?.alpha ?? false;

    public readonly bool IsSolid() => block?.IsSolid() ?? false;

    public readonly bool IsFluid() => block is FluidBlock;

    /// <summary>Every bit of <paramref name="face"/> is a face of the kind that hides its neighbour.</summary>
    public readonly bool IsNoAlpha(int face)
    {
        Block? kind = block;
        return kind != null && (kind.facesNoAlpha & face) == face;
    }

    /// <summary>A fluid lies beside (-x, +x, +z, -z) or above the cell; the cell below does not count.</summary>
    public static bool IsWaterAround(Vector3i pos)
    {
        Map map = Map.Instance!;
        return map.GetBlockData(pos + Vector3i.left).IsFluid()
            || map.GetBlockData(pos + Vector3i.right).IsFluid()
            || map.GetBlockData(pos + Vector3i.forward).IsFluid()
            || map.GetBlockData(pos + Vector3i.back).IsFluid()
            || map.GetBlockData(pos + Vector3i.up).IsFluid();
    }

    private static BlockData OfKind(EnumBlocks kind) => new() { code = (ushort)((int)kind + 1) };
}
