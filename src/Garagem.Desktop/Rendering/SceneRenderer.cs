using System.Numerics;
using Garagem.Engine.Logging;
using Raylib_cs;
using EngineColor = Garagem.Engine.Rendering.Color;
using EngineMaterial = Garagem.Engine.Rendering.Material;

namespace Garagem.Desktop.Rendering;

/// <summary>
/// Draws the 3D part of a frame: opaque slots first (nearest far edge first), then transparent ones
/// (windows) back to front with depth writes off, each through <see cref="LitShader"/>. Every material slot of a renderer
/// draws the whole mesh with that material.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    // raylib's rlSetCullFace modes.
    const int CullFront = 0, CullBack = 1;

    readonly DebugLog log;
    readonly MeshCache meshes;
    readonly LitShader lit;
    readonly StaticBatches batches = new();
    Raylib_cs.Material material;
    readonly List<(float distance, Raylib_cs.Mesh mesh, EngineMaterial material, Matrix4x4 world)> transparent = new();
    readonly List<(float distance, Raylib_cs.Mesh mesh, EngineMaterial material, Matrix4x4 world)> opaque = new();

    public SceneRenderer(DebugLog log)
    {
        this.log = log;
        meshes = new MeshCache(log);
        lit = new LitShader();
        if (!lit.IsLoaded) log.Log("renderer: the lit shader did not compile; drawing with raylib's default shader");
        material = Raylib.LoadMaterialDefault();
    }

    /// <summary>Last frame: material slots drawn, and slots (or merged batches) left out as out of view or too small.</summary>
    public int DrawnSlots => opaque.Count + transparent.Count;
    public int Culled { get; private set; }

    /// <summary>How far the picture's centre moves, in NDC (-1..1 across the window), for the camera's frame insets.</summary>
    public static float LensShift(Garagem.Engine.Rendering.Camera cam, int width, int height)
    {
        if (width <= 0 || (cam.FrameInsetLeft == 0 && cam.FrameInsetRight == 0)) return 0;
        float scale = Ui.UiLayout.ScaleFor(width, height);
        return (cam.FrameInsetLeft - cam.FrameInsetRight) * scale / width;
    }

    /// <summary>
    /// Clears to the camera's background and draws the scene into the current target of that size;
    /// with no camera only clears. <paramref name="cheap"/>: the per-vertex shading of quality Baixa.
    /// With a <paramref name="tile"/>, the target holds only that part of a picture of that size.
    /// </summary>
    public void Draw(SceneSnapshot s, int width, int height, bool cheap = false, ViewTile tile = default)
    {
        meshes.BeginFrame();
        if (s.Camera is not { } cam)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(16, 18, 22, 255));
            return;
        }
        Raylib.ClearBackground(ToRaylib(cam.Background));
        if (width <= 0 || height <= 0) return;

        // BeginMode3D sets up raylib's matrix stack and depth test; the matrices are then replaced
        // by ours, which know the engine's handedness and the camera's own clip planes.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, cam.FieldOfView, CameraProjection.Perspective));
        var view = ViewMath.View(s.CameraPosition, s.CameraRotation);
        float near = MathF.Max(0.001f, cam.Near), far = MathF.Max(near * 2, cam.Far);
        var projection = Raymath.MatrixPerspective(cam.FieldOfView * MathF.PI / 180f, width / (double)height, near, far);
        float shift = LensShift(cam, width, height);
        // Off-centre lens: clip x gains shift times clip w, which moves the picture by shift in NDC.
        projection.M13 += shift * projection.M43;
        if (tile.Split > 1) projection = tile.Narrow(projection);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.SetCullFace(CullFront);
        lit.SetFrame(s.CameraPosition, s.Lights, cheap);

        // The shifted frustum reaches further to one side; culling against a wider one keeps what it shows.
        var cull = new ViewCull(view, cam.FieldOfView, width / (float)height * (1 + MathF.Abs(shift)), near, far, height);
        transparent.Clear();
        opaque.Clear();
        Culled = 0;
        batches.Collect(s.Renderers);
        foreach (var item in batches.Items)
        {
            if (!meshes.TryGet(item.Mesh, out var gpu, out var min, out var max)) continue;
            var center = ViewMath.WorldCenter(min, max, item.World);
            float radius = ViewMath.WorldRadius(min, max, item.World);
            if (!cull.Visible(center, radius))
            {
                Culled++;
                continue;
            }
            float distance = Vector3.Distance(center, s.CameraPosition);
            if (item.Material.Transparent) transparent.Add((distance, gpu, item.Material, item.World));
            else opaque.Add((distance + radius, gpu, item.Material, item.World));
        }

        // Near, small things first and the room around them last, so the depth test turns away
        // most of the room's hidden pixels before they are shaded.
        opaque.Sort((a, b) => a.distance.CompareTo(b.distance));
        foreach (var o in opaque) DrawSlot(o.mesh, o.material, o.world);

        if (transparent.Count > 0)
        {
            transparent.Sort((a, b) => b.distance.CompareTo(a.distance));
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            foreach (var t in transparent) DrawSlot(t.mesh, t.material, t.world);
            Rlgl.EnableDepthMask();
        }

        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
    }

    unsafe void DrawSlot(Raylib_cs.Mesh gpu, EngineMaterial m, in Matrix4x4 world)
    {
        var c = m.MainColor;
        if (!m.Transparent) c = c.WithAlpha(1);
        material.Maps[(int)MaterialMapIndex.Diffuse].Color = ToRaylib(c);
        if (lit.Use(m, out var shader)) material.Shader = shader;
        else
        {
            material.Shader = DefaultShader();
            log.LogOnce("lit-" + LitShader.SurfaceOf(m), $"renderer: the lit shader for {LitShader.SurfaceOf(m)} surfaces did not compile; drawing them with raylib's default shader");
        }
        Raylib.DrawMesh(gpu, material, Matrix4x4.Transpose(world));
    }

    static unsafe Shader DefaultShader() => new() { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };

    public static Raylib_cs.Color ToRaylib(EngineColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public unsafe void Dispose()
    {
        meshes.Dispose();
        // The material's shader is ours; detach it so unloading the material leaves the shader to LitShader.
        material.Shader = DefaultShader();
        Raylib.UnloadMaterial(material);
        lit.Dispose();
    }
}

/// <summary>
/// One of <see cref="Split"/>×<see cref="Split"/> equal parts of a picture, so a big picture can be
/// drawn a part at a time into a target of a part's size; column 0 is the left, row 0 the bottom
/// (as GL counts rows). The default is the whole picture.
/// </summary>
internal readonly record struct ViewTile(int Split, int Column, int Row)
{
    /// <summary>
    /// <paramref name="projection"/> made to show only this part across the whole target: clip x
    /// and y grow by the split and move by the part's offset times clip w.
    /// </summary>
    public Matrix4x4 Narrow(Matrix4x4 projection)
    {
        float dx = Split - 1 - 2 * Column, dy = Split - 1 - 2 * Row;
        var p = projection;
        p.M11 = Split * p.M11 + dx * p.M41;
        p.M12 = Split * p.M12 + dx * p.M42;
        p.M13 = Split * p.M13 + dx * p.M43;
        p.M14 = Split * p.M14 + dx * p.M44;
        p.M21 = Split * p.M21 + dy * p.M41;
        p.M22 = Split * p.M22 + dy * p.M42;
        p.M23 = Split * p.M23 + dy * p.M43;
        p.M24 = Split * p.M24 + dy * p.M44;
        return p;
    }
}
