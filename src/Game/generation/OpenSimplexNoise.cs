/*
 * Turns a seed and a 2D or 3D point into a smooth, repeatable noise value. The constructor
 * shuffles the bytes 0..255 by the seed into three tables, which both Evaluate overloads
 * afterwards only read. Evaluate stretches the point onto a grid, finds its cell with FastFloor,
 * and picks the cell vertices near it plus one (2D) or two (3D) vertices outside the cell. Each
 * vertex within range adds a falloff weight times the gradient product from Extrapolate, and the
 * sum is divided by a fixed constant.
 */
using Blockhaven.World;

namespace Blockhaven.Generation;

/// <summary>
/// Seeded OpenSimplex noise in 2D and 3D (the 2014 public-domain algorithm). Terrain must come out
/// the same on every device and in every version, so the floating point operations keep the
/// published order exactly; reordering them changes the last bits and with them the world.
/// Immutable after construction: one object may be evaluated from several threads at once.
/// </summary>
public sealed class OpenSimplexNoise
{
    /// <summary>
    /// The stretch and squish factors undo each other and must change as a pair. In 2D the stretch
    /// scales the coordinate sum by 1 + 2 * STRETCH_2D = 0.577 and the squish by 1 + 2 * SQUISH_2D
    /// = 1.732, whose product is 1. In 3D the two scales are 0.5 and 2.
    /// </summary>
    private const double STRETCH_2D = -0.211324865405187; // (1 / sqrt(2 + 1) - 1) / 2
    private const double SQUISH_2D = 0.366025403784439; // (sqrt(2 + 1) - 1) / 2
    private const double STRETCH_3D = -1.0 / 6; // (1 / sqrt(3 + 1) - 1) / 3
    private const double SQUISH_3D = 1.0 / 3; // (sqrt(3 + 1) - 1) / 3

    // Sums are normalised by dividing by these; multiplying by 1/47 or 1/103 instead would change
    // the last bit of many results.
    private const double NORM_2D_DIVISOR = 47;
    private const double NORM_3D_DIVISOR = 103;

    private const long LCG_MULTIPLIER = 6364136223846793005;
    private const long LCG_INCREMENT = 1442695040888963407;

    // Directions to the vertices of an octagon, as (x, y) pairs.
    private static readonly sbyte[] Gradients2D =
    [
        5, 2, 2, 5,
        -5, 2, -2, 5,
        5, -2, 2, -5,
        -5, -2, -2, -5,
    ];

    // Directions to the vertices of a skewed rhombicuboctahedron, as (x, y, z) triples.
    private static readonly sbyte[] Gradients3D =
    [
        -11, 4, 4, -4, 11, 4, -4, 4, 11,
        11, 4, 4, 4, 11, 4, 4, 4, 11,
        -11, -4, 4, -4, -11, 4, -4, -4, 11,
        11, -4, 4, 4, -11, 4, 4, -4, 11,
        -11, 4, -4, -4, 11, -4, -4, 4, -11,
        11, 4, -4, 4, 11, -4, 4, 4, -11,
        -11, -4, -4, -4, -11, -4, -4, -4, -11,
        11, -4, -4, 4, -11, -4, 4, -4, -11,
    ];

    /// <summary>
    /// Holds each of 0..255 exactly once, in seeded order. Extrapolate chains lookups through it to
    /// hash lattice coordinates, and the two tables below are derived from it entry by entry.
    /// </summary>
    private readonly byte[] perm = new byte[256];
    /// <summary>
    /// Ready-made offsets into Gradients2D: the mask 14 leaves an even number 0..14, the start of
    /// one of the 8 pairs. A perm value of 200 gives 8, the pair (5, -2).
    /// </summary>
    private readonly byte[] perm2D = new byte[256];
    /// <summary>
    /// Ready-made offsets into Gradients3D: a multiple of 3 from 0 to 69, the start of one of the
    /// 24 triples. A perm value of 200 gives 200 % 24 * 3 = 24, the triple (-4, -4, 11). As 256 is
    /// not a multiple of 24, the first 16 triples occur 11 times and the last 8 occur 10 times.
    /// </summary>
    private readonly byte[] perm3D = new byte[256];

    /// <summary>
    /// Builds a proper permutation (not a series of pair swaps) from the seed with a 64-bit LCG.
    /// </summary>
    public OpenSimplexNoise(long seed)
    {
        // The pool of values not yet drawn. It is needed only while the tables are built, so it
        // lives on the stack.
        Span<byte> source = stackalloc byte[256];
        for (int i = 0; i < 256; i++)
        {
            source[i] = (byte)i;
        }
        // The generator relies on 64-bit overflow wrapping round; in a checked context these
        // products would throw instead.
        unchecked
        {
            // The generator advances three times before the first draw. The number of steps is
            // part of the result: one more or one fewer shifts the whole sequence, giving another
            // permutation and so other terrain for the same seed.
            seed = seed * LCG_MULTIPLIER + LCG_INCREMENT;
            seed = seed * LCG_MULTIPLIER + LCG_INCREMENT;
            seed = seed * LCG_MULTIPLIER + LCG_INCREMENT;
            // Runs downwards because i + 1 is also the number of values left in the pool, which
            // occupy source[0..i].
            for (int i = 255; i >= 0; i--)
            {
                seed = seed * LCG_MULTIPLIER + LCG_INCREMENT;
                int r = (int)((seed + 31) % (i + 1));
                // The remainder takes the sign of the dividend in C#, and the wrapped seed is
                // often negative. Adding i + 1 brings r into 0..i: with i = 4, a remainder of -2
                // becomes 3.
                if (r < 0)
                {
                    r += i + 1;
                }
                perm[i] = source[r];
                perm2D[i] = (byte)(perm[i] & 14);
                perm3D[i] = (byte)(perm[i] % (Gradients3D.Length / 3) * 3);
                // Fills the hole left by the drawn value with the last one in the pool, so that no
                // value is drawn twice. If r is 10 when i is 255, perm[255] takes 10, source[10]
                // becomes 255, and the next draw sees only source[0..254]. It must come after
                // perm[i] has read source[r].
                source[r] = source[i];
            }
        }
    }

