using System.Numerics;
using Garagem.Game.Garage;
using M = Garagem.Game.Scenes.Cars.CarMaterials;

namespace Garagem.Game.Scenes.Cars;

// Lamps, bumpers, grille, plates, mirrors, door lines, the cabin interior and the exhaust.
sealed partial class CarBodyBuilder
{
    /// <summary>
    /// The plan outline around the nose (from the right side to the left, x rising) or the tail
    /// (left to right), pushed out by <paramref name="offset"/> along its normal, optionally
    /// running <paramref name="wrap"/> metres back along the sides.
    /// </summary>
    List<Vector3> Outline(bool front, float offset, float wrap = 0)
    {
        float r = Corner(front), bow = Bow(front), xc = halfWidth - r;
        // (x, depth behind the end, outward normal x, outward normal in depth), from -X to +X.
        var face = new List<(float x, float depth, float nx, float nd)>();
        const int cornerSteps = 8, faceSteps = 14;
        if (wrap > 0) face.Add((-halfWidth, bow + r + wrap, -1, 0));
        for (int i = cornerSteps; i >= 1; i--)
        {
            float a = MathF.PI / 2 * i / cornerSteps;
            face.Add((-(xc + r * MathF.Sin(a)), bow + r - r * MathF.Cos(a), -MathF.Sin(a), -MathF.Cos(a)));
        }
        for (int i = 0; i <= faceSteps; i++)
        {
            float x = -xc + 2 * xc * i / faceSteps;
            var n = Vector2.Normalize(new Vector2(2 * bow * x / (xc * xc), -1));
            face.Add((x, bow * (x / xc) * (x / xc), n.X, n.Y));
        }
        for (int i = 1; i <= cornerSteps; i++)
        {
            float a = MathF.PI / 2 * i / cornerSteps;
            face.Add((xc + r * MathF.Sin(a), bow + r - r * MathF.Cos(a), MathF.Sin(a), -MathF.Cos(a)));
        }
        if (wrap > 0) face.Add((halfWidth, bow + r + wrap, 1, 0));
        float tail = c.Z(c.Length);
        return face.Select(p =>
        {
            float x = p.x + p.nx * offset, depth = p.depth + p.nd * offset;
            return front ? new Vector3(x, 0, c.NoseZ - depth) : new Vector3(-x, 0, tail + depth);
        }).ToList();
    }

    /// <summary>The stretch of an outline whose x lies between two values.</summary>
    static List<Vector3> Between(List<Vector3> path, float x0, float x1)
    {
        // Callers mirror a strip by multiplying both x values by -1, which swaps their order, so
        // the limits are sorted here first.
        float lo = MathF.Min(x0, x1), hi = MathF.Max(x0, x1);
        var result = new List<Vector3>();
        for (int i = 0; i + 1 < path.Count; i++)
        {
            var a = path[i];
            var b = path[i + 1];
            bool ain = a.X >= lo && a.X <= hi;
            if (ain) AddUnique(result, a);
            foreach (var edge in new[] { lo, hi })
            {
                // The product is negative only when the segment's ends lie strictly on opposite
                // sides of the limit. A point exactly on the limit is already taken by the inside
                // test, and a segment of constant x never reaches the division.
                if ((a.X - edge) * (b.X - edge) < 0)
                {
                    float t = (edge - a.X) / (b.X - a.X);
                    AddUnique(result, Vector3.Lerp(a, b, t));
                }
            }
        }
        // The loop adds only the start of each segment, so the final point needs its own test.
        var last = path[^1];
        if (last.X >= lo && last.X <= hi) AddUnique(result, last);
        return result;
    }

    /// <summary>
    /// Drops a point that lies within 0.1 mm of the one before it (1e-8 is the squared distance),
    /// so a sweep gets no zero-length steps. It compares with the last point only, not with the
    /// whole list.
    /// </summary>
    static void AddUnique(List<Vector3> list, Vector3 p)
    {
        if (list.Count == 0 || Vector3.DistanceSquared(list[^1], p) > 1e-8f) list.Add(p);
    }

    /// <summary>A band on the nose or tail between heights, its face <paramref name="proud"/> metres out.</summary>
    /// <param name="bulge">How far the middle of the face swells out past its edges (a lamp's lens, a slat's round), or sinks in when negative (a reflector's dish).</param>
    void Band(string material, bool front, float x0, float x1, float y0, float y1, float proud, float depth = 0.04f, float offset = 0, float bulge = 0)
    {
        var path = Between(Outline(front, offset), x0, x1);
        if (path.Count < 2) return;
        var section = new List<Vector2> { new(-proud, y0), new(depth, y0), new(depth, y1), new(-proud, y1) };
        if (bulge != 0)
            for (int k = 1; k < 6; k++)
            {
                float t = k / 6f;
                section.Add(new(-proud - bulge * 4 * t * (1 - t), y1 + (y0 - y1) * t));
            }
        body[material].Sweep(path, section, Vector3.UnitY);
    }

