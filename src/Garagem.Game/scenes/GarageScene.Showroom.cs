/*
 * Builds the room around the cars and its lights. BuildShowroom registers the materials, then
 * makes one static object for each material and mesh pair that ShowroomMeshes returns. Floor,
 * Walls, Ceiling, Plinth and Props add their shapes to one PartMeshes, grouped by material name,
 * and share its Transform: a method that changes it sets it back to identity for the next. The
 * finished meshes stay in a static field behind a lock and serve later scenes, while objects and
 * lights are made anew for each scene. The turntable that BuildCars hangs the cars on is also
 * created here.
 */
using System.Numerics;
using Garagem.Engine.Core;
using Garagem.Engine.Rendering;
using Garagem.Game.Scenes.Cars;

namespace Garagem.Game.Scenes;

// The showroom: polished floor, walls with light strips, a ceiling of light panels, the lit
// plinth the car on show stands on, a few props, the sun and fill lights.
public sealed partial class GarageScene
{
    /// <summary>Height of the plinth top, where the cars stand.</summary>
    public const float PlinthHeight = 0.14f;

    /// <summary>
    /// RoomHalf is half the side, so the floor runs from -11 to 11 in x and z. RoomHeight is the
    /// underside of the ceiling.
    /// </summary>
    const float RoomHalf = 11f, RoomHeight = 6.5f;

    /// <summary>
    /// Shared by every scene in the process and read or set under showroomGate. Changing one of
    /// these meshes for one scene would change it for the others.
    /// </summary>
    static IReadOnlyList<(string material, Mesh mesh)>? showroomMeshes;
    static readonly object showroomGate = new();

    void BuildShowroom()
    {
        // Has to come first: the loop below loads each material by name and takes the result as
        // not null.
        RegisterShowroomMaterials();
        var set = new SceneObject("salao", garage);
        foreach (var (material, mesh) in ShowroomMeshes())
        {
            var r = new SceneObject("salao-" + material.ToLowerInvariant(), set).AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Materials = [Runtime.Assets.LoadMaterial(material)!];
            r.IsStatic = true;
        }
        // Its origin is at the plinth top, so a car parented to it at height zero stands on the
        // plinth. BuildCars finds it by this name.
        _ = new SceneObject("turntable", garage) { LocalPosition = new Vector3(0, PlinthHeight, 0) };

        // The renderer takes the first directional light as the sun.
        var sun = new SceneObject("luz", garage) { LocalRotation = Rotations.LookRotation(new Vector3(4, 9, 6), Vector3.Zero) };
        // Only a rotation was given, looking from (4, 9, 6) towards the origin, because position
        // means nothing to a directional light. Kind is left at its default, whereas PointLight
        // sets it.
        var sunLight = sun.AddComponent<Light>();
        sunLight.Color = new Color(1f, 0.97f, 0.92f, 1);
        sunLight.Intensity = 1.0f;
        PointLight("luz-preenchimento", new Vector3(-4.5f, 3.2f, 3.5f), new Color(0.75f, 0.85f, 1f, 1), 0.7f, 14);
        PointLight("luz-traseira", new Vector3(3.5f, 3.0f, -5f), new Color(1f, 0.9f, 0.8f, 1), 0.6f, 14);
        PointLight("luz-teto", new Vector3(0, 5.8f, 0), new Color(1f, 1f, 1f, 1), 0.5f, 10);
    }

    void PointLight(string name, Vector3 at, Color color, float intensity, float range)
    {
        var o = new SceneObject(name, garage) { LocalPosition = at };
        var l = o.AddComponent<Light>();
        l.Kind = LightKind.Point;
        l.Color = color;
        l.Intensity = intensity;
        l.Range = range;
    }

    /// <summary>
    /// Each name is used to register the material, to group the shapes and to load the material
    /// again, so a new one also needs an entry in RegisterShowroomMaterials.
    /// </summary>
    const string FloorMat = "Piso", JointMat = "PisoJunta", WallMat = "Parede", SkirtMat = "Rodape",
        CeilingMat = "Teto", GlowMat = "Painel-luz", PlinthMat = "Plataforma", AccentMat = "Neon-salao",
        PanelMat = "Painel-escuro", SteelMat = "Aco", RedMat = "Vermelho-ferramentas", LeafMat = "Folhagem", PotMat = "Vaso";

