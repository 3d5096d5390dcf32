using System.Numerics;
using Garagem.Engine.Rendering;
using Garagem.Game.Garage;
using M = Garagem.Game.Scenes.Cars.CarMaterials;

namespace Garagem.Game.Scenes.Cars;

/// <summary>
/// Builds a car's body from its design: the lower body lofted through cross-sections along its
/// length (wheel arches are cut by raising the underside), the greenhouse from its side profile,
/// and the trims. All geometry is in chassis space.
/// </summary>
sealed partial class CarBodyBuilder
{
    readonly CarDesign c;
    readonly CarKind kind;
    readonly bool hasLid;
    readonly float halfWidth;
    /// <summary>
    /// Side profile of the cabin as (station, height) points: from the base of the windscreen over
    /// the roof to the base of the rear glass. The edge from the last point back to the first is
    /// the belt line.
    /// </summary>
    readonly Vector2[] cabin;
    /// <summary>
    /// Lowest and highest levels of the cabin sides, between which CabinHalfWidth narrows the
    /// cabin.
    /// </summary>
    readonly float cabinBelt, cabinRoof;

    /// <summary>Fixed to the chassis.</summary>
    public readonly PartMeshes body = new();
    /// <summary>The lid, relative to its hinge.</summary>
    public readonly PartMeshes Lid = new();
    /// <summary>
    /// Set by Bed, EngineCover, or Greenhouse for an opening hatch; in other cases it keeps its
    /// default and Lid stays empty.
    /// </summary>
    public Vector3 Hinge;
    public float LidOpenDegrees;
    public Vector3 ExhaustTip;

    public CarBodyBuilder(CarDesign design, CarKind kind, bool hasLid)
    {
        c = design;
        this.kind = kind;
        this.hasLid = hasLid;
        halfWidth = c.Width / 2;
        // The two end heights are overwritten below, so the array is copied first to leave the
        // design's own points unchanged.
        cabin = (Vector2[])c.Cabin.Clone();
        // Both ends are put on the body's top line so the glass starts where the paint ends. This
        // needs c to be set already, since Top reads it.
        cabin[0].Y = Top(cabin[0].X);
        cabin[^1].Y = Top(cabin[^1].X);
        cabinBelt = MathF.Min(cabin[0].Y, cabin[^1].Y);
        cabinRoof = cabin.Max(p => p.Y);
    }

    public void Build()
    {
        bool pickup = kind == CarKind.Pickup;
        float end = pickup ? c.BedFront : c.Length;
        LowerBody(0, end, Top);
        if (pickup) Bed();
        if (kind == CarKind.Sports) EngineCover();
        Greenhouse();
        Interior();
        WheelWells();
        Bumpers();
        Lamps();
        Grille();
        ArchTrims();
        Plates();
        Mirrors();
        DoorLines();
        PanelGaps();
        Extras();
        Exhaust();
        body.Occlusion = Occlusion;
        var hinge = Hinge;
        Lid.Occlusion = (m, p, n) => Occlusion(m, p + hinge, n);
    }

    /// <summary>
    /// The room's light that reaches a point of the car, baked per vertex: less low down and under
    /// the sills (the floor and the body hide the room), in the wheel arches round the tyres, and
    /// inside the cabin and the bays.
    /// </summary>
    float Occlusion(string material, Vector3 p, Vector3 n)
    {
        float o = 0.55f + 0.45f * Math.Clamp((p.Y - 0.06f) / 0.4f, 0, 1);
        if (n.Y < -0.3f) o *= 0.65f;
        foreach (var axle in new[] { c.FrontAxle, c.RearAxle })
        {
            float dz = p.Z - c.Z(axle), dy = p.Y - c.WheelRadius;
            float reach = c.ArchRadius + 0.12f;
            float dist = MathF.Sqrt(dz * dz + dy * dy);
            if (dist >= reach || MathF.Abs(p.X) > halfWidth + 0.03f) continue;
            bool facesOut = n.X * MathF.Sign(p.X) > 0.5f;
            float t = Math.Clamp((dist - c.WheelRadius) / (reach - c.WheelRadius), 0, 1);
            o *= facesOut ? 0.8f + 0.2f * t : 0.4f + 0.6f * t * t;
        }
        if (material is M.Interior or M.Liner)
            o *= 0.55f + 0.35f * Math.Clamp((p.Y - cabinBelt) / MathF.Max(0.1f, cabinRoof - cabinBelt), 0, 1);
        return o * EndFaceLight(material, p, n);
    }