    /// <summary>
    /// Adds the main lamps, then small extra lamps that depend on the free space around them. Those
    /// extras are skipped for round lamps and for lamps with their own tones, whose layout is
    /// already spelled out.
    /// </summary>
    void Lamps()
    {
        LampPair(M.Headlight, front: true, c.Headlight);
        LampPair(M.Taillight, front: false, c.Taillight);
        var h = c.Headlight;
        // The indicator ends 6 cm beyond the headlamp, so 7 cm must be free before the side of the
        // car. It fills the lower half of the lamp's height.
        if (h.XOuter + 0.07f < halfWidth && !h.Round && h.Tones.Length == 0)
            for (int s = -1; s <= 1; s += 2)
                Band(M.Indicator, true, s * (h.XOuter + 0.005f), s * (h.XOuter + 0.06f), h.YBottom, (h.YBottom + h.YTop) / 2, 0.006f);
        // Reversing lamps beside the tail lamps' inner ends.
        var t = c.Taillight;
        if (!t.Round && t.XInner > 0.2f && t.Tones.Length == 0)
            for (int s = -1; s <= 1; s += 2)
                Band(M.Headlight, false, s * (t.XInner - 0.07f), s * (t.XInner - 0.005f), t.YBottom, (t.YBottom + t.YTop) / 2, 0.006f);
        // A zero vector means there is no bar between the tail lamps; otherwise X and Y are its
        // lower and upper heights.
        if (c.TailBar != Vector2.Zero)
        {
            float x = t.Round ? t.XInner - 0.02f : t.XInner - 0.012f;
            Band(Tone(c.TailBarTone, M.Trim), false, -x, x, c.TailBar.X, c.TailBar.Y, 0.008f);
        }
    }

    /// <summary>
    /// Maps a tone letter from the design to a material. An unknown letter gives the caller's own
    /// material, and LampPair relies on that by passing '?' for lamps that list no tones.
    /// </summary>
    static string Tone(char tone, string own) => tone switch
    {
        'R' => M.Taillight,
        'A' => M.Indicator,
        'W' => M.Headlight,
        'D' => M.Trim,
        'C' => M.Chrome,
        _ => own,
    };

    /// <summary>
    /// Both lamps of a pair. Each sits recessed in a black frame. A clear segment is a concave
    /// chrome reflector round a small bright bulb under a clear lens, so the reflector reads
    /// through it; a coloured one is its tinted lens.
    /// </summary>
    void LampPair(string material, bool front, Lamp lamp)
    {
        for (int s = -1; s <= 1; s += 2)
        {
            if (!lamp.Round)
            {
                float top = lamp.YTop + lamp.Step;
                float mid = (lamp.XInner + lamp.XOuter) / 2;
                LampFrame(front, s, lamp);
                string tones = lamp.Tones.Length == 0 ? "?" : lamp.Tones;
                bool stacked = lamp.YTop - lamp.YBottom > lamp.XOuter - lamp.XInner;
                int n = tones.Length;
                float inset = MathF.Min(0.008f, (lamp.YTop - lamp.YBottom) * 0.15f);
                // The floor of the recess: chrome behind headlamps, the housing's black behind tail lamps.
                string floor = front ? M.Chrome : M.Trim;
                Band(floor, front, s * lamp.XInner, s * lamp.XOuter, lamp.YBottom, lamp.YTop, 0.004f);
                if (lamp.Step > 0) Band(floor, front, s * mid, s * lamp.XOuter, lamp.YTop - 0.01f, top, 0.004f);
                for (int k = 0; k < n; k++)
                {
                    string m = Tone(tones[k], material);
                    float gap = n > 1 ? 0.006f : 0;
                    if (stacked)
                    {
                        float y0 = lamp.YBottom + (lamp.YTop - lamp.YBottom) * k / n, y1 = lamp.YBottom + (lamp.YTop - lamp.YBottom) * (k + 1) / n;
                        LampSegment(m, front, s, lamp.XInner + inset, lamp.XOuter - inset, y0 + (k > 0 ? gap : 0) + inset, y1 - inset);
                    }
                    else
                    {
                        float x0 = lamp.XInner + (lamp.XOuter - lamp.XInner) * k / n, x1 = lamp.XInner + (lamp.XOuter - lamp.XInner) * (k + 1) / n;
                        LampSegment(m, front, s, x0 + (k > 0 ? gap : 0) + inset, x1 - inset, lamp.YBottom + inset, lamp.YTop - inset);
                    }
                }
                if (lamp.Step > 0)
                    LampSegment(Tone(tones[^1], material), front, s, mid + inset, lamp.XOuter - inset, lamp.YTop + inset, top - inset);
                continue;
            }
            // One disc a side per tone, two when the lamp gives none.
            string roundTones = lamp.Tones.Length == 0 ? "??" : lamp.Tones;
            int discs = roundTones.Length;
            float r = MathF.Min((lamp.YTop - lamp.YBottom) / 2, (lamp.XOuter - lamp.XInner) / (2.2f * discs));
            float y = (lamp.YBottom + lamp.YTop) / 2;
            for (int k = 0; k < discs; k++)
            {
                float x = lamp.XInner + (lamp.XOuter - lamp.XInner) * (k + 0.5f) / discs;
                float z = EndZ(front, x) + (front ? 0.008f : -0.008f);
                var at = new Vector3(s * x, y, z);
                var turn = Matrix4x4.CreateRotationY(front ? -MathF.PI / 2 : MathF.PI / 2) * Matrix4x4.CreateTranslation(at);
                body.Transform = turn;
                string m = Tone(roundTones[k], material);
                if (m == M.Headlight)
                {
                    // A chrome bowl round a small bulb, under a domed clear lens.
                    body[M.Chrome].LatheX([new(0, r * 0.82f), new(-0.008f, r * 0.5f), new(-0.012f, r * 0.2f), new(-0.013f, 0)], 16);
                    body[M.Headlight].LatheX([new(-0.01f, r * 0.3f), new(-0.004f, r * 0.24f), new(-0.002f, 0)], 10);
                    body[M.Lens].LatheX([new(0.001f, r * 0.84f), new(0.006f, r * 0.6f), new(0.009f, 0)], 16);
                }
                else body[m].LatheX([new(0, r * 0.82f), new(0, 0)], 16);
                body[M.Chrome].LatheX([new(-0.03f, r), new(0.004f, r), new(0.004f, r * 0.82f), new(-0.01f, r * 0.82f)], 16);
                body.Transform = Matrix4x4.Identity;
            }
        }
    }

