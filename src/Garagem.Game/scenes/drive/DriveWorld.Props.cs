/*
 * Adds the gas station, ramps, cones and trees to the drive world, each public Builder method
 * making its own branch under the root. Solid ramps are boxes placed by Ramp, while the flexible
 * one is a sheet from Sheet, weighted by SheetWeights and bent through a chain of bones. Cones get
 * rigid bodies so that they can be knocked about, and trees get a collider on the trunk.
 * GasStationCenter ties the station, the cones at its exit and the gap in the row of buildings
 * together.
 */
using System.Numerics;
using Garagem.Engine.Core;
using Garagem.Engine.Physics;
using Garagem.Engine.Rendering;
using Garagem.Game.Presentation;

namespace Garagem.Game.Scenes.Drive;

// The gas station, ramps, loose cones and trees.
public static partial class DriveWorld
{
    /// <summary>
    /// Moving this also moves the lot that Buildings keeps clear, but that test runs only on the +X
    /// side of the avenue and looks only at Z.
    /// </summary>
    public static readonly Vector3 GasStationCenter = new(32f, 0f, -236f);

    /// <summary>The cone wall across the right-hand lane, 180 m ahead of the start.</summary>
    public static readonly Vector3 ConeWall = new(4.2f, 0f, -58f);

    public const float ConeMass = 3f;

    sealed partial class Builder
    {
        public void GasStation()
        {
            var g = Group(root, "posto");
            // Everything below is placed relative to the station's centre.
            g.LocalPosition = GasStationCenter;
            Box(g, "patio", new Vector3(0, 0.02f, 0), new Vector3(30, 0.04f, 38), "Concreto", solid: false);
            Box(g, "cobertura", new Vector3(-2, 5.3f, 0), new Vector3(22, 0.6f, 14), "PostoTeto");
            Box(g, "faixaCobertura", new Vector3(-2, 5.3f, -7.05f), new Vector3(22.2f, 0.62f, 0.1f), "PostoVerde", solid: false);
            // The pillars are 5 m tall and end exactly at the canopy's underside, 5.3 less half of
            // 0.6.
            foreach (var (x, z) in new[] { (-11f, -6f), (7f, -6f), (-11f, 6f), (7f, 6f) })
                Box(g, $"pilar{x}_{z}", new Vector3(x, 2.5f, z), new Vector3(0.5f, 5f, 0.5f), "PostoTeto");
            for (int i = 0; i < 2; i++)
            {
                float x = -6 + 6 * i;
                Box(g, "bomba" + i, new Vector3(x, 0.8f, 0), new Vector3(0.9f, 1.6f, 0.6f), "Bomba");
                // Pump fronts lie at z = -0.3, so a 2 cm screen centred at -0.31 sits flush on
                // them.
                Box(g, "visorBomba" + i, new Vector3(x, 1.35f, -0.31f), new Vector3(0.6f, 0.35f, 0.02f), "Neon", solid: false);
                Box(g, "ilha" + i, new Vector3(x, 0.08f, 0), new Vector3(1.6f, 0.16f, 3.2f), "Concreto");
            }
            Box(g, "loja", new Vector3(9, 2.2f, 12), new Vector3(10, 4.4f, 9), "Predio4");
            Box(g, "vitrine", new Vector3(3.96f, 1.6f, 12), new Vector3(0.06f, 2f, 7f), "JanelaPredio", solid: false);
            Box(g, "poste", new Vector3(-14.5f, 4f, 16f), new Vector3(0.4f, 8f, 0.4f), "Concreto");
            Neon(g, "letreiroPosto", new Vector3(-14.5f, 8.8f, 16f), new Vector3(0.3f, 2.2f, 4f), new Color(0.1f, 1f, 0.35f, 1), new Color(1f, 0.9f, 0.2f, 1));
            Neon(g, "neonCobertura", new Vector3(-2, 4.95f, -7.12f), new Vector3(21.8f, 0.12f, 0.06f), new Color(0.2f, 1f, 0.5f, 1), new Color(1f, 1f, 1f, 1));
        }

        /// <summary>A solid slab tilted up towards +Z by <paramref name="degrees"/>, its lower edge on the ground at <paramref name="foot"/>.</summary>
        void Ramp(SceneObject parent, string name, Vector3 foot, float width, float length, float degrees, float yaw = 0)
        {
            // Half of this enters the offset below; the slab's top face, not its middle, starts at
            // the foot.
            const float thickness = 0.5f;
            float a = degrees * MathF.PI / 180f;
            var pitch = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -a);
            // Yaw turns the uphill direction from +Z: 90 climbs towards +X and 180 towards -Z.
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
            // From the foot, half the slab up the slope and half its thickness down from the top face.
            var local = new Vector3(0, length / 2 * MathF.Sin(a) - thickness / 2 * MathF.Cos(a), length / 2 * MathF.Cos(a) + thickness / 2 * MathF.Sin(a));
            // The product applies the pitch first and the turn second, so the slope follows the
            // heading. The offset is turned the same way, which keeps the foot fixed for any yaw.
            Box(parent, name, foot + Vector3.Transform(local, turn), new Vector3(width, thickness, length), "Rampa", rotation: turn * pitch);
        }