    /// <summary>
    /// On the nose and the tail: the paint darkens towards the lamps' bezels and the grille's
    /// surround it meets, and the slats stand darker in the grille's well.
    /// </summary>
    float EndFaceLight(string material, Vector3 p, Vector3 n)
    {
        bool front = p.Z > 0;
        float dir = front ? 1 : -1;
        float ax = MathF.Abs(p.X);
        if (n.Z * dir < 0.2f || dir * (p.Z - EndZ(front, ax)) < -0.15f) return 1;
        var g = c.Grille;
        if (front && ax <= g.X && p.Y >= g.Y && p.Y <= g.Z && material != M.Liner)
            return material == M.Body ? 0.3f : 0.7f;
        var lamp = front ? c.Headlight : c.Taillight;
        if (material == M.Chrome && ax >= lamp.XInner && ax <= lamp.XOuter && p.Y >= lamp.YBottom && p.Y <= lamp.YTop + lamp.Step)
        {
            // A reflector is darker the deeper it lies in its lamp.
            float proud = dir * (p.Z - EndZ(front, ax));
            return 0.65f + 0.35f * Math.Clamp((proud - 0.004f) / 0.01f, 0, 1);
        }
        if (material != M.Body) return 1;
        const float reach = 0.1f;
        float d = float.MaxValue;
        d = MathF.Min(d, Outside(ax, p.Y, lamp.XInner - 0.012f, lamp.XOuter + 0.012f, lamp.YBottom - 0.012f, lamp.YTop + lamp.Step + 0.012f));
        if (front)
        {
            d = MathF.Min(d, Outside(ax, p.Y, 0, g.X + 0.02f, g.Y - 0.02f, g.Z + 0.025f));
            if (c.LampsInGrille) d = MathF.Min(d, Outside(ax, p.Y, 0, MathF.Min(lamp.XOuter + 0.03f, halfWidth - 0.02f), MathF.Min(g.Y, lamp.YBottom - 0.025f), MathF.Max(g.Z, lamp.YTop + 0.025f)));
        }
        else if (c.TailBar != Vector2.Zero)
            d = MathF.Min(d, Outside(ax, p.Y, 0, lamp.XInner, c.TailBar.X, c.TailBar.Y));
        if (d >= reach) return 1;
        float t = d / reach;
        return 0.3f + 0.7f * t * t;

        // How far a point of the end face lies outside a rectangle (0 inside it).
        static float Outside(float x, float y, float x0, float x1, float y0, float y1)
        {
            float dx = MathF.Max(0, MathF.Max(x0 - x, x - x1));
            float dy = MathF.Max(0, MathF.Max(y0 - y, y - y1));
            return MathF.Sqrt(dx * dx + dy * dy);
        }
    }

    /// <summary>Free half-width for sound boxes at a station and height: bed walls, glass or the bay sides.</summary>
    public float BayClearance(float d, float y) => kind switch
    {
        CarKind.Pickup => BedInner - 0.015f,
        CarKind.Sports => HalfWidth(d) - c.Lean - c.Edge - 0.06f,
        _ => MathF.Min(CabinHalfWidth(c.Bay.Front, y), CabinHalfWidth(d, y)) - 0.03f,
    };

    // ---- profile functions -------------------------------------------------------------

    public float Top(float d) => Interp(c.Top, d);

    float Bottom(float d) => Interp(c.Bottom, d);

    /// <summary>
    /// A smooth line through the points (monotone cubic): it bends through each point without
    /// overshooting, so a profile reads as drawn curves rather than straight facets.
    /// </summary>
    static float Interp(Vector2[] pts, float d)
    {
        if (d <= pts[0].X) return pts[0].Y;
        if (d >= pts[^1].X) return pts[^1].Y;
        int i = 1;
        while (d > pts[i].X) i++;
        var a = pts[i - 1];
        var b = pts[i];
        float h = b.X - a.X;
        if (h <= 1e-5f) return b.Y;
        float slope = (b.Y - a.Y) / h;
        float ta = Tangent(pts, i - 1), tb = Tangent(pts, i);
        float t = (d - a.X) / h, t2 = t * t, t3 = t2 * t;
        return (2 * t3 - 3 * t2 + 1) * a.Y + (t3 - 2 * t2 + t) * h * ta + (-2 * t3 + 3 * t2) * b.Y + (t3 - t2) * h * tb;

        // The mean of the neighbouring slopes, flat where the line turns over.
        static float Tangent(Vector2[] p, int k)
        {
            float Slope(int j) => p[j + 1].X - p[j].X <= 1e-5f ? 0 : (p[j + 1].Y - p[j].Y) / (p[j + 1].X - p[j].X);
            if (k == 0) return Slope(0);
            if (k == p.Length - 1) return Slope(k - 1);
            float s0 = Slope(k - 1), s1 = Slope(k);
            if (s0 * s1 <= 0) return 0;
            return 2 / (1 / s0 + 1 / s1);
        }
    }

    // A pickup's tail is its flat tailgate.
    float Bow(bool front) => front ? c.BowFront : kind == CarKind.Pickup ? 0 : c.BowRear;

    float Corner(bool front) => front ? c.CornerFront : c.CornerRear;

    /// <summary>
    /// How far behind the foremost point of the nose (or ahead of the rearmost of the tail) the
    /// end face lies at a lateral position: a shallow bow across the middle, round corners.
    /// </summary>
    float FaceDepth(bool front, float x)
    {
        float r = Corner(front), bow = Bow(front), xc = halfWidth - r;
        float ax = MathF.Abs(x);
        if (ax <= xc) return bow * (ax / xc) * (ax / xc);
        float k = MathF.Min(ax - xc, r);
        return bow + r - MathF.Sqrt(MathF.Max(0, r * r - k * k));
    }

    /// <summary>The inverse: the end face's half-width at a depth behind its foremost point.</summary>
    float FaceHalfWidth(bool front, float depth)
    {
        float r = Corner(front), bow = Bow(front), xc = halfWidth - r;
        if (depth <= 0) return bow > 0 ? 0 : xc;
        if (depth < bow) return xc * MathF.Sqrt(depth / bow);
        float q = r - (depth - bow);
        return q <= 0 ? halfWidth : xc + MathF.Sqrt(MathF.Max(0, r * r - q * q));
    }