    /// <summary>2D noise at (x, y), roughly in -1 .. 1.</summary>
    public double Evaluate(double x, double y)
    {
        // Place the point on the stretched grid and find its rhombus (super-cell) origin.
        double stretchOffset = (x + y) * STRETCH_2D;
        double xs = x + stretchOffset;
        double ys = y + stretchOffset;
        // The origin is kept as integers because the same numbers are hashed in Extrapolate. The
        // stretched coordinates must fit an int.
        int xsb = FastFloor(xs);
        int ysb = FastFloor(ys);

        // Skew the origin back to get its actual coordinates.
        double squishOffset = (xsb + ysb) * SQUISH_2D;
        double xb = xsb + squishOffset;
        double yb = ysb + squishOffset;

        // Grid coordinates inside the rhombus; their sum tells which triangle holds the point.
        double xins = xs - xsb;
        double yins = ys - ysb;
        double inSum = xins + yins;

        // Displacement from the origin vertex to the point, in unstretched space. A vertex (i, j)
        // grid steps further on is displaced by dx0 - i - (i + j) * SQUISH_2D, and likewise for y.
        // This is why (1, -1) below needs no squish term, while (2, 0) and (1, 1) need two.
        double dx0 = x - xb;
        double dy0 = y - yb;

        double dxExt, dyExt;
        // The extra vertex is held twice: as grid coordinates for the hash and as a displacement
        // for the falloff and gradient. Each branch below must set both for the same vertex, or
        // the noise gets visible seams.
        int xsvExt, ysvExt;
        double value = 0;

        // Contribution of (1, 0).
        double dx1 = dx0 - 1 - SQUISH_2D;
        double dy1 = dy0 - 0 - SQUISH_2D;
        double attn1 = 2 - dx1 * dx1 - dy1 * dy1;
        // The weight is (2 - squared distance) to the fourth power, so a vertex fades smoothly to
        // nothing at distance sqrt(2). The test is essential: the even power would turn a negative
        // value positive, and a far vertex at -1 would count with weight 1.
        if (attn1 > 0)
        {
            // Squared here and multiplied by itself in the next statement, which makes the fourth
            // power: 0.5 becomes 0.25, then 0.0625.
            attn1 *= attn1;
            value += attn1 * attn1 * Extrapolate(xsb + 1, ysb + 0, dx1, dy1);
        }

        // Contribution of (0, 1).
        double dx2 = dx0 - 0 - SQUISH_2D;
        double dy2 = dy0 - 1 - SQUISH_2D;
        double attn2 = 2 - dx2 * dx2 - dy2 * dy2;
        if (attn2 > 0)
        {
            attn2 *= attn2;
            value += attn2 * attn2 * Extrapolate(xsb + 0, ysb + 1, dx2, dy2);
        }

        // Inside the rhombus inSum runs from 0 to below 2, and the diagonal from (1, 0) to (0, 1)
        // is where it equals 1. Both of those vertices belong to either triangle, so they were
        // added before this choice.
        if (inSum <= 1)
        {
            // Inside the triangle at (0, 0).
            double zins = 1 - inSum;
            // zins, xins and yins are the closeness to (0, 0), (1, 0) and (0, 1), and sum to 1.
            // The test fails only if zins exceeds neither of the others. For the point (0.5, 0.2)
            // they are about 0.60, 0.35 and 0.05, so (0, 0) and (1, 0) are closest and the extra
            // vertex is (1, -1). In the other case it is (1, 1).
            if (zins > xins || zins > yins)
            {
                // (0, 0) is one of the two closest vertices.
                if (xins > yins)
                {
                    xsvExt = xsb + 1;
                    ysvExt = ysb - 1;
                    dxExt = dx0 - 1;
                    dyExt = dy0 + 1;
                }
                else
                {
                    xsvExt = xsb - 1;
                    ysvExt = ysb + 1;
                    dxExt = dx0 + 1;
                    dyExt = dy0 - 1;
                }
            }
            else
            {
                // (1, 0) and (0, 1) are the two closest vertices.
                xsvExt = xsb + 1;
                ysvExt = ysb + 1;
                dxExt = dx0 - 1 - 2 * SQUISH_2D;
                dyExt = dy0 - 1 - 2 * SQUISH_2D;
            }
        }
        else
        {
            // Inside the triangle at (1, 1).
            double zins = 2 - inSum;
            // The mirror image of the lower triangle, with the comparison reversed: here a smaller
            // zins means closer to (1, 1). The extra vertex is (2, 0) or (0, 2) beside the closer
            // of the two shared vertices, or (0, 0) when (1, 1) is the furthest.
            if (zins < xins || zins < yins)
            {
                // (1, 1) is one of the two closest vertices.
                if (xins > yins)
                {
                    xsvExt = xsb + 2;
                    ysvExt = ysb + 0;
                    dxExt = dx0 - 2 - 2 * SQUISH_2D;
                    dyExt = dy0 + 0 - 2 * SQUISH_2D;
                }
                else
                {
                    xsvExt = xsb + 0;
                    ysvExt = ysb + 2;
                    dxExt = dx0 + 0 - 2 * SQUISH_2D;
                    dyExt = dy0 - 2 - 2 * SQUISH_2D;
                }
            }
            else
            {
                // (1, 0) and (0, 1) are the two closest vertices.
                dxExt = dx0;
                dyExt = dy0;
                xsvExt = xsb;
                ysvExt = ysb;
            }
            // Moves the origin to (1, 1) so that the block after the branch can handle either
            // triangle's own vertex. It must come after the extra vertex is chosen, since those
            // steps count from the old origin.
            xsb += 1;
            ysb += 1;
            dx0 = dx0 - 1 - 2 * SQUISH_2D;
            dy0 = dy0 - 1 - 2 * SQUISH_2D;
        }

        // Contribution of (0, 0) or (1, 1).
        double attn0 = 2 - dx0 * dx0 - dy0 * dy0;
        if (attn0 > 0)
        {
            attn0 *= attn0;
            value += attn0 * attn0 * Extrapolate(xsb, ysb, dx0, dy0);
        }

        // Contribution of the extra vertex outside the rhombus.
        double attnExt = 2 - dxExt * dxExt - dyExt * dyExt;
        if (attnExt > 0)
        {
            attnExt *= attnExt;
            value += attnExt * attnExt * Extrapolate(xsvExt, ysvExt, dxExt, dyExt);
        }

        return value / NORM_2D_DIVISOR;
    }

