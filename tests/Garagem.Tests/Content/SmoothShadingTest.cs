/*
 * Runs SmoothShading.Apply on small meshes from MeshBuilder and reads the same mesh afterwards,
 * since it is changed in place. The cases cover sharp edges, shallow creases, and faces without
 * area together with baked occlusion.
 */
using System.Numerics;
using Garagem.Engine.Rendering;
using Garagem.Game.Scenes.Cars;

namespace Garagem.Tests.Content;

public class SmoothShadingTest
{
    [Fact]
    public void ABoxKeepsItsEdgesSharp()
    {
        var mesh = new MeshBuilder().Box(Vector3.Zero, Vector3.One).Build("box");
        SmoothShading.Apply(mesh);
        // Eight corners, three faces each: every corner keeps one normal per face.
        Assert.Equal(24, mesh.Vertices.Length);
        // A largest component of 1 means the normal lies along an axis, so none was blended across
        // an edge.
        Assert.All(mesh.Normals, n => Assert.Equal(1, MathF.Max(MathF.Abs(n.X), MathF.Max(MathF.Abs(n.Y), MathF.Abs(n.Z))), 4));
    }

    [Fact]
    public void ARoundTubeSharesOneNormalPerRingPointAndItPointsOut()
    {
        // A tube of 24 sides: 15 degrees between neighbours, well under the crease.
        var mesh = new MeshBuilder().LatheX([new(-1, 1), new(1, 1)], 24).Build("tube");
        SmoothShading.Apply(mesh);
        // Two rings of 24 points: a doubled seam or an unmerged face corner would raise the count.
        Assert.Equal(48, mesh.Vertices.Length);
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            var radial = Vector3.Normalize(mesh.Vertices[i] with { X = 0 });
            Assert.True(Vector3.Dot(radial, mesh.Normals[i]) > 0.99f);
        }
    }

    [Fact]
    public void FacesWithNoAreaAreDroppedAndOcclusionIsBakedPerVertex()
    {
        var b = new MeshBuilder();
        b.Triangle(Vector3.Zero, Vector3.UnitX, Vector3.UnitY);
        // All three points lie on the X axis, so this face has zero area.
        b.Triangle(Vector3.Zero, Vector3.UnitX, Vector3.UnitX * 2);
        var mesh = b.Build("two");
        SmoothShading.Apply(mesh, occlusion: (p, n) => p.Y > 0.5f ? 0.25f : 2);
        Assert.Equal(1, mesh.TriangleCount);
        Assert.Equal(3, mesh.Vertices.Length);
        // The callback's 2 must come out capped at 1, while 0.25 passes unchanged.
        Assert.Equal(mesh.Vertices.Select(p => p.Y > 0.5f ? 0.25f : 1f), mesh.Occlusion);
    }
}
