namespace Quarn.Engine.Animation;

public sealed partial class BlendTree
{
    private void Linear(float x, Span<float> weights)
    {
        // The nearest child at or below x and the nearest above it; beyond the ends the end child takes all.
        int below = -1, above = -1;
        for (int i = 0; i < children.Count; i++)
        {
            float t = positions[i];
            if (t <= x && (below < 0 || t > positions[below])) below = i;
            if (t > x && (above < 0 || t < positions[above])) above = i;
        }
        if (below < 0) { weights[above] = 1f; return; }
        if (above < 0 || positions[below] == x) { weights[below] = 1f; return; }
        float f = (x - positions[below]) / (positions[above] - positions[below]);
        weights[below] = 1f - f;
        weights[above] = f;
    }

    private void Directional(float x, float y, Span<float> weights)
    {
        const float centreRadius = 1e-5f;
        int centre = -1;
        for (int i = 0; i < children.Count; i++)
            if (MathF.Abs(positions[2 * i]) < centreRadius && MathF.Abs(positions[2 * i + 1]) < centreRadius) { centre = i; break; }

        if (MathF.Abs(x) < centreRadius && MathF.Abs(y) < centreRadius)
        {
            if (centre >= 0) weights[centre] = 1f;
            else weights.Fill(1f / children.Count);
            return;
        }

        // The directions just clockwise (a) and counter-clockwise (b) of the point, by angle.
        float angle = MathF.Atan2(y, x);
        int a = -1, b = -1;
        float bestA = float.MaxValue, bestB = float.MaxValue;
        for (int i = 0; i < children.Count; i++)
        {
            if (i == centre) continue;
            float delta = AngleFrom(angle, MathF.Atan2(positions[2 * i + 1], positions[2 * i]));
            float clockwise = delta == 0f ? 0f : MathF.Tau - delta;
            if (clockwise < bestA) { bestA = clockwise; a = i; }
            if (delta < bestB) { bestB = delta; b = i; }
        }
        if (a < 0) { weights[centre] = 1f; return; }

        float ax = positions[2 * a], ay = positions[2 * a + 1], bx = positions[2 * b], by = positions[2 * b + 1];
        float det = ax * by - ay * bx;
        float wa, wb;
        if (a == b || bestA + bestB >= MathF.PI || MathF.Abs(det) < 1e-9f)
        {
            // No wedge narrower than a half turn holds the point: the nearer direction alone, scaled by the projection.
            int near = bestA <= bestB ? a : b;
            float nx = positions[2 * near], ny = positions[2 * near + 1];
            float along = (x * nx + y * ny) / (nx * nx + ny * ny);
            Share(weights, near, Math.Clamp(along, 0f, 1f), -1, 0f, centre);
            return;
        }
        wa = (x * by - y * bx) / det;
        wb = (ax * y - ay * x) / det;
        Share(weights, a, wa, b, wb, centre);
    }

    // Gives the two directions their barycentric weights and the centre the rest; past the edge of the triangle
    // (or without a centre child) the directions are scaled to sum to 1.
    private static void Share(Span<float> weights, int a, float wa, int b, float wb, int centre)
    {
        wa = MathF.Max(wa, 0f);
        wb = MathF.Max(wb, 0f);
        float sum = wa + wb;
        if (sum > 1f || centre < 0)
        {
            if (sum <= 0f) { weights[a] = 1f; return; }
            wa /= sum;
            wb /= sum;
        }
        else weights[centre] = 1f - sum;
        weights[a] += wa;
        if (b >= 0) weights[b] += wb;
    }

    // Counter-clockwise angle from 'from' to 'to', in [0, 2π).
    private static float AngleFrom(float from, float to)
    {
        float d = to - from;
        while (d < 0f) d += MathF.Tau;
        while (d >= MathF.Tau) d -= MathF.Tau;
        return d < 1e-6f || MathF.Tau - d < 1e-6f ? 0f : d;
    }

    private void GradientBand(ReadOnlySpan<float> point, Span<float> weights)
    {
        int dims = parameters.Length;
        float sum = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            float influence = 1f;
            for (int j = 0; j < children.Count; j++)
            {
                if (j == i) continue;
                float along = 0f, length = 0f;
                for (int d = 0; d < dims; d++)
                {
                    float edge = positions[j * dims + d] - positions[i * dims + d];
                    along += (point[d] - positions[i * dims + d]) * edge;
                    length += edge * edge;
                }
                if (length > 0f) influence = MathF.Min(influence, 1f - along / length);
            }
            weights[i] = MathF.Max(influence, 0f);
            sum += weights[i];
        }
        if (sum > 0f)
        {
            for (int i = 0; i < children.Count; i++) weights[i] /= sum;
            return;
        }
        // Far outside the children no band reaches the point: the nearest child takes all.
        int nearest = 0;
        float best = float.MaxValue;
        for (int i = 0; i < children.Count; i++)
        {
            float distance = 0f;
            for (int d = 0; d < dims; d++)
            {
                float delta = point[d] - positions[i * dims + d];
                distance += delta * delta;
            }
            if (distance < best) { best = distance; nearest = i; }
        }
        weights[nearest] = 1f;
    }
}