    /// <summary>A black frame standing proud round a rectangular lamp (and its raised outer half), the lamp recessed inside it.</summary>
    void LampFrame(bool front, int s, Lamp lamp)
    {
        const float w = 0.012f, proud = 0.022f;
        float top = lamp.YTop + lamp.Step, mid = (lamp.XInner + lamp.XOuter) / 2;
        float xi = lamp.XInner, xo = lamp.XOuter, yb = lamp.YBottom, yt = lamp.YTop;
        Band(M.Trim, front, s * (xi - w), s * (xo + w), yb - w, yb, proud, bulge: 0.003f);
        Band(M.Trim, front, s * (xi - w), s * xi, yb, yt + w, proud);
        Band(M.Trim, front, s * xo, s * (xo + w), yb, top + w, proud);
        if (lamp.Step > 0)
        {
            Band(M.Trim, front, s * (xi - w), s * (mid + w), yt, yt + w, proud, bulge: 0.003f);
            Band(M.Trim, front, s * (mid - w), s * mid, yt + w, top + w, proud);
            Band(M.Trim, front, s * (mid - w), s * (xo + w), top, top + w, proud, bulge: 0.003f);
        }
        else Band(M.Trim, front, s * (xi - w), s * (xo + w), yt, yt + w, proud, bulge: 0.003f);
    }

    /// <summary>One segment of a rectangular lamp, between two lateral positions (unsigned) and two heights.</summary>
    void LampSegment(string material, bool front, int s, float x0, float x1, float y0, float y1)
    {
        if (material != M.Headlight)
        {
            Band(material, front, s * x0, s * x1, y0, y1, 0.011f, bulge: 0.005f);
            return;
        }
        // The reflector curves back to the bulb, so it shades as a dish behind the lens.
        Band(M.Chrome, front, s * x0, s * x1, y0, y1, 0.013f, bulge: -0.007f);
        float r = MathF.Min(x1 - x0, y1 - y0) * 0.34f;
        float x = (x0 + x1) / 2, y = (y0 + y1) / 2;
        var normal = EndNormal(front, s * x);
        float yaw = MathF.Atan2(normal.X, normal.Z);
        var at = new Vector3(s * x, y, EndZ(front, x)) + normal * 0.004f;
        body.Transform = Matrix4x4.CreateRotationY(yaw - MathF.PI / 2) * Matrix4x4.CreateTranslation(at);
        body[M.Headlight].LatheX([new(0, r), new(0.006f, r * 0.8f), new(0.009f, 0)], 12);
        body.Transform = Matrix4x4.Identity;
        Band(M.Lens, front, s * x0, s * x1, y0, y1, 0.016f, bulge: 0.003f);
    }

    /// <summary>The outward normal of the nose or tail face in plan at a lateral position.</summary>
    Vector3 EndNormal(bool front, float x)
    {
        const float e = 0.005f;
        float slope = (FaceDepth(front, MathF.Abs(x) + e) - FaceDepth(front, MathF.Abs(x) - e)) / (2 * e) * MathF.Sign(x);
        return Vector3.Normalize(new Vector3(slope, 0, front ? 1 : -1));
    }

    /// <summary>Z of the nose or tail face at a lateral position.</summary>
    float EndZ(bool front, float x) => front ? c.NoseZ - FaceDepth(true, x) : c.Z(c.Length) + FaceDepth(false, x);

    void Grille()
    {
        var g = c.Grille;
        if (c.LampsInGrille)
        {
            var h = c.Headlight;
            float x = MathF.Min(h.XOuter + 0.03f, halfWidth - 0.02f);
            Band(M.Trim, true, -x, x, MathF.Min(g.Y, h.YBottom - 0.025f), MathF.Max(g.Z, h.YTop + 0.025f), 0.003f);
        }
        // A deep black well inside a raised surround, the slats standing in it with rounded faces.
        Band(M.Liner, true, -g.X, g.X, g.Y, g.Z, 0.004f);
        if (!c.GrilleChrome)
        {
            Band(M.Trim, true, -g.X - 0.012f, g.X + 0.012f, g.Z - 0.012f, g.Z + 0.01f, 0.016f, bulge: 0.003f);
            Band(M.Trim, true, -g.X - 0.012f, g.X + 0.012f, g.Y - 0.01f, g.Y + 0.012f, 0.016f, bulge: 0.003f);
            foreach (float x in new[] { -g.X - 0.012f, g.X - 0.012f })
                Band(M.Trim, true, x, x + 0.024f, g.Y - 0.01f, g.Z + 0.01f, 0.016f);
        }
        bool chrome = c.GrilleChrome;
        string slat = Tone(c.GrilleSlatTone, chrome ? M.Chrome : M.Trim);
        int slats = c.GrilleSlats;
        for (int i = 1; i <= slats; i++)
        {
            if (c.GrilleVertical)
            {
                float x = -g.X + 2 * g.X * i / (slats + 1);
                Band(slat, true, x - 0.009f, x + 0.009f, g.Y + 0.015f, g.Z - 0.015f, 0.012f);
                continue;
            }
            float y = g.Y + (g.Z - g.Y) * i / (slats + 1);
            float half = MathF.Min(0.012f, (g.Z - g.Y) / (slats + 1) * 0.3f);
            Band(slat, true, -g.X + 0.012f, g.X - 0.012f, y - half, y + half, 0.01f, bulge: half * 0.5f);
        }
        if (chrome)
        {
            Band(M.Chrome, true, -g.X - 0.02f, g.X + 0.02f, g.Z, g.Z + 0.025f, 0.016f);
            Band(M.Chrome, true, -g.X - 0.02f, g.X + 0.02f, g.Y - 0.02f, g.Y, 0.016f);
            foreach (float x in new[] { -g.X - 0.02f, g.X })
                Band(M.Chrome, true, x, x + 0.02f, g.Y - 0.02f, g.Z + 0.025f, 0.016f);
        }
    }

