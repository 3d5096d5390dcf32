using System.Numerics;
using Garagem.Desktop.Rendering;
using Garagem.Engine.Core;
using Garagem.Engine.Rendering;
using Garagem.Tests.Support;
using EngineMesh = Garagem.Engine.Rendering.Mesh;

namespace Garagem.Tests.Desktop;

/// <summary>What the renderer leaves out, and the merged static scenery it draws instead of each piece.</summary>
[Collection(SerialCollection.Name)]
public sealed class RenderCullAndBatchTest
{
    // A camera at the origin looking along +Z (the engine's forward), 60 degrees tall, 16:9, 0.1 to 100 m, 720 px high.
    static ViewCull Cull() => new(ViewMath.View(Vector3.Zero, Quaternion.Identity), 60, 16f / 9f, 0.1f, 100, 720);

    [Theory]
    [InlineData(0, 0, 10, 1, true)]        // straight ahead
    [InlineData(0, 0, -10, 1, false)]      // behind the camera
    [InlineData(0, 0, -0.5f, 1, true)]     // the camera inside it
    [InlineData(0, 0, 150, 1, false)]      // beyond the far plane
    [InlineData(0, 0, 100.5f, 1, true)]    // reaching back over the far plane
    [InlineData(0, 8, 10, 1, false)]       // above the top edge (tan 30 * 10 = 5.8 m)
    [InlineData(0, 6.3f, 10, 1, true)]     // over the top edge by less than its radius
    [InlineData(-25, 0, 10, 1, false)]     // far left (the 16:9 view is 10.3 m wide each side at 10 m)
    [InlineData(11, 0, 10, 1, true)]       // its edge inside on the right
    [InlineData(0, 0, 90, 0.02f, false)]   // a 2 cm speck at 90 m: a fraction of a pixel
    [InlineData(0, 0, 90, 0.2f, true)]     // 20 cm at 90 m: still over a pixel
    public void OnlyWhatTheCameraCanSeeIsDrawn(float x, float y, float z, float radius, bool visible)
    {
        Assert.Equal(visible, Cull().Visible(new Vector3(x, y, z), radius));
    }

    static RenderItem Item(SceneObject parent, string name, EngineMesh mesh, Material material, Vector3 at, Vector3 scale, bool isStatic = true)
    {
        var o = new SceneObject(name, parent) { LocalPosition = at, LocalScale = scale };
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Materials = [material];
        r.IsStatic = isStatic;
        return new RenderItem(r, o.LocalMatrix);
    }

    [Fact]
    public void StaticPiecesSharingAMaterialAndASquareBecomeOneWorldMesh()
    {
        using var game = TestGame.Start();
        var root = game.runtime.Scene!.CreateObject("lote");
        var cube = MeshBuilder.BoxMesh("cubo", Vector3.One);
        var grey = new Material("cinza", Color.White);
        var glass = new Material("vidro", Color.White) { Transparent = true };
        var items = new List<RenderItem>
        {
            Item(root, "a", cube, grey, new Vector3(2, 0.5f, 2), new Vector3(1, 1, 1)),
            Item(root, "b", cube, grey, new Vector3(6, 2, 2), new Vector3(2, 4, 1)),
            Item(root, "solto", cube, grey, new Vector3(4, 0.5f, 4), Vector3.One, isStatic: false),
            Item(root, "janela", cube, glass, new Vector3(3, 1, 3), Vector3.One),
            Item(root, "longe", cube, grey, new Vector3(200, 0.5f, 2), Vector3.One),
        };
        var batches = new StaticBatches();
        batches.Collect(items);

        // a and b merged; the moving one, the glass and the lone far one each drawn as they are.
        Assert.Equal(4, batches.Items.Count);
        var merged = Assert.Single(batches.Items, i => i.Mesh.Name == "lote-estatico");
        Assert.Equal(Matrix4x4.Identity, merged.World);
        Assert.Same(grey, merged.Material);
        Assert.Equal(2 * cube.Vertices.Length, merged.Mesh.Vertices.Length);
        var (min, max) = merged.Mesh.Bounds();
        Assert.Equal(new Vector3(1.5f, 0, 1.5f), min);
        Assert.Equal(new Vector3(7, 4, 2.5f), max);
        foreach (var n in merged.Mesh.Normals) Assert.Equal(1, n.Length(), 4);
        Assert.Contains(batches.Items, i => i.Mesh == cube && i.Material == glass);
        Assert.Equal(1, batches.Rebuilds);

        // The same members again: nothing rebuilt. One of them moved: rebuilt, and the mesh moves on.
        int version = merged.Mesh.Version;
        batches.Collect(items);
        Assert.Equal(1, batches.Rebuilds);
        var b = items[1].Renderer.SceneObject;
        b.LocalPosition += new Vector3(0, 0, 3);
        items[1] = new RenderItem(items[1].Renderer, b.LocalMatrix);
        batches.Collect(items);
        Assert.Equal(2, batches.Rebuilds);
        Assert.NotEqual(version, batches.Items.Single(i => i.Mesh.Name == "lote-estatico").Mesh.Version);
        Assert.Equal(5.5f, batches.Items.Single(i => i.Mesh.Name == "lote-estatico").Mesh.Bounds().max.Z, 4);
    }
}