    /// <summary>Half-width of the body in plan at a station: bowed nose and tail, round corners, the hip.</summary>
    public float HalfWidth(float d)
    {
        float w = MathF.Min(FaceHalfWidth(true, d), FaceHalfWidth(false, c.Length - d));
        return MathF.Min(w, halfWidth) + Hip(d);
    }

    /// <summary>The swelling over the rear wheel, easing in and out over its length.</summary>
    float Hip(float d)
    {
        if (c.Hip <= 0) return 0;
        float t = (d - c.RearAxle) / 0.85f;
        if (MathF.Abs(t) >= 1) return 0;
        float k = MathF.Cos(t * MathF.PI / 2);
        return c.Hip * k * k;
    }

    /// <summary>Underside at a station, wheel arches cut out.</summary>
    float Underside(float d, float top)
    {
        float y = Bottom(d);
        float r = c.ArchRadius;
        foreach (var axle in new[] { c.FrontAxle, c.RearAxle })
        {
            float dz = d - axle;
            // The arch is a circle around the wheel's centre, so the underside rises to it
            // wherever it is higher than the sill. With a wheel radius of 0.32 and an arch of
            // 0.38, it is 0.70 at the axle.
            if (MathF.Abs(dz) < r) y = MathF.Max(y, c.WheelRadius + MathF.Sqrt(r * r - dz * dz));
        }
        // Keeps each section at least 5 cm thick, even where an arch would reach the top. SideHalf
        // relies on a positive height.
        return MathF.Min(y, top - 0.05f);
    }

    List<float> Stations(float from, float to)
    {
        var list = new List<float>();
        // Smooth shading carries the long panels; the arches need closer sections to stay round.
        for (float d = from; d < to; d += 0.1f) list.Add(d);
        foreach (var axle in new[] { c.FrontAxle, c.RearAxle })
            for (float k = -c.ArchRadius; k <= c.ArchRadius; k += 0.06f) list.Add(axle + k);
        list.Add(to);
        foreach (var p in c.Top) list.Add(p.X);
        foreach (var p in c.Bottom) list.Add(p.X);
        foreach (var axle in new[] { c.FrontAxle, c.RearAxle })
        {
            float r = c.ArchRadius;
            list.Add(axle - r - 0.002f);
            list.Add(axle - r + 0.002f);
            list.Add(axle + r - 0.002f);
            list.Add(axle + r + 0.002f);
        }
        // Dense where the bowed ends turn fastest.
        foreach (bool front in new[] { true, false })
        {
            float bow = Bow(front), r = Corner(front);
            var depths = new List<float>();
            for (int i = 1; i <= 6; i++) depths.Add(bow * (i / 6f) * (i / 6f));
            for (int i = 1; i <= 8; i++) depths.Add(bow + r * (1 - MathF.Cos(MathF.PI / 2 * i / 8)));
            foreach (var k in depths) list.Add(front ? k : c.Length - k);
        }
        list.RemoveAll(d => d < from || d > to);
        list.Sort();
        var unique = new List<float>();
        foreach (var d in list)
            if (unique.Count == 0 || d - unique[^1] > 0.002f) unique.Add(d);
        if (to - unique[^1] > 1e-4f) unique.Add(to);
        else unique[^1] = to;
        return unique;
    }

    /// <summary>
    /// The outer side of a body section from the bottom corner to the top edge, x &gt; 0: the sill
    /// rounding under, the side bellying out to the shoulder crease, the upper side leaning in
    /// (tumblehome) and rolling over the top edge. The crease is one short, steeper facet, so the
    /// smoothing keeps it sharp while the panels either side shade as curves.
    /// </summary>
    Vector2[] SideHalf(float yb, float yt, float hw)
    {
        float h = MathF.Max(yt - yb, 0.002f);
        // Near the bowed ends the section narrows to nothing; its insets narrow with it.
        float s = Math.Clamp(hw / 0.35f, 0, 1);
        float e = MathF.Min(c.Edge, h * 0.3f), ex = e * s;
        float rs = MathF.Min(c.Sill, h * 0.22f), rsx = rs * s;
        float tuck = c.Tuck * s, lean = c.Lean * s;
        float y1 = yb + rs;
        float yS = Math.Clamp(yt - c.Shoulder, y1 + h * 0.1f, yt - e - h * 0.1f);
        float y4 = yt - e;
        float lx = MathF.Min(0.006f, lean * 0.3f), ly = MathF.Min(lx * 1.5f, (y4 - yS) * 0.4f);
        var pts = new List<Vector2>(14) { new(hw - tuck - rsx, yb) };
        for (int k = 1; k <= 2; k++)
        {
            float a = -MathF.PI / 2 + MathF.PI / 6 * k;
            pts.Add(new(hw - tuck - rsx + rsx * MathF.Cos(a), y1 + rs * MathF.Sin(a)));
        }
        pts.Add(new(hw - tuck, y1));
        for (int k = 1; k <= 2; k++)
        {
            float t = k / 3f;
            pts.Add(new(hw - tuck * (1 - t) * (1 - t), y1 + (yS - y1) * t));
        }
        pts.Add(new(hw, yS));
        pts.Add(new(hw - lx, yS + ly));
        pts.Add(new(hw - lean, y4));
        // Four facets round the top edge, each well inside the smoothing's crease angle even where
        // the bowed ends skew the sections, so the edge never splits into patches.
        for (int k = 1; k <= 3; k++)
        {
            float a = MathF.PI / 8 * k;
            pts.Add(new(hw - lean - ex + ex * MathF.Cos(a), y4 + e * MathF.Sin(a)));
        }
        pts.Add(new(hw - lean - ex, yt));
        // Never fold back on itself where the section is squeezed (over the arches, at the ends).
        for (int i = 1; i < pts.Count; i++) pts[i] = new(MathF.Max(pts[i].X, 0), MathF.Max(pts[i].Y, pts[i - 1].Y));
        return [.. pts];
    }

