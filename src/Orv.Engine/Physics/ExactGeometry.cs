using System.Runtime.CompilerServices;

namespace Orv.Engine;

/// <summary>
/// Orientation of three points with an exact sign in double precision: a fast product test decides almost every
/// case; when rounding could flip the sign, the determinant is summed exactly from error-free products and sums.
/// Nothing is allocated.
/// </summary>
public static class ExactGeometry
{
    // Bound on the rounding error of the plain determinant, relative to the sum of the magnitudes of its two products.
    private const double Epsilon = 1.1102230246251565e-16; // 2^-53
    private const double FilterBound = (3.0 + 16.0 * Epsilon) * Epsilon;

    /// <summary>+1 when a, b, c turn counter-clockwise, −1 clockwise, 0 when they lie on one line (exactly).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Orient(double ax, double ay, double bx, double by, double cx, double cy)
    {
        double detLeft = (ax - cx) * (by - cy);
        double detRight = (ay - cy) * (bx - cx);
        double det = detLeft - detRight;
        double bound = FilterBound * (Math.Abs(detLeft) + Math.Abs(detRight));
        if (det > bound) return 1;
        if (-det > bound) return -1;
        return OrientExact(ax, ay, bx, by, cx, cy);
    }

    private static int OrientExact(double ax, double ay, double bx, double by, double cx, double cy)
    {
        TwoDiff(ax, cx, out double acx, out double acxTail);
        TwoDiff(by, cy, out double bcy, out double bcyTail);
        TwoDiff(ay, cy, out double acy, out double acyTail);
        TwoDiff(bx, cx, out double bcx, out double bcxTail);
        Span<double> terms = stackalloc double[16];
        int n = 0;
        AddProduct(terms, ref n, acx, bcy, false);
        AddProduct(terms, ref n, acy, bcx, true);
        if (acxTail != 0.0 || bcyTail != 0.0 || acyTail != 0.0 || bcxTail != 0.0)
        {
            AddProduct(terms, ref n, acxTail, bcy, false);
            AddProduct(terms, ref n, acx, bcyTail, false);
            AddProduct(terms, ref n, acxTail, bcyTail, false);
            AddProduct(terms, ref n, acyTail, bcx, true);
            AddProduct(terms, ref n, acy, bcxTail, true);
            AddProduct(terms, ref n, acyTail, bcxTail, true);
        }
        return SignOfSum(terms[..n]);
    }

    private static void AddProduct(Span<double> terms, ref int n, double a, double b, bool negate)
    {
        double x = a * b;
        double y = Math.FusedMultiplyAdd(a, b, -x);
        if (negate) { x = -x; y = -y; }
        terms[n++] = x;
        terms[n++] = y;
    }

    // Exact sign of a sum of doubles: the terms are grown one at a time into a non-overlapping expansion of
    // increasing magnitude, whose largest non-zero component carries the sign of the whole.
    private static int SignOfSum(ReadOnlySpan<double> terms)
    {
        Span<double> e = stackalloc double[terms.Length + 1];
        int len = 0;
        foreach (double b in terms)
        {
            if (b == 0.0) continue;
            double q = b;
            int k = 0;
            for (int i = 0; i < len; i++)
            {
                TwoSum(q, e[i], out double sum, out double err);
                if (err != 0.0) e[k++] = err;
                q = sum;
            }
            if (q != 0.0) e[k++] = q;
            len = k;
        }
        for (int i = len - 1; i >= 0; i--)
            if (e[i] != 0.0) return e[i] > 0.0 ? 1 : -1;
        return 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void TwoSum(double a, double b, out double x, out double y)
    {
        x = a + b;
        double bv = x - a;
        double av = x - bv;
        y = (a - av) + (b - bv);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void TwoDiff(double a, double b, out double x, out double y)
    {
        x = a - b;
        double bv = a - x;
        double av = x + bv;
        y = (a - av) + (bv - b);
    }
}