    void RegisterShowroomMaterials()
    {
        var a = Runtime.Assets;
        a.SharedMaterial(FloorMat, new Color(0.16f, 0.17f, 0.19f, 1)).Glossiness = 0.95f;
        a.SharedMaterial(JointMat, new Color(0.09f, 0.09f, 0.1f, 1)).Glossiness = 0.4f;
        a.SharedMaterial(WallMat, new Color(0.58f, 0.6f, 0.63f, 1)).Glossiness = 0.2f;
        a.SharedMaterial(SkirtMat, new Color(0.12f, 0.12f, 0.13f, 1)).Glossiness = 0.5f;
        a.SharedMaterial(CeilingMat, new Color(0.2f, 0.21f, 0.23f, 1)).Glossiness = 0.1f;
        var glow = a.SharedMaterial(GlowMat, new Color(0.95f, 0.97f, 1f, 1));
        // Unlit, so the light panels keep their brightness whatever the scene's lights do.
        glow.Unlit = true;
        glow.SetColor("_EmissionColor", new Color(0.9f, 0.92f, 1f, 1));
        // Satin rather than mirror: a mirror plinth washes out under the room's reflection and hides the car's shadow.
        var plinth = a.SharedMaterial(PlinthMat, new Color(0.36f, 0.37f, 0.40f, 1));
        plinth.Glossiness = 0.62f;
        var accent = a.SharedMaterial(AccentMat, new Color(0.1f, 0.55f, 1f, 1));
        accent.Unlit = true;
        accent.SetColor("_EmissionColor", new Color(0.1f, 0.5f, 1f, 1));
        a.SharedMaterial(PanelMat, new Color(0.07f, 0.075f, 0.085f, 1)).Glossiness = 0.7f;
        var steel = a.SharedMaterial(SteelMat, new Color(0.7f, 0.72f, 0.75f, 1));
        steel.Glossiness = 0.8f;
        steel.Metallic = 0.9f;
        a.SharedMaterial(RedMat, new Color(0.7f, 0.06f, 0.05f, 1)).Glossiness = 0.7f;
        a.SharedMaterial(LeafMat, new Color(0.12f, 0.38f, 0.16f, 1)).Glossiness = 0.2f;
        a.SharedMaterial(PotMat, new Color(0.85f, 0.85f, 0.83f, 1)).Glossiness = 0.4f;
    }

    /// <summary>Built once per process: the showroom is rebuilt at every start and reload.</summary>
    static IReadOnlyList<(string material, Mesh mesh)> ShowroomMeshes()
    {
        // The lock covers both the check and the build, so a second thread waits and then gets the
        // finished list. The field is set only after Build returns; if building throws, it stays
        // null and the next call tries again.
        lock (showroomGate)
        {
            if (showroomMeshes != null) return showroomMeshes;
            var p = new PartMeshes();
            Floor(p);
            Walls(p);
            Ceiling(p);
            Plinth(p);
            Props(p);
            showroomMeshes = p.Build("salao");
            return showroomMeshes;
        }
    }

    static void Floor(PartMeshes p)
    {
        float size = RoomHalf * 2;
        // Centred at -0.05 and 0.1 thick, so the top of the slab is exactly y = 0.
        p[FloorMat].Box(new Vector3(0, -0.05f, 0), new Vector3(size, 0.1f, size));
        const float tile = 1.5f;
        // Joints run from -9.5 to 10 in steps of 1.5, which makes 14 each way. The strip left
        // after the last one is 1 wide instead of 1.5.
        for (float x = -RoomHalf + tile; x < RoomHalf; x += tile)
        {
            // The joints rise 0.002 above the slab; level with it, the two surfaces would flicker
            // against each other.
            p[JointMat].Box(new Vector3(x, 0.001f, 0), new Vector3(0.02f, 0.002f, size));
            p[JointMat].Box(new Vector3(0, 0.001f, x), new Vector3(size, 0.002f, 0.02f));
        }
    }

