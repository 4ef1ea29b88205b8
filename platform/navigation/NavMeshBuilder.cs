/*
 * Works out where an agent can stand on static level shapes and returns that as a triangle mesh
 * with links between triangles. Build gathers the flat enough faces as regions, then takes them
 * one at a time: WalkablePolygons computes the free area as a tree of nested rings, and
 * Triangulate cuts that tree into triangles and feeds them to one shared MeshAssembly. The
 * outlines are handled in (x, z), with z stored in the Y of 2D types, and height comes back from
 * each region's plane. A region's position in the list matters twice: it is the surface number in
 * the mesh, and it settles which of two surfaces at the same height is kept. BeginPiece must come
 * before the triangles of a piece, and Finish after the last one, because it pairs edges across
 * the whole mesh.
 */
using System.Numerics;
using Clipper2Lib;
using NetTopologySuite.Geometries;
using NetTopologySuite.Geometries.Utilities;
using NetTopologySuite.Triangulate.Polygon;

namespace Nightlight.Platform.Navigation;

/// <summary>
/// Turns level geometry into a <see cref="NavMesh"/>: each walkable surface is eroded by the agent's
/// radius and cut by what stands on it (Clipper2, integer millimetres), triangulated on its own
/// (NetTopologySuite), then joined to its neighbours by portals on the seams they share.
/// </summary>
internal static class NavMeshBuilder
{
    /// <summary>
    /// Scale from metres to the integer grid. The Clipper paths, the NetTopologySuite precision
    /// model and the weld keys share it, so the stages round to the same grid; areas scale by its
    /// square.
    /// </summary>
    const double Mm = 1000.0;

    // Surfaces closer than this in height are one level; the tie goes to the first added.
    const float SameLevel = 0.01f;

    // Seam matching: boundary edges this close to one line, overlapping at least this much, are joined.
    const float SeamLineTolerance = 0.004f;
    const float MinSeamOverlap = 0.02f;

    // Footprints this close count as touching.
    const float Touch = 0.01f;

    // Large surfaces are triangulated in tiles: the triangulator joins holes to the outline in
    // quadratic time, and a house floor has dozens of them.
    const float Tile = 5f;

    /// <summary>
    /// One candidate surface: a convex outline seen from above plus the plane that gives its
    /// height.
    /// </summary>
    sealed class Region
    {
        public required Vector2[] Footprint; // convex, counter-clockwise in (x, z)
        public Vector3 Plane;                 // y = Plane.X * x + Plane.Y * z + Plane.Z
        /// <summary>
        /// Index in geometry.Solids of the solid this face belongs to; that solid is skipped as an
        /// obstacle on its own face. A value that matches no index exempts nothing.
        /// </summary>
        public int Solid;
        public Vector2 Min, Max;
        /// <summary>
        /// The plane goes on beyond the footprint, which lets BandFootprint measure solids that
        /// stand beside the surface or only partly on it.
        /// </summary>
        public float Height(float x, float z) => Plane.X * x + Plane.Y * z + Plane.Z;
    }

    public static NavMesh Build(NavGeometry geometry, NavBuildSettings settings)
    {
        settings.Validate();
        var regions = CollectRegions(geometry, settings);
        var mesh = new MeshAssembly();
        // Summed from the polygon areas rather than the finished triangles, and converted from mm²
        // to m² as each region is added.
        double walkableArea = 0;
        var factory = new GeometryFactory(new PrecisionModel(Mm));
        for (int i = 0; i < regions.Count; i++)
        {
            var tree = WalkablePolygons(regions, i, geometry, settings);
            walkableArea += Triangulate(tree, regions[i], i, factory, mesh) / (Mm * Mm);
        }
        return mesh.Finish(settings, regions.Count, walkableArea);
    }

    // ---- surfaces ----

    static List<Region> CollectRegions(NavGeometry geometry, NavBuildSettings settings)
    {
        // The Y of a unit normal is the cosine of the face's tilt, so a limit of 45 degrees means
        // Y must be at least about 0.707.
        float minUp = MathF.Cos(settings.MaxSlopeDegrees * MathF.PI / 180f);
        var regions = new List<Region>();
        var face = new List<Vector3>();
        // Solids are collected before loose surfaces. The lower index wins where two surfaces are
        // level, so a solid's top takes precedence over a surface at the same height.
        for (int s = 0; s < geometry.Solids.Count; s++)
        {
            var solid = geometry.Solids[s];
            // Such a solid offers nothing to walk on, but it still blocks other surfaces as an
            // obstacle.
            if (solid.TopCandidates is null) continue;
            face.Clear();
            foreach (int k in solid.TopCandidates) face.Add(solid.Points[k]);
            var r = MakeRegion(face, minUp, s);
            if (r is not null) regions.Add(r);
        }
        foreach (var surface in geometry.Surfaces)
        {
            face.Clear();
            face.AddRange(surface.Polygon);
            var r = MakeRegion(face, minUp, surface.Solid);
            if (r is not null) regions.Add(r);
        }
        return regions;
    }