    /// <summary>
    /// The side of the body at a station, cut at <paramref name="yb"/>: shaped on the underside
    /// before the wheel arches are cut, so the sill, the belly and the shoulder run on unbroken
    /// over an arch instead of squeezing into it station by station; the points below the cut
    /// move up onto it.
    /// </summary>
    Vector2[] SideAt(float d, float yb, float yt, float hw)
    {
        float uncut = MathF.Min(Bottom(d), yb);
        var half = SideHalf(uncut, yt, hw);
        if (yb - uncut < 1e-4f) return half;
        float x = OuterX(half, yb);
        int below = 0;
        while (below < half.Length && half[below].Y < yb) below++;
        // Spread a little along the cut rather than piled on one point: no faces without area,
        // no crowd of corners at one place for the smoothing to sort.
        for (int i = 0; i < below; i++) half[i] = new Vector2(x * (0.9f + 0.1f * i / below), yb);
        return half;
    }

    /// <summary>The outer x of the side at a height, at a station.</summary>
    float SkinX(float d, float y)
    {
        float yt = Top(d);
        return OuterX(SideAt(d, Underside(d, yt), yt, HalfWidth(d)), y);
    }

    /// <summary>A full closed body section at a station, counter-clockwise seen from ahead (+Z), its top crowned.</summary>
    Vector3[] Section(float d, float yb, float yt, float hw, float crown)
    {
        var half = SideAt(d, yb, yt, hw);
        float z = c.Z(d);
        float xe = half[^1].X;
        var ring = new List<Vector3>(half.Length * 2 + 6) { new(0, yb, z) };
        foreach (var p in half) ring.Add(new Vector3(p.X, p.Y, z));
        foreach (float f in new[] { 2 / 3f, 1 / 3f, 0, -1 / 3f, -2 / 3f }) ring.Add(new Vector3(xe * f, yt + crown * (1 - f * f), z));
        for (int i = half.Length - 1; i >= 0; i--) ring.Add(new Vector3(-half[i].X, half[i].Y, z));
        return [.. ring];
    }

    void LowerBody(float from, float to, Func<float, float> top)
    {
        var stations = Stations(from, to);
        var rings = new List<Vector3[]>();
        for (int i = stations.Count - 1; i >= 0; i--)
        {
            float d = stations[i];
            float yt = top(d);
            rings.Add(Section(d, Underside(d, yt), yt, HalfWidth(d), Crown(d)));
        }
        body[M.Body].Loft(rings);
        shell = rings;
    }

    List<Vector3[]> shell = [];

    /// <summary>The rings of the lower body, tail to nose.</summary>
    public IReadOnlyList<Vector3[]> ShellRings => shell;

    /// <summary>
    /// The bonnet's and the boot's crown, easing out towards the glass: the straight lower edge of
    /// the windscreen and of the rear glass sits on a flat cowl, with no bulge through it.
    /// </summary>
    float Crown(float d)
    {
        // The sports car's engine bay has a flat floor under its cover.
        float away = kind == CarKind.Sports ? cabin[0].X - d : MathF.Max(cabin[0].X - d, d - cabin[^1].X);
        float t = Math.Clamp((away + 0.02f) / 0.3f, 0, 1);
        return c.Crown * t * t * (3 - 2 * t);
    }

    /// <summary>The lower body alone as one closed skin, flat-shaded: what the other parts sit on or in.</summary>
    public Mesh Shell(string name) => new MeshBuilder().Loft(shell).Build(name);

    // ---- pickup bed ----------------------------------------------------------------------

    /// <summary>Inner face of the bed walls.</summary>
    float BedInner => halfWidth - c.Lean - c.Edge - 0.05f;