    /// <summary>A finish round each wheel arch that follows the tyre: a thin lip, or a wide black flare on the pickups.</summary>
    void ArchTrims()
    {
        bool flare = c.Arches == ArchFinish.Flare;
        string material = flare ? M.Trim : M.Body;
        float width = flare ? 0.075f : 0.035f, proud = flare ? 0.035f : 0.012f;
        foreach (var axle in new[] { c.FrontAxle, c.RearAxle })
        {
            var path = new List<Vector3>();
            float r = c.ArchRadius;
            for (int i = 0; i <= 18; i++)
            {
                // Walks over the arch in steps of 10 degrees, from its front end (a = 0, ahead of
                // the axle) to its rear end.
                float a = MathF.PI * i / 18;
                float d = axle - MathF.Cos(a) * r;
                float y = c.WheelRadius + MathF.Sin(a) * r;
                // Stop where the arch meets the sill: below it the lip has no panel to sit on.
                if (y < Bottom(d) + 0.01f && i != 0 && i != 18) continue;
                // The first and last points are kept even below the sill, so they are lifted to 5
                // mm above it. That way the trim ends on the panel and the path has both its ends.
                path.Add(new Vector3(0, MathF.Max(y, Bottom(d) + 0.005f), c.Z(d)));
            }
            if (path.Count < 2) continue;
            for (int s = 0; s < 2; s++)
            {
                // The path is drawn at x = 0 and moved out by the body's half-width at the axle,
                // so the whole trim lies in one upright plane. The mirror is applied after the
                // move.
                float x = HalfWidth(axle);
                body.Transform = Matrix4x4.CreateTranslation(x, 0, 0) * (s == 0 ? Matrix4x4.Identity : Matrix4x4.CreateScale(-1, 1, 1));
                body[material].Sweep(path, [new(-0.004f, -0.03f), new(width, -0.03f), new(width, proud - 0.01f), new(width * 0.6f, proud), new(-0.004f, proud)], Vector3.UnitX);
            }
            body.Transform = Matrix4x4.Identity;
        }
    }

    /// <summary>
    /// Painted bumpers are the body's own nose and tail, with a black lip under them and a groove
    /// where they meet the wings; plastic and chrome bumpers are blades of rounded section wrapped
    /// round the corners.
    /// </summary>
    void Bumpers()
    {
        foreach (bool front in new[] { true, false })
        {
            var band = front ? c.FrontBumper : c.RearBumper;
            if (c.PaintedBumpers)
            {
                body[M.Trim].Sweep(Outline(front, 0.004f, 0.12f), Rounded(-0.025f, 0.06f, band.X, band.X + 0.05f, 0.015f), Vector3.UnitY);
                // The joint with the wings, just ahead of (or behind) the wheel arch.
                float axle = front ? c.FrontAxle : c.RearAxle;
                float d = front ? axle - c.ArchRadius - 0.09f : axle + c.ArchRadius + 0.09f;
                if (d > 0.05f && d < c.Length - 0.05f && (front || kind != CarKind.Pickup))
                    Groove(d, band.X + 0.05f, band.Y);
                continue;
            }
            string material = c.ChromeBumpers ? M.Chrome : M.Trim;
            float wrap = c.ChromeBumpers ? 0.28f : 0.16f;
            float proud = kind == CarKind.Pickup ? 0.07f : 0.05f;
            float r = MathF.Min((band.Y - band.X) * 0.45f, 0.035f);
            body[material].Sweep(Outline(front, 0, wrap), Rounded(-proud, 0.06f, band.X, band.Y, r), Vector3.UnitY);
            if (c.ChromeBumpers)
                body[M.Trim].Sweep(Outline(front, proud + 0.002f, 0), Chamfered(-0.006f, 0.004f, (band.X + band.Y) / 2 - 0.012f, (band.X + band.Y) / 2 + 0.012f, 0.002f), Vector3.UnitY);
        }
    }

    /// <summary>
    /// The bonnet's shut lines along the wing tops, and on cars with a boot the boot lid's: thin
    /// dark grooves just inboard of the top edge, following the crown.
    /// </summary>
    void PanelGaps()
    {
        TopGroove(0.12f, cabin[0].X - 0.06f, 0.05f);
        if (kind == CarKind.Sedan) TopGroove(cabin[^1].X + 0.06f, c.Length - 0.1f, 0.05f);
    }

    void TopGroove(float from, float to, float inboard)
    {
        if (to - from < 0.2f) return;
        var path = new List<Vector3>();
        int steps = Math.Max(2, (int)((to - from) / 0.05f));
        for (int k = 0; k <= steps; k++)
        {
            float d = from + (to - from) * k / steps;
            float yt = Top(d);
            float xe = SideHalf(Underside(d, yt), yt, HalfWidth(d))[^1].X;
            float x = xe - inboard;
            float f = x / MathF.Max(xe, 0.01f);
            path.Add(new Vector3(x, yt + Crown(d) * (1 - f * f) + 0.0012f, c.Z(d)));
        }
        for (int s = 0; s < 2; s++)
        {
            body.Transform = s == 0 ? Matrix4x4.Identity : Matrix4x4.CreateScale(-1, 1, 1);
            body[M.Liner].Sweep(path, [new(-0.0025f, -0.002f), new(0.0025f, -0.002f), new(0.0025f, 0.002f), new(-0.0025f, 0.002f)], Vector3.UnitY);
        }
        body.Transform = Matrix4x4.Identity;
    }

