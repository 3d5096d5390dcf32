/*
 * Lines both sides of the avenue with buildings. Buildings walks the stretches between the cross
 * streets, draws sizes and gaps from one seeded random stream, leaves the gas station's lot empty
 * and passes the rest to Building, which adds the block, its window bands and, on some, a sign
 * made by Neon. The stream is read in a fixed order, so adding, removing or moving a draw reshapes
 * the buildings that follow.
 */
using System.Numerics;
using Garagem.Engine.Rendering;
using Garagem.Game.Presentation;

namespace Garagem.Game.Scenes.Drive;

// Blocks of buildings along the avenue, with window bands and neon signs on the fronts.
public static partial class DriveWorld
{
    /// <summary>Neon colour pairs, each swung by a colorChange.</summary>
    static readonly (Color a, Color b)[] NeonPairs =
    [
        (new Color(1f, 0.1f, 0.6f, 1), new Color(0.1f, 0.9f, 1f, 1)),
        (new Color(1f, 0.85f, 0.1f, 1), new Color(1f, 0.2f, 0.1f, 1)),
        (new Color(0.3f, 1f, 0.3f, 1), new Color(0.2f, 0.3f, 1f, 1)),
        (new Color(0.9f, 0.3f, 1f, 1), new Color(1f, 1f, 1f, 1)),
    ];

    sealed partial class Builder
    {
        /// <summary>
        /// Advances only when a sign is made, so successive signs step through NeonPairs whatever
        /// building index they fall on.
        /// </summary>
        int neonCount;

        public void Buildings()
        {
            var city = Group(root, "predios");
            // Fixed seed: the same city every run, so a replayed drive meets the same walls.
            var rnd = new Random(20240611);
            // Read as start and end pairs along Z, which is why the loop steps by two; the spans
            // between pairs are the cross streets. Each end must lie beyond its start or that
            // stretch stays empty.
            float[] edges = [-HalfSize + 14, CrossStreets[0] - StreetHalfWidth - 6, CrossStreets[0] + StreetHalfWidth + 6,
                CrossStreets[1] - StreetHalfWidth - 6, CrossStreets[1] + StreetHalfWidth + 6,
                CrossStreets[2] - StreetHalfWidth - 6, CrossStreets[2] + StreetHalfWidth + 6, HalfSize - 14];
            int n = 0;
            for (int seg = 0; seg + 1 < edges.Length; seg += 2)
            {
                foreach (float side in new[] { 1f, -1f })
                {
                    float z = edges[seg];
                    while (z < edges[seg + 1] - 12)
                    {
                        // The loop guard leaves more than 12 m, so a last building cut short at
                        // the stretch's end is still wider than that.
                        float width = Math.Min(18 + (float)rnd.NextDouble() * 14, edges[seg + 1] - z);
                        float depth = 16 + (float)rnd.NextDouble() * 16;
                        float height = 8 + (float)rnd.NextDouble() * 34;
                        float front = AvenueHalfWidth + 6 + (float)rnd.NextDouble() * 3;
                        float cz = z + width / 2;
                        // Must come before the lot test: its continue would otherwise repeat at
                        // the same z.
                        z += width + 4 + (float)rnd.NextDouble() * 6;
                        if (side > 0 && IsGasStationLot(cz, width)) continue;
                        var center = new Vector3(side * (front + depth / 2), height / 2, cz);
                        Building(city, n++, center, new Vector3(depth, height, width), side, rnd);
                    }
                }
            }
        }

        /// <summary>
        /// Overlap test on Z, not a test of the centre. The lot spans -266 to -206, so a 20 m
        /// building at -200 reaches -210 and is rejected.
        /// </summary>
        static bool IsGasStationLot(float cz, float width) => cz + width / 2 > GasStationCenter.Z - 30 && cz - width / 2 < GasStationCenter.Z + 30;

        void Building(Engine.Core.SceneObject city, int index, Vector3 center, Vector3 size, float side, Random rnd)
        {
            string facade = "Predio" + (1 + index % 5);
            var b = Box(city, "predio" + index, center, size, facade);
            // Window bands on the side that faces the avenue, one per 3.2 m floor.
            var key = $"janelas{index}";
            // Half of the 6 cm band depth, so the bands' backs touch the wall on the avenue side.
            float faceX = center.X - side * (size.X / 2 + 0.03f);
            var bands = Shared(key, () =>
            {
                var mb = new MeshBuilder();
                // Heights are from the ground, then shifted because the mesh hangs at the
                // building's centre. An 8 m building gets bands at 2.2 and 5.4.
                for (float y = 2.2f; y < size.Y - 1.2f; y += 3.2f)
                    mb.Box(new Vector3(0, y - size.Y / 2, 0), new Vector3(0.06f, 1.3f, size.Z - 2.4f));
                return mb.Build(key);
            });
            Drawn(city, "janelas" + index, new Vector3(faceX, center.Y, center.Z), bands, "JanelaPredio");
            if (index % 3 == 1 && size.Y > 12)
            {
                var (a, c) = NeonPairs[neonCount++ % NeonPairs.Length];
                // Keeps the sign below the roof: a 13 m building caps it at 11.
                float y = MathF.Min(size.Y - 2, 9f + (float)rnd.NextDouble() * 3);
                Neon(city, "neon" + index, new Vector3(faceX - side * 0.12f, y, center.Z), new Vector3(0.12f, 1.6f, MathF.Min(size.Z * 0.6f, 14f)), a, c);
            }
            _ = b;
        }

        /// <summary>A glowing panel whose own material swings between two colours.</summary>
        Engine.Core.SceneObject Neon(Engine.Core.SceneObject parent, string name, Vector3 center, Vector3 size, Color a, Color b)
        {
            var o = Box(parent, name, center, size, "Neon", solid: false);
            var cc = o.AddComponent<colorChange>();
            cc.color01 = a;
            cc.color02 = b;
            return o;
        }
    }
}
