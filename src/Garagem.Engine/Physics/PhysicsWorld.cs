using System.Numerics;
using Garagem.Engine.Core;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Garagem.Engine.Physics;

/// <summary>
/// The scene's rigid-body world on Jitter2. The scene steps it once per fixed step, after every
/// eachPhysicsStep hook, so forces and impulses that components apply in their hook act in the
/// same step. It runs single-threaded in Jitter2's deterministic solve mode: the same inputs give
/// the same trajectory. The Jitter2 world is made on first use, so a scene that never adds a body
/// (the garage before a drive) pays nothing for it.
/// </summary>
public sealed class PhysicsWorld : IPhysicsStepper, IDisposable
{
    World? world;
    readonly List<RigidBodyComponent> synced = new();
    readonly DynamicTree.RayCastFilterPre rayFilter;
    RigidBody? rayIgnore;
    PhysicsLayer rayMask;

    public Vector3 Gravity = new(0, -9.81f, 0);

    /// <summary>Jitter2 splits each step into this many substeps; two keep stacked props and fast cars steady at 0.02 s.</summary>
    public int Substeps = 2;

    public bool IsDisposed { get; private set; }

    /// <summary>Fixed steps taken so far.</summary>
    public long StepCount { get; private set; }

    public PhysicsWorld() => rayFilter = AcceptForRay;

    /// <summary>The physics world of <paramref name="scene"/>, or null when it has none.</summary>
    public static PhysicsWorld? Of(Core.Scene scene) => scene.Physics as PhysicsWorld;

    /// <summary>True once a body exists: the Jitter2 world has been made.</summary>
    public bool HasWorld => world != null;

    /// <summary>Bodies in the world, not counting Jitter2's own fixed anchor body.</summary>
    public int BodyCount => world == null ? 0 : world.RigidBodies.Count - 1;

    internal World Jitter
    {
        get
        {
            ObjectDisposedException.ThrowIf(IsDisposed, this);
            return world ??= Create();
        }
    }

    World Create()
    {
        var w = new World
        {
            SolveMode = SolveMode.Deterministic,
            SubstepCount = Math.Max(1, Substeps),
            Gravity = Gravity.ToJ(),
            NarrowPhaseFilter = new TriangleEdgeCollisionFilter(),
        };
        return w;
    }

    /// <summary>A step that changes a bouncy body's velocity by more than this, beyond gravity, is a knock, m/s.</summary>
    public const float BounceThreshold = 1.5f;

    /// <summary>Knock speed at which a body gives back half of its restitution, m/s.</summary>
    public const float CrumpleSpeed = 15f;

    /// <summary>The least share of its restitution the hardest knock still gives back.</summary>
    public const float MinCrumpleShare = 0.2f;

    readonly List<(RigidBody body, Vector3 velocity)> bouncy = new();
    /// <summary>Knocks under way: what the contacts have taken so far and the velocity the body came in with.</summary>
    readonly Dictionary<RigidBody, (Vector3 taken, Vector3 incoming)> knocks = new();

    /// <param name="dt">The fixed step, seconds (0.02).</param>
    public void Step(float dt)
    {
        if (world == null || IsDisposed) return;
        RecordBouncy();
        world.Step(dt, multiThread: false);
        StepCount++;
        Bounce(dt);
        for (int i = 0; i < synced.Count; i++) synced[i].SyncFromBody();
    }

    void RecordBouncy()
    {
        bouncy.Clear();
        for (int i = 0; i < synced.Count; i++)
        {
            var b = synced[i].Body;
            if (b != null && b.Restitution > 0 && b.IsActive && b.MotionType == MotionType.Dynamic) bouncy.Add((b, b.Velocity.ToNumerics()));
        }
    }