    void Bed()
    {
        float rail = Top(c.BedFront);
        var stations = Stations(c.BedFront, c.Length);
        var rings = new List<Vector3[]>();
        for (int i = stations.Count - 1; i >= 0; i--)
        {
            float d = stations[i];
            float yt = Top(d);
            float yb = Underside(d, yt);
            var half = SideAt(d, yb, yt, HalfWidth(d));
            float z = c.Z(d);
            float xi = MathF.Min(BedInner, half[^1].X - 0.02f);
            var ring = new Vector3[half.Length + 2];
            ring[0] = new Vector3(xi, yb, z);
            for (int k = 0; k < half.Length; k++) ring[k + 1] = new Vector3(half[k].X, half[k].Y, z);
            ring[^1] = new Vector3(xi, yt, z);
            rings.Add(ring);
        }
        body[M.Body].Loft(rings);
        body.Transform = Matrix4x4.CreateScale(-1, 1, 1);
        body[M.Body].Loft(rings);
        body.Transform = Matrix4x4.Identity;

        float zFront = c.Z(c.BedFront), zTail = c.Z(c.Length);
        float floorLen = zFront - zTail;
        // Floor and the tailgate; the cab's rear face closes the front.
        body[M.Liner].Box(new Vector3(0, c.BedFloor - 0.02f, (zFront + zTail) / 2), new Vector3(BedInner * 2 + 0.02f, 0.04f, floorLen));
        float gateTop = rail - 0.01f;
        // Its outer face a little inside the walls' ends, so the two never fight for the same pixels.
        body[M.Body].ChamferBox(new Vector3(0, (c.BedFloor - 0.06f + gateTop) / 2, zTail + 0.038f), new Vector3(BedInner * 2 + 0.02f, gateTop - c.BedFloor + 0.06f, 0.07f), 0.015f);
        body[M.Trim].Box(new Vector3(0, gateTop - 0.09f, zTail - 0.002f), new Vector3(0.22f, 0.05f, 0.01f));
        // A liner inside the walls so the bed reads as an open box.
        body[M.Liner].Box(new Vector3(BedInner - 0.005f, (c.BedFloor + rail) / 2, (zFront + zTail) / 2), new Vector3(0.01f, rail - c.BedFloor, floorLen - 0.02f));
        body[M.Liner].Box(new Vector3(-BedInner + 0.005f, (c.BedFloor + rail) / 2, (zFront + zTail) / 2), new Vector3(0.01f, rail - c.BedFloor, floorLen - 0.02f));
        body[M.Liner].Box(new Vector3(0, (c.BedFloor + rail) / 2, zFront - 0.005f), new Vector3(BedInner * 2, rail - c.BedFloor, 0.01f));

        // Tonneau cover: hinged at the cab, lifting its rear edge.
        Hinge = new Vector3(0, rail + 0.012f, zFront - 0.01f);
        LidOpenDegrees = 70;
        float len = zFront - zTail - 0.04f;
        Lid[M.Trim].ChamferBox(new Vector3(0, 0, -len / 2), new Vector3(BedInner * 2 + 0.07f, 0.025f, len), 0.01f);
        for (int i = 1; i < 6; i++)
            Lid[M.Liner].Box(new Vector3(0, 0.013f, -len * i / 6), new Vector3(BedInner * 2 + 0.02f, 0.004f, 0.015f));
    }

    // ---- sports engine cover -------------------------------------------------------------

    void EngineCover()
    {
        var line = c.EngineCover;
        float from = line[0].X, to = line[^1].X;
        float deck = Top(from + 0.01f);
        const float thickness = 0.07f;
        Hinge = new Vector3(0, line[0].Y, c.Z(from));
        LidOpenDegrees = 62;

        // Bay walls from below the deck's rounded edge up to the cover, so the bay is open on top only.
        var walls = new List<Vector3[]>();
        var cover = new List<Vector3[]>();
        var stations = Stations(from, to);
        float xi = halfWidth - c.Lean - c.Edge - 0.05f;
        for (int i = stations.Count - 1; i >= 0; i--)
        {
            float d = stations[i];
            float top = Interp(line, d);
            float hw = HalfWidth(d);
            // Without the arch cut: over the rear wheel the cut would squeeze the section and ripple the sides.
            var full = SideHalf(Bottom(d), top, hw);
            float lo = deck - c.Edge - 0.01f, hi = top - thickness;
            float z = c.Z(d);
            // The walls and the cover follow the one full-height section, so the deck reads as
            // part of the body, its sides rolling over into the cover.
            var wall = new List<Vector3> { new(MathF.Min(xi, hw - 0.08f), lo, z) };
            for (int k = 0; k <= 5; k++)
            {
                float y = lo + (hi - lo) * k / 5;
                // Low down the wall tucks just inside the body's side, which rolls in under it, so
                // the two cross cleanly instead of fighting for the same pixels.
                float tuck = 0.006f * Math.Clamp(1 - (y - lo) / MathF.Max(0.01f, deck - lo), 0, 1);
                wall.Add(new(OuterX(full, y) - tuck, y, z));
            }
            wall.Add(new(MathF.Min(xi, hw - 0.08f), hi, z));
            walls.Add([.. wall]);
            float bottom = hi + 0.002f;
            var side = new List<Vector3>();
            foreach (float t in new[] { 0f, 0.3f, 0.55f, 0.72f, 0.84f, 0.92f, 0.97f, 1f })
            {
                float y = bottom + (top - bottom) * t;
                side.Add(new(OuterX(full, y) - 0.004f, y, z));
            }
            var ring = new List<Vector3> { new(0, bottom, z) };
            ring.AddRange(side);
            float xe = side[^1].X;
            foreach (float f in new[] { 2 / 3f, 1 / 3f, 0, -1 / 3f, -2 / 3f }) ring.Add(new Vector3(xe * f, top + 0.02f * (1 - f * f), z));
            for (int k = side.Count - 1; k >= 0; k--) ring.Add(side[k] with { X = -side[k].X });
            cover.Add(ring.Select(p => p - Hinge).ToArray());
        }
        // Just under the cover's front edge, which swings up past them as it opens.
        var sails = Sails(from, line[0].Y - thickness - 0.006f, xi);
        foreach (var part in new[] { walls, sails })
        {
            body[M.Body].Loft(part);
            body.Transform = Matrix4x4.CreateScale(-1, 1, 1);
            body[M.Body].Loft(part);
            body.Transform = Matrix4x4.Identity;
        }
        float tailZ = c.Z(to), frontZ = c.Z(from);
        float lowTop = Interp(line, to) - thickness;
        body[M.Trim].Box(new Vector3(0, (deck + lowTop) / 2, tailZ + 0.03f), new Vector3(xi * 2, lowTop - deck, 0.05f));
        body[M.Liner].Box(new Vector3(0, (deck + line[0].Y - thickness) / 2, frontZ - 0.02f), new Vector3(xi * 2, line[0].Y - thickness - deck, 0.03f));
        body[M.Liner].Box(new Vector3(0, deck + 0.004f, (frontZ + tailZ) / 2), new Vector3(xi * 2, 0.008f, frontZ - tailZ));

        Lid[M.Body].Loft(cover);
        // Louvres over the engine and a short ducktail.
        for (int i = 0; i < 5; i++)
        {
            float d = from + 0.35f + i * 0.12f;
            var p = new Vector3(0, Interp(line, d) + 0.012f, c.Z(d)) - Hinge;
            Lid[M.Trim].Box(p, new Vector3(0.7f, 0.012f, 0.05f));
        }
        var tail = new Vector3(0, Interp(line, to) + 0.03f, c.Z(to) + 0.03f) - Hinge;
        Lid[M.Body].ChamferBox(tail, new Vector3(c.Width * 0.72f, 0.05f, 0.1f), 0.015f);
    }