    /// <summary>3D noise at (x, y, z), roughly in -1 .. 1.</summary>
    public double Evaluate(double x, double y, double z)
    {
        // Place the point on the stretched honeycomb and find its rhombohedron origin.
        double stretchOffset = (x + y + z) * STRETCH_3D;
        // The 3D stretch halves the coordinate sum. The point (3, 0, 0) has an offset of -0.5 and
        // lands on (2.5, -0.5, -0.5), whose origin is (2, -1, -1). That origin's coordinates sum
        // to 0, so the squish leaves it in place, and the point sits at (0.5, 0.5, 0.5) inside the
        // cell.
        double xs = x + stretchOffset;
        double ys = y + stretchOffset;
        double zs = z + stretchOffset;
        int xsb = FastFloor(xs);
        int ysb = FastFloor(ys);
        int zsb = FastFloor(zs);

        // Skew the origin back to get its actual coordinates.
        double squishOffset = (xsb + ysb + zsb) * SQUISH_3D;
        double xb = xsb + squishOffset;
        double yb = ysb + squishOffset;
        double zb = zsb + squishOffset;

        // Honeycomb coordinates inside the rhombohedron; their sum tells which region holds the point.
        double xins = xs - xsb;
        double yins = ys - ysb;
        double zins = zs - zsb;
        // Ranges from 0 to below 3 and cuts the cell into three regions: a tetrahedron up to 1,
        // another from 2, and an octahedron between them. They add 4, 4 and 6 vertices of their
        // own, and each region also sets two extra vertices for the shared code at the end.
        double inSum = xins + yins + zins;

        // As in 2D, a vertex (i, j, k) steps from the origin is displaced by dx0 - i - (i + j + k)
        // * SQUISH_3D, and likewise for y and z. The multiple of SQUISH_3D in each case below is
        // therefore the sum of that vertex's steps.
        double dx0 = x - xb;
        double dy0 = y - yb;
        double dz0 = z - zb;

        double dxExt0, dyExt0, dzExt0;
        double dxExt1, dyExt1, dzExt1;
        int xsvExt0, ysvExt0, zsvExt0;
        int xsvExt1, ysvExt1, zsvExt1;
        double value = 0;

        if (inSum <= 1)
        {
            // Inside the tetrahedron at (0, 0, 0): find the closest two of (1, 0, 0), (0, 1, 0), (0, 0, 1).
            int aPoint = 0x01;
            // Vertices are named by bit masks: 1 is a step along x, 2 along y and 4 along z. In
            // this region the score of an axis vertex is the matching inner coordinate, and higher
            // is closer.
            double aScore = xins;
            int bPoint = 0x02;
            double bScore = yins;
            // Keeps the best two of three by letting z replace the lower of a and b if it beats
            // it. With inner coordinates (0.5, 0.1, 0.3), b changes from y to z, leaving x at 0.5
            // and z at 0.3.
            if (aScore >= bScore && zins > bScore)
            {
                bScore = zins;
                bPoint = 0x04;
            }
            else if (aScore < bScore && zins > aScore)
            {
                aScore = zins;
                aPoint = 0x04;
            }

            // The two lattice points outside the tetrahedron that may contribute depend on the
            // closest two vertices, (0, 0, 0) included.
            double wins = 1 - inSum;
            if (wins > aScore || wins > bScore)
            {
                // (0, 0, 0) is one of them; the other is the closer of a and b.
                int c = bScore > aScore ? bPoint : aPoint;

                // The extras step forward along the chosen axis and back along one of the other
                // two, so their steps sum to 0 and no squish applies. For x they are (1, -1, 0)
                // and (1, 0, -1); for y, (-1, 1, 0) and (0, 1, -1); for z, (-1, 0, 1) and (0, -1,
                // 1).
                if ((c & 0x01) == 0)
                {
                    xsvExt0 = xsb - 1;
                    xsvExt1 = xsb;
                    dxExt0 = dx0 + 1;
                    dxExt1 = dx0;
                }
                else
                {
                    xsvExt0 = xsvExt1 = xsb + 1;
                    dxExt0 = dxExt1 = dx0 - 1;
                }

                if ((c & 0x02) == 0)
                {
                    ysvExt0 = ysvExt1 = ysb;
                    dyExt0 = dyExt1 = dy0;
                    // The backward step in y must go to the extra vertex that has no other
                    // backward step. When z was chosen, x has already used extra 0, so y takes
                    // extra 1; when x was chosen, z will use extra 1, so y takes extra 0.
                    if ((c & 0x01) == 0)
                    {
                        ysvExt1 -= 1;
                        dyExt1 += 1;
                    }
                    else
                    {
                        ysvExt0 -= 1;
                        dyExt0 += 1;
                    }
                }
                else
                {
                    ysvExt0 = ysvExt1 = ysb + 1;
                    dyExt0 = dyExt1 = dy0 - 1;
                }

                if ((c & 0x04) == 0)
                {
                    zsvExt0 = zsb;
                    zsvExt1 = zsb - 1;
                    dzExt0 = dz0;
                    dzExt1 = dz0 + 1;
                }
                else
                {
                    zsvExt0 = zsvExt1 = zsb + 1;
                    dzExt0 = dzExt1 = dz0 - 1;
                }
            }
            else
            {
                // (0, 0, 0) is not one of them: the two closest decide both extra vertices.
                int c = aPoint | bPoint;

                // c has two bits set. Extra 0 steps along both axes; extra 1 does the same and
                // also steps back along the third. For x and z (c = 5) they are (1, 0, 1) and (1,
                // -1, 1), with step sums 2 and 1, hence the two different squish multiples.
                if ((c & 0x01) == 0)
                {
                    xsvExt0 = xsb;
                    xsvExt1 = xsb - 1;
                    dxExt0 = dx0 - 2 * SQUISH_3D;
                    dxExt1 = dx0 + 1 - SQUISH_3D;
                }
                else
                {
                    xsvExt0 = xsvExt1 = xsb + 1;
                    dxExt0 = dx0 - 1 - 2 * SQUISH_3D;
                    dxExt1 = dx0 - 1 - SQUISH_3D;
                }

                if ((c & 0x02) == 0)
                {
                    ysvExt0 = ysb;
                    ysvExt1 = ysb - 1;
                    dyExt0 = dy0 - 2 * SQUISH_3D;
                    dyExt1 = dy0 + 1 - SQUISH_3D;
                }
                else
                {
                    ysvExt0 = ysvExt1 = ysb + 1;
                    dyExt0 = dy0 - 1 - 2 * SQUISH_3D;
                    dyExt1 = dy0 - 1 - SQUISH_3D;
                }

                if ((c & 0x04) == 0)
                {
                    zsvExt0 = zsb;
                    zsvExt1 = zsb - 1;
                    dzExt0 = dz0 - 2 * SQUISH_3D;
                    dzExt1 = dz0 + 1 - SQUISH_3D;
                }
                else
                {
                    zsvExt0 = zsvExt1 = zsb + 1;
                    dzExt0 = dz0 - 1 - 2 * SQUISH_3D;
                    dzExt1 = dz0 - 1 - SQUISH_3D;
                }
            }

            // Contribution of (0, 0, 0).
            double attn0 = 2 - dx0 * dx0 - dy0 * dy0 - dz0 * dz0;
            if (attn0 > 0)
            {
                attn0 *= attn0;
                value += attn0 * attn0 * Extrapolate(xsb + 0, ysb + 0, zsb + 0, dx0, dy0, dz0);
            }

            // Contribution of (1, 0, 0).
            double dx1 = dx0 - 1 - SQUISH_3D;
            double dy1 = dy0 - 0 - SQUISH_3D;
            double dz1 = dz0 - 0 - SQUISH_3D;
            double attn1 = 2 - dx1 * dx1 - dy1 * dy1 - dz1 * dz1;
            if (attn1 > 0)
            {
                attn1 *= attn1;
                value += attn1 * attn1 * Extrapolate(xsb + 1, ysb + 0, zsb + 0, dx1, dy1, dz1);
            }

            // Contribution of (0, 1, 0).
            double dx2 = dx0 - 0 - SQUISH_3D;
            double dy2 = dy0 - 1 - SQUISH_3D;
            // Reused rather than recomputed: (1, 0, 0) and (0, 1, 0) have the same z step and the
            // same step sum, so their z displacement is identical. The later copies between
            // vertices rest on the same rule.
            double dz2 = dz1;
            double attn2 = 2 - dx2 * dx2 - dy2 * dy2 - dz2 * dz2;
            if (attn2 > 0)
            {
                attn2 *= attn2;
                value += attn2 * attn2 * Extrapolate(xsb + 0, ysb + 1, zsb + 0, dx2, dy2, dz2);
            }

            // Contribution of (0, 0, 1).
            double dx3 = dx2;
            double dy3 = dy1;
            double dz3 = dz0 - 1 - SQUISH_3D;
            double attn3 = 2 - dx3 * dx3 - dy3 * dy3 - dz3 * dz3;
            if (attn3 > 0)
            {
                attn3 *= attn3;
                value += attn3 * attn3 * Extrapolate(xsb + 0, ysb + 0, zsb + 1, dx3, dy3, dz3);
            }
        }
        else if (inSum >= 2)
        {
            // Inside the tetrahedron at (1, 1, 1): find the closest two of (1, 1, 0), (1, 0, 1), (0, 1, 1).
            int aPoint = 0x06;
            // Each face vertex is scored by the inner coordinate of the axis it does not step
            // along, so here a lower score is closer: xins for (0, 1, 1), yins for (1, 0, 1) and
            // zins for (1, 1, 0).
            double aScore = xins;
            int bPoint = 0x05;
            double bScore = yins;
            // Keeps the lowest two of the three scores, z replacing the higher of a and b. With
            // (0.9, 0.8, 0.6), a becomes (1, 1, 0) at 0.6 and b stays (1, 0, 1) at 0.8.
            if (aScore <= bScore && zins < bScore)
            {
                bScore = zins;
                bPoint = 0x03;
            }
            else if (aScore > bScore && zins < aScore)
            {
                aScore = zins;
                aPoint = 0x03;
            }

            double wins = 3 - inSum;
            // wins is the score of (1, 1, 1), lower being closer. In the example above it is 3 -
            // 2.3 = 0.7, which beats b, so (1, 1, 1) and a are the closest pair and c is 3.
            if (wins < aScore || wins < bScore)
            {
                // (1, 1, 1) is one of the closest two; the other is the closer of a and b.
                int c = bScore < aScore ? bPoint : aPoint;

                // Each extra takes one further step from (1, 1, 1)'s side along one of c's two
                // axes and none along the missing one. For c = 3 they are (2, 1, 0) and (1, 2, 0).
                // The step sum is 3 in each case.
                if ((c & 0x01) != 0)
                {
                    xsvExt0 = xsb + 2;
                    xsvExt1 = xsb + 1;
                    dxExt0 = dx0 - 2 - 3 * SQUISH_3D;
                    dxExt1 = dx0 - 1 - 3 * SQUISH_3D;
                }
                else
                {
                    xsvExt0 = xsvExt1 = xsb;
                    dxExt0 = dxExt1 = dx0 - 3 * SQUISH_3D;
                }

                if ((c & 0x02) != 0)
                {
                    ysvExt0 = ysvExt1 = ysb + 1;
                    dyExt0 = dyExt1 = dy0 - 1 - 3 * SQUISH_3D;
                    if ((c & 0x01) != 0)
                    {
                        ysvExt1 += 1;
                        dyExt1 -= 1;
                    }
                    else
                    {
                        ysvExt0 += 1;
                        dyExt0 -= 1;
                    }
                }
                else
                {
                    ysvExt0 = ysvExt1 = ysb;
                    dyExt0 = dyExt1 = dy0 - 3 * SQUISH_3D;
                }

                if ((c & 0x04) != 0)
                {
                    zsvExt0 = zsb + 1;
                    zsvExt1 = zsb + 2;
                    dzExt0 = dz0 - 1 - 3 * SQUISH_3D;
                    dzExt1 = dz0 - 2 - 3 * SQUISH_3D;
                }
                else
                {
                    zsvExt0 = zsvExt1 = zsb;
                    dzExt0 = dzExt1 = dz0 - 3 * SQUISH_3D;
                }
            }
            else
            {
                // (1, 1, 1) is not one of them: the two closest decide both extra vertices.
                int c = aPoint & bPoint;

                // Two different two-axis masks share exactly one bit, so c names a single axis.
                // The extras lie one and two steps along it: for c = 1 they are (1, 0, 0) and (2,
                // 0, 0).
                if ((c & 0x01) != 0)
                {
                    xsvExt0 = xsb + 1;
                    xsvExt1 = xsb + 2;
                    dxExt0 = dx0 - 1 - SQUISH_3D;
                    dxExt1 = dx0 - 2 - 2 * SQUISH_3D;
                }
                else
                {
                    xsvExt0 = xsvExt1 = xsb;
                    dxExt0 = dx0 - SQUISH_3D;
                    dxExt1 = dx0 - 2 * SQUISH_3D;
                }

                if ((c & 0x02) != 0)
                {
                    ysvExt0 = ysb + 1;
                    ysvExt1 = ysb + 2;
                    dyExt0 = dy0 - 1 - SQUISH_3D;
                    dyExt1 = dy0 - 2 - 2 * SQUISH_3D;
                }
                else
                {
                    ysvExt0 = ysvExt1 = ysb;
                    dyExt0 = dy0 - SQUISH_3D;
                    dyExt1 = dy0 - 2 * SQUISH_3D;
                }

                if ((c & 0x04) != 0)
                {
                    zsvExt0 = zsb + 1;
                    zsvExt1 = zsb + 2;
                    dzExt0 = dz0 - 1 - SQUISH_3D;
                    dzExt1 = dz0 - 2 - 2 * SQUISH_3D;
                }
                else
                {
                    zsvExt0 = zsvExt1 = zsb;
                    dzExt0 = dz0 - SQUISH_3D;
                    dzExt1 = dz0 - 2 * SQUISH_3D;
                }
            }

            // Contribution of (1, 1, 0).
            double dx3 = dx0 - 1 - 2 * SQUISH_3D;
            double dy3 = dy0 - 1 - 2 * SQUISH_3D;
            double dz3 = dz0 - 0 - 2 * SQUISH_3D;
            double attn3 = 2 - dx3 * dx3 - dy3 * dy3 - dz3 * dz3;
            if (attn3 > 0)
            {
                attn3 *= attn3;
                value += attn3 * attn3 * Extrapolate(xsb + 1, ysb + 1, zsb + 0, dx3, dy3, dz3);
            }

            // Contribution of (1, 0, 1).
            double dx2 = dx3;
            double dy2 = dy0 - 0 - 2 * SQUISH_3D;
            double dz2 = dz0 - 1 - 2 * SQUISH_3D;
            double attn2 = 2 - dx2 * dx2 - dy2 * dy2 - dz2 * dz2;
            if (attn2 > 0)
            {
                attn2 *= attn2;
                value += attn2 * attn2 * Extrapolate(xsb + 1, ysb + 0, zsb + 1, dx2, dy2, dz2);
            }

            // Contribution of (0, 1, 1).
            double dx1 = dx0 - 0 - 2 * SQUISH_3D;
            double dy1 = dy3;
            double dz1 = dz2;
            double attn1 = 2 - dx1 * dx1 - dy1 * dy1 - dz1 * dz1;
            if (attn1 > 0)
            {
                attn1 *= attn1;
                value += attn1 * attn1 * Extrapolate(xsb + 0, ysb + 1, zsb + 1, dx1, dy1, dz1);
            }

            // Contribution of (1, 1, 1).
            dx0 = dx0 - 1 - 3 * SQUISH_3D;
            // The displacements are overwritten to count from (1, 1, 1). This has to be the last
            // contribution of the region, because the other vertices and the extras are measured
            // from the original dx0, dy0 and dz0.
            dy0 = dy0 - 1 - 3 * SQUISH_3D;
            dz0 = dz0 - 1 - 3 * SQUISH_3D;
            double attn0 = 2 - dx0 * dx0 - dy0 * dy0 - dz0 * dz0;
            if (attn0 > 0)
            {
                attn0 *= attn0;
                value += attn0 * attn0 * Extrapolate(xsb + 1, ysb + 1, zsb + 1, dx0, dy0, dz0);
            }
        }
        else
        {
            // Inside the octahedron between the two tetrahedra.
            double aScore;
            // Each of the three comparisons below sets two opposite vertices of the octahedron
            // against each other, and the score is how far the point lies from the plane midway
            // between them, higher being closer. One-bit masks are on the (0, 0, 0) side; two-bit
            // masks are on the further side.
            int aPoint;
            bool aIsFurtherSide;
            double bScore;
            int bPoint;
            bool bIsFurtherSide;

            // Closer of (0, 0, 1) and (1, 1, 0).
            double p1 = xins + yins;
            if (p1 > 1)
            {
                aScore = p1 - 1;
                aPoint = 0x03;
                aIsFurtherSide = true;
            }
            else
            {
                aScore = 1 - p1;
                aPoint = 0x04;
                aIsFurtherSide = false;
            }

            // Closer of (0, 1, 0) and (1, 0, 1).
            double p2 = xins + zins;
            if (p2 > 1)
            {
                bScore = p2 - 1;
                bPoint = 0x05;
                bIsFurtherSide = true;
            }
            else
            {
                bScore = 1 - p2;
                bPoint = 0x02;
                bIsFurtherSide = false;
            }

            // The closer of (1, 0, 0) and (0, 1, 1) replaces the further of the two above when closer.
            double p3 = yins + zins;
            if (p3 > 1)
            {
                double score = p3 - 1;
                // Only the weaker of a and b can be displaced. With (0.8, 0.6, 0.1), a is (1, 1,
                // 0) at 0.4 and b is (0, 1, 0) at 0.1; p3 is 0.7, so (1, 0, 0) scores 0.3 and
                // takes b's place in the other branch. The scores are not updated, as nothing
                // reads them afterwards.
                if (aScore <= bScore && aScore < score)
                {
                    aPoint = 0x06;
                    aIsFurtherSide = true;
                }
                else if (aScore > bScore && bScore < score)
                {
                    bPoint = 0x06;
                    bIsFurtherSide = true;
                }
            }
            else
            {
                double score = 1 - p3;
                if (aScore <= bScore && aScore < score)
                {
                    aPoint = 0x01;
                    aIsFurtherSide = false;
                }
                else if (aScore > bScore && bScore < score)
                {
                    bPoint = 0x01;
                    bIsFurtherSide = false;
                }
            }

            // Where the two closest points lie decides the two extra vertices.
            if (aIsFurtherSide == bIsFurtherSide)
            {
                if (aIsFurtherSide)
                {
                    // Both on the (1, 1, 1) side: one extra vertex is (1, 1, 1), the other
                    // follows the shared axis.
                    dxExt0 = dx0 - 1 - 3 * SQUISH_3D;
                    dyExt0 = dy0 - 1 - 3 * SQUISH_3D;
                    dzExt0 = dz0 - 1 - 3 * SQUISH_3D;
                    xsvExt0 = xsb + 1;
                    ysvExt0 = ysb + 1;
                    zsvExt0 = zsb + 1;

                    // For (0.8, 0.5, 0.4) the closest are (1, 1, 0) and (1, 0, 1), masks 3 and 5,
                    // which share only x. The second extra is then two steps along x, (2, 0, 0).
                    int c = aPoint & bPoint;
                    if ((c & 0x01) != 0)
                    {
                        dxExt1 = dx0 - 2 - 2 * SQUISH_3D;
                        dyExt1 = dy0 - 2 * SQUISH_3D;
                        dzExt1 = dz0 - 2 * SQUISH_3D;
                        xsvExt1 = xsb + 2;
                        ysvExt1 = ysb;
                        zsvExt1 = zsb;
                    }
                    else if ((c & 0x02) != 0)
                    {
                        dxExt1 = dx0 - 2 * SQUISH_3D;
                        dyExt1 = dy0 - 2 - 2 * SQUISH_3D;
                        dzExt1 = dz0 - 2 * SQUISH_3D;
                        xsvExt1 = xsb;
                        ysvExt1 = ysb + 2;
                        zsvExt1 = zsb;
                    }
                    else
                    {
                        dxExt1 = dx0 - 2 * SQUISH_3D;
                        dyExt1 = dy0 - 2 * SQUISH_3D;
                        dzExt1 = dz0 - 2 - 2 * SQUISH_3D;
                        xsvExt1 = xsb;
                        ysvExt1 = ysb;
                        zsvExt1 = zsb + 2;
                    }
                }
                else
                {
                    // Both on the (0, 0, 0) side: one extra vertex is (0, 0, 0), the other
                    // follows the omitted axis.
                    dxExt0 = dx0;
                    dyExt0 = dy0;
                    dzExt0 = dz0;
                    xsvExt0 = xsb;
                    ysvExt0 = ysb;
                    zsvExt0 = zsb;

                    // a and b are two different single axes here, so exactly one bit is missing
                    // from c. The second extra steps back along that axis and forward along the
                    // others: masks 4 and 2 leave out x and give (-1, 1, 1).
                    int c = aPoint | bPoint;
                    if ((c & 0x01) == 0)
                    {
                        dxExt1 = dx0 + 1 - SQUISH_3D;
                        dyExt1 = dy0 - 1 - SQUISH_3D;
                        dzExt1 = dz0 - 1 - SQUISH_3D;
                        xsvExt1 = xsb - 1;
                        ysvExt1 = ysb + 1;
                        zsvExt1 = zsb + 1;
                    }
                    else if ((c & 0x02) == 0)
                    {
                        dxExt1 = dx0 - 1 - SQUISH_3D;
                        dyExt1 = dy0 + 1 - SQUISH_3D;
                        dzExt1 = dz0 - 1 - SQUISH_3D;
                        xsvExt1 = xsb + 1;
                        ysvExt1 = ysb - 1;
                        zsvExt1 = zsb + 1;
                    }
                    else
                    {
                        dxExt1 = dx0 - 1 - SQUISH_3D;
                        dyExt1 = dy0 - 1 - SQUISH_3D;
                        dzExt1 = dz0 + 1 - SQUISH_3D;
                        xsvExt1 = xsb + 1;
                        ysvExt1 = ysb + 1;
                        zsvExt1 = zsb - 1;
                    }
                }
            }
            else
            {
                // One on each side: c1 is on the (1, 1, 1) side, c2 on the (0, 0, 0) side.
                int c1 = aIsFurtherSide ? aPoint : bPoint;
                // With the sides different, c1 has two bits and c2 has one. The backward step of
                // the first extra goes to the axis missing from c1, and the double step of the
                // second goes along c2. Masks 3 and 1 give (1, 1, -1) and (2, 0, 0).
                int c2 = aIsFurtherSide ? bPoint : aPoint;

                // One extra vertex is a permutation of (1, 1, -1).
                if ((c1 & 0x01) == 0)
                {
                    dxExt0 = dx0 + 1 - SQUISH_3D;
                    dyExt0 = dy0 - 1 - SQUISH_3D;
                    dzExt0 = dz0 - 1 - SQUISH_3D;
                    xsvExt0 = xsb - 1;
                    ysvExt0 = ysb + 1;
                    zsvExt0 = zsb + 1;
                }
                else if ((c1 & 0x02) == 0)
                {
                    dxExt0 = dx0 - 1 - SQUISH_3D;
                    dyExt0 = dy0 + 1 - SQUISH_3D;
                    dzExt0 = dz0 - 1 - SQUISH_3D;
                    xsvExt0 = xsb + 1;
                    ysvExt0 = ysb - 1;
                    zsvExt0 = zsb + 1;
                }
                else
                {
                    dxExt0 = dx0 - 1 - SQUISH_3D;
                    dyExt0 = dy0 - 1 - SQUISH_3D;
                    dzExt0 = dz0 + 1 - SQUISH_3D;
                    xsvExt0 = xsb + 1;
                    ysvExt0 = ysb + 1;
                    zsvExt0 = zsb - 1;
                }

                // The other is a permutation of (0, 0, 2).
                dxExt1 = dx0 - 2 * SQUISH_3D;
                // Starts from the origin but already carries the squish of two steps, because the
                // branch that follows always moves one axis by 2.
                dyExt1 = dy0 - 2 * SQUISH_3D;
                dzExt1 = dz0 - 2 * SQUISH_3D;
                xsvExt1 = xsb;
                ysvExt1 = ysb;
                zsvExt1 = zsb;
                if ((c2 & 0x01) != 0)
                {
                    dxExt1 -= 2;
                    xsvExt1 += 2;
                }
                else if ((c2 & 0x02) != 0)
                {
                    dyExt1 -= 2;
                    ysvExt1 += 2;
                }
                else
                {
                    dzExt1 -= 2;
                    zsvExt1 += 2;
                }
            }

            // Contribution of (1, 0, 0).
            double dx1 = dx0 - 1 - SQUISH_3D;
            double dy1 = dy0 - 0 - SQUISH_3D;
            double dz1 = dz0 - 0 - SQUISH_3D;
            // All six octahedron vertices are tried, whichever two were closest; the closest pair
            // only decides the extras. A vertex out of range drops out through its own test.
            double attn1 = 2 - dx1 * dx1 - dy1 * dy1 - dz1 * dz1;
            if (attn1 > 0)
            {
                attn1 *= attn1;
                value += attn1 * attn1 * Extrapolate(xsb + 1, ysb + 0, zsb + 0, dx1, dy1, dz1);
            }

            // Contribution of (0, 1, 0).
            double dx2 = dx0 - 0 - SQUISH_3D;
            double dy2 = dy0 - 1 - SQUISH_3D;
            double dz2 = dz1;
            double attn2 = 2 - dx2 * dx2 - dy2 * dy2 - dz2 * dz2;
            if (attn2 > 0)
            {
                attn2 *= attn2;
                value += attn2 * attn2 * Extrapolate(xsb + 0, ysb + 1, zsb + 0, dx2, dy2, dz2);
            }

            // Contribution of (0, 0, 1).
            double dx3 = dx2;
            double dy3 = dy1;
            double dz3 = dz0 - 1 - SQUISH_3D;
            double attn3 = 2 - dx3 * dx3 - dy3 * dy3 - dz3 * dz3;
            if (attn3 > 0)
            {
                attn3 *= attn3;
                value += attn3 * attn3 * Extrapolate(xsb + 0, ysb + 0, zsb + 1, dx3, dy3, dz3);
            }

            // Contribution of (1, 1, 0).
            double dx4 = dx0 - 1 - 2 * SQUISH_3D;
            double dy4 = dy0 - 1 - 2 * SQUISH_3D;
            double dz4 = dz0 - 0 - 2 * SQUISH_3D;
            double attn4 = 2 - dx4 * dx4 - dy4 * dy4 - dz4 * dz4;
            if (attn4 > 0)
            {
                attn4 *= attn4;
                value += attn4 * attn4 * Extrapolate(xsb + 1, ysb + 1, zsb + 0, dx4, dy4, dz4);
            }

            // Contribution of (1, 0, 1).
            double dx5 = dx4;
            double dy5 = dy0 - 0 - 2 * SQUISH_3D;
            double dz5 = dz0 - 1 - 2 * SQUISH_3D;
            double attn5 = 2 - dx5 * dx5 - dy5 * dy5 - dz5 * dz5;
            if (attn5 > 0)
            {
                attn5 *= attn5;
                value += attn5 * attn5 * Extrapolate(xsb + 1, ysb + 0, zsb + 1, dx5, dy5, dz5);
            }

            // Contribution of (0, 1, 1).
            double dx6 = dx0 - 0 - 2 * SQUISH_3D;
            double dy6 = dy4;
            double dz6 = dz5;
            double attn6 = 2 - dx6 * dx6 - dy6 * dy6 - dz6 * dz6;
            if (attn6 > 0)
            {
                attn6 *= attn6;
                value += attn6 * attn6 * Extrapolate(xsb + 0, ysb + 1, zsb + 1, dx6, dy6, dz6);
            }
        }

        // Contributions of the two extra vertices.
        double attnExt0 = 2 - dxExt0 * dxExt0 - dyExt0 * dyExt0 - dzExt0 * dzExt0;
        // Shared by the three regions. The extra displacements are complete by now, so rewriting
        // dx0, dy0 and dz0 in the upper tetrahedron does not affect them.
        if (attnExt0 > 0)
        {
            attnExt0 *= attnExt0;
            value += attnExt0 * attnExt0 * Extrapolate(xsvExt0, ysvExt0, zsvExt0, dxExt0, dyExt0, dzExt0);
        }

        double attnExt1 = 2 - dxExt1 * dxExt1 - dyExt1 * dyExt1 - dzExt1 * dzExt1;
        if (attnExt1 > 0)
        {
            attnExt1 *= attnExt1;
            value += attnExt1 * attnExt1 * Extrapolate(xsvExt1, ysvExt1, zsvExt1, dxExt1, dyExt1, dzExt1);
        }

        return value / NORM_3D_DIVISOR;
    }