        public void Ramps()
        {
            var ramps = Group(root, "rampas");
            Ramp(ramps, "rampaAvenida", new Vector3(-4f, 0, 60f), 6f, 12f, 12f);
            // Rises 16 * sin 16°, about 4.41 m, to match the 4.4 m top of the platform, and ends
            // near z = -44.6, where the platform begins at -44.5. Changing its length or angle
            // means moving the platform and the descent too.
            Ramp(ramps, "rampaSalto", new Vector3(-120f, 0, -60f), 8f, 16f, 16f);
            Box(ramps, "plataforma", new Vector3(-120f, 2.2f, -38.5f), new Vector3(8f, 4.4f, 12f), "Rampa");
            // Yawed by 180 so that its high edge faces the platform and its foot lies at the far
            // end.
            Ramp(ramps, "rampaDescida", new Vector3(-120f, 0, -16.6f), 8f, 16f, 16f, yaw: 180);
            Ramp(ramps, "rampaRua", new Vector3(90f, 0, 150f - 3f), 5f, 8f, 10f, yaw: 90);
        }

        /// <summary>
        /// A blue sheet bent into a kicker by four bones. Its collider is baked from the bent pose
        /// when the world first shows; the sheet stays visible.
        /// </summary>
        public void FlexibleRamp()
        {
            // 17 rows make 16 strips of 0.75 m, four to each 3 m bone, enough for the bend to look
            // smooth.
            const int rows = 17, cols = 5, bones = 4;
            const float length = 12f, width = 5f;
            var o = new SceneObject("rampaFlexivel", root) { LocalPosition = new Vector3(-4f, 0.02f, 200f) };
            var chain = new SceneObject[bones];
            SceneObject parent = o;
            for (int b = 0; b < bones; b++)
            {
                // Each bone is a child of the one before, 3 m further along, so a turn in one
                // carries all that follow.
                chain[b] = new SceneObject("osso" + b, parent) { LocalPosition = new Vector3(0, 0, b == 0 ? 0 : length / bones) };
                parent = chain[b];
            }
            var mesh = Shared("rampaFlexivel", () => Sheet(rows, cols, length, width));
            var smr = o.AddComponent<SkinnedMeshRenderer>();
            smr.SharedMesh = mesh;
            smr.Materials = [Mat("RampaFlexivel")];
            smr.Bones = chain;
            smr.BoneWeights = SheetWeights(mesh, length, bones);
            // The bind poses must be taken while the chain is still straight. Taken after the
            // bend, the bent pose would count as rest and the sheet would stay flat.
            smr.RecalculateBindPoses();
            // Bone 0 stays level to keep the entry on the ground. The others add up to 7, 14 and
            // 21 degrees, lifting the far edge about 2.2 m.
            for (int b = 1; b < bones; b++) chain[b].LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -7f * MathF.PI / 180f);
            o.AddComponent<skinnedCollider>().invisibleCollider = false;
        }

        /// <summary>A grid in the XZ plane from z = 0 to <paramref name="length"/>, facing up, with a shallow skirt so it reads as a slab.</summary>
        static Mesh Sheet(int rows, int cols, float length, float width)
        {
            var b = new MeshBuilder();
            for (int r = 0; r + 1 < rows; r++)
            {
                float z0 = length * r / (rows - 1), z1 = length * (r + 1) / (rows - 1);
                for (int c = 0; c + 1 < cols; c++)
                {
                    float x0 = -width / 2 + width * c / (cols - 1), x1 = -width / 2 + width * (c + 1) / (cols - 1);
                    b.Quad(new Vector3(x0, 0, z0), new Vector3(x0, 0, z1), new Vector3(x1, 0, z1), new Vector3(x1, 0, z0));
                }
                // The two sides list their corners in opposite Z order so that each skirt faces
                // outwards.
                b.Quad(new Vector3(width / 2, 0, z0), new Vector3(width / 2, 0, z1), new Vector3(width / 2, -0.3f, z1), new Vector3(width / 2, -0.3f, z0));
                b.Quad(new Vector3(-width / 2, 0, z1), new Vector3(-width / 2, 0, z0), new Vector3(-width / 2, -0.3f, z0), new Vector3(-width / 2, -0.3f, z1));
            }
            return b.Build("rampaFlexivel");
        }

        /// <summary>Each vertex follows the two bones nearest along the sheet, blended linearly.</summary>
        static BoneWeight[] SheetWeights(Mesh mesh, float length, int bones)
        {
            var w = new BoneWeight[mesh.Vertices.Length];
            float seg = length / bones;
            for (int i = 0; i < w.Length; i++)
            {
                // With 3 m segments, z = 4.5 gives u = 1.5, an even blend of bones 1 and 2. From z
                // = 9 on, u is held at 3 and the vertex follows the last bone alone.
                float u = Math.Clamp(mesh.Vertices[i].Z / seg, 0, bones - 1);
                int lo = (int)MathF.Floor(u);
                int hi = Math.Min(bones - 1, lo + 1);
                float t = u - lo;
                w[i] = hi == lo ? BoneWeight.One(lo) : new BoneWeight(lo, 1 - t, hi, t);
            }
            return w;
        }

        Mesh ConeMesh => Shared("cone", () =>
        {
            var b = new MeshBuilder();
            b.Box(new Vector3(0, 0.02f, 0), new Vector3(0.42f, 0.04f, 0.42f));
            b.CylinderY(new Vector3(0, 0.04f, 0), 0.17f, 0.66f, 14, 0.02f);
            return b.Build("cone");
        });

        /// <summary>
        /// Slightly wider than the cone at the same height, about 0.111 at its lower edge, so the
        /// band does not sink into the surface.
        /// </summary>
        Mesh ConeBandMesh => Shared("coneFaixa", () => new MeshBuilder().CylinderY(new Vector3(0, 0.3f, 0), 0.112f, 0.12f, 14, 0.093f).Build("coneFaixa"));

        void Cone(SceneObject parent, string name, Vector3 at)
        {
            // Not static, since the rigid body moves it; the band is a child and travels along.
            var o = Drawn(parent, name, at, ConeMesh, "Cone", isStatic: false);
            Drawn(o, name + "Faixa", Vector3.Zero, ConeBandMesh, "ConeFaixa", isStatic: false);
            var col = o.AddComponent<PrimitiveCollider>();
            col.Shape = PrimitiveShape.Cone;
            col.Size = new Vector3(0.36f, 0.7f, 0.36f);
            col.Friction = 0.7f;
            col.Layer = PhysicsLayer.Prop;
            var rb = o.AddComponent<RigidBodyComponent>();
            rb.Mass = ConeMass;
            rb.Friction = 0.7f;
            rb.Restitution = 0.15f;
            rb.Layer = PhysicsLayer.Prop;
        }

        public void Cones()
        {
            var cones = Group(root, "cones");
            int n = 0;
            // A wall of two rows across the right-hand lane, ahead of the start.
            for (int row = 0; row < 2; row++)
                for (int i = 0; i < 6; i++)
                    Cone(cones, "cone" + n++, ConeWall + new Vector3(-2.75f + 1.1f * i + 0.55f * row, 0, 1.2f * row));
            // A slalom along the middle cross street, east of the avenue.
            for (int i = 0; i < 10; i++)
                Cone(cones, "cone" + n++, new Vector3(24f + 10f * i, 0, CrossStreets[1] + (i % 2 == 0 ? 2.5f : -2.5f)));
            // A few by the gas station exit.
            for (int i = 0; i < 4; i++)
                Cone(cones, "cone" + n++, GasStationCenter + new Vector3(-13.5f, 0, -10f + 1.2f * i));
        }

        public void Trees()
        {
            var trees = Group(root, "arvores");
            var trunk = Shared("tronco", () => new MeshBuilder().CylinderY(Vector3.Zero, 0.25f, 2.6f, 8).Build("tronco"));
            var crown = Shared("copa", () => new MeshBuilder().CylinderY(new Vector3(0, 2f, 0), 1.8f, 4.2f, 10, 0.05f).Build("copa"));
            var rnd = new Random(7);
            for (int i = 0; i < 36; i++)
            {
                // Both coordinates are drawn before the test below, so changing that test does not
                // move the trees that remain.
                float x = -HalfSize + 30 + (float)rnd.NextDouble() * (2 * HalfSize - 60);
                float z = -HalfSize + 30 + (float)rnd.NextDouble() * (2 * HalfSize - 60);
                // Keeps trees off the avenue and its buildings, the crossings and the jump ramps
                // around (-120, -38). Skipped tries are not repeated, so 36 is an upper limit.
                if (MathF.Abs(x) < 90 || NearCrossing(z, 8) || (MathF.Abs(x + 120) < 20 && MathF.Abs(z + 38) < 40)) continue;
                var t = Drawn(trees, "arvore" + i, new Vector3(x, 0, z), trunk, "Tronco");
                // The crown's mesh starts 2 m up, overlapping the 2.6 m trunk, so it hangs at the
                // trunk's own origin.
                Drawn(t, "copa" + i, Vector3.Zero, crown, "Copa");
                var col = t.AddComponent<PrimitiveCollider>();
                col.Shape = PrimitiveShape.Cylinder;
                // The trunk stands on its origin, so the collider's centre is half its height; the
                // crown has no collider.
                col.Center = new Vector3(0, 1.3f, 0);
                col.Size = new Vector3(0.5f, 2.6f, 0.5f);
            }
        }
    }
}
