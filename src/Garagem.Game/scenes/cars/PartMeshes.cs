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

    /// <summary>One finished mesh per material, in first-use order, skipping empty ones.</summary>
    public IReadOnlyList<(string material, Mesh mesh)> Build(string name)
    {
        var list = new List<(string, Mesh)>();
        foreach (var m in order)
        {
            var b = builders[m];
            if (b.TriangleCount == 0) continue;
            list.Add((m, b.Build(name + "/" + m)));
        }
        return list;
    }
}