    /// <summary>
    /// Fits a plane and a footprint to a face, or returns null when the face is degenerate, too
    /// steep, or smaller than about 1 mm² seen from above.
    /// </summary>
    static Region? MakeRegion(List<Vector3> polygon, float minUp, int solid)
    {
        // Newell's normal copes with any winding and slight non-planarity.
        var n = Vector3.Zero;
        var centre = Vector3.Zero;
        for (int i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Count];
            n += new Vector3((a.Y - b.Y) * (a.Z + b.Z), (a.Z - b.Z) * (a.X + b.X), (a.X - b.X) * (a.Y + b.Y));
            centre += a;
        }
        // An empty polygon also leaves here with a zero normal, before the division by its point
        // count below.
        if (n.LengthSquared() < 1e-12f) return null;
        n = Vector3.Normalize(n);
        // The normal's sign depends on the winding, which callers need not keep, so it is turned
        // to point up before the slope test.
        if (n.Y < 0f) n = -n;
        if (n.Y < minUp) return null;
        centre /= polygon.Count;
        // Solves the plane equation for y. A face rising at 45 degrees towards +x has the normal
        // (-0.707, 0.707, 0), so a0 is 1: one unit up per unit along x. The offset then makes the
        // plane pass through the average of the corners.
        float a0 = -n.X / n.Y, b0 = -n.Z / n.Y;
        var plane = new Vector3(a0, b0, centre.Y - a0 * centre.X - b0 * centre.Z);