    /// <summary>
    /// Gives one vertex's linear ramp: its gradient, chosen by hashing the grid coordinates,
    /// multiplied by the displacement. It is 0 at the vertex itself and grows along the gradient;
    /// the caller applies the falloff.
    /// </summary>
    private double Extrapolate(int xsb, int ysb, double dx, double dy)
    {
        // The mask keeps each lookup in 0..255 for negative coordinates too: -1 & 0xFF is 255. It
        // also means that the pattern of gradients repeats every 256 grid steps. The table value
        // is at most 14, so index + 1 stays inside the 16 entries.
        int index = perm2D[(perm[xsb & 0xFF] + ysb) & 0xFF];
        return Gradients2D[index] * dx + Gradients2D[index + 1] * dy;
    }

    private double Extrapolate(int xsb, int ysb, int zsb, double dx, double dy, double dz)
    {
        // Nesting the lookups makes the hash depend on the order of the coordinates, so that (1,
        // 2, 3) and (3, 2, 1) are hashed separately. The result is at most 69, which keeps index +
        // 2 within the 72 entries.
        int index = perm3D[(perm[(perm[xsb & 0xFF] + ysb) & 0xFF] + zsb) & 0xFF];
        return Gradients3D[index] * dx + Gradients3D[index + 1] * dy + Gradients3D[index + 2] * dz;
    }

    // Floor that is correct for negative values; truncation alone would round them up.
    private static int FastFloor(double x)
    {
        // The cast drops the fraction towards zero, which is too high by one only for negative
        // non-integers. -0.5 becomes 0 and is corrected to -1, while -2.0 stays -2 and 2.7 gives
        // 2.
        int xi = (int)x;
        return x < xi ? xi - 1 : xi;
    }
}
