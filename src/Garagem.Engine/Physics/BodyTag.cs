using Garagem.Engine.Core;

namespace Garagem.Engine.Physics;

/// <summary>What the engine keeps on each Jitter2 body (its Tag): the layer and the component that made it.</summary>
sealed class BodyTag(PhysicsLayer layer, Component? owner)
{
    public readonly PhysicsLayer Layer = layer;
    public readonly Component? Owner = owner;
}