    /// <summary>
    /// The sails beside the rear glass: the body's sides rise from the belt behind the doors to
    /// the engine cover's front, outside the glass, so the cover does not stand up as a step.
    /// </summary>
    List<Vector3[]> Sails(float coverFront, float height, float xi)
    {
        const float run = 0.34f;
        var rings = new List<Vector3[]>();
        for (int i = 8; i >= 0; i--)
        {
            float d = coverFront - run * (1 - i / 8f);
            float t = i / 8f, belt = Top(d);
            float top = belt + (height - belt) * t * t * (3 - 2 * t);
            float hw = HalfWidth(d);
            var section = SideHalf(Bottom(d), top, hw);
            float lo = belt - c.Edge - 0.01f, z = c.Z(d);
            float inner = MathF.Min(xi, hw - 0.08f);
            var ring = new List<Vector3> { new(inner, lo, z) };
            for (int k = 0; k <= 5; k++)
            {
                float y = lo + (top - lo) * k / 5;
                // Just inside the body's own side where the two coincide, so they never fight.
                ring.Add(new(OuterX(section, y) - 0.004f, y, z));
            }
            ring.Add(new(MathF.Max(inner, CabinHalfWidth(d, top) + 0.004f), top, z));
            rings.Add([.. ring]);
        }
        return rings;
    }

    /// <summary>The x of a side profile at a height, between its points.</summary>
    static float OuterX(Vector2[] half, float y)
    {
        // Heights below or above the profile take the x of its end points.
        if (y <= half[0].Y) return half[0].X;
        for (int i = 1; i < half.Length; i++)
            if (y <= half[i].Y)
            {
                float span = half[i].Y - half[i - 1].Y;
                // Clamped points in SideHalf can share a height; then the upper one is used, which
                // avoids dividing by almost nothing.
                float t = span <= 1e-5f ? 1 : (y - half[i - 1].Y) / span;
                return half[i - 1].X + (half[i].X - half[i - 1].X) * t;
            }
        return half[^1].X;
    }

    // ---- greenhouse ----------------------------------------------------------------------

    internal float CabinHalfWidth(float d, float y)
    {
        float baseHw = MathF.Min(halfWidth, HalfWidth(d)) - c.Lean - MathF.Min(c.Edge, 0.1f) + 0.005f;
        float t = (y - cabinBelt) / MathF.Max(0.01f, cabinRoof - cabinBelt);
        return baseHw - c.Tumble * Math.Clamp(t, 0, 1);
    }

    /// <summary>
    /// Puts a profile point on the cabin's surface. A side of 1 or -1 gives the left or right wall
    /// and 0 the centre line.
    /// </summary>
    Vector3 CabinPoint(Vector2 p, float side) => new(side * CabinHalfWidth(p.X, p.Y), p.Y, c.Z(p.X));

    /// <summary>
    /// Direction straight out from the sloping side: the wall moves in by k for each metre up, so
    /// (1, k) is at right angles to it. Narrowing in plan is not included.
    /// </summary>
    Vector3 SideNormal(Vector2 p)
    {
        float k = c.Tumble / MathF.Max(0.01f, cabinRoof - cabinBelt);
        return Vector3.Normalize(new Vector3(1, k, 0));
    }

    /// <summary>Lid cars whose lid is the hatch: the rear glass goes up with it.</summary>
    bool HatchLid => hasLid && kind == CarKind.Hatchback;

