/*
 * Lays the avenue and cross streets as thin boxes, then adds two combined meshes on top, one for
 * painted lines and one for pavements. Roads is the entry point; it hands Markings and Pavements
 * to Shared, which runs them only when the asset registry lacks the mesh. Both work in the root's
 * coordinates, so their objects sit at zero. Layout comes from HalfSize, CrossStreets and the two
 * half widths, and small height steps keep overlapping layers from flickering.
 */
using System.Numerics;
using Garagem.Engine.Rendering;

namespace Garagem.Game.Scenes.Drive;

// Asphalt, lane markings and pavements. All flat and drawn only: the ground under them carries the cars.
public static partial class DriveWorld
{
    sealed partial class Builder
    {
        /// <summary>
        /// Centre height of the 0.02 thick asphalt: it spans 0.002 to 0.022, just clear of the
        /// ground's top at 0.
        /// </summary>
        const float RoadY = 0.012f;

        public void Roads()
        {
            var roads = Group(root, "ruas");
            // 628 m, so the roads end at the walls' inner faces, 314 m from the centre.
            float length = 2 * HalfSize - 12;
            Box(roads, "avenida", new Vector3(0, RoadY, 0), new Vector3(2 * AvenueHalfWidth, 0.02f, length), "Asfalto", solid: false);
            // Raised 0.002 so the tops of street and avenue do not coincide where they cross.
            for (int i = 0; i < CrossStreets.Length; i++)
                Box(roads, "rua" + i, new Vector3(0, RoadY + 0.002f, CrossStreets[i]), new Vector3(length, 0.02f, 2 * StreetHalfWidth), "Asfalto", solid: false);
            Drawn(roads, "faixas", Vector3.Zero, Shared("faixas", Markings), "Faixa");
            Drawn(roads, "calcadas", Vector3.Zero, Shared("calcadas", Pavements), "Calcada");
        }

        static bool NearCrossing(float z, float margin)
        {
            foreach (var c in CrossStreets)
                if (MathF.Abs(z - c) < StreetHalfWidth + margin) return true;
            return false;
        }

        static bool NearAvenue(float x, float margin) => MathF.Abs(x) < AvenueHalfWidth + margin;

        static Mesh Markings()
        {
            var b = new MeshBuilder();
            float end = HalfSize - 8;
            const float y = RoadY + 0.02f;
            // Avenue: a double centre line, and dashed lines between the lanes.
            for (float z = -end; z < end; z += 3f)
            {
                // Both ends of the 3 m piece are tested, since either may reach a crossing. Pieces
                // are 3.02 long so that neighbours overlap into an unbroken line.
                if (NearCrossing(z, 2) || NearCrossing(z + 3, 2)) continue;
                b.Box(new Vector3(-0.18f, y, z + 1.5f), new Vector3(0.14f, 0.01f, 3.02f));
                b.Box(new Vector3(0.18f, y, z + 1.5f), new Vector3(0.14f, 0.01f, 3.02f));
            }
            for (float z = -end; z < end; z += 9f)
            {
                if (NearCrossing(z, 3)) continue;
                b.Box(new Vector3(-4f, y, z), new Vector3(0.14f, 0.01f, 3f));
                b.Box(new Vector3(4f, y, z), new Vector3(0.14f, 0.01f, 3f));
            }
            // Cross streets: a dashed centre line, and zebra crossings where they meet the avenue.
            foreach (var zc in CrossStreets)
            {
                for (float x = -end; x < end; x += 9f)
                {
                    if (NearAvenue(x, 3)) continue;
                    b.Box(new Vector3(x, y + 0.002f, zc), new Vector3(3f, 0.01f, 0.14f));
                }
                // Stripes 0.7 wide every 1.4 m, from x = -7.2 to 6.8: eleven across the avenue.
                for (float x = -AvenueHalfWidth + 0.8f; x < AvenueHalfWidth; x += 1.4f)
                {
                    b.Box(new Vector3(x, y, zc - StreetHalfWidth - 1.6f), new Vector3(0.7f, 0.01f, 2.6f));
                    b.Box(new Vector3(x, y, zc + StreetHalfWidth + 1.6f), new Vector3(0.7f, 0.01f, 2.6f));
                }
            }
            return b.Build("faixas");
        }

        static Mesh Pavements()
        {
            var b = new MeshBuilder();
            float end = HalfSize - 6;
            const float w = 3f, y = 0.03f;
            // Along the avenue, broken where the streets cross.
            float start = -end;
            // Alternates the end of one run and the start of the next, so CrossStreets must be
            // ascending. With streets at -150, 0 and 150 the runs are -314 to -157, -143 to -7, 7
            // to 143 and 157 to 314.
            var stops = new List<float>();
            foreach (var c in CrossStreets)
            {
                stops.Add(c - StreetHalfWidth);
                stops.Add(c + StreetHalfWidth);
            }
            stops.Add(end);
            for (int i = 0; i < stops.Count; i += 2)
            {
                float stop = stops[i];
                float len = stop - start;
                if (len > 0)
                {
                    b.Box(new Vector3(AvenueHalfWidth + w / 2, y, start + len / 2), new Vector3(w, 0.06f, len));
                    b.Box(new Vector3(-AvenueHalfWidth - w / 2, y, start + len / 2), new Vector3(w, 0.06f, len));
                }
                if (i + 1 < stops.Count) start = stops[i + 1];
            }
            foreach (var zc in CrossStreets)
            {
                // Starts at the outer edge of the avenue's pavement, x = 11, so the two meet
                // without overlapping.
                float inner = AvenueHalfWidth + w;
                float len = end - inner;
                foreach (float side in new[] { -1f, 1f })
                {
                    float cx = side * (inner + len / 2);
                    b.Box(new Vector3(cx, y, zc + StreetHalfWidth + w / 2), new Vector3(len, 0.06f, w));
                    b.Box(new Vector3(cx, y, zc - StreetHalfWidth - w / 2), new Vector3(len, 0.06f, w));
                }
            }
            return b.Build("calcadas");
        }
    }
}