    /// <summary>A thin dark groove up the side at a station, between two heights, both sides.</summary>
    void Groove(float d, float y0, float y1)
    {
        float yt = Top(d), yb = Underside(d, yt);
        var half = SideAt(d, yb, yt, HalfWidth(d));
        y0 = MathF.Max(y0, yb + 0.02f);
        y1 = MathF.Min(y1, yt - 0.02f);
        if (y1 - y0 < 0.03f) return;
        var path = new List<Vector3>();
        for (int k = 0; k <= 6; k++)
        {
            float y = y0 + (y1 - y0) * k / 6;
            path.Add(new Vector3(OuterX(half, y) + 0.0015f, y, c.Z(d)));
        }
        for (int s = 0; s < 2; s++)
        {
            body.Transform = s == 0 ? Matrix4x4.Identity : Matrix4x4.CreateScale(-1, 1, 1);
            body[M.Liner].Sweep(path, [new(-0.004f, -0.0025f), new(0.004f, -0.0025f), new(0.004f, 0.0025f), new(-0.004f, 0.0025f)], Vector3.UnitZ);
        }
        body.Transform = Matrix4x4.Identity;
    }

    /// <summary>A cross-section from <paramref name="outward"/> (negative, outside) to <paramref name="inward"/>, chamfered.</summary>
    static Vector2[] Chamfered(float outward, float inward, float y0, float y1, float bevel) =>
    [
        new(outward + bevel, y0), new(inward, y0), new(inward, y1), new(outward + bevel, y1),
        new(outward, y1 - bevel), new(outward, y0 + bevel),
    ];

    /// <summary>The same with its outer corners rounded to <paramref name="radius"/>.</summary>
    static Vector2[] Rounded(float outward, float inward, float y0, float y1, float radius)
    {
        var pts = new List<Vector2> { new(outward + radius, y0), new(inward, y0), new(inward, y1) };
        for (int k = 0; k <= 4; k++)
        {
            float a = MathF.PI / 2 + MathF.PI / 2 * k / 4;
            pts.Add(new(outward + radius + radius * MathF.Cos(a), y1 - radius + radius * MathF.Sin(a)));
        }
        for (int k = 0; k < 4; k++)
        {
            float a = MathF.PI + MathF.PI / 2 * k / 4;
            pts.Add(new(outward + radius + radius * MathF.Cos(a), y0 + radius + radius * MathF.Sin(a)));
        }
        return [.. pts];
    }

    void Plates()
    {
        foreach (bool front in new[] { true, false })
        {
            var band = front ? c.FrontBumper : c.RearBumper;
            float dir = front ? 1 : -1;
            float proud = c.PaintedBumpers ? 0.0f : kind == CarKind.Pickup ? 0.07f : 0.05f;
            float y, z;
            if (front || kind == CarKind.Pickup)
            {
                // Flat on the bumper's face, centred in its band (pickups carry the rear one there too).
                y = (band.X + band.Y + (c.PaintedBumpers ? 0.06f : 0)) / 2;
                z = front ? c.NoseZ + proud + 0.006f : c.Z(c.Length) - proud - 0.006f;
            }
            else
            {
                // On the tail panel above the bumper.
                y = band.Y + 0.1f;
                z = c.Z(c.Length) - 0.012f;
            }
            body[M.Trim].Box(new Vector3(0, y, z - dir * 0.004f), new Vector3(0.43f, 0.16f, 0.008f));
            body[M.Plate].Box(new Vector3(0, y, z), new Vector3(0.40f, 0.13f, 0.01f));
            body[M.PlateBand].Box(new Vector3(0, y + 0.047f, z + dir * 0.002f), new Vector3(0.40f, 0.032f, 0.01f));
        }
    }

    /// <summary>Door mirrors: a stalk from the top front corner of each front door to a shaped housing, its glass facing back.</summary>
    void Mirrors()
    {
        float d = cabin[0].X + 0.16f;
        float belt = Top(d);
        float skin = SkinX(d, belt - 0.01f);
        float y = belt + 0.075f;
        for (int s = -1; s <= 1; s += 2)
        {
            var root = new Vector3(s * (skin - 0.01f), belt + 0.005f, c.Z(d));
            var at = new Vector3(s * (skin + 0.13f), y, c.Z(d) - 0.03f);
            body[M.Trim].Bar(root, at - new Vector3(s * 0.05f, 0.03f, 0), Vector3.UnitZ, 0.045f, 0.03f, 0.022f);
            // The housing: a rounded, tapered shell, deeper at its outer end.
            body.Transform = Matrix4x4.CreateTranslation(at);
            var rings = new List<Vector3[]>();
            for (int k = 0; k <= 4; k++)
            {
                float t = k / 4f;
                float x = s * (-0.075f + 0.15f * t);
                float hh = 0.045f + 0.012f * t, back = 0.02f, fwd = 0.03f + 0.03f * t;
                var ring = new Vector3[8];
                for (int j = 0; j < 8; j++)
                {
                    float a = MathF.Tau * j / 8;
                    float cy = MathF.Sin(a) * hh;
                    float cz = MathF.Cos(a) > 0 ? MathF.Cos(a) * fwd : MathF.Cos(a) * back;
                    ring[j] = new Vector3(x, cy, cz);
                }
                if (s < 0) Array.Reverse(ring);
                rings.Add(ring);
            }
            body[M.Body].Loft(rings);
            body[M.Glass].Box(new Vector3(0, 0, -0.021f), new Vector3(0.13f, 0.075f, 0.003f));
            body.Transform = Matrix4x4.Identity;
        }
    }