    static void Walls(PartMeshes p)
    {
        // Four walls facing in, each with a dark skirting, light strips and a top band.
        for (int side = 0; side < 4; side++)
        {
            // Every wall is written as if it stood at z = -11 and is then turned by a quarter for
            // each side. Side 0 stays at -Z and side 2 ends up at +Z.
            var turn = Matrix4x4.CreateRotationY(MathF.PI / 2 * side);
            p.Transform = turn;
            float w = RoomHalf * 2;
            // The inner face is at exactly -RoomHalf. The trim below is offset from that face by
            // small, differing amounts so that the layers stay in front of the wall.
            p[WallMat].Box(new Vector3(0, RoomHeight / 2, -RoomHalf - 0.1f), new Vector3(w, RoomHeight, 0.2f));
            p[SkirtMat].Box(new Vector3(0, 0.5f, -RoomHalf + 0.02f), new Vector3(w, 1f, 0.06f));
            p[PanelMat].Box(new Vector3(0, RoomHeight - 0.4f, -RoomHalf + 0.02f), new Vector3(w, 0.5f, 0.06f));
            // Gives seven strips, from x = -8.25 to 8.25. Each light strip stands out 0.06 from
            // the wall and its dark backing 0.035, so the light stays in front.
            for (float x = -RoomHalf + 2.75f; x < RoomHalf - 1; x += 2.75f)
            {
                p[GlowMat].Box(new Vector3(x, 3.1f, -RoomHalf + 0.04f), new Vector3(0.08f, 4.0f, 0.04f));
                p[SkirtMat].Box(new Vector3(x, 3.1f, -RoomHalf + 0.02f), new Vector3(0.2f, 4.2f, 0.03f));
            }
            p[AccentMat].Box(new Vector3(0, 1.02f, -RoomHalf + 0.06f), new Vector3(w, 0.03f, 0.02f));
            if (side == 0)
            {
                // Display wall behind the plinth: a dark panel framed in light.
                p[PanelMat].ChamferBox(new Vector3(0, 3.1f, -RoomHalf + 0.1f), new Vector3(8.5f, 3.2f, 0.12f), 0.04f);
                p[GlowMat].Box(new Vector3(0, 4.78f, -RoomHalf + 0.17f), new Vector3(8.6f, 0.05f, 0.03f));
                p[GlowMat].Box(new Vector3(0, 1.42f, -RoomHalf + 0.17f), new Vector3(8.6f, 0.05f, 0.03f));
                // Five bars centred at -3.2, -1.6, 0, 1.6 and 3.2; at 1.1 wide they leave gaps of
                // 0.5.
                for (int i = 0; i < 5; i++)
                    p[AccentMat].Box(new Vector3(-3.2f + i * 1.6f, 3.1f, -RoomHalf + 0.17f), new Vector3(1.1f, 0.06f, 0.02f));
            }
            if (side == 2)
            {
                // The shop window: bright glazing behind a frame of mullions.
                p[GlowMat].Box(new Vector3(0, 2.6f, -RoomHalf + 0.05f), new Vector3(14f, 3.6f, 0.02f));
                // Eight mullions from -7 to 7. The limit of 7.01 leaves room for rounding, so the
                // last one is not lost.
                for (float x = -7f; x <= 7.01f; x += 2f)
                    p[SkirtMat].Box(new Vector3(x, 2.6f, -RoomHalf + 0.09f), new Vector3(0.12f, 3.7f, 0.08f));
                p[SkirtMat].Box(new Vector3(0, 4.45f, -RoomHalf + 0.09f), new Vector3(14.2f, 0.12f, 0.08f));
                p[SkirtMat].Box(new Vector3(0, 0.8f, -RoomHalf + 0.09f), new Vector3(14.2f, 0.12f, 0.08f));
            }
        }
        // Without this reset the shapes added next would be turned like the last wall.
        p.Transform = Matrix4x4.Identity;
    }