    void Greenhouse()
    {
        int n = cabin.Length;
        // Side glass, its frame and the pillars, built for the +X side and mirrored.
        var outline = cabin.ToList();
        var inset = Inset(outline, edgeIndex => edgeIndex == n - 1 ? 0.015f : 0.045f);
        for (int s = 0; s < 2; s++)
        {
            body.Transform = s == 0 ? Matrix4x4.Identity : Matrix4x4.CreateScale(-1, 1, 1);
            var glass = inset.Select(p => CabinPoint(p, 1)).Reverse().ToList();
            body[M.Glass].Fan(glass);
            for (int i = 0; i < n; i++)
            {
                int j = (i + 1) % n;
                body[M.Body].Quad(CabinPoint(inset[i], 1), CabinPoint(inset[j], 1), CabinPoint(outline[j], 1), CabinPoint(outline[i], 1));
                body[M.Interior].Quad(CabinPoint(outline[i], 1), CabinPoint(outline[j], 1), CabinPoint(inset[j], 1), CabinPoint(inset[i], 1));
            }
            foreach (var pillar in c.Pillars)
            {
                var piece = ClipBand(outline, pillar.X - pillar.Y / 2, pillar.X + pillar.Y / 2);
                if (piece.Count < 3) continue;
                var pts = piece.Select(p => CabinPoint(p, 1) + SideNormal(p) * 0.004f).Reverse().ToList();
                body[M.Body].Fan(pts);
                body[M.Interior].Fan(pts, reverse: true);
            }
            // Black rubber seal between glass and body.
            var a = CabinPoint(outline[^1], 1);
            var b = CabinPoint(outline[0], 1);
            body[M.Trim].Bar(b + new Vector3(0.004f, 0.008f, 0), a + new Vector3(0.004f, 0.008f, 0), Vector3.UnitY, 0.02f, 0.02f, 0.012f);
        }
        body.Transform = Matrix4x4.Identity;

        for (int i = 0; i < n - 1; i++)
        {
            var p = cabin[i];
            var q = cabin[i + 1];
            if (i >= c.RoofFrom && i < c.RoofTo)
            {
                CrownedPane(body, p, q, Vector3.Zero, null);
                continue;
            }
            bool rear = i >= c.RoofTo;
            var target = rear && HatchLid ? Lid : body;
            var offset = rear && HatchLid ? -CabinPoint(cabin[c.RoofTo], 0) : Vector3.Zero;
            if (rear && HatchLid && i == n - 2)
            {
                // The hatch's lower edge is a painted panel, so it reads as a door when raised.
                var mid = Vector2.Lerp(p, q, 0.72f);
                CrownedPane(Lid, mid, q, offset, null);
                q = mid;
            }
            CrownedPane(target, p, q, offset, rear && HatchLid ? M.Body : M.Trim);
        }
        if (HatchLid)
        {
            Hinge = CabinPoint(cabin[c.RoofTo], 0);
            LidOpenDegrees = 72;
            if (c.Spoiler)
            {
                // A lip over the rear glass, its root on the roof's crowned rear edge.
                var top = cabin[c.RoofTo];
                float hw = CabinHalfWidth(top.X, top.Y) - 0.01f;
                var path = new List<Vector3>();
                for (int k = 0; k <= 10; k++)
                {
                    float u = -1 + 2 * k / 10f;
                    path.Add(new Vector3(u * hw, RoofCrownAt(top.Y) * (1 - u * u) - 0.004f, 0));
                }
                Lid[M.Body].Sweep(path, [new(-0.03f, 0), new(0.15f, -0.012f), new(0.165f, 0.02f), new(0.14f, 0.034f), new(-0.03f, 0.026f)], Vector3.UnitY);
            }
        }
        if (c.RoofRails)
        {
            // Straight rails on three feet each, the feet standing on the roof.
            float d0 = cabin[c.RoofFrom].X + 0.08f, d1 = cabin[c.RoofTo].X - 0.06f;
            float railY = RoofHeight((d0 + d1) / 2) + 0.07f;
            for (int s = -1; s <= 1; s += 2)
            {
                float x = s * CabinHalfWidth((d0 + d1) / 2, railY) * 0.86f;
                var a = new Vector3(x, railY, c.Z(d0));
                var b = new Vector3(x, railY, c.Z(d1));
                body[M.Trim].Sweep([a, b], Rect(0.018f, 0.016f), Vector3.UnitY);
                foreach (float d in new[] { d0 + 0.03f, (d0 + d1) / 2, d1 - 0.03f })
                {
                    // Standing on the crowned roof, not through it into the cabin.
                    float w = CabinHalfWidth(d, RoofHeight(d));
                    float roof = RoofHeight(d) + RoofCrownAt(RoofHeight(d)) * (1 - x * x / (w * w)) - 0.004f;
                    float h = railY - roof + 0.01f;
                    body[M.Trim].ChamferBox(new Vector3(x, roof + h / 2, c.Z(d)), new Vector3(0.045f, h, 0.09f), 0.01f);
                }
            }
        }
    }

    /// <summary>The roof's height at a station, on the painted roof's segments.</summary>
    float RoofHeight(float d)
    {
        for (int i = c.RoofFrom; i < c.RoofTo; i++)
        {
            var p = cabin[i];
            var q = cabin[i + 1];
            if (d >= p.X && d <= q.X) return p.Y + (q.Y - p.Y) * (d - p.X) / MathF.Max(1e-4f, q.X - p.X);
        }
        // Outside the roof the nearer end's height is used, which lets Interior ask for seats
        // behind or ahead of it.
        return d < cabin[c.RoofFrom].X ? cabin[c.RoofFrom].Y : cabin[c.RoofTo].Y;
    }

    /// <summary>How much the roof's crown lifts the middle of the cabin at a height: none at the belt, all of it at the roof.</summary>
    float RoofCrownAt(float y)
    {
        float t = Math.Clamp((y - cabinBelt) / MathF.Max(0.01f, cabinRoof - cabinBelt), 0, 1);
        return c.RoofCrown * t * t;
    }

