using System.Numerics;

namespace Awaken.Engine.Rendering;

/// <summary>
/// Ear clipping for the simple polygons of the art. Runs once per sprite when it is built, so
/// plain lists are fine here; an outline that crosses itself is rejected rather than drawn wrong.
/// </summary>
internal static class PolygonTriangulator
{
    public static int[] Triangulate(ReadOnlySpan<Vector2> points)
    {
        var n = points.Length;
        var area = SignedArea(points);
        var scale = 0f;
        foreach (var p in points)
            scale = MathF.Max(scale, MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y)));
        var epsilon = MathF.Max(scale * scale, 1f) * 1e-9f;
        if (MathF.Abs(area) <= epsilon)
            throw new ArgumentException("a polygon must enclose an area (are its points on one line, or does it cross itself?)", nameof(points));
        if (CrossesItself(points))
            throw new ArgumentException("a polygon's outline must not cross itself", nameof(points));

        // Work counter-clockwise whatever way the outline was written.
        var ring = new List<int>(n);
        for (var i = 0; i < n; i++)
            ring.Add(area > 0 ? i : n - 1 - i);

        var result = new List<int>((n - 2) * 3);
        var stalled = 0;
        var at = 0;
        while (ring.Count > 3)
        {
            if (stalled >= ring.Count)
            {
                // No ear left: drop a vertex that adds no area (a straight or doubled point), else give up.
                if (!RemoveDegenerate(points, ring, epsilon))
                    throw new ArgumentException("a polygon's outline must not cross itself", nameof(points));
                stalled = 0;
                continue;
            }
            at %= ring.Count;
            var prev = ring[(at + ring.Count - 1) % ring.Count];
            var cur = ring[at];
            var next = ring[(at + 1) % ring.Count];
            if (IsEar(points, ring, prev, cur, next, epsilon))
            {
                result.Add(prev);
                result.Add(cur);
                result.Add(next);
                ring.RemoveAt(at);
                stalled = 0;
            }
            else
            {
                at++;
                stalled++;
            }
        }
        if (Cross(points[ring[0]], points[ring[1]], points[ring[2]]) > epsilon)
        {
            result.Add(ring[0]);
            result.Add(ring[1]);
            result.Add(ring[2]);
        }
        return result.ToArray();
    }

    public static float SignedArea(ReadOnlySpan<Vector2> points)
    {
        var sum = 0f;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
            sum += points[j].X * points[i].Y - points[i].X * points[j].Y;
        return sum * 0.5f;
    }

    private static bool CrossesItself(ReadOnlySpan<Vector2> pts)
    {
        var n = pts.Length;
        for (var i = 0; i < n; i++)
        {
            Vector2 a = pts[i], b = pts[(i + 1) % n];
            // Edges next to each other share a point; start two edges on and stop short of wrapping onto edge i.
            for (var j = i + 2; j < n; j++)
            {
                if (i == 0 && j == n - 1)
                    continue;
                Vector2 c = pts[j], d = pts[(j + 1) % n];
                var d1 = Cross(a, b, c);
                var d2 = Cross(a, b, d);
                var d3 = Cross(c, d, a);
                var d4 = Cross(c, d, b);
                if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0)))
                    return true;
            }
        }
        return false;
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    private static bool IsEar(ReadOnlySpan<Vector2> pts, List<int> ring, int prev, int cur, int next, float epsilon)
    {
        Vector2 a = pts[prev], b = pts[cur], c = pts[next];
        if (Cross(a, b, c) <= epsilon)
            return false;
        foreach (var k in ring)
        {
            if (k == prev || k == cur || k == next)
                continue;
            var p = pts[k];
            if (p == a || p == b || p == c)
                continue;
            // On an edge counts as inside: such an ear would overlap what is left.
            if (Cross(a, b, p) >= -epsilon && Cross(b, c, p) >= -epsilon && Cross(c, a, p) >= -epsilon)
                return false;
        }
        return true;
    }

    private static bool RemoveDegenerate(ReadOnlySpan<Vector2> pts, List<int> ring, float epsilon)
    {
        for (var i = 0; i < ring.Count; i++)
        {
            var a = pts[ring[(i + ring.Count - 1) % ring.Count]];
            var b = pts[ring[i]];
            var c = pts[ring[(i + 1) % ring.Count]];
            if (MathF.Abs(Cross(a, b, c)) <= epsilon)
            {
                ring.RemoveAt(i);
                return true;
            }
        }
        return false;
    }
}