        var pts = new List<Vector2>(polygon.Count);
        foreach (var p in polygon) pts.Add(new Vector2(p.X, p.Z));
        // Dropping y can leave the points in either winding, so the hull is taken to get the one
        // order that Footprint promises.
        var hull = Geometry2D.ConvexHull(pts);
        if (hull.Length < 3 || Geometry2D.SignedArea(hull) < 1e-6f) return null;
        var min = hull[0];
        var max = hull[0];
        foreach (var p in hull) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        return new Region { Footprint = hull, Plane = plane, Solid = solid, Min = min, Max = max };
    }

    // ---- the walkable part of one surface ----

    static PolyTree64 WalkablePolygons(List<Region> regions, int index, NavGeometry geometry, NavBuildSettings s)
    {
        var S = regions[index];
        float r = s.AgentRadius;
        // Support is cut off at this distance from S's bounds. Erosion moves in from that
        // artificial border by r plus the arc tolerance, so the border lies too far out to eat
        // into S itself. With r = 0.3 the cut is 0.7 away and the erosion stops about 0.4 short of
        // S.
        float reach = 2f * r + 0.1f;
        var nearMin = S.Min - new Vector2(reach);
        var nearMax = S.Max + new Vector2(reach);

        // Surfaces an agent can step between, reached from S without leaving the box round it: their
        // union is what S's edges erode against, so a seam (a step, a stair tread, a ramp's foot) is
        // not eaten while a drop-off is.
        var reached = new List<(int Region, Vector2[] Part)> { (index, S.Footprint) };
        // The subset that touches S itself within a step. These neighbours may take area from S or
        // excuse an obstacle, while surfaces reached through another one only add support.
        var direct = new List<(int Region, Vector2[] Part)>();
        var seen = new bool[regions.Count];
        seen[index] = true;
        // The list grows while it is walked, which makes this a breadth-first search. A region is
        // marked seen only once it is accepted, so one that fails against this part can still be
        // reached from a later one.
        for (int i = 0; i < reached.Count; i++)
        {
            var (from, part) = reached[i];
            var V = regions[from];
            Geometry2D.Bounds(part, out var partMin, out var partMax);
            for (int j = 0; j < regions.Count; j++)
            {
                if (seen[j]) continue;
                var T = regions[j];
                if (!Overlaps(T.Min, T.Max, nearMin, nearMax) || !Overlaps(T.Min, T.Max, partMin - new Vector2(Touch), partMax + new Vector2(Touch))) continue;
                // The difference of two planes is itself a plane: the height of T above V at each
                // (x, z).
                var d = T.Plane - V.Plane;
                // The two clips keep the part of T that is at most a step above and at most a step
                // below V. With a step of 0.4, a floor 0.3 higher is kept whole (0.3 - 0.4 is
                // negative), while one 1.0 higher leaves nothing. A ramp keeps just the strip near
                // V's level.
                var level = Geometry2D.ClipHalfPlane(T.Footprint, d.X, d.Y, d.Z - s.StepHeight);
                level = Geometry2D.ClipHalfPlane(level, -d.X, -d.Y, -d.Z - s.StepHeight);
                level = Geometry2D.ClipRect(level, nearMin, nearMax);
                if (level.Length < 3 || !Geometry2D.ConvexNear(level, part, Touch)) continue;
                seen[j] = true;
                reached.Add((j, level));
                if (from == index) direct.Add((j, level));
            }
        }
        var support = new Paths64(reached.Count);
        foreach (var (_, part) in reached) support.Add(ToPath(part));

        // Where a neighbour lies on S (up to a step higher), the neighbour is the one walked on.
        var carve = new Paths64();
        foreach (var (j, _) in direct)
        {
            var T = regions[j];
            if (!Overlaps(T.Min, T.Max, S.Min, S.Max)) continue;
            var d = T.Plane - S.Plane;
            // Breaks ties so that two level surfaces do not both keep their overlap. At equal
            // height, the region with the lower index has a limit of -0.01 and is carved out of S;
            // one with a higher index would have to be at least 0.01 above S.
            float low = j < index ? -SameLevel : SameLevel;
            var above = Geometry2D.ClipHalfPlane(T.Footprint, d.X, d.Y, d.Z - s.StepHeight);
            above = Geometry2D.ClipHalfPlane(above, -d.X, -d.Y, -d.Z + low);
            if (above.Length >= 3) carve.Add(ToPath(above));
        }

        // Round corners are built from short chords that may stray by the arc tolerance, so it is
        // added to the radius to keep the full clearance. The same distance is used to grow
        // obstacles and exemption zones below; they must change together.
        double shrink = (r + s.ArcTolerance) * Mm;
        double arc = s.ArcTolerance * Mm;
        // The parts must be merged before shrinking. Shrunk one by one, each would draw back from
        // the seam and leave a gap where the agent can in fact step across.
        var unioned = support.Count > 1 ? Clipper.Union(support, FillRule.NonZero) : support;
        var eroded = Clipper.InflatePaths(unioned, -shrink, JoinType.Round, EndType.Polygon, 2.0, arc);
        // Wall tops and the like: too narrow to stand on, nothing more to cut.
        if (eroded.Count == 0) return new PolyTree64();

        var obstacles = new Paths64();
        // Obstacles outside the footprint matter too, since once grown by the radius they can
        // reach into it.
        var obsMin = S.Min - new Vector2(r + 0.1f);
        var obsMax = S.Max + new Vector2(r + 0.1f);
        var hullPts = new List<Vector2>();
        for (int o = 0; o < geometry.Solids.Count; o++)
        {
            if (o == S.Solid) continue;
            var solid = geometry.Solids[o];
            var oMin = new Vector2(solid.Min.X, solid.Min.Z);
            var oMax = new Vector2(solid.Max.X, solid.Max.Z);
            if (!Overlaps(oMin, oMax, obsMin, obsMax)) continue;
            // A solid matters only where it has substance between step height and head height over
            // S: a low kerb is stepped over and a high beam is walked under.
            BandFootprint(solid, S, s.StepHeight, s.AgentHeight, hullPts);
            if (hullPts.Count < 3) continue;
            // The hull has to be taken now, because hullPts is a shared buffer that the neighbour
            // loop below fills again.
            var hull = Geometry2D.ConvexHull(hullPts);
            if (hull.Length < 3) continue;

            // Next to a neighbour a step up, the agent stands on that neighbour: there the solid
            // blocks only if it rises a step above the neighbour too (the next stair tread does not).
            Paths64? exempt = null;
            foreach (var (j, part) in direct)
            {
                Geometry2D.Bounds(part, out var pMin, out var pMax);
                if (!Overlaps(oMin, oMax, pMin - new Vector2(r + 0.1f), pMax + new Vector2(r + 0.1f))) continue;
                // The zone is the neighbour grown by the clearance, minus what still blocks when
                // measured from the neighbour. Take treads 0.2 apart and a step of 0.3: from the
                // first tread the third rises 0.4 and blocks, but from the second it rises 0.2, so
                // the zone stays whole and the part of the third tread inside it is excused.
                var zone = Clipper.InflatePaths(new Paths64 { ToPath(part) }, shrink, JoinType.Round, EndType.Polygon, 2.0, arc);
                BandFootprint(solid, regions[j], s.StepHeight, s.AgentHeight, hullPts);
                var blocking = hullPts.Count >= 3 ? Geometry2D.ConvexHull(hullPts) : Array.Empty<Vector2>();
                if (blocking.Length >= 3) zone = Clipper.Difference(zone, new Paths64 { ToPath(blocking) }, FillRule.NonZero);
                (exempt ??= new Paths64()).AddRange(zone);
            }
            // One neighbour that clears a spot is enough, as the zones are subtracted together.
            // With no neighbour nearby, the whole hull blocks.
            if (exempt is null) obstacles.Add(ToPath(hull));
            else obstacles.AddRange(Clipper.Difference(new Paths64 { ToPath(hull) }, exempt, FillRule.NonZero));
        }

        Paths64 walk = eroded;
        if (obstacles.Count > 0)
        {
            var inflated = Clipper.InflatePaths(obstacles, shrink, JoinType.Round, EndType.Polygon, 2.0, arc);
            walk = Clipper.Difference(eroded, inflated, FillRule.NonZero);
        }
        // The eroded area also covers the neighbours, so it is cut back to what belongs to S. The
        // carving comes after the erosion and without any clearance, so S ends right at the
        // neighbour's edge and the two can be joined there.
        var owned = new Paths64 { ToPath(S.Footprint) };
        if (carve.Count > 0) owned = Clipper.Difference(owned, carve, FillRule.NonZero);
        var tree = new PolyTree64();
        // A tree is asked for rather than flat paths, because the triangulation needs to know
        // which holes lie in which outline.
        Clipper.BooleanOp(ClipType.Intersection, walk, owned, tree, FillRule.NonZero);
        return tree;
    }

    /// <summary>
    /// The (x, z) points of a convex solid cut to the slab between a step and the agent's height
    /// above a surface's plane: its corners inside the slab and its edges' crossings of both faces.
    /// </summary>
    static void BandFootprint(NavGeometry.Solid solid, Region S, float low, float high, List<Vector2> into)
    {
        // The limits are exclusive, so a solid whose top is exactly one step high adds no points
        // and does not block. The points come unordered and may repeat; callers build the hull.
        into.Clear();
        var pts = solid.Points;
        foreach (var p in pts)
        {
            float d = p.Y - S.Height(p.X, p.Z);
            if (d > low && d < high) into.Add(new Vector2(p.X, p.Z));
        }
        var edges = solid.Edges;
        // Edges is a flat list of index pairs, two entries to an edge.
        for (int e = 0; e + 1 < edges.Length; e += 2)
        {
            var a = pts[edges[e]];
            var b = pts[edges[e + 1]];
            float da = a.Y - S.Height(a.X, a.Z);
            float db = b.Y - S.Height(b.X, b.Z);
            Cross(a, b, da, db, low, into);
            Cross(a, b, da, db, high, into);
        }
    }

    static void Cross(Vector3 a, Vector3 b, float da, float db, float level, List<Vector2> into)
    {
        // A product of zero or more means both ends are on one side, or one lies exactly on the
        // level, and no point is added. Past this test da and db differ, so the division is sound.
        // With da = 0, db = 2 and a level of 0.4, t is 0.2.
        if ((da - level) * (db - level) >= 0f) return;
        float t = (level - da) / (db - da);
        var p = Vector3.Lerp(a, b, t);
        into.Add(new Vector2(p.X, p.Z));
    }

    /// <summary>
    /// Boxes that merely touch count as overlapping.
    /// </summary>
    static bool Overlaps(Vector2 aMin, Vector2 aMax, Vector2 bMin, Vector2 bMax) =>
        aMin.X <= bMax.X && aMax.X >= bMin.X && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y;

    static Path64 ToPath(Vector2[] poly)
    {
        var path = new Path64(poly.Length);
        foreach (var p in poly) path.Add(new Point64((long)Math.Round(p.X * Mm), (long)Math.Round(p.Y * Mm)));
        return path;
    }

    // ---- triangulation ----

    static double TreeArea(PolyPath64 node, bool hole)
    {
        double sum = 0;
        for (int i = 0; i < node.Count; i++)
        {
            var child = node.Child(i);
            // Holes wind against outlines and so have negative area; the sign is taken from the
            // nesting depth instead.
            double a = Math.Abs(Clipper.Area(child.Polygon!));
            // An outline of 10 with a hole of 2 that holds an island of 0.5 sums to 8.5.
            sum += hole ? -a : a;
            sum += TreeArea(child, !hole);
        }
        return sum;
    }

    /// <summary>Triangulates a surface's walkable polygons; returns their area (mm²) as triangulated.</summary>
    static double Triangulate(PolyTree64 tree, Region region, int surface, GeometryFactory factory, MeshAssembly mesh)
    {
        var size = region.Max - region.Min;
        // A surface up to 6 m on both sides stays in one piece, which avoids cutting a thin extra
        // tile off one just over the tile size.
        if (size.X <= Tile * 1.2f && size.Y <= Tile * 1.2f)
        {
            mesh.BeginPiece(region.Plane, surface);
            TriangulateTree(tree, factory, mesh);
            return TreeArea(tree, false);
        }
        double area = 0;
        var rings = new Paths64();
        // Nesting is dropped here, but the rings keep their winding, and from it the union after
        // each clip rebuilds outlines and holes.
        Flatten(tree, rings);
        // The tiles share the size evenly and do not exceed 5 m: a 12 by 7 surface gets 3 by 2
        // tiles of 4 by 3.5.
        int nx = (int)MathF.Ceiling(size.X / Tile), nz = (int)MathF.Ceiling(size.Y / Tile);
        for (int ix = 0; ix < nx; ix++)
            for (int iz = 0; iz < nz; iz++)
            {
                // Outer tiles reach a metre past the surface; only the inner cut lines need care.
                long x0 = ix == 0 ? Cut(region.Min.X - 1f, 0f, 0, 1) : Cut(region.Min.X, size.X, ix, nx);
                // With size 0, i 0 and n 1, Cut merely rounds the padded bound to millimetres.
                long x1 = ix == nx - 1 ? Cut(region.Max.X + 1f, 0f, 0, 1) : Cut(region.Min.X, size.X, ix + 1, nx);
                long z0 = iz == 0 ? Cut(region.Min.Y - 1f, 0f, 0, 1) : Cut(region.Min.Y, size.Y, iz, nz);
                long z1 = iz == nz - 1 ? Cut(region.Max.Y + 1f, 0f, 0, 1) : Cut(region.Min.Y, size.Y, iz + 1, nz);
                var clipped = Clipper.RectClip(new Rect64(x0, z0, x1, z1), rings);
                if (clipped.Count == 0) continue;
                // Must run before the union, so that the tree is built from corners already on the
                // cut lines.
                SnapToRect(clipped, x0, z0, x1, z1);
                var piece = new PolyTree64();
                Clipper.BooleanOp(ClipType.Union, clipped, null, piece, FillRule.NonZero);
                // Each tile is a piece of its own; seams join the pieces as they join surfaces.
                mesh.BeginPiece(region.Plane, surface);
                TriangulateTree(piece, factory, mesh);
                area += TreeArea(piece, false);
            }
        return area;
    }

    // The rectangle clip can round a crossing a millimetre inside the tile; a point a hair off
    // the cut line leaves near-collinear corners that the triangulator mishandles.
    static void SnapToRect(Paths64 paths, long x0, long z0, long x1, long z1)
    {
        const long slack = 2;
        foreach (var path in paths)
            for (int i = 0; i < path.Count; i++)
            {
                var p = path[i];
                // With a cut line at 4000, a point at 3999 moves onto it and one at 3997 stays
                // where it is.
                long x = Math.Abs(p.X - x0) <= slack ? x0 : Math.Abs(p.X - x1) <= slack ? x1 : p.X;
                long z = Math.Abs(p.Y - z0) <= slack ? z0 : Math.Abs(p.Y - z1) <= slack ? z1 : p.Y;
                if (x != p.X || z != p.Y) path[i] = new Point64(x, z);
            }
    }

    static long Cut(float min, float size, int i, int n) => (long)Math.Round((min + i * size / n) * Mm);

    static void Flatten(PolyPath64 node, Paths64 into)
    {
        for (int i = 0; i < node.Count; i++)
        {
            var child = node.Child(i);
            into.Add(child.Polygon!);
            Flatten(child, into);
        }
    }

    static void TriangulateTree(PolyPath64 node, GeometryFactory factory, MeshAssembly mesh)
    {
        // Children of the root are outlines; their children holes; a hole's children islands again.
        for (int i = 0; i < node.Count; i++)
        {
            var outer = node.Child(i);
            var shell = Ring(outer.Polygon!, factory);
            if (shell is null) continue;
            var holes = new List<LinearRing>();
            for (int h = 0; h < outer.Count; h++)
            {
                var hole = outer.Child(h);
                var ring = Ring(hole.Polygon!, factory);
                if (ring is not null) holes.Add(ring);
                // The hole's own children are outlines again, so the recursion starts from the
                // hole and gives each island its own polygon.
                TriangulateTree(hole, factory, mesh);
            }
            NetTopologySuite.Geometries.Geometry g = factory.CreatePolygon(shell, holes.ToArray());
            // Clipper's output may touch itself at a vertex, which the triangulator rejects.
            if (!g.IsValid) g = GeometryFixer.Fix(g);
            if (g.IsEmpty) continue;
            // The fixer may hand back several polygons, or a collection with stray lines in it.
            foreach (var piece in PolygonExtracter.GetPolygons(g))
                foreach (var tri in new ConstrainedDelaunayTriangulator(piece).GetTriangles())
                    mesh.AddTriangle(tri.GetCoordinate(0), tri.GetCoordinate(1), tri.GetCoordinate(2));
        }
    }

    /// <summary>
    /// Converts a path back to metres and repeats the first point at the end, since a LinearRing
    /// has to be closed. Returns null for fewer than three points.
    /// </summary>
    static LinearRing? Ring(Path64 path, GeometryFactory factory)
    {
        if (path.Count < 3) return null;
        var coords = new Coordinate[path.Count + 1];
        for (int i = 0; i < path.Count; i++) coords[i] = new Coordinate(path[i].X / Mm, path[i].Y / Mm);
        coords[path.Count] = coords[0].Copy();
        return factory.CreateLinearRing(coords);
    }

    // ---- welding, adjacency and seams ----

    sealed class MeshAssembly
    {
        readonly List<Vector3> _verts = new();
        /// <summary>
        /// Three vertex indices per triangle. _planes, _triRegion and _triSurface hold one entry
        /// per triangle and must grow in step with it.
        /// </summary>
        readonly List<int> _tris = new();
        readonly List<Vector3> _planes = new();
        readonly List<int> _triRegion = new();
        /// <summary>
        /// Maps a millimetre position to its vertex within the current piece. It is cleared for
        /// each piece, so pieces never share vertices, even where they meet; JoinSeams connects
        /// them instead.
        /// </summary>
        readonly Dictionary<(long, long), int> _weld = new();
        readonly List<int> _triSurface = new();
        /// <summary>
        /// Counts pieces, not surfaces: the tiles of one large surface get different numbers here
        /// but share the same _surface.
        /// </summary>
        int _region = -1;
        int _surface;
        Vector3 _plane;

        public void BeginPiece(Vector3 plane, int surface)
        {
            _region++;
            _plane = plane;
            _surface = surface;
            _weld.Clear();
        }

        public void AddTriangle(Coordinate a, Coordinate b, Coordinate c)
        {
            int ia = Vertex(a), ib = Vertex(b), ic = Vertex(c);
            // Rounding can weld two corners of a sliver into one; such a triangle has no area and
            // is dropped.
            if (ia == ib || ib == ic || ia == ic) return;
            var pa = _verts[ia]; var pb = _verts[ib]; var pc = _verts[ic];
            // Twice the signed area in (x, z). A negative value means clockwise, and two corners
            // are swapped, because the left and right ends of the links assume counter-clockwise
            // triangles.
            float cross = (pb.X - pa.X) * (pc.Z - pa.Z) - (pb.Z - pa.Z) * (pc.X - pa.X);
            if (MathF.Abs(cross) < 1e-9f) return;
            if (cross < 0f) (ib, ic) = (ic, ib);
            _tris.Add(ia); _tris.Add(ib); _tris.Add(ic);
            _planes.Add(_plane);
            _triRegion.Add(_region);
            _triSurface.Add(_surface);
        }

        int Vertex(Coordinate c)
        {
            var key = ((long)Math.Round(c.X * Mm), (long)Math.Round(c.Y * Mm));
            if (_weld.TryGetValue(key, out int i)) return i;
            float x = (float)(key.Item1 / Mm), z = (float)(key.Item2 / Mm);
            // The incoming coordinate is flat, so the height is read from the piece's plane.
            _verts.Add(new Vector3(x, _plane.X * x + _plane.Y * z + _plane.Z, z));
            _weld[key] = _verts.Count - 1;
            return _verts.Count - 1;
        }

        /// <summary>
        /// A one-way passage between triangles. Edge is the side of From, 0 to 2, and Left and
        /// Right are the ends of the opening as seen when leaving From.
        /// </summary>
        struct Link
        {
            public int From, To, Edge;
            public Vector3 Left, Right;
        }

        /// <summary>
        /// An edge with no partner inside its piece. Region is the piece number from _triRegion.
        /// </summary>
        struct Boundary
        {
            public int Tri, Edge, Region;
            public Vector3 A, B;
        }

        public NavMesh Finish(NavBuildSettings settings, int regionCount, double walkableArea)
        {
            int triCount = _triRegion.Count;
            var links = new List<Link>();
            var open = new Dictionary<long, int>();
            // Larger than any vertex index, so smaller index times n plus larger index is unique
            // to an edge, whichever way it runs. With 100 vertices, edge 3-7 has the key 3 * 101 +
            // 7 = 310. It is a long so that the product does not overflow.
            long n = _verts.Count + 1L;
            for (int t = 0; t < triCount; t++)
                for (int k = 0; k < 3; k++)
                {
                    int a = _tris[3 * t + k], b = _tris[3 * t + (k + 1) % 3];
                    long key = Math.Min(a, b) * n + Math.Max(a, b);
                    // The first triangle to show an edge leaves it open, and the second closes it
                    // and links both ways. What remains in open has no partner. The stored code
                    // packs triangle and side: 17 is triangle 5, side 2.
                    if (open.Remove(key, out int other))
                    {
                        int ot = other / 3, ok = other % 3;
                        links.Add(new Link { From = t, To = ot, Edge = k, Left = _verts[b], Right = _verts[a] });
                        int oa = _tris[3 * ot + ok], ob = _tris[3 * ot + (ok + 1) % 3];
                        links.Add(new Link { From = ot, To = t, Edge = ok, Left = _verts[ob], Right = _verts[oa] });
                    }
                    else open[key] = 3 * t + k;
                }

            var boundary = new List<Boundary>();
            foreach (var code in open.Values)
            {
                int t = code / 3, k = code % 3;
                boundary.Add(new Boundary
                {
                    Tri = t, Edge = k, Region = _triRegion[t],
                    A = _verts[_tris[3 * t + k]], B = _verts[_tris[3 * t + (k + 1) % 3]],
                });
            }
            // A dictionary promises no order, so sorting makes the same input give the same
            // boundary order.
            boundary.Sort((x, y) => x.Tri != y.Tri ? x.Tri.CompareTo(y.Tri) : x.Edge.CompareTo(y.Edge));
            var seamLines = new List<Vector3>();
            // With a single piece there is nothing to join. The extra 0.01 lets a step of exactly
            // the allowed height survive rounding.
            if (_region > 0) JoinSeams(boundary, links, settings.StepHeight + SameLevel, seamLines);
            var debugKinds = new List<byte>();
            var debugLines = new List<Vector3>();

            // Links come in pairs, one each way; From < To draws the shared edge once.
            foreach (var l in links)
                if (l.From < l.To && l.Edge >= 0 && l.Left != l.Right && IsInternal(l))
                {
                    debugLines.Add(l.Right); debugLines.Add(l.Left); debugKinds.Add(NavMesh.DebugInternal);
                }
            foreach (var e in boundary)
            {
                debugLines.Add(e.A); debugLines.Add(e.B); debugKinds.Add(NavMesh.DebugBoundary);
            }
            // Seams last, so they show over the outline they lie on.
            debugLines.AddRange(seamLines);
            // One kind per line and two points per line, so both lists must be filled in the same
            // order.
            for (int i = 0; i < seamLines.Count / 2; i++) debugKinds.Add(NavMesh.DebugSeam);

            links.Sort((x, y) => x.From != y.From ? x.From.CompareTo(y.From) : x.Edge.CompareTo(y.Edge));
            var linkStart = new int[triCount + 1];
            // Counts are stored one slot late, so that the running sum turns them into start
            // offsets. Triangles with 2, 0 and 1 links give 0, 2, 0, 1 and then 0, 2, 2, 3: the
            // links of triangle t run from linkStart[t] up to linkStart[t + 1]. This relies on the
            // sort by From above.
            foreach (var l in links) linkStart[l.From + 1]++;
            for (int t = 0; t < triCount; t++) linkStart[t + 1] += linkStart[t];
            var to = new int[links.Count];
            var edge = new byte[links.Count];
            var left = new Vector3[links.Count];
            var right = new Vector3[links.Count];
            for (int i = 0; i < links.Count; i++)
            {
                to[i] = links[i].To; edge[i] = (byte)links[i].Edge; left[i] = links[i].Left; right[i] = links[i].Right;
            }
            return new NavMesh(settings, _verts.ToArray(), _tris.ToArray(), _planes.ToArray(), _triSurface.ToArray(),
                regionCount, linkStart, to, edge, left, right, walkableArea, debugLines.ToArray(), debugKinds.ToArray());

            bool IsInternal(Link l) => _triRegion[l.From] == _triRegion[l.To];
        }

        void JoinSeams(List<Boundary> boundary, List<Link> links, float maxStep, List<Vector3> seamLines)
        {
            // Bucket boundary edges on a coarse grid so only nearby edges of other surfaces are compared.
            const float cell = 2f;
            var buckets = new Dictionary<(int, int), List<int>>();
            for (int i = 0; i < boundary.Count; i++)
            {
                var e = boundary[i];
                // The box is widened by the tolerance, so two edges lying on either side of a cell
                // border still share a cell.
                int x0 = (int)MathF.Floor((MathF.Min(e.A.X, e.B.X) - SeamLineTolerance) / cell);
                int x1 = (int)MathF.Floor((MathF.Max(e.A.X, e.B.X) + SeamLineTolerance) / cell);
                int z0 = (int)MathF.Floor((MathF.Min(e.A.Z, e.B.Z) - SeamLineTolerance) / cell);
                int z1 = (int)MathF.Floor((MathF.Max(e.A.Z, e.B.Z) + SeamLineTolerance) / cell);
                for (int x = x0; x <= x1; x++)
                    for (int z = z0; z <= z1; z++)
                    {
                        if (!buckets.TryGetValue((x, z), out var list)) buckets[(x, z)] = list = new List<int>();
                        list.Add(i);
                    }
            }
            // An edge is listed in each cell its box covers, so a pair can meet several times;
            // without this set it would be linked more than once.
            var tested = new HashSet<long>();
            foreach (var list in buckets.Values)
                for (int p = 0; p < list.Count; p++)
                    for (int q = p + 1; q < list.Count; q++)
                    {
                        int i = list[p], j = list[q];
                        // Edges of one piece were already matched by their vertices in Finish.
                        if (boundary[i].Region == boundary[j].Region) continue;
                        if (!tested.Add(Math.Min(i, j) * (long)boundary.Count + Math.Max(i, j))) continue;
                        TryJoin(boundary[i], boundary[j], links, maxStep, seamLines);
                    }
        }

        static void TryJoin(Boundary e, Boundary f, List<Link> links, float maxStep, List<Vector3> seamLines)
        {
            var a = new Vector2(e.A.X, e.A.Z);
            var b = new Vector2(e.B.X, e.B.Z);
            var c = new Vector2(f.A.X, f.A.Z);
            var d = new Vector2(f.B.X, f.B.Z);
            float len = Vector2.Distance(a, b);
            float lenF = Vector2.Distance(c, d);
            if (len < MinSeamOverlap || lenF < MinSeamOverlap) return;
            var u = (b - a) / len;
            // Two sides of one seam run in opposite directions.
            if (Vector2.Dot(u, (d - c) / lenF) > -0.995f) return;
            var nrm = new Vector2(-u.Y, u.X);
            if (MathF.Abs(Vector2.Dot(c - a, nrm)) > SeamLineTolerance || MathF.Abs(Vector2.Dot(d - a, nrm)) > SeamLineTolerance) return;
            // Places f's ends along e, as distances from a. If e is 3 long and f runs from 5 to 1,
            // the overlap is 1 to 3. On f these are the fractions (5 - 1) / 4 = 1 and (5 - 3) / 4
            // = 0.5. The direction test above guarantees sc > sd, so the divisor is positive.
            float sc = Vector2.Dot(c - a, u), sd = Vector2.Dot(d - a, u);
            float s0 = MathF.Max(0f, MathF.Min(sc, sd)), s1 = MathF.Min(len, MathF.Max(sc, sd));
            if (s1 - s0 < MinSeamOverlap) return;

            var e0 = Vector3.Lerp(e.A, e.B, s0 / len);
            var e1 = Vector3.Lerp(e.A, e.B, s1 / len);
            // f runs from c (at sc) to d (at sd) along u; sd < sc.
            var f0 = Vector3.Lerp(f.A, f.B, (sc - s0) / (sc - sd));
            var f1 = Vector3.Lerp(f.A, f.B, (sc - s1) / (sc - sd));
            // Both ends of the overlap must be within a step. Where a ramp runs up beside a floor
            // and one end is too high, the pair is not joined at all.
            if (MathF.Abs(e0.Y - f0.Y) > maxStep || MathF.Abs(e1.Y - f1.Y) > maxStep) return;

            // Leaving a counter-clockwise triangle, the edge's end is on the left.
            links.Add(new Link { From = e.Tri, To = f.Tri, Edge = e.Edge, Left = e1, Right = e0 });
            // Leaving f the view is reversed, so the s0 end is on the left. Each link carries
            // points at the height of the side being left.
            links.Add(new Link { From = f.Tri, To = e.Tri, Edge = f.Edge, Left = f0, Right = f1 });
            seamLines.Add(e0); seamLines.Add(e1);
        }
    }
}
