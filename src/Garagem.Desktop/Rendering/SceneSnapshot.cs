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
    public readonly List<RenderItem> renderers = new();
    public readonly List<LightItem> lights = new();
    public readonly List<UiCanvas> canvases = new();

    /// <summary>The camera that draws: the last active one found.</summary>
    public Camera? camera;
    public Vector3 cameraPosition;
    public Quaternion cameraRotation = Quaternion.Identity;

    public void Collect(Scene? scene)
    {
        renderers.Clear();
        lights.Clear();
        canvases.Clear();
        camera = null;
        if (scene == null) return;
        foreach (var root in scene.roots)
            if (root.activeSelf && !root.isDestroyed) Visit(root, Matrix4x4.Identity, Quaternion.Identity);
    }

    void Visit(SceneObject o, in Matrix4x4 parentWorld, Quaternion parentRotation)
    {
        var world = o.localMatrix * parentWorld;
        var rotation = parentRotation * o.localRotation;
        foreach (var c in o.Components)
        {
            if (!c.enabled) continue;
            switch (c)
            {
                case MeshRenderer r when r.mesh != null && r.materials.Length > 0:
                    renderers.Add(new RenderItem(r, world));
                    break;
                case Camera cam:
                    camera = cam;
                    cameraPosition = world.Translation;
                    cameraRotation = rotation;
                    break;
                case Light l:
                    var vector = l.kind == LightKind.Directional ? Vector3.Transform(Vector3.UnitZ, rotation) : world.Translation;
                    lights.Add(new LightItem(l.kind, vector, l.color, l.intensity, l.range));
                    break;
                case UiCanvas canvas:
                    canvases.Add(canvas);
                    break;
            }
        }
        foreach (var child in o.children)
            if (child.activeSelf) Visit(child, world, rotation);
    }
}
