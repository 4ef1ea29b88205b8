using System.Numerics;

namespace Nightlight.Platform.Navigation;

public sealed partial class NavMesh
{
    // A* state per triangle, reset by bumping the stamp instead of clearing.
    readonly float[] _g;
    readonly float[] _f;
    readonly Vector3[] _nodePos;
    readonly int[] _parentLink;
    readonly int[] _visited;
    readonly int[] _closed;
    readonly int[] _heapIndex;
    readonly int[] _heap;
    int _heapCount;
    int _stamp;

    // How far past a portal's end a walk may still pass through it.
    const float PortalSlack = 0.02f;

    // The corridor of the last search, sized with the mesh and reused.
    int[] _pathLinks;
    Vector3[] _portalLeft;
    Vector3[] _portalRight;

    /// <summary>The closest point on the mesh within <paramref name="maxDistance"/> (height differences count double).</summary>
    public bool SamplePosition(Vector3 position, float maxDistance, out Vector3 nearest)
    {
        if (!(maxDistance >= 0f)) throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "the search distance must be 0 or more");
        return Nearest(position, maxDistance, -1, out _, out nearest);
    }

    /// <summary>
    /// A path of corners from the nearest mesh point to <paramref name="from"/> to the nearest point to
    /// <paramref name="to"/> that can be reached from there. False only when the mesh is empty.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        corners.Clear();
        if (!Nearest(from, float.PositiveInfinity, -1, out int startTri, out var start)) return false;
        Nearest(to, float.PositiveInfinity, _component[startTri], out int endTri, out var end);
        corners.Add(start);
        if (startTri != endTri)
        {
            int count = Search(startTri, start, endTri, end);
            Funnel(start, end, count, corners);
        }
        if (Vector3.DistanceSquared(corners[^1], end) > 1e-8f) corners.Add(end);
        else corners[^1] = end;
        if (corners.Count == 1) corners.Add(end);
        DropStraightCorners(corners);
        return true;
    }

    // A corner on the straight line between its neighbours (a path along a seam) is no corner.
    static void DropStraightCorners(List<Vector3> corners)
    {
        int kept = 1;
        for (int i = 1; i < corners.Count - 1; i++)
        {
            var a = corners[kept - 1];
            var p = corners[i];
            var b = corners[i + 1];
            var ab = new Vector2(b.X - a.X, b.Z - a.Z);
            float len2 = ab.LengthSquared();
            float t = len2 > 0f ? Math.Clamp(((p.X - a.X) * ab.X + (p.Z - a.Z) * ab.Y) / len2, 0f, 1f) : 0f;
            var q = Vector3.Lerp(a, b, t);
            float dx = p.X - q.X, dz = p.Z - q.Z;
            if (dx * dx + dz * dz < 1e-8f && MathF.Abs(p.Y - q.Y) < 0.01f) continue;
            corners[kept++] = p;
        }
        corners[kept++] = corners[^1];
        if (kept < corners.Count) corners.RemoveRange(kept, corners.Count - kept);
    }

    /// <summary>
    /// Walks the mesh surface in a straight line (seen from above). True when an edge of the mesh
    /// stops the walk short of <paramref name="to"/>; <paramref name="hit"/> is where it stopped.
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, out Vector3 hit)
    {
        if (!Nearest(from, float.PositiveInfinity, -1, out int tri, out var start))
        {
            hit = from;
            return true;
        }
        MoveAlongSurface(tri, start, to, slide: false, out hit, out bool blocked);
        return blocked;
    }

    // ---- locating ----

    internal bool Nearest(Vector3 p, float maxDistance, int component, out int bestTri, out Vector3 best)
    {
        bestTri = -1;
        best = p;
        if (TriangleCount == 0) return false;
        float bestCost = float.PositiveInfinity;
        int cx = (int)MathF.Floor((p.X - _originX) / CellSize);
        int cz = (int)MathF.Floor((p.Z - _originZ) / CellSize);
        // Rings before this one lie wholly outside the grid.
        int first = Math.Max(Math.Max(-cx, cx - (_gridW - 1)), Math.Max(-cz, cz - (_gridH - 1)));
        first = Math.Max(0, first);
        int last = first + Math.Max(_gridW, _gridH);
        var q = new Vector2(p.X, p.Z);
        float fx = (p.X - _originX) / CellSize - cx, fz = (p.Z - _originZ) / CellSize - cz;
        float margin = MathF.Min(MathF.Min(fx, 1f - fx), MathF.Min(fz, 1f - fz));
        for (int k = first; k <= last; k++)
        {
            // Ring k lies beyond the block of rings inside it, whose edge is this far away.
            float bound = k == 0 ? 0f : (k - 1 + margin) * CellSize;
            if (bound * bound >= bestCost || bound > maxDistance) break;
            int x0 = cx - k, x1 = cx + k, z0 = cz - k, z1 = cz + k;
            for (int z = Math.Max(z0, 0); z <= Math.Min(z1, _gridH - 1); z++)
            {
                bool edgeRow = z == z0 || z == z1;
                for (int x = Math.Max(x0, 0); x <= Math.Min(x1, _gridW - 1); x++)
                {
                    if (!edgeRow && x != x0 && x != x1)
                    {
                        // Jump across the inside of the ring.
                        if (x1 <= _gridW - 1) x = x1 - 1;
                        else break;
                        continue;
                    }
                    int cell = z * _gridW + x;
                    for (int i = _cellStart[cell]; i < _cellStart[cell + 1]; i++)
                    {
                        int t = _cellTris[i];
                        if (component >= 0 && _component[t] != component) continue;
                        var c = ClosestOnTriangle(t, q);
                        float dy = p.Y - HeightOn(t, c.X, c.Y);
                        float cost = Vector2.DistanceSquared(c, q) + VerticalWeight * VerticalWeight * dy * dy;
                        if (cost < bestCost)
                        {
                            bestCost = cost;
                            bestTri = t;
                            best = new Vector3(c.X, p.Y - dy, c.Y);
                        }
                    }
                }
            }
        }
        if (bestTri < 0) return false;
        if (Vector3.Distance(best, p) > maxDistance)
        {
            bestTri = -1;
            best = p;
            return false;
        }
        return true;
    }

    Vector2 ClosestOnTriangle(int t, Vector2 p)
    {
        var a = Xz(_verts[_tris[3 * t]]);
        var b = Xz(_verts[_tris[3 * t + 1]]);
        var c = Xz(_verts[_tris[3 * t + 2]]);
        if (Geometry2D.Cross(a, b, p) >= 0f && Geometry2D.Cross(b, c, p) >= 0f && Geometry2D.Cross(c, a, p) >= 0f) return p;
        var best = ClosestOnSegment(a, b, p);
        float bestD = Vector2.DistanceSquared(best, p);
        var s = ClosestOnSegment(b, c, p);
        float d = Vector2.DistanceSquared(s, p);
        if (d < bestD) { best = s; bestD = d; }
        s = ClosestOnSegment(c, a, p);
        d = Vector2.DistanceSquared(s, p);
        return d < bestD ? s : best;
    }

    static Vector2 ClosestOnSegment(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-12f) return a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    // ---- search ----

    int Search(int startTri, Vector3 start, int endTri, Vector3 end)
    {
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_visited);
            Array.Clear(_closed);
            _stamp = 1;
        }
        _heapCount = 0;
        _g[startTri] = 0f;
        _nodePos[startTri] = start;
        _parentLink[startTri] = -1;
        _visited[startTri] = _stamp;
        _f[startTri] = Vector3.Distance(start, end);
        Push(startTri);
        bool found = false;
        while (_heapCount > 0)
        {
            int t = Pop();
            if (t == endTri) { found = true; break; }
            _closed[t] = _stamp;
            var pos = _nodePos[t];
            float g = _g[t];
            for (int l = _linkStart[t]; l < _linkStart[t + 1]; l++)
            {
                int nb = _linkTo[l];
                if (_closed[nb] == _stamp) continue;
                var mid = (_linkLeft[l] + _linkRight[l]) * 0.5f;
                float ng = g + Vector3.Distance(pos, mid);
                bool seen = _visited[nb] == _stamp;
                if (seen && ng >= _g[nb]) continue;
                _g[nb] = ng;
                _nodePos[nb] = mid;
                _parentLink[nb] = l;
                _f[nb] = ng + Vector3.Distance(mid, end);
                if (seen) SiftUp(_heapIndex[nb]);
                else
                {
                    _visited[nb] = _stamp;
                    Push(nb);
                }
            }
        }
        if (!found) return 0;

        // Walk back from the goal; links are stored goal-first, then reversed.
        int count = 0;
        for (int t = endTri; _parentLink[t] >= 0;)
        {
            int l = _parentLink[t];
            if (count == _pathLinks.Length) Array.Resize(ref _pathLinks, count * 2);
            _pathLinks[count++] = l;
            t = FromOfLink(l);
        }
        Array.Reverse(_pathLinks, 0, count);
        return count;
    }

    int FromOfLink(int l)
    {
        // Links are sorted by their triangle; find whose range holds l.
        int lo = 0, hi = TriangleCount - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (_linkStart[mid] <= l) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    void Push(int t)
    {
        _heap[_heapCount] = t;
        _heapIndex[t] = _heapCount;
        SiftUp(_heapCount++);
    }

    int Pop()
    {
        int top = _heap[0];
        int last = _heap[--_heapCount];
        if (_heapCount > 0)
        {
            _heap[0] = last;
            _heapIndex[last] = 0;
            SiftDown(0);
        }
        return top;
    }

    void SiftUp(int i)
    {
        int t = _heap[i];
        float f = _f[t];
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            int pt = _heap[parent];
            if (_f[pt] <= f) break;
            _heap[i] = pt;
            _heapIndex[pt] = i;
            i = parent;
        }
        _heap[i] = t;
        _heapIndex[t] = i;
    }

    void SiftDown(int i)
    {
        int t = _heap[i];
        float f = _f[t];
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= _heapCount) break;
            if (child + 1 < _heapCount && _f[_heap[child + 1]] < _f[_heap[child]]) child++;
            int ct = _heap[child];
            if (_f[ct] >= f) break;
            _heap[i] = ct;
            _heapIndex[ct] = i;
            i = child;
        }
        _heap[i] = t;
        _heapIndex[t] = i;
    }

    // ---- string pulling ----

    static float Cross(Vector3 a, Vector3 b, Vector3 c) => (b.X - a.X) * (c.Z - a.Z) - (b.Z - a.Z) * (c.X - a.X);

    static bool Same(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz < 1e-8f;
    }

    /// <summary>The simple stupid funnel over the corridor's portals; adds the corners after the start.</summary>
    void Funnel(Vector3 start, Vector3 end, int count, List<Vector3> corners)
    {
        int n = count + 2;
        if (_portalLeft.Length < n)
        {
            Array.Resize(ref _portalLeft, n * 2);
            Array.Resize(ref _portalRight, n * 2);
        }
        _portalLeft[0] = _portalRight[0] = start;
        for (int i = 0; i < count; i++)
        {
            _portalLeft[i + 1] = _linkLeft[_pathLinks[i]];
            _portalRight[i + 1] = _linkRight[_pathLinks[i]];
        }
        _portalLeft[n - 1] = _portalRight[n - 1] = end;

        var apex = start;
        var left = start;
        var right = start;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        for (int i = 1; i < n; i++)
        {
            var pl = _portalLeft[i];
            var pr = _portalRight[i];

            // Tighten the right side, or the left side becomes a corner when they cross.
            if (Cross(apex, right, pr) >= 0f)
            {
                if (Same(apex, right) || Cross(apex, left, pr) < 0f)
                {
                    right = pr;
                    rightIndex = i;
                }
                else
                {
                    AddCorner(corners, left);
                    apex = left;
                    apexIndex = leftIndex;
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }

            if (Cross(apex, left, pl) <= 0f)
            {
                if (Same(apex, left) || Cross(apex, right, pl) > 0f)
                {
                    left = pl;
                    leftIndex = i;
                }
                else
                {
                    AddCorner(corners, right);
                    apex = right;
                    apexIndex = rightIndex;
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                }
            }
        }
    }

    static void AddCorner(List<Vector3> corners, Vector3 p)
    {
        if (!Same(corners[^1], p)) corners.Add(p);
    }

    // ---- moving on the surface ----

    /// <summary>
    /// Moves from a point on triangle <paramref name="tri"/> toward <paramref name="target"/> (seen from
    /// above), crossing into neighbours and, with <paramref name="slide"/>, sliding along the mesh's
    /// edges. The result always lies on the mesh, at the surface's height. Returns the end triangle.
    /// </summary>
    internal int MoveAlongSurface(int tri, Vector3 from, Vector3 target, bool slide, out Vector3 end, out bool blocked)
    {
        blocked = false;
        var p = new Vector2(from.X, from.Z);
        var t = new Vector2(target.X, target.Z);
        bool arrived = false;
        Span<float> crossAt = stackalloc float[3];
        int fanTries = 0;
        // Starting on a corner (path corners are mesh corners), begin in the triangle that faces the way.
        if (CornerAt(tri, p) >= 0 && Vector2.DistanceSquared(p, t) > 1e-12f)
        {
            int fan = FanTriangle(tri, p, t - p);
            if (fan >= 0) tri = fan;
        }
        for (int iter = 0; iter < 64; iter++)
        {
            // Edges the target lies beyond; the one crossed first is the way out.
            int exit = -1;
            float exitS = 2f;
            for (int k = 0; k < 3; k++)
            {
                crossAt[k] = float.NaN;
                var va = Xz(_verts[_tris[3 * tri + k]]);
                var vb = Xz(_verts[_tris[3 * tri + (k + 1) % 3]]);
                // A target within a hundredth of a millimetre of the edge's line counts as inside.
                float ct = Geometry2D.Cross(va, vb, t);
                if (ct >= -1e-5f * Vector2.Distance(va, vb)) continue;
                float cp = MathF.Max(0f, Geometry2D.Cross(va, vb, p));
                float s = cp / (cp - ct);
                crossAt[k] = s;
                if (s < exitS) { exitS = s; exit = k; }
            }
            if (exit < 0) { arrived = true; break; }

            var x = p + (t - p) * exitS;
            int next = LinkThrough(tri, exit, ref x);
            if (next < 0)
            {
                // Leaving right at a corner: either edge will do, so take one that leads on.
                float span = MathF.Max(1e-6f, Vector2.Distance(p, t));
                for (int k = 0; k < 3 && next < 0; k++)
                {
                    if (k == exit || float.IsNaN(crossAt[k]) || (crossAt[k] - exitS) * span > 1e-3f) continue;
                    var xk = p + (t - p) * crossAt[k];
                    next = LinkThrough(tri, k, ref xk);
                    if (next >= 0) x = xk;
                }
            }
            if (next >= 0)
            {
                tri = next;
                p = x;
                continue;
            }

            // Leaving from a corner of the triangle through an outline edge: the way on may be
            // through another triangle round that corner.
            if (exitS * Vector2.Distance(p, t) < 1e-3f && fanTries < 4)
            {
                fanTries++;
                int fan = FanTriangle(tri, p, t - p);
                if (fan >= 0 && fan != tri)
                {
                    tri = fan;
                    continue;
                }
            }

            blocked = true;
            p = x;
            if (!slide) { t = x; arrived = true; break; }
            var a = Xz(_verts[_tris[3 * tri + exit]]);
            var b = Xz(_verts[_tris[3 * tri + (exit + 1) % 3]]);
            t = ClosestOnSegment(a, b, t);
            if (Vector2.DistanceSquared(t, p) < 1e-12f) { arrived = true; break; }
        }
        var final = arrived ? t : p;
        // Rounding can leave the point a hair outside; pull it back onto the triangle.
        final = ClosestOnTriangle(tri, final);
        end = new Vector3(final.X, HeightOn(tri, final.X, final.Y), final.Y);
        return tri;
    }

    /// <summary>
    /// The neighbour across edge <paramref name="edge"/> whose portal holds point <paramref name="x"/>, or -1.
    /// A point a hair past a portal's end (where path corners sit) is moved onto the portal.
    /// </summary>
    int LinkThrough(int tri, int edge, ref Vector2 x)
    {
        for (int l = _linkStart[tri]; l < _linkStart[tri + 1]; l++)
        {
            if (_linkEdge[l] != edge) continue;
            var r = Xz(_linkRight[l]);
            var seg = Xz(_linkLeft[l]) - r;
            float len = seg.Length();
            if (len < 1e-6f) continue;
            float u = Vector2.Dot(x - r, seg) / (len * len);
            float slack = PortalSlack / len;
            if (u < -slack || u > 1f + slack) continue;
            x = r + seg * Math.Clamp(u, 0f, 1f);
            return _linkTo[l];
        }
        return -1;
    }

    /// <summary>
    /// Among the triangles round the corner at <paramref name="p"/> (reached across links from
    /// <paramref name="tri"/>), the one whose angle there holds direction <paramref name="dir"/>, or
    /// failing that the one it strays least from (so a blocked walk slides along the right edge).
    /// </summary>
    int FanTriangle(int tri, Vector2 p, Vector2 dir)
    {
        float len = dir.Length();
        if (len < 1e-9f) return -1;
        dir /= len;
        Span<int> stack = stackalloc int[64];
        Span<int> seen = stackalloc int[64];
        int top = 0, seenCount = 0;
        int best = -1;
        float bestStray = float.PositiveInfinity;
        stack[top++] = tri;
        seen[seenCount++] = tri;
        while (top > 0)
        {
            int t = stack[--top];
            int corner = CornerAt(t, p);
            if (corner < 0) continue;
            var v = Xz(_verts[_tris[3 * t + corner]]);
            var next = Xz(_verts[_tris[3 * t + (corner + 1) % 3]]) - v;
            var prev = Xz(_verts[_tris[3 * t + (corner + 2) % 3]]) - v;
            // How far (as a sine) the direction strays outside the corner's angle.
            float c1 = (next.X * dir.Y - next.Y * dir.X) / MathF.Max(1e-9f, next.Length());
            float c2 = (dir.X * prev.Y - dir.Y * prev.X) / MathF.Max(1e-9f, prev.Length());
            float stray = MathF.Max(0f, MathF.Max(-c1, -c2));
            if (Vector2.Dot(dir, Vector2.Normalize(next) + Vector2.Normalize(prev)) < 0f && stray == 0f) stray = 2f;
            if (stray < bestStray) { bestStray = stray; best = t; }
            for (int l = _linkStart[t]; l < _linkStart[t + 1] && top < stack.Length && seenCount < seen.Length; l++)
            {
                int nb = _linkTo[l];
                if (seen[..seenCount].Contains(nb) || CornerAt(nb, p) < 0) continue;
                seen[seenCount++] = nb;
                stack[top++] = nb;
            }
        }
        return best;
    }

    /// <summary>Which corner of triangle <paramref name="t"/> lies at <paramref name="p"/> (within 0.1 mm), or -1.</summary>
    int CornerAt(int t, Vector2 p)
    {
        for (int k = 0; k < 3; k++)
            if (Vector2.DistanceSquared(Xz(_verts[_tris[3 * t + k]]), p) < 1e-8f) return k;
        return -1;
    }
}
