using System.Numerics;
using Garagem.Engine.Core;
using Garagem.Engine.Rendering;
using Garagem.Engine.Ui;

namespace Garagem.Desktop.Rendering;

/// <summary>One renderer to draw this frame, with its object's world matrix.</summary>
internal readonly record struct RenderItem(MeshRenderer Renderer, Matrix4x4 World);

/// <summary>A light as the shader sees it: a direction of travel (directional) or a position (point).</summary>
internal readonly record struct LightItem(LightKind Kind, Vector3 Vector, Color Color, float Intensity, float Range);

/// <summary>
/// What the renderer needs from the active part of the scene, gathered in one walk per frame:
/// hidden subtrees are skipped whole, world matrices are built on the way down.
/// </summary>
internal sealed class SceneSnapshot
{
    public readonly List<RenderItem> Renderers = new();
    public readonly List<LightItem> Lights = new();
    public readonly List<UiCanvas> Canvases = new();

    /// <summary>The camera that draws: the last active one found.</summary>
    public Camera? Camera;
    public Vector3 CameraPosition;
    public Quaternion CameraRotation = Quaternion.Identity;

    public void Collect(Scene? scene)
    {
        Renderers.Clear();
        Lights.Clear();
        Canvases.Clear();
        Camera = null;
        if (scene == null) return;
        foreach (var root in scene.Roots)
            if (root.ActiveSelf && !root.IsDestroyed) Visit(root, Matrix4x4.Identity, Quaternion.Identity);
    }

    void Visit(SceneObject o, in Matrix4x4 parentWorld, Quaternion parentRotation)
    {
        var world = o.LocalMatrix * parentWorld;
        var rotation = parentRotation * o.LocalRotation;
        foreach (var c in o.Components)
        {
            if (!c.Enabled) continue;
            switch (c)
            {
                case MeshRenderer r when r.Mesh != null && r.Materials.Length > 0:
                    Renderers.Add(new RenderItem(r, world));
                    break;
                case Camera cam:
                    Camera = cam;
                    CameraPosition = world.Translation;
                    CameraRotation = rotation;
                    break;
                case Light l:
                    var vector = l.Kind == LightKind.Directional ? Vector3.Transform(Vector3.UnitZ, rotation) : world.Translation;
                    Lights.Add(new LightItem(l.Kind, vector, l.Color, l.Intensity, l.Range));
                    break;
                case UiCanvas canvas:
                    Canvases.Add(canvas);
                    break;
            }
        }
        foreach (var child in o.Children)
            if (child.ActiveSelf) Visit(child, world, rotation);
    }
}