    /// <summary>Door shut lines as thin dark grooves following the section from sill to top edge, and the handles.</summary>
    void DoorLines()
    {
        for (int i = 0; i < c.DoorLines.Length; i++)
        {
            float d = c.DoorLines[i];
            float yt = Top(d);
            float yb = Underside(d, yt);
            var half = SideAt(d, yb, yt, HalfWidth(d));
            float z = c.Z(d);
            float from = yb + 0.04f, to = yt - MathF.Min(c.Edge, (yt - yb) * 0.3f) * 0.5f;
            var path = new List<Vector3>();
            for (int k = 0; k <= 10; k++)
            {
                float y = from + (to - from) * k / 10;
                path.Add(new Vector3(OuterX(half, y) + 0.0015f, y, z));
            }
            for (int s = 0; s < 2; s++)
            {
                body.Transform = s == 0 ? Matrix4x4.Identity : Matrix4x4.CreateScale(-1, 1, 1);
                body[M.Liner].Sweep(path, [new(-0.004f, -0.0025f), new(0.004f, -0.0025f), new(0.004f, 0.0025f), new(-0.004f, 0.0025f)], Vector3.UnitZ);
            }
            body.Transform = Matrix4x4.Identity;
            if (i == 0) continue;
            // A pull handle just ahead of each rear door edge, under the shoulder.
            float dh = d - 0.16f;
            float hy = Math.Clamp(Top(dh) - c.Shoulder - 0.04f, Underside(dh, Top(dh)) + 0.1f, Top(dh) - 0.06f);
            float hx = SkinX(dh, hy);
            for (int s = -1; s <= 1; s += 2)
            {
                body[M.Liner].ChamferBox(new Vector3(s * (hx - 0.002f), hy, c.Z(dh)), new Vector3(0.012f, 0.045f, 0.15f), 0.005f);
                body[c.ChromeBumpers ? M.Chrome : M.Trim].ChamferBox(new Vector3(s * (hx + 0.008f), hy + 0.004f, c.Z(dh)), new Vector3(0.018f, 0.03f, 0.13f), 0.008f);
            }
        }
    }

    void Extras()
    {
        if (kind == CarKind.Sports)
        {
            // Side intakes ahead of the rear wheels.
            float d0 = c.RearAxle - c.ArchRadius - 0.50f, d1 = c.RearAxle - c.ArchRadius - 0.06f;
            for (int s = -1; s <= 1; s += 2)
            {
                var pts = new List<Vector3>();
                foreach (var (d, y) in new[] { (d0, 0.46f), (d1, 0.40f), (d1, 0.62f), (d0 + 0.12f, 0.60f) })
                {
                    pts.Add(new Vector3(s * (SkinX(d, y) + 0.003f), y, c.Z(d)));
                }
                if (s < 0) pts.Reverse();
                body[M.Trim].Fan(pts);
            }
            // Rear diffuser fins.
            for (int i = -2; i <= 2; i++)
                body[M.Trim].Box(new Vector3(i * 0.18f, 0.2f, c.Z(c.Length) + 0.1f), new Vector3(0.012f, 0.1f, 0.2f));
        }
        if (c.Spoiler && kind == CarKind.Sedan)
        {
            float d = c.Length - 0.08f;
            body[M.Body].ChamferBox(new Vector3(0, Top(d) + 0.018f, c.Z(d)), new Vector3(HalfWidth(d) * 1.5f, 0.03f, 0.1f), 0.012f);
        }
        if (kind == CarKind.Pickup)
        {
            // Running boards under the doors.
            float d0 = cabin[0].X + 0.05f, d1 = c.BedFront - 0.02f;
            float y = Bottom((d0 + d1) / 2) + 0.02f;
            for (int s = -1; s <= 1; s += 2)
                body[M.Trim].ChamferBox(new Vector3(s * (halfWidth - 0.02f), y, c.Z((d0 + d1) / 2)), new Vector3(0.16f, 0.05f, d1 - d0), 0.015f);
        }
    }