    /// <summary>
    /// One segment of the greenhouse across the car, from cabin point <paramref name="p"/> to
    /// <paramref name="q"/>, bowed by the roof's crown: painted roof (with its lining under it)
    /// when <paramref name="frame"/> is null, else glass inside a border of that material.
    /// </summary>
    void CrownedPane(PartMeshes target, Vector2 p, Vector2 q, Vector3 offset, string? frame)
    {
        const int across = 8;
        Vector3 At(float u, float v)
        {
            var a = Vector2.Lerp(p, q, v);
            return new Vector3(u * CabinHalfWidth(a.X, a.Y), a.Y + RoofCrownAt(a.Y) * (1 - u * u), c.Z(a.X)) + offset;
        }
        float hw = CabinHalfWidth(p.X, p.Y), len = Vector2.Distance(p, q);
        var us = new List<float>();
        float fu = frame == null ? 0 : MathF.Min(0.05f / MathF.Max(hw, 0.1f), 0.3f);
        float fv = frame == null ? 0 : MathF.Min(0.05f / MathF.Max(len, 0.01f), 0.3f);
        if (frame != null) us.Add(-1);
        for (int k = 0; k <= across; k++) us.Add((-1 + fu) + (2 - 2 * fu) * k / across);
        if (frame != null) us.Add(1);
        float[] vs = frame == null ? [0, 1] : [0, fv, 1 - fv, 1];
        for (int j = 0; j + 1 < vs.Length; j++)
            for (int k = 0; k + 1 < us.Count; k++)
            {
                var a = At(us[k], vs[j]);
                var b = At(us[k + 1], vs[j]);
                var cc = At(us[k + 1], vs[j + 1]);
                var d = At(us[k], vs[j + 1]);
                if (frame == null)
                {
                    target[M.Body].Quad(a, b, cc, d);
                    target[M.Interior].Quad(d, cc, b, a);
                    continue;
                }
                bool border = j == 0 || j == vs.Length - 2 || k == 0 || k == us.Count - 2;
                if (border) target.TwoSided(frame).Quad(a, b, cc, d);
                else target[M.Glass].Quad(a, b, cc, d);
            }
    }

    /// <summary>Moves every edge of a clockwise (station, height) polygon inwards by its width.</summary>
    static List<Vector2> Inset(List<Vector2> poly, Func<int, float> width)
    {
        // Each new corner is where the two shifted edges that meet there cross. A corner at (0, 1)
        // between a rising left edge and a level top edge, both 0.045 wide, moves to (0.045,
        // 0.955).
        int n = poly.Count;
        var result = new List<Vector2>(n);
        for (int i = 0; i < n; i++)
        {
            int prev = (i - 1 + n) % n;
            var (p0, d0) = OffsetEdge(poly, prev, width(prev));
            var (p1, d1) = OffsetEdge(poly, i, width(i));
            float det = d0.X * d1.Y - d0.Y * d1.X;
            // Two edges in one line have no single crossing point, so the shifted start of the
            // second edge is used.
            if (MathF.Abs(det) < 1e-6f)
            {
                result.Add(p1);
                continue;
            }
            var diff = p1 - p0;
            float t = (diff.X * d1.Y - diff.Y * d1.X) / det;
            result.Add(p0 + d0 * t);
        }
        return result;
    }

    /// <summary>
    /// Shifts one edge inwards and returns a point on it with its direction. The inward side is
    /// right of the direction of travel, which holds only for a clockwise polygon, and neighbouring
    /// points must differ or the direction is undefined.
    /// </summary>
    static (Vector2 point, Vector2 dir) OffsetEdge(List<Vector2> poly, int i, float w)
    {
        var a = poly[i];
        var b = poly[(i + 1) % poly.Count];
        var dir = Vector2.Normalize(b - a);
        var inward = new Vector2(dir.Y, -dir.X);
        return (a + inward * w, dir);
    }

    /// <summary>The part of a convex polygon between two stations.</summary>
    static List<Vector2> ClipBand(List<Vector2> poly, float from, float to)
    {
        // Cuts away what lies ahead of the band, then what lies behind it; an empty first result
        // passes through the second cut unchanged.
        var a = ClipHalf(poly, from, keepAbove: true);
        return ClipHalf(a, to, keepAbove: false);
    }

    /// <summary>
    /// Walks the edges, keeping points on the wanted side and adding one where an edge crosses the
    /// limit. An edge from station 1.0 to 2.0 cut at 1.25 gets its new point a quarter of the way
    /// along.
    /// </summary>
    static List<Vector2> ClipHalf(List<Vector2> poly, float at, bool keepAbove)
    {
        var result = new List<Vector2>();
        bool Inside(Vector2 p) => keepAbove ? p.X >= at : p.X <= at;
        for (int i = 0; i < poly.Count; i++)
        {
            var p = poly[i];
            var q = poly[(i + 1) % poly.Count];
            bool pin = Inside(p), qin = Inside(q);
            if (pin) result.Add(p);
            // The two ends lie on different sides here, so their stations differ and the division
            // is valid. Points on the limit count as inside, so one may appear twice.
            if (pin != qin)
            {
                float t = (at - p.X) / (q.X - p.X);
                result.Add(p + (q - p) * t);
            }
        }
        return result;
    }

    /// <summary>
    /// Cross-section for a sweep, centred on its path; the arguments are half sizes.
    /// </summary>
    static Vector2[] Rect(float halfAcross, float halfUp) =>
        [new(-halfAcross, -halfUp), new(halfAcross, -halfUp), new(halfAcross, halfUp), new(-halfAcross, halfUp)];
}
