/*
 * Puts a plain floor, a turntable object and a light under the garage object, which must exist
 * first. BuildCars later finds the turntable by its name and hangs the cars on it.
 */
using System.Numerics;
using Garagem.Engine.Core;
using Garagem.Engine.Rendering;

namespace Garagem.Game.Scene;

// The showroom set. Placeholder until the models land.
public sealed partial class GarageScene
{
    void BuildShowroom()
    {
        var floor = new SceneObject("piso", garage);
        var r = floor.AddComponent<MeshRenderer>();
        r.mesh = MeshBuilder.BoxMesh("piso", new Vector3(30, 0.1f, 30));
        r.materials = [runtime.assets.SharedMaterial("Piso", new Color(0.3f, 0.3f, 0.32f, 1))];
        // Lowers the floor by half its 0.1 thickness.
        floor.localPosition = new Vector3(0, -0.05f, 0);
        _ = new SceneObject("turntable", garage);
        // Only the direction from (3, 8, 4) to the origin is used; the light's position is not set
        // here.
        var sun = new SceneObject("luz", garage) { localRotation = LookRotation(new Vector3(3, 8, 4), Vector3.Zero) };
        sun.AddComponent<Light>();
    }
}
