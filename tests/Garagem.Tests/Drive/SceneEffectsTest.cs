/*
 * Covers the effects that scene components drive: the speedometer needle, the colour-cycling signs
 * and the colliders baked from skinned meshes. The needle, the world's signs and the ramp are
 * checked in the running drive, while the colour wave and the default baking use objects built by
 * hand, so that their expected values can be worked out exactly. Components act as frames pass,
 * which is why the tests set an object up completely and then advance the game before looking at
 * the result.
 */
using System.Numerics;
using Garagem.Engine.Core;
using Garagem.Engine.Input;
using Garagem.Engine.Physics;
using Garagem.Engine.Rendering;
using Garagem.Game.Presentation;
using Garagem.Tests.Support;

namespace Garagem.Tests.Drive;

[Collection(SerialCollection.Name)]
public class SceneEffectsTest
{
    static void AssertRotation(Quaternion expected, Quaternion actual)
    {
        // A quaternion and its negation describe the same rotation, hence the absolute value. The
        // threshold allows a difference of about half a degree.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void TheNeedleTurnsOneDegreeClockwisePerKmhAboutZ()
    {
        using var game = DriveScenario.StartWithGol();
        var vc = DriveScenario.Drive(game);
        var needle = game.Find("ponteiroVelocimetro");
        Assert.NotNull(needle.GetComponent<ControladorVelocimetro>());
        game.Advance(0.5f);
        // Clockwise is negative about Z, so 20 km/h must give -20°, converted here to radians.
        AssertRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -vc.Speed * MathF.PI / 180), needle.Rotation);

