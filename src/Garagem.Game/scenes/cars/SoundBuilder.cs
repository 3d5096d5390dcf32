using System.Numerics;
using M = Garagem.Game.Scenes.Cars.CarMaterials;

namespace Garagem.Game.Scenes.Cars;

/// <summary>
/// The sound-system options of one car: option 0 is nothing, then two boxes, four boxes and a
/// wall of speakers. Boxes stand against the bay's front and face the rear, where the lid opens.
/// </summary>
static class SoundBuilder
{
    /// <summary>How many options every car has, nothing included.</summary>
    public const int Options = 4;

    /// <param name="c">The car.</param>
    /// <param name="clearance">Half-width free at a station and height (glass, bed walls).</param>
    /// <param name="tall">Open bays (pickup beds) let the wall rise above the bay height.</param>
    public static List<PartMeshes> Build(CarDesign c, Func<float, float, float> clearance, bool tall)
    {
        var bay = c.Bay;
        float zFront = c.Z(bay.Front);
        float depth = bay.Rear - bay.Front;
        var options = new List<PartMeshes> { new() };

        // Two boxes side by side.
        {
            var p = new PartMeshes { Smooth = false };
            float h = MathF.Min(0.42f, bay.Height * 0.92f);
            float d = MathF.Min(0.36f, depth * 0.7f);
            float w = MathF.Min(0.5f, Free(clearance, bay.Front + d, bay.Floor + h) - 0.02f);
            for (int s = -1; s <= 1; s += 2)
                Box(p, new Vector3(s * (w / 2 + 0.01f), bay.Floor, zFront - 0.01f), new Vector3(w, h, d), 1, 1);
            options.Add(p);
        }

        // Four boxes: stacked two by two where there is height, else in a row.
        {
            var p = new PartMeshes { Smooth = false };
            float d = MathF.Min(0.34f, depth * 0.6f);
            if (bay.Height >= 0.6f)
            {
                float h = MathF.Min(0.36f, bay.Height / 2 - 0.01f);
                float w = MathF.Min(0.5f, Free(clearance, bay.Front + d, bay.Floor + 2 * h) - 0.02f);
                for (int row = 0; row < 2; row++)
                    for (int s = -1; s <= 1; s += 2)
                        Box(p, new Vector3(s * (w / 2 + 0.01f), bay.Floor + row * (h + 0.005f), zFront - 0.01f), new Vector3(w, h, d), 1, 1);
                Amplifier(p, new Vector3(0, bay.Floor, zFront - d - 0.2f), 0.5f);
            }
            else
            {
                float h = MathF.Min(0.34f, bay.Height * 0.85f);
                float free = Free(clearance, bay.Front + d, bay.Floor + h);
                float w = MathF.Min(0.32f, free / 2 - 0.015f);
                for (int i = 0; i < 4; i++)
                {
                    float x = (i - 1.5f) * (w + 0.01f);
                    Box(p, new Vector3(x, bay.Floor, zFront - 0.01f), new Vector3(w, h, d), 1, 1);
                }
            }
            options.Add(p);
        }

        // The wall: one big enclosure full of cones, with neon trim.
        {
            var p = new PartMeshes { Smooth = false };
            float h = tall ? MathF.Min(1.0f, bay.Height) : bay.Height * 0.95f;
            float d = MathF.Min(0.42f, depth * 0.6f);
            float free = Free(clearance, bay.Front + d, bay.Floor + h);
            float w = free * 2 - 0.04f;
            int cols = Math.Max(2, (int)(w / 0.3f));
            int rows = Math.Max(1, (int)(h / 0.3f));
            Box(p, new Vector3(0, bay.Floor, zFront - 0.01f), new Vector3(w, h, d), cols, rows, tweeterRow: rows >= 3);
            float face = zFront - 0.01f - d;
            p[M.Neon].Box(new Vector3(0, bay.Floor + h - 0.012f, face - 0.004f), new Vector3(w - 0.04f, 0.012f, 0.008f));
            p[M.Neon].Box(new Vector3(0, bay.Floor + 0.012f, face - 0.004f), new Vector3(w - 0.04f, 0.012f, 0.008f));
            if (tall)
            {
                Amplifier(p, new Vector3(-0.3f, bay.Floor, face - 0.25f), 0.45f);
                Amplifier(p, new Vector3(0.3f, bay.Floor, face - 0.25f), 0.45f);
            }
            options.Add(p);
        }
        return options;
    }

    /// <summary>The smallest free half-width from the floor to the top of a box standing at a station.</summary>
    static float Free(Func<float, float, float> clearance, float station, float top) => clearance(station, top);

    /// <summary>An enclosure standing on <paramref name="baseCentre"/>, back at its z, cones on its rear face.</summary>
    static void Box(PartMeshes p, Vector3 baseCentre, Vector3 size, int cols, int rows, bool tweeterRow = false)
    {
        var centre = baseCentre + new Vector3(0, size.Y / 2, -size.Z / 2);
        p[M.SpeakerBox].ChamferBox(centre, size, MathF.Min(0.02f, size.Y * 0.1f));
        float face = baseCentre.Z - size.Z;
        float cw = size.X / cols, ch = size.Y / rows;
        for (int r = 0; r < rows; r++)
            for (int k = 0; k < cols; k++)
            {
                var at = new Vector3(baseCentre.X - size.X / 2 + cw * (k + 0.5f), baseCentre.Y + ch * (r + 0.5f), face);
                float radius = MathF.Min(cw, ch) * 0.42f;
                if (tweeterRow && r == rows - 1)
                {
                    Cone(p, at - new Vector3(cw * 0.22f, 0, 0), radius * 0.42f);
                    Cone(p, at + new Vector3(cw * 0.22f, 0, 0), radius * 0.42f);
                }
                else Cone(p, at, radius);
            }
    }

    /// <summary>A speaker cone on a face looking towards -Z: bezel, surround, cone and dust cap.</summary>
    static void Cone(PartMeshes p, Vector3 at, float r)
    {
        p.Transform = Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(at);
        float depth = r * 0.45f;
        p[M.Chrome].LatheX([new(0.004f, r * 1.08f), new(0.004f, r)], 20);
        p[M.SpeakerCone].LatheX([new(0.004f, r), new(0.004f + r * 0.06f, r * 0.92f), new(0.002f, r * 0.84f), new(-depth, r * 0.3f)], 20);
        p[M.Chrome].LatheX([new(-depth, r * 0.3f), new(-depth + r * 0.12f, r * 0.2f), new(-depth + r * 0.16f, 0)], 12);
        p.Transform = Matrix4x4.Identity;
    }

    static void Amplifier(PartMeshes p, Vector3 baseCentre, float width)
    {
        var size = new Vector3(width, 0.07f, 0.3f);
        p[M.Trim].ChamferBox(baseCentre + new Vector3(0, size.Y / 2, 0), size, 0.012f);
        p[M.Neon].Box(baseCentre + new Vector3(0, size.Y + 0.002f, -0.1f), new Vector3(width * 0.7f, 0.006f, 0.02f));
        for (int i = 0; i < 6; i++)
            p[M.Chrome].Box(baseCentre + new Vector3(-width * 0.35f + i * width * 0.14f, size.Y + 0.004f, 0.05f), new Vector3(0.03f, 0.008f, 0.16f));
    }
}
