using Garagem.Engine.Core;

namespace Garagem.Game.Garage;

/// <summary>
/// One car's row of <see cref="GameController"/>: the scene objects of its garage model and its
/// working values. One record per car stands in for ten parallel fields per family.
/// </summary>
public sealed class CarRow(CarInfo info)
{
    public readonly CarInfo Info = info;

    /// <summary>The node of the garage car's body that the ride height moves.</summary>
    public SceneObject? Chassi;
    /// <summary>Ride-height offset ("SUSP" + key word).</summary>
    public float suspAlt;

    /// <summary>Rim-model objects of the front-right, front-left, rear-right and rear-left wheel; element i is model i.</summary>
    public List<SceneObject> RodasFR = new(), RodasFL = new(), RodasRR = new(), RodasRL = new();
    /// <summary>Chosen rim model ("RODAMODEL" + key word).</summary>
    public int indexRoda;
    /// <summary>Rim objects whose local scale carries the rim size.</summary>
    public List<SceneObject> Aros = new();
    /// <summary>Rim size, 1.0 the plain size ("ARO" + key word).</summary>
    public float sizeWheel;

    /// <summary>Sound-system option objects; element i is option i.</summary>
    public List<SceneObject> Sons = new();
    /// <summary>Chosen sound-system option ("SOM" + key word).</summary>
    public int indexSom;

    /// <summary>Upgrade flags, installed when 1.</summary>
    public int motor, turbo, nos;

    public IEnumerable<List<SceneObject>> RimLists
    {
        get
        {
            yield return RodasFR;
            yield return RodasFL;
            yield return RodasRR;
            yield return RodasRL;
        }
    }
}
