using System.Numerics;
using Garagem.Engine.Rendering;

namespace Garagem.Game.Scenes.Cars;

/// <summary>
/// Geometry of one car part, split by material: a renderer draws its whole mesh with each of its
/// materials, so a part is one mesh per material it uses.
/// </summary>
public sealed class PartMeshes
{
    readonly Dictionary<string, MeshBuilder> builders = new(StringComparer.Ordinal);
    readonly List<string> order = new();

    /// <summary>Applied to whatever is added next, through any material.</summary>
    public Matrix4x4 Transform = Matrix4x4.Identity;

    /// <summary>The builder for a material, set to the part's current transform.</summary>
    public MeshBuilder this[string material]
    {
        get
        {
            if (!builders.TryGetValue(material, out var b))
            {
                b = new MeshBuilder();
                builders[material] = b;
                order.Add(material);
            }
            b.Transform = Transform;
            b.DoubleSided = false;
            return b;
        }
    }

    /// <summary>The same, for thin panels seen from both sides.</summary>
    public MeshBuilder TwoSided(string material)
    {
        var b = this[material];
        b.DoubleSided = true;
        return b;
    }

    /// <summary>
    /// Baked occlusion by material, position and normal (in this part's space); none leaves the
    /// part fully open to the room's light.
    /// </summary>
    public Func<string, Vector3, Vector3, float>? Occlusion;

    /// <summary>Off for parts made of plain boxes, which gain nothing from smoothing but its cost at start-up.</summary>
    public bool Smooth = true;

    /// <summary>One finished (smooth-shaded unless told otherwise) mesh per material, in first-use order, skipping empty ones.</summary>
    public IReadOnlyList<(string material, Mesh mesh)> Build(string name)
    {
        var list = new List<(string, Mesh)>();
        foreach (var m in order)
        {
            var b = builders[m];
            if (b.TriangleCount == 0) continue;
            var mesh = b.Build(name + "/" + m);
            var occlusion = Occlusion;
            if (Smooth) SmoothShading.Apply(mesh, occlusion: occlusion == null ? null : (p, n) => occlusion(m, p, n));
            list.Add((m, mesh));
        }
        return list;
    }
}
