using System.Numerics;

namespace Quarn.Engine.XR.Faces;

/// <summary>
/// The weighted similarity (scale, rotation, translation) that best maps model points onto observed points in the
/// least-squares sense: Horn's closed form, the rotation being the quaternion of the largest eigenvalue of his 4 × 4
/// matrix (found by Jacobi rotations).
/// </summary>
public static class HeadPoseFit
{
    /// <summary>Finds s, R, t with target ≈ s · R · source + t; R maps column vectors and is returned as a row-vector <see cref="Quaternion"/>.</summary>
    public static (float scale, Quaternion rotation, Vector3 translation) Fit(ReadOnlySpan<Vector3> source, ReadOnlySpan<Vector3> target, ReadOnlySpan<float> weights)
    {
        double total = 0;
        Vector3 sc = default, tc = default;
        for (int i = 0; i < source.Length; i++)
        {
            total += weights[i];
            sc += source[i] * weights[i];
            tc += target[i] * weights[i];
        }
        sc /= (float)total;
        tc /= (float)total;

        var m = new double[3, 3];
        double sourceSpread = 0;
        for (int i = 0; i < source.Length; i++)
        {
            Vector3 a = source[i] - sc, b = target[i] - tc;
            double w = weights[i];
            sourceSpread += w * a.LengthSquared();
            m[0, 0] += w * a.X * b.X; m[0, 1] += w * a.X * b.Y; m[0, 2] += w * a.X * b.Z;
            m[1, 0] += w * a.Y * b.X; m[1, 1] += w * a.Y * b.Y; m[1, 2] += w * a.Y * b.Z;
            m[2, 0] += w * a.Z * b.X; m[2, 1] += w * a.Z * b.Y; m[2, 2] += w * a.Z * b.Z;
        }
        double sxx = m[0, 0], sxy = m[0, 1], sxz = m[0, 2], syx = m[1, 0], syy = m[1, 1], syz = m[1, 2], szx = m[2, 0], szy = m[2, 1], szz = m[2, 2];
        var n = new double[4, 4]
        {
            { sxx + syy + szz, syz - szy, szx - sxz, sxy - syx },
            { syz - szy, sxx - syy - szz, sxy + syx, szx + sxz },
            { szx - sxz, sxy + syx, -sxx + syy - szz, syz + szy },
            { sxy - syx, szx + sxz, syz + szy, -sxx - syy + szz },
        };
        var q = LargestEigenvector(n);
        // Horn's quaternion (w, x, y, z) rotates column vectors; System.Numerics rotates row vectors the same way
        // for the same (x, y, z, w).
        var rotation = Quaternion.Normalize(new Quaternion((float)q[1], (float)q[2], (float)q[3], (float)q[0]));

        double projected = 0;
        for (int i = 0; i < source.Length; i++)
            projected += weights[i] * Vector3.Dot(target[i] - tc, Vector3.Transform(source[i] - sc, rotation));
        float scale = sourceSpread > 0 ? (float)(projected / sourceSpread) : 1f;
        var translation = tc - scale * Vector3.Transform(sc, rotation);
        return (scale, rotation, translation);
    }

    private static double[] LargestEigenvector(double[,] a)
    {
        const int N = 4;
        var v = new double[N, N];
        for (int i = 0; i < N; i++) v[i, i] = 1;
        for (int sweep = 0; sweep < 50; sweep++)
        {
            double off = 0;
            for (int p = 0; p < N; p++)
                for (int r = p + 1; r < N; r++) off += a[p, r] * a[p, r];
            if (off < 1e-22) break;
            for (int p = 0; p < N; p++)
            {
                for (int r = p + 1; r < N; r++)
                {
                    if (Math.Abs(a[p, r]) < 1e-300) continue;
                    double theta = (a[r, r] - a[p, p]) / (2 * a[p, r]);
                    double t = Math.Sign(theta) / (Math.Abs(theta) + Math.Sqrt(theta * theta + 1));
                    if (theta == 0) t = 1;
                    double c = 1 / Math.Sqrt(t * t + 1), s = t * c;
                    for (int k = 0; k < N; k++)
                    {
                        double akp = a[k, p], akr = a[k, r];
                        a[k, p] = c * akp - s * akr;
                        a[k, r] = s * akp + c * akr;
                    }
                    for (int k = 0; k < N; k++)
                    {
                        double apk = a[p, k], ark = a[r, k];
                        a[p, k] = c * apk - s * ark;
                        a[r, k] = s * apk + c * ark;
                    }
                    for (int k = 0; k < N; k++)
                    {
                        double vkp = v[k, p], vkr = v[k, r];
                        v[k, p] = c * vkp - s * vkr;
                        v[k, r] = s * vkp + c * vkr;
                    }
                }
            }
        }
        int best = 0;
        for (int i = 1; i < N; i++)
            if (a[i, i] > a[best, best]) best = i;
        return [v[0, best], v[1, best], v[2, best], v[3, best]];
    }
}