    void Interior()
    {
        float d0 = cabin[0].X, d1 = cabin[^1].X;
        float floor = 0;
        for (float d = d0; d <= d1; d += 0.05f) floor = MathF.Max(floor, Top(d));
        // Above the crown of the body top, which bulges the middle of every section.
        floor += c.Crown + 0.004f;
        float hw = CabinHalfWidth((d0 + d1) / 2, cabinBelt) - 0.01f;
        // The floor follows the glass in plan, so where the cabin narrows at its ends it stays
        // inside, and begins where the windscreen has risen over it (the dash deck lies ahead).
        float floorFrom = d0 + 0.01f;
        while (floorFrom < d1 && GreenhouseTop(floorFrom) < floor + 0.02f) floorFrom += 0.01f;
        // The floor's front edge stands over the deck ahead of it: a riser closes the step.
        float riserW = CabinHalfWidth(floorFrom, floor) - 0.01f, deckY = Top(floorFrom) + Crown(floorFrom);
        if (floor - deckY > 0.005f)
            body[M.Interior].Quad(new Vector3(-riserW, deckY, c.Z(floorFrom)), new Vector3(riserW, deckY, c.Z(floorFrom)), new Vector3(riserW, floor, c.Z(floorFrom)), new Vector3(-riserW, floor, c.Z(floorFrom)));
        for (float d = floorFrom; d < d1 - 0.01f; d += 0.05f)
        {
            float e = MathF.Min(d + 0.05f, d1 - 0.01f);
            float w0 = CabinHalfWidth(d, floor) - 0.01f, w1 = CabinHalfWidth(e, floor) - 0.01f;
            body[M.Interior].Quad(new Vector3(w0, floor, c.Z(d)), new Vector3(w1, floor, c.Z(e)), new Vector3(-w1, floor, c.Z(e)), new Vector3(-w0, floor, c.Z(d)));
            // Its sides come down to the body's top, so the glass's lower edge shows trim, not paint.
            float b0 = Top(d) + Crown(d) - 0.01f, b1 = Top(e) + Crown(e) - 0.01f;
            body[M.Interior].Quad(new Vector3(w0, b0, c.Z(d)), new Vector3(w1, b1, c.Z(e)), new Vector3(w1, floor, c.Z(e)), new Vector3(w0, floor, c.Z(d)));
            body[M.Interior].Quad(new Vector3(-w0, floor, c.Z(d)), new Vector3(-w1, floor, c.Z(e)), new Vector3(-w1, b1, c.Z(e)), new Vector3(-w0, b0, c.Z(d)));
        }

        // Dashboard under the windscreen.
        // Dashboard where the windscreen has risen clear of it.
        var ws0 = cabin[0];
        var ws1 = cabin[1];
        float rise = (ws1.Y - ws0.Y) / MathF.Max(0.05f, ws1.X - ws0.X);
        float dashD = d0 + (floor - ws0.Y + 0.17f) / rise + 0.16f;
        body[M.Interior].ChamferBox(new Vector3(0, floor + 0.06f, c.Z(dashD)), new Vector3(hw * 2 - 0.2f, 0.12f, 0.3f), 0.04f);
        // The deck under the windscreen, in front of the dashboard and the floor, is dash top too, not paint.
        float deckTo = MathF.Max(dashD, floorFrom + 0.02f);
        for (float d = d0; d < deckTo; d += 0.05f)
        {
            float e = MathF.Min(d + 0.05f, deckTo);
            // Just over the body's top, whose crown has eased out under the glass: no step stands out ahead of the windscreen.
            float y0 = Top(d) + Crown(d) + 0.004f, y1 = Top(e) + Crown(e) + 0.004f;
            float w0 = CabinHalfWidth(d, y0) - 0.01f, w1 = CabinHalfWidth(e, y1) - 0.01f;
            body.TwoSided(M.Interior).Quad(new Vector3(-w0, y0, c.Z(d)), new Vector3(w0, y0, c.Z(d)), new Vector3(w1, y1, c.Z(e)), new Vector3(-w1, y1, c.Z(e)));
        }

        // The driver sits on the left, as in Brazil.
        float seatD = MathF.Min(cabin[c.RoofFrom].X + 0.42f, d1 - 0.12f);
        // The front seats sit ahead of the pillar behind the front doors, as in a real cab.
        if (c.Pillars.Length > 0) seatD = MathF.Min(seatD, c.Pillars[0].X - c.Pillars[0].Y / 2 - 0.06f);
        float seatX = hw * 0.48f;
        // Low cars: the wheel's rim stays under the windscreen rather than looping out through it.
        float wheelD = seatD - 0.4f;
        float glass = ws0.Y + (ws1.Y - ws0.Y) * Math.Clamp((wheelD - 0.12f - ws0.X) / MathF.Max(0.05f, ws1.X - ws0.X), 0, 1);
        // ...and its lower rim clear of the floor; under a very low roof a smaller wheel, its top
        // (leaning back towards the driver) clear of the roof.
        float lean = MathF.Cos(0.45f), roof = GreenhouseTop(wheelD + 0.07f) - 0.03f - 0.018f;
        float wheelRadius = Math.Clamp((roof - floor - 0.02f - 0.018f) / (2 * lean), 0.1f, 0.16f);
        float wheelY = MathF.Max(MathF.Min(floor + 0.2f, glass - 0.2f), floor + 0.02f + 0.018f + wheelRadius * lean);
        wheelY = MathF.Min(wheelY, roof - wheelRadius * lean);
        var wheelAt = new Vector3(seatX, wheelY, c.Z(wheelD));
        body.Transform = Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateRotationX(-0.45f) * Matrix4x4.CreateTranslation(wheelAt);
        body[M.Interior].TorusX(Vector3.Zero, wheelRadius, 0.018f, 20, 6);
        body.Transform = Matrix4x4.Identity;

        // Seats shrink to fit under a low roof, headrests included.
        float headroom = RoofHeight(seatD) - floor - 0.08f;
        float seatScale = Math.Clamp(headroom / 0.54f, 0.5f, 1f);
        for (int s = -1; s <= 1; s += 2) Seat(new Vector3(s * seatX, floor, c.Z(seatD)), 0.5f, seatScale);
        // Sedans carry their sound boxes where the rear bench would be, in view of the rear glass.
        if (kind is CarKind.Hatchback or CarKind.Pickup)
        {
            float rearD = MathF.Min(seatD + 0.82f, d1 - 0.12f);
            // Its back tilts rearwards: the headrests stay ahead of an upright rear glass.
            float backTop = Math.Clamp((RoofHeight(rearD) - floor - 0.08f) / 0.54f, 0.5f, 1f) * 0.54f;
            rearD = MathF.Min(rearD, RearGlassStation(floor + backTop) - 0.14f * backTop / 0.54f - 0.07f);
            if (rearD - seatD > 0.5f)
            {
                float scale = Math.Clamp((RoofHeight(rearD) - floor - 0.08f) / 0.54f, 0.5f, 1f);
                // The bench's outer headrests stay inside the glass where the cabin leans in and its back tilts rearwards.
                float back = CabinHalfWidth(rearD + 0.1f * scale, floor + 0.41f * scale) - 0.02f;
                float heads = CabinHalfWidth(rearD + 0.14f * scale, floor + 0.54f * scale) - 0.02f + 0.08f;
                Seat(new Vector3(0, floor, c.Z(rearD)), MathF.Min(hw * 2 - 0.16f, 2 * MathF.Min(back, heads)), scale);
            }
        }
    }

