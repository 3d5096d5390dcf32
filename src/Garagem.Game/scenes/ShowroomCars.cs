using Garagem.Engine.Core;
using Garagem.Game.Garage;
using Garagem.Game.Scenes.Cars;

namespace Garagem.Game.Scenes;

/// <summary>
/// The showroom's ten cars: each has its root object in place from the start, in browse order,
/// and its model is built under it at once or, when the scene leaves it for later, one car a frame
/// after the first frame, or as soon as it is about to go on show, whichever comes first.
/// </summary>
internal sealed class ShowroomCars
{
    readonly SceneObject[] roots;
    readonly bool[] built;
    readonly Action<CarInfo, SceneObject> build;
    int next;

    /// <param name="build">Builds a car's model under its root and hooks it into the scene.</param>
    public ShowroomCars(SceneObject turntable, Action<CarInfo, SceneObject> build)
    {
        this.build = build;
        var cars = CarCatalogue.All;
        roots = new SceneObject[cars.Count];
        built = new bool[cars.Count];
        for (int i = 0; i < cars.Count; i++) roots[i] = new SceneObject(cars[i].ObjectName, turntable);
    }

    /// <summary>The cars' root objects in browse order.</summary>
    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Whether every car has its model.</summary>
    public bool AllBuilt => next >= built.Length;

    /// <summary>Builds the car at <paramref name="position"/> unless it is built; a position outside the showroom does nothing.</summary>
    public void Ensure(int position)
    {
        if (position < 0 || position >= built.Length || built[position]) return;
        built[position] = true;
        build(CarCatalogue.All[position], roots[position]);
        while (next < built.Length && built[next]) next++;
    }

    /// <summary>Builds the first car still waiting, in browse order; false when none was left.</summary>
    public bool BuildNext()
    {
        if (AllBuilt) return false;
        Ensure(next);
        return true;
    }

    /// <summary>Builds every car still waiting.</summary>
    public void BuildAll()
    {
        while (BuildNext()) { }
    }
}
