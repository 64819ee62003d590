namespace Velmora.VehicleKit.Engine;

/// <summary>
/// A curve of keys evaluated with cubic Hermite interpolation between neighbouring keys; outside the
/// keys it holds the first or last value. Curves are values: replace one to change a car.
/// </summary>
public sealed class Curve
{
    readonly CurveKey[] _keys;

    public Curve(IEnumerable<CurveKey> keys)
    {
        _keys = keys.OrderBy(k => k.Time).ToArray();
        if (_keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
    }

    public IReadOnlyList<CurveKey> Keys => _keys;

    /// <summary>Time of the first key.</summary>
    public float FirstTime => _keys[0].Time;

    /// <summary>Time of the last key.</summary>
    public float LastTime => _keys[^1].Time;

    /// <summary>Two keys with zero slope at both ends: a smooth step from (t0, v0) to (t1, v1).</summary>
    public static Curve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new[] { new CurveKey(t0, v0), new CurveKey(t1, v1) });

    /// <summary>
    /// A smooth curve through the points with slopes chosen so that it never overshoots between
    /// keys (monotone cubic), and zero slope at both ends. Used for data curves such as torque.
    /// </summary>
    public static Curve Smooth(IReadOnlyList<(float Time, float Value)> points)
    {
        var sorted = points.OrderBy(p => p.Time).ToArray();
        int n = sorted.Length;
        var slopes = new float[n];
        for (int i = 1; i < n - 1; i++)
        {
            float left = Secant(sorted[i - 1], sorted[i]);
            float right = Secant(sorted[i], sorted[i + 1]);
            // A peak or a flat stretch gets a flat key; elsewhere the harmonic mean keeps it monotone.
            slopes[i] = left * right <= 0f ? 0f : 2f / (1f / left + 1f / right);
        }
        return new Curve(sorted.Select((p, i) => new CurveKey(p.Time, p.Value, slopes[i], slopes[i])));
    }

    static float Secant((float Time, float Value) a, (float Time, float Value) b) =>
        (b.Value - a.Value) / (b.Time - a.Time);

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;

        int i = 1;
        while (keys[i].Time < time) i++;
        var a = keys[i - 1];
        var b = keys[i];
        float span = b.Time - a.Time;
        if (span <= 0f) return b.Value;
        float u = (time - a.Time) / span;
        float u2 = u * u;
        float u3 = u2 * u;
        float h00 = 2f * u3 - 3f * u2 + 1f;
        float h10 = u3 - 2f * u2 + u;
        float h01 = -2f * u3 + 3f * u2;
        float h11 = u3 - u2;
        return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
    }
}
