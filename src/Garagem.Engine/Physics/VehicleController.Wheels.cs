using System.Numerics;
using Garagem.Engine.Core;

namespace Garagem.Engine.Physics;

// Ray-cast wheels: suspension, anti-roll, tyre forces and the wheel visuals.
public sealed partial class VehicleController
{
    /// <summary>Share of the lateral slide a tyre cancels in one step; below 1 so four tyres pulling together do not overshoot.</summary>
    const float LateralResponse = 0.55f;
    /// <summary>Tyre forces act this far up from the road towards the centre of mass, which keeps the body from rolling over in hard turns.</summary>
    const float RollCompensation = 0.6f;
    /// <summary>Side grip a tyre keeps, as a fraction, while it spins or locks hard.</summary>
    const float SpinningSideGrip = 0.55f;

    // Every wheel works from the same state of the body; their impulses are applied together
    // afterwards, so no wheel sees another's push first and the car does not pull to one side.
    (Vector3 impulse, Vector3 point)[] pending = new (Vector3, Vector3)[16];
    int pendingCount;

    void Queue(Vector3 impulse, Vector3 point)
    {
        if (pendingCount == pending.Length) Array.Resize(ref pending, pending.Length * 2);
        pending[pendingCount++] = (impulse, point);
    }

    void ApplyQueued()
    {
        for (int i = 0; i < pendingCount; i++) rb!.ApplyImpulse(pending[i].impulse, pending[i].point);
        pendingCount = 0;
    }

    Vector3 RootPosition(Quaternion rot) => rb!.WorldCenterOfMass - Vector3.Transform(rb.CenterOfMass, rot);

    Vector3 MountWorld(int i, Vector3 rootPos, Quaternion rot) =>
        rootPos + Vector3.Transform(state[i].restPosition + new Vector3(0, mountHeight, 0), rot);

    void Suspension(Vector3 up, float dt)
    {
        var body = rb!;
        var physics = PhysicsWorld.Of(scene);
        if (physics == null || state.Length == 0) return;
        var rot = body.Rotation;
        var rootPos = RootPosition(rot);
        EnsureStaticLoads();
        float minLength = mountHeight - suspensionTravel;
        float rayLength = mountHeight + suspensionTravel + wheelRadius;

        for (int i = 0; i < state.Length; i++)
        {
            ref var w = ref state[i];
            if (wheels[i] == null) { w.grounded = false; continue; }
            var mount = MountWorld(i, rootPos, rot);
            if (!physics.Raycast(mount, -up, rayLength, out var hit, groundLayers, body))
            {
                w.grounded = false;
                w.load = 0;
                continue;
            }
            w.grounded = true;
            w.springLength = MathF.Max(0, hit.distance - wheelRadius);
            w.contactPoint = hit.point;
            w.contactNormal = hit.normal.LengthSquared() > 0.5f ? hit.normal : up;

            // Each spring is preloaded for the weight its corner carries, so a nose-heavy car sits level.
            float restLength = mountHeight + staticMass[i] * 9.81f / MathF.Max(1, springStiffness);
            float force = springStiffness * (restLength - w.springLength);
            float closing = -Vector3.Dot(body.PointVelocity(mount), up);
            if (hit.rigidBody != null) closing += Vector3.Dot(hit.rigidBody.PointVelocity(hit.point), up);
            force += damping * closing;
            if (w.springLength < minLength) force += 4 * springStiffness * (minLength - w.springLength);
            force = MathF.Max(0, force);
            w.load = force;
            Queue(up * (force * dt), mount);
            hit.rigidBody?.ApplyImpulse(-up * (force * dt), hit.point);
        }

        AntiRoll(0, 1, up, rootPos, rot, dt);
        AntiRoll(2, 3, up, rootPos, rot, dt);
    }

    void AntiRoll(int a, int b, Vector3 up, Vector3 rootPos, Quaternion rot, float dt)
    {
        if (b >= state.Length) return;
        float maxLength = mountHeight + suspensionTravel;
        float ca = state[a].grounded ? maxLength - state[a].springLength : 0;
        float cb = state[b].grounded ? maxLength - state[b].springLength : 0;
        float f = (ca - cb) * antiRoll;
        if (f == 0) return;
        if (state[a].grounded)
        {
            Queue(up * (f * dt), MountWorld(a, rootPos, rot));
            state[a].load = MathF.Max(0, state[a].load + f);
        }
        if (state[b].grounded)
        {
            Queue(up * (-f * dt), MountWorld(b, rootPos, rot));
            state[b].load = MathF.Max(0, state[b].load - f);
        }
    }

    bool IsDriven(int i) => driveAxle switch
    {
        DriveAxle.Front => i < 2,
        DriveAxle.Rear => i >= 2,
        _ => true,
    };

    float[] staticMass = [];