    /// <summary>
    /// Jitter2 bounces only a contact that already touches when it is found; a fast body meets its
    /// wall through a speculative contact first, and stops dead. The world gives the bounce back:
    /// once a knock (which may take a step or two) is over, the body leaves along the knock's direction
    /// at the speed it came in times its restitution, less for harder knocks, never more than came in.
    /// </summary>
    void Bounce(float dt)
    {
        var g = Gravity * dt;
        foreach (var (b, before) in bouncy)
        {
            if (!b.IsValid) continue;
            var after = b.Velocity.ToNumerics();
            var knock = after - before - g;
            bool under = knocks.TryGetValue(b, out var k);
            if (knock.Length() >= BounceThreshold)
            {
                k = under ? (k.taken + knock, k.incoming) : (knock, before);
                knocks[b] = k;
                // Jitter2 may bounce the body itself (a contact found touching): never more than the knock gives back.
                var (nNow, backNow) = GiveBack(b, k);
                float along = Vector3.Dot(after, nNow);
                if (along > backNow) b.Velocity = (after - nNow * (along - backNow)).ToJ();
                continue;
            }
            if (!under) continue;
            knocks.Remove(b);
            var (n, back) = GiveBack(b, k);
            // The bounce is set, not added to whatever the solver gave.
            float already = Vector3.Dot(after, n);
            b.Velocity = (after + n * (back - already)).ToJ();
        }
    }

    /// <summary>The knock's direction and the speed the body leaves along it: a hard knock crumples, so the share falls as it gets harder, to a fifth of the restitution.</summary>
    static (Vector3 direction, float speed) GiveBack(RigidBody b, (Vector3 taken, Vector3 incoming) k)
    {
        float size = k.taken.Length();
        if (size < 1e-4f) return (Vector3.Zero, 0);
        var n = k.taken / size;
        float approach = MathF.Min(size, MathF.Max(0, -Vector3.Dot(k.incoming, n)));
        return (n, approach * b.Restitution * MathF.Max(MinCrumpleShare, 1 / (1 + approach / CrumpleSpeed)));
    }

    /// <summary>A static body made of <paramref name="shapes"/> at a world pose.</summary>
    internal RigidBody AddStatic(IEnumerable<RigidBodyShape> shapes, Vector3 position, Quaternion rotation, float friction, PhysicsLayer layer, Component? owner)
    {
        var b = Jitter.CreateRigidBody();
        b.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
        b.Position = position.ToJ();
        b.Orientation = rotation.ToJ();
        b.Friction = friction;
        b.MotionType = MotionType.Static;
        b.Tag = new BodyTag(layer, owner);
        return b;
    }

    internal RigidBody AddDynamic(IEnumerable<RigidBodyShape> shapes, float mass, Vector3 position, Quaternion rotation, float friction, float restitution, PhysicsLayer layer, RigidBodyComponent owner)
    {
        var b = Jitter.CreateRigidBody();
        b.AddShapes(shapes, MassInertiaUpdateMode.Update);
        b.SetMassInertia(mass);
        b.Position = position.ToJ();
        b.Orientation = rotation.ToJ();
        b.Friction = friction;
        b.Restitution = restitution;
        b.Tag = new BodyTag(layer, owner);
        synced.Add(owner);
        return b;
    }

    internal void Remove(RigidBody body, RigidBodyComponent? syncedOwner = null)
    {
        if (syncedOwner != null) synced.Remove(syncedOwner);
        knocks.Remove(body);
        if (world == null || IsDisposed || !body.IsValid) return;
        world.Remove(body);
    }

    /// <summary>
    /// The nearest hit along a ray of <paramref name="maxDistance"/> metres from <paramref name="origin"/>
    /// along the unit vector <paramref name="direction"/>, among bodies whose layer is in
    /// <paramref name="mask"/>, skipping <paramref name="ignore"/> (a car's own chassis).
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, PhysicsLayer mask = PhysicsLayer.All, RigidBodyComponent? ignore = null)
    {
        hit = default;
        if (world == null || IsDisposed) return false;
        rayIgnore = ignore?.Body;
        rayMask = mask;
        bool found = world.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), maxDistance, rayFilter, null, out var proxy, out var normal, out var lambda);
        rayIgnore = null;
        if (!found || proxy is not RigidBodyShape shape) return false;
        var tag = shape.RigidBody.Tag as BodyTag;
        hit.Distance = lambda;
        hit.Point = origin + direction * lambda;
        hit.Normal = normal.ToNumerics();
        hit.Layer = tag?.Layer ?? PhysicsLayer.Static;
        hit.Owner = tag?.Owner;
        hit.RigidBody = tag?.Owner as RigidBodyComponent;
        return true;
    }

    bool AcceptForRay(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape) return false;
        var body = shape.RigidBody;
        if (body == null || body == rayIgnore) return false;
        var layer = (body.Tag as BodyTag)?.Layer ?? PhysicsLayer.Static;
        return (layer & rayMask) != 0;
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        synced.Clear();
        knocks.Clear();
        world?.Dispose();
        world = null;
    }
}