    /// <summary>Where the rear glass (or the cab's back) stands at a height.</summary>
    float RearGlassStation(float y)
    {
        for (int i = cabin.Length - 1; i > c.RoofTo - 1 && i > 0; i--)
        {
            var lo = cabin[i];
            var hi = cabin[i - 1];
            if (y >= lo.Y && y <= hi.Y) return lo.X + (hi.X - lo.X) * (y - lo.Y) / MathF.Max(1e-4f, hi.Y - lo.Y);
        }
        return y < cabin[^1].Y ? cabin[^1].X : cabin[c.RoofTo].X;
    }

    /// <summary>The height of the windscreen's line or the roof over a station, ahead of the rear glass.</summary>
    float GreenhouseTop(float d)
    {
        for (int i = 0; i + 1 < cabin.Length; i++)
            if (d <= cabin[i + 1].X)
                return cabin[i].Y + (cabin[i + 1].Y - cabin[i].Y) * Math.Clamp((d - cabin[i].X) / MathF.Max(1e-4f, cabin[i + 1].X - cabin[i].X), 0, 1);
        return cabin[^1].Y;
    }

    void Seat(Vector3 at, float width, float scale)
    {
        var tilt = Matrix4x4.CreateScale(1, scale, 1) * Matrix4x4.CreateRotationX(-0.22f) * Matrix4x4.CreateTranslation(at);
        body.Transform = tilt;
        // The back stands on the floor, not through it.
        body[M.Interior].ChamferBox(new Vector3(0, 0.21f, 0), new Vector3(width, 0.4f, 0.12f), 0.04f);
        float head = width > 0.7f ? width / 2 - 0.2f : 0;
        for (float x = -head; x <= head + 1e-3f; x += head > 0 ? head * 2 : 1)
            body[M.Interior].ChamferBox(new Vector3(x, 0.47f, -0.01f), new Vector3(0.24f, 0.13f, 0.09f), 0.035f);
        body.Transform = Matrix4x4.Identity;
    }

    /// <summary>
    /// Dark arch ceilings just under the arch edges, and walls inboard of the tyres, so the arch
    /// reads as a wheel well rather than a tunnel through the car.
    /// </summary>
    void WheelWells()
    {
        // The wall stands 3 cm inboard of the tyre's inner face.
        float inner = halfWidth - c.WheelInset - c.TyreWidth - 0.03f;
        foreach (var axle in new[] { c.FrontAxle, c.RearAxle })
        {
            var path = new List<Vector3>();
            for (int i = 0; i <= 16; i++)
            {
                float a = MathF.PI * i / 16;
                float r = c.ArchRadius - 0.01f;
                float dz = MathF.Cos(a) * r;
                float d = axle - dz;
                // The ceiling follows a circle 1 cm inside the arch, but also stays 6 mm under the
                // body's underside, which is lower than the arch where the body is thin.
                float y = MathF.Min(c.WheelRadius + MathF.Sin(a) * r, Underside(d, Top(d)) - 0.006f);
                path.Add(new Vector3(0, y, c.Z(axle) + dz));
            }
            float outer = HalfWidth(axle) - 0.03f;
            for (int i = 0; i + 1 < path.Count; i++)
            {
                var a = path[i];
                var b = path[i + 1];
                body.TwoSided(M.Liner).Quad(new Vector3(-outer, a.Y, a.Z), new Vector3(outer, a.Y, a.Z), new Vector3(outer, b.Y, b.Z), new Vector3(-outer, b.Y, b.Z));
            }
            var hub = new Vector3(0, c.WheelRadius * 0.85f, c.Z(axle));
            for (int s = -1; s <= 1; s += 2)
            {
                var wall = path.Select(p => new Vector3(s * inner, p.Y, p.Z)).ToList();
                // The arc ends behind the axle, so the rear lower corner comes first and the front
                // one second. The fan needs its points in order around the edge.
                wall.Add(new Vector3(s * inner, hub.Y, hub.Z - c.ArchRadius));
                wall.Add(new Vector3(s * inner, hub.Y, hub.Z + c.ArchRadius));
                body.TwoSided(M.Liner).Fan(wall);
            }
        }
    }

    /// <summary>
    /// Adds one pipe on the -X side, or two near the middle for sports cars, and records the mouth
    /// of the first in ExhaustTip. That field is therefore meaningful only after Build.
    /// </summary>
    void Exhaust()
    {
        float tail = c.Z(c.Length);
        bool sports = kind == CarKind.Sports;
        float y = sports ? 0.27f : MathF.Max(0.16f, Bottom(c.Length - 0.1f) - 0.02f);
        float[] xs = sports ? [-0.14f, 0.14f] : [-halfWidth * 0.55f];
        float r = sports ? 0.045f : 0.03f;
        foreach (var x in xs)
        {
            // Turns the lathe's axis to point backwards, with the mouth 4 cm beyond the tail.
            body.Transform = Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(new Vector3(x, y, tail - 0.04f));
            body[M.Chrome].LatheX([new(-0.3f, r), new(0, r), new(0, r * 0.8f), new(-0.04f, r * 0.8f)], 14);
            // A dark disc 4 cm inside the mouth closes the pipe, so it looks hollow without
            // needing an inside.
            body[M.Liner].LatheX([new(-0.04f, r * 0.8f), new(-0.04f, 0)], 14);
            body.Transform = Matrix4x4.Identity;
        }
        ExhaustTip = new Vector3(xs[0], y, tail - 0.04f);
    }
}