    /// <summary>Kilograms each wheel carries at rest, from where the centre of mass sits between the axles.</summary>
    void EnsureStaticLoads()
    {
        if (staticMass.Length == state.Length) return;
        staticMass = new float[state.Length];
        float mass = rb!.mass;
        if (state.Length != 4)
        {
            Array.Fill(staticMass, mass / MathF.Max(1, state.Length));
            return;
        }
        float frontZ = (state[0].restPosition.Z + state[1].restPosition.Z) / 2;
        float rearZ = (state[2].restPosition.Z + state[3].restPosition.Z) / 2;
        float span = frontZ - rearZ;
        float front = MathF.Abs(span) < 0.1f ? 0.5f : Math.Clamp((rb.CenterOfMass.Z - rearZ) / span, 0.2f, 0.8f);
        staticMass[0] = staticMass[1] = mass * front / 2;
        staticMass[2] = staticMass[3] = mass * (1 - front) / 2;
    }

    /// <summary>Share of the drive force wheel <paramref name="i"/> takes, before the tyre's limit.</summary>
    float DriveShare(int i)
    {
        if (!IsDriven(i)) return 0;
        if (driveAxle != DriveAxle.All || state.Length != 4) return 0.5f;
        return (i < 2 ? frontDriveShare : 1 - frontDriveShare) / 2;
    }

    void Tyres(Vector3 fwd, Vector3 up, Vector3 right, float driveForce, float brake, bool handbrake, float dt)
    {
        var body = rb!;
        if (state.Length == 0) return;
        EnsureStaticLoads();
        var com = body.WorldCenterOfMass;
        var steerHeading = fwd * MathF.Cos(steerAngle) + right * MathF.Sin(steerAngle);
        maxWheelSlip = 0;

        for (int i = 0; i < state.Length; i++)
        {
            ref var w = ref state[i];
            if (!w.grounded) { w.lateralSlip = 0; continue; }
            var n = w.contactNormal;
            var heading = w.front ? steerHeading : fwd;
            var f = heading - n * Vector3.Dot(heading, n);
            if (f.LengthSquared() < 1e-6f) continue;
            f = Vector3.Normalize(f);
            var side = Vector3.Cross(n, f);
            var pv = body.PointVelocity(w.contactPoint);
            float vLong = Vector3.Dot(pv, f);
            float vLat = Vector3.Dot(pv, side);
            w.lateralSlip = vLat;
            w.spin += vLong / MathF.Max(0.1f, wheelRadius) * dt;

            float share = staticMass[i];
            bool rear = !w.front;
            float cap = grip * w.load * (handbrake && rear ? handbrakeGrip : 1f);
            float lateralAsked = -vLat * share / dt * LateralResponse;

            float push = driveForce * DriveShare(i);
            float resist = brake * brakeForce * (w.front ? brakeBias : 1 - brakeBias) / 2 + rollingResistance * w.load;
            if (handbrake && rear) resist += handbrakeForce / 2;
            float stopping = -Math.Clamp(vLong * share / dt, -resist, resist);
            float longAsked = push + stopping;
            // How far past its grip the tyre was asked to go: 0 within it, 1 when asked for twice what it can give.
            float asked = MathF.Sqrt(longAsked * longAsked + lateralAsked * lateralAsked);
            if (cap > 0) maxWheelSlip = MathF.Max(maxWheelSlip, asked / cap - 1);
            else if (asked > 0) maxWheelSlip = MathF.Max(maxWheelSlip, 1);

            // The friction circle, cornering first: a wheel that spins or locks loses part of its side
            // grip (the tail steps out under power, or on the handbrake) but never all of it, so a
            // slide can be caught by lifting off and steering into it.
            float over = cap > 0 ? MathF.Abs(longAsked) / cap : 0;
            float sideCap = over <= 1 ? cap : cap * MathF.Max(SpinningSideGrip, 1 - (1 - SpinningSideGrip) * (over - 1));
            float lateral = Math.Clamp(lateralAsked, -sideCap, sideCap);
            float longCap = MathF.Sqrt(MathF.Max(0, cap * cap - lateral * lateral));
            float longitudinal = Math.Clamp(longAsked, -longCap, longCap);
            var at = w.contactPoint + up * (Vector3.Dot(com - w.contactPoint, up) * RollCompensation);
            Queue((f * longitudinal + side * lateral) * dt, at);
        }
    }

    void UpdateWheelVisuals(float dt)
    {
        float droop = mountHeight + suspensionTravel;
        for (int i = 0; i < state.Length; i++)
        {
            var hub = wheels[i];
            if (hub == null) continue;
            ref var w = ref state[i];
            if (!w.grounded) w.springLength += (droop - w.springLength) * MathF.Min(1, 10 * dt);
            var local = w.restPosition + new Vector3(0, mountHeight - w.springLength, 0);
            var steer = w.front ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle) : Quaternion.Identity;
            var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, w.spin % MathF.Tau);
            var parent = hub.parent;
            if (parent == null || parent == sceneObject)
            {
                hub.localPosition = local;
            }
            else if (Matrix4x4.Invert(parent.worldMatrix * InverseRoot(), out var toParent))
            {
                hub.localPosition = Vector3.Transform(local, toParent);
            }
            hub.localRotation = w.restRotation * steer * spin;
        }
    }

    Matrix4x4 InverseRoot() => Matrix4x4.Invert(sceneObject.worldMatrix, out var inv) ? inv : Matrix4x4.Identity;
}
