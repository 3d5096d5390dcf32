/*
 * Builds solids with MeshBuilder and walks the index buffer three entries at a time to see which
 * way each triangle faces. Make turns a name from Solids into one builder call around a shared
 * centre, and the convex test measures outwards from that centre. A torus has a hole at its
 * centre, so its test measures from the circle inside the tube instead. The panel test counts
 * normals per side.
 */
using System.Numerics;
using Garagem.Engine.Rendering;

namespace Garagem.Tests.Engine;

/// <summary>
/// Faces must point outwards, or backface culling hides the outside of a solid and shows its
/// inside: every triangle of a convex solid faces away from the solid's centre.
/// </summary>
public class MeshBuilderTest
{
    /// <summary>
    /// Each solid in Make must enclose this point, or a correct face could look as if it pointed
    /// inwards.
    /// </summary>
    static readonly Vector3 centre = new(0.3f, -0.2f, 0.5f);

    /// <summary>
    /// Each name needs a case in Make. One without a case adds no geometry, which the TriangleCount
    /// check is there to catch.
    /// </summary>
    public static TheoryData<string> Solids() => ["box", "chamfer", "loft", "lathe", "bar", "sweep", "mirrored chamfer", "tiny lathe"];

    static Mesh Make(string solid)
    {
        var b = new MeshBuilder();
        switch (solid)
        {
            case "box": b.Box(centre, new Vector3(1, 2, 3)); break;
            case "chamfer": b.ChamferBox(centre, new Vector3(1, 0.5f, 2), 0.1f); break;
            case "mirrored chamfer":
                // Scaling X by -1 mirrors the solid and reverses its winding, so the builder has
                // to turn the triangles back. The X passed in is negated too: -0.3 times -1 lands
                // on 0.3, the shared centre.
                b.Transform = Matrix4x4.CreateScale(-1, 1, 1);
                b.ChamferBox(new Vector3(-centre.X, centre.Y, centre.Z), new Vector3(1, 0.5f, 2), 0.1f);
                break;
            case "loft":
                Vector3[] Square(float z, float s) => [centre + new Vector3(s, -s, z), centre + new Vector3(s, s, z), centre + new Vector3(-s, s, z), centre + new Vector3(-s, -s, z)];
                // The middle section is the widest (0.5, 0.7, 0.4), which keeps the solid convex
                // as the test requires.
                b.Loft([Square(-1, 0.5f), Square(0, 0.7f), Square(1, 0.4f)]);
                break;
            case "lathe":
            case "tiny lathe":
                // A closed can: walking the profile with the outside on the left.
                float k = solid == "tiny lathe" ? 0.001f : 1f;
                b.Transform = Matrix4x4.CreateTranslation(centre);
                // The profile starts and ends at radius 0, which closes both ends of the can.
                // Cross products shrink with the square of k, so at 0.001 they are a million times
                // smaller than at 1, and a fixed threshold for empty triangles would show here.
                b.LatheX([new(-k, 0), new(-k, k), new(k, k), new(k, 0)], 20);
                break;
            case "bar": b.Bar(centre - new Vector3(0.2f, 0.1f, 1), centre + new Vector3(0.2f, 0.1f, 1), Vector3.UnitY, 0.4f, 0.2f, 0.1f); break;
            case "sweep":
                b.Sweep([centre + new Vector3(-1, 0, 0), centre, centre + new Vector3(1, 0, 0)], [new(-0.2f, -0.1f), new(0.2f, -0.1f), new(0.2f, 0.1f), new(-0.2f, 0.1f)], Vector3.UnitY);
                break;
        }
        return b.Build(solid);
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void EveryFaceOfAConvexSolidPointsAwayFromItsCentre(string solid)
    {
        var mesh = Make(solid);
        Assert.True(mesh.TriangleCount > 0);
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var a = mesh.Vertices[mesh.Indices[t * 3]];
            var b = mesh.Vertices[mesh.Indices[t * 3 + 1]];
            var c = mesh.Vertices[mesh.Indices[t * 3 + 2]];
            var normal = mesh.Normals[mesh.Indices[t * 3]];
            var cross = Vector3.Cross(b - a, c - a);
            // The cross product gives the side from which the corners run counter-clockwise.
            // Culling goes by winding and lighting by the stored normal, so the two must agree.
            Assert.True(Vector3.Dot(cross, normal) > 0, $"{solid}: triangle {t} has a normal against its winding");
            Assert.True(Vector3.Dot(normal, (a + b + c) / 3 - centre) > 0, $"{solid}: triangle {t} faces inwards");
        }
    }

    [Fact]
    public void ATorusFacesAwayFromItsCoreCircle()
    {
        var mesh = new MeshBuilder().TorusX(Vector3.Zero, 1f, 0.2f, 16, 6).Build("torus");
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var p = (mesh.Vertices[mesh.Indices[t * 3]] + mesh.Vertices[mesh.Indices[t * 3 + 1]] + mesh.Vertices[mesh.Indices[t * 3 + 2]]) / 3;
            // Dropping X and normalizing gives the nearest point on the circle of radius 1 around
            // the X axis. For p = (0.1, 1.1, 0) that is (0, 1, 0), so outwards is (0.1, 0.1, 0).
            var core = Vector3.Normalize(new Vector3(0, p.Y, p.Z));
            Assert.True(Vector3.Dot(mesh.Normals[mesh.Indices[t * 3]], p - core) > 0, $"triangle {t} faces inwards");
        }
    }

    [Fact]
    public void DoubleSidedPanelsAddEachFaceBothWays()
    {
        var b = new MeshBuilder { DoubleSided = true };
        b.Quad(Vector3.Zero, Vector3.UnitX, new Vector3(1, 1, 0), Vector3.UnitY);
        var mesh = b.Build("panel");
        Assert.Equal(4, mesh.TriangleCount);
        // Two triangles per side with three corners of their own give 6 normals, and 6 / 3 = 2.
        // Four shared corners would give 4 / 3 = 1 and fail.
        Assert.Equal(2, mesh.Normals.Count(n => n == Vector3.UnitZ) / 3);
        Assert.Equal(2, mesh.Normals.Count(n => n == -Vector3.UnitZ) / 3);
    }
}
