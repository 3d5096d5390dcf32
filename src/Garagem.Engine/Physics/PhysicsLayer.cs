namespace Garagem.Engine.Physics;

/// <summary>What a body is, for ray masks: a car's wheel rays skip its own chassis and can skip other layers too.</summary>
[Flags]
public enum PhysicsLayer
{
    None = 0,
    /// <summary>Ground, roads, ramps, buildings, mesh colliders.</summary>
    Static = 1,
    /// <summary>Loose props: cones and the like.</summary>
    Prop = 2,
    /// <summary>Car chassis.</summary>
    Vehicle = 4,
    All = Static | Prop | Vehicle,
}