        DriveScenario.Hold(game, 3f, Key.W);
        Assert.True(vc.Speed > 20);
        AssertRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -vc.Speed * MathF.PI / 180), needle.Rotation);

        game.Advance(1.5f);
        DriveScenario.Hold(game, 2f, Key.S);
        DriveScenario.Hold(game, 1f, Key.S);
        // Without a truly negative speed the next check would only repeat the forward case and say
        // nothing about the other direction.
        Assert.True(vc.Speed < -3, "reversing reads negative and turns the needle the other way");
        AssertRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -vc.Speed * MathF.PI / 180), needle.Rotation);
        Assert.Equal(new Vector2(0.5f, 1f), needle.GetComponent<Garagem.Engine.Ui.UiRect>()!.Pivot);
    }

    /// <summary>
    /// At 60 frames to the second the colour runs from color01 to color02 in the first second and
    /// back in the next. Frame 90 is therefore half way back, and frame 180 is one second into the
    /// second cycle, at color02 again.
    /// </summary>
    [Theory]
    [InlineData(30, 0.5f)]
    [InlineData(60, 1f)]
    [InlineData(90, 0.5f)]
    [InlineData(120, 0f)]
    [InlineData(180, 1f)]
    public void ColorChangeSwingsTheObjectsOwnMaterialOnATwoSecondTriangleWave(int frames, float blend)
    {
        using var game = TestGame.Start();
        var shared = game.runtime.Assets.SharedMaterial("NeonTeste", Color.White);
        var o = game.runtime.Scene!.CreateObject("letreiro");
        var r = o.AddComponent<MeshRenderer>();
        r.Materials = [shared];
        // Uses the same material as the sign, so a colour written to the shared material instead
        // of a private copy would show up here.
        var other = game.runtime.Scene.CreateObject("vizinho").AddComponent<MeshRenderer>();
        other.Materials = [shared];
        var cc = o.AddComponent<colorChange>();
        cc.color01 = new Color(1, 0, 0, 1);
        cc.color02 = new Color(0, 0, 1, 0.5f);
        while (game.runtime.Time.FrameCount < frames) game.Frame();

        // A straight blend from opaque red to half-transparent blue: at 0.5 it gives red 0.5, blue
        // 0.5 and alpha 0.75.
        var expected = new Color(1 - blend, 0, blend, 1 - 0.5f * blend);
        var mine = r.Materials[0];
        Assert.NotSame(shared, mine);
        Assert.Equal(expected.R, mine.MainColor.R, 3);
        Assert.Equal(expected.B, mine.MainColor.B, 3);
        Assert.Equal(expected.A, mine.MainColor.A, 3);
        Assert.Equal(mine.MainColor, mine.GetColor("_EmissionColor"));
        Assert.Equal(Color.White, other.Materials[0].MainColor);
    }

    [Fact]
    public void TheWorldsNeonSignsCycleOnTheirOwnMaterials()
    {
        using var game = DriveScenario.StartWithGol();
        DriveScenario.Drive(game);
        var signs = game.runtime.Scene!.FindComponents<colorChange>();
        Assert.True(signs.Count >= 3);
        game.Advance(0.3f);
        var materials = signs.Select(s => s.GetComponent<MeshRenderer>()!.Materials[0]).ToList();
        // The counts agree only if no two signs share a material; sharing would let one sign
        // overwrite the colour of another.
        Assert.Equal(materials.Count, materials.Distinct().Count());
        Assert.All(materials, m => Assert.True(m.HasColor("_EmissionColor")));
    }

    [Fact]
    public void TheFlexibleRampGetsATriangleColliderBakedFromItsBentPose()
    {
        using var game = DriveScenario.StartWithGol();
        DriveScenario.Drive(game);
        game.Frame();
        var ramp = game.Find("rampaFlexivel");
        var sc = ramp.GetComponent<skinnedCollider>()!;
        var col = ramp.GetComponent<MeshCollider>()!;
        Assert.NotNull(sc.bakedMesh);
        Assert.Same(sc.bakedMesh, col.SharedMesh);
        Assert.True(col.HasBody);
        Assert.True(col.TriangleCount > 50);
        // The ramp keeps its renderer after baking, unlike the component's default, which the next
        // test checks.
        Assert.NotNull(ramp.GetComponent<SkinnedMeshRenderer>());
        var (_, max) = sc.bakedMesh!.Bounds();
        Assert.True(max.Y > 1.5f, $"the baked pose is bent up, top at {max.Y}");

        // A ray from above meets the raised end of the sheet, not the ground.
        var world = PhysicsWorld.Of(game.runtime.Scene!)!;
        // Starts 10 m above the ramp and 11.5 m along Z, over the raised end. The offset is in
        // world axes and does not follow the ramp's rotation.
        var top = ramp.Position + new Vector3(0, 10, 11.5f);
        Assert.True(world.Raycast(top, -Vector3.UnitY, 20, out var hit));
        Assert.Same(col, hit.Owner);
        Assert.True(hit.Point.Y > 1.5f);

        // Bending it afterwards leaves the collider where it was baked.
        foreach (var bone in ramp.Children) bone.LocalRotation = Quaternion.Identity;
        game.Advance(0.1f);
        Assert.True(world.Raycast(top, -Vector3.UnitY, 20, out var again));
        Assert.Equal(hit.Point.Y, again.Point.Y, 3);
    }

    [Fact]
    public void ASkinnedColliderBakesIntoTheFirstMeshColliderAndHidesItsMeshByDefault()
    {
        using var game = DriveScenario.StartWithGol();
        DriveScenario.Drive(game);
        var scene = game.runtime.Scene!;
        var parent = game.Find("mundo");
        var o = new SceneObject("lona", parent) { LocalPosition = new Vector3(60, 0, 60) };
        var bone = new SceneObject("osso", o);
        var smr = o.AddComponent<SkinnedMeshRenderer>();
        smr.SharedMesh = MeshBuilder.BoxMesh("lona", new Vector3(4, 1, 4));
        smr.Bones = [bone];
        // Every vertex hangs on bone 0 with its full weight, so moving that bone moves the whole
        // box.
        smr.BoneWeights = smr.SharedMesh.Vertices.Select(_ => BoneWeight.One(0)).ToArray();
        // The bind pose has to be taken while the bone is still at the origin. If the bone were
        // moved first, the 2 m would become part of the bind pose and the baked box would not
        // rise.
        smr.RecalculateBindPoses();
        bone.LocalPosition = new Vector3(0, 2, 0);
        // Added before the skinnedCollider so that it comes first in the component list and is the
        // one that receives the baked mesh.
        var existing = o.AddComponent<MeshCollider>();
        var sc = o.AddComponent<skinnedCollider>();
        game.Frame();

        var colliders = o.GetComponents<MeshCollider>();
        // The test added only one MeshCollider; the second appears once skinnedCollider is in
        // place, and it stays without a mesh.
        Assert.Equal(2, colliders.Count);
        Assert.Same(existing, colliders[0]);
        Assert.Same(sc.bakedMesh, existing.SharedMesh);
        Assert.Null(colliders[1].SharedMesh);
        Assert.Null(o.GetComponent<SkinnedMeshRenderer>());
        // The 1 m high box has its top at 0.5, and the raised bone adds 2.
        Assert.Equal(2.5f, sc.bakedMesh!.Bounds().max.Y, 3);
        Assert.True(existing.HasBody);
        _ = scene;
    }
}