    static void Ceiling(PartMeshes p)
    {
        p[CeilingMat].Box(new Vector3(0, RoomHeight + 0.05f, 0), new Vector3(RoomHalf * 2, 0.1f, RoomHalf * 2));
        // A grid of five by five panels at -8, -4, 0, 4 and 8, again with a little slack in the
        // limit.
        for (float x = -8; x <= 8.01f; x += 4)
            for (float z = -8; z <= 8.01f; z += 4)
                p[GlowMat].Box(new Vector3(x, RoomHeight - 0.01f, z), new Vector3(1.6f, 0.02f, 1.6f));
        // A ring of light over the plinth.
        p.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, RoomHeight - 0.3f, 0);
        // The torus is made about X. The rotation set above turns that axis upright, and the
        // translation, applied second, lifts the ring to y = 6.2.
        p[GlowMat].TorusX(Vector3.Zero, 3.2f, 0.05f, 48, 6);
        p.Transform = Matrix4x4.Identity;
        for (int i = 0; i < 4; i++)
        {
            // Four hangers at 45, 135, 225 and 315 degrees, on the ring's own radius of 3.2. Each
            // is 0.3 long and centred at 6.35, so it reaches from the ring at 6.2 to the ceiling
            // at 6.5. Change radius or height together with the ring.
            float a = MathF.PI / 2 * i + MathF.PI / 4;
            var at = new Vector3(MathF.Cos(a) * 3.2f, RoomHeight - 0.15f, MathF.Sin(a) * 3.2f);
            p[SteelMat].Box(at, new Vector3(0.02f, 0.3f, 0.02f));
        }
    }

    static void Plinth(PartMeshes p)
    {
        // Round plinth: a lathe about Y, built about X and turned upright.
        p.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2);
        // h comes from PlinthHeight, so the surface and the turntable move together. In the
        // profiles below the first number is the position along the axis, which becomes height
        // after the turn, and the second is the radius.
        const float r = 3.4f, h = PlinthHeight;
        // From (0.11, 3.4) to (0.14, 3.35) is the bevelled edge; from there to radius 0 is the
        // flat top.
        p[PlinthMat].LatheX([new(h - 0.03f, r), new(h, r - 0.05f), new(h, 0)], 64);
        p[SteelMat].LatheX([new(0.03f, r), new(h - 0.03f, r)], 64);
        // The glowing band is 0.01 wider than the plinth and ends at 0.03, where the steel side
        // begins.
        p[AccentMat].LatheX([new(0.005f, r + 0.01f), new(0.03f, r + 0.01f)], 64);
        // A thin inlay ring between radius 3.05 and 3.01, raised by 0.002 to keep it clear of the
        // top surface.
        p[SteelMat].LatheX([new(h + 0.002f, r - 0.35f), new(h + 0.002f, r - 0.39f)], 64);
        p.Transform = Matrix4x4.Identity;
    }

    static void Props(PartMeshes p)
    {
        // Stacks of tyres by the display wall.
        foreach (var (x, z, count) in new[] { (-7.5f, -8.6f, 4), (-6.6f, -8.9f, 3), (7.6f, -8.6f, 5) })
            for (int i = 0; i < count; i++)
            {
                // Lays the tyre flat, then lifts it: centres are at 0.11, 0.33, 0.55 and so on up
                // the stack.
                p.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(x, 0.11f + i * 0.22f, z);
                p[SkirtMat].TorusX(Vector3.Zero, 0.24f, 0.1f, 20, 8);
                p.Transform = Matrix4x4.Identity;
            }
        // A rolling tool chest.
        var chest = new Vector3(9.4f, 0, -4f);
        p[RedMat].ChamferBox(chest + new Vector3(0, 0.62f, 0), new Vector3(0.6f, 1.0f, 1.2f), 0.03f);
        // The handles sit just outside the -X face of the chest, which is the side turned to the
        // room, as the chest stands near the +X wall.
        for (int i = 0; i < 5; i++)
            p[SteelMat].Box(chest + new Vector3(-0.31f, 0.3f + i * 0.18f, 0), new Vector3(0.02f, 0.02f, 0.7f));
        foreach (var dz in new[] { -0.5f, 0.5f })
            p[SkirtMat].Box(chest + new Vector3(0, 0.06f, dz), new Vector3(0.5f, 0.12f, 0.1f));
        // Plants in the corners by the window.
        foreach (var (x, z) in new[] { (-9.5f, 9.5f), (9.5f, 9.5f), (-9.5f, -9.5f) })
        {
            // Two plants stand at the window wall (z = 9.5) and the third in a corner of the
            // display wall. The lower foliage starts at 0.6, the height of the pot, and the upper
            // one at 1.1, inside the lower.
            var at = new Vector3(x, 0, z);
            p[PotMat].CylinderY(at, 0.35f, 0.6f, 16, 0.42f);
            p[LeafMat].CylinderY(at + new Vector3(0, 0.6f, 0), 0.6f, 1.6f, 10, 0.05f);
            p[LeafMat].CylinderY(at + new Vector3(0, 1.1f, 0), 0.45f, 1.3f, 10, 0.02f);
        }
        // Reception counter.
        var desk = new Vector3(-8.2f, 0, 4.5f);
        p[PanelMat].ChamferBox(desk + new Vector3(0, 0.55f, 0), new Vector3(1.0f, 1.1f, 3.0f), 0.05f);
        // The body ends at 1.10 and this top spans 1.10 to 1.16, so it rests on the body and
        // overhangs it by 0.075 on each side.
        p[PlinthMat].ChamferBox(desk + new Vector3(0, 1.13f, 0), new Vector3(1.15f, 0.06f, 3.15f), 0.02f);
        p[AccentMat].Box(desk + new Vector3(0.51f, 0.2f, 0), new Vector3(0.01f, 0.03f, 2.9f));
    }
}
