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
        rootPos + Vector3.Transform(state[i].RestPosition + new Vector3(0, MountHeight, 0), rot);

    void Suspension(Vector3 up, float dt)
    {
        var body = rb!;
        var physics = PhysicsWorld.Of(Scene);
        if (physics == null || state.Length == 0) return;
        var rot = body.Rotation;
        var rootPos = RootPosition(rot);
        EnsureStaticLoads();
        float minLength = MountHeight - SuspensionTravel;
        float rayLength = MountHeight + SuspensionTravel + WheelRadius;

        for (int i = 0; i < state.Length; i++)
        {
            ref var w = ref state[i];
            if (Wheels[i] == null) { w.Grounded = false; continue; }
            var mount = MountWorld(i, rootPos, rot);
            if (!physics.Raycast(mount, -up, rayLength, out var hit, GroundLayers, body))
            {
                w.Grounded = false;
                w.Load = 0;
                continue;
            }
            w.Grounded = true;
            w.SpringLength = MathF.Max(0, hit.Distance - WheelRadius);
            w.ContactPoint = hit.Point;
            w.ContactNormal = hit.Normal.LengthSquared() > 0.5f ? hit.Normal : up;

            // Each spring is preloaded for the weight its corner carries, so a nose-heavy car sits level.
            float restLength = MountHeight + staticMass[i] * 9.81f / MathF.Max(1, SpringStiffness);
            float force = SpringStiffness * (restLength - w.SpringLength);
            float closing = -Vector3.Dot(body.PointVelocity(mount), up);
            if (hit.RigidBody != null) closing += Vector3.Dot(hit.RigidBody.PointVelocity(hit.Point), up);
            force += Damping * closing;
            if (w.SpringLength < minLength) force += 4 * SpringStiffness * (minLength - w.SpringLength);
            force = MathF.Max(0, force);
            w.Load = force;
            Queue(up * (force * dt), mount);
            hit.RigidBody?.ApplyImpulse(-up * (force * dt), hit.Point);
        }

        ApplyAntiRoll(0, 1, up, rootPos, rot, dt);
        ApplyAntiRoll(2, 3, up, rootPos, rot, dt);
    }

    void ApplyAntiRoll(int a, int b, Vector3 up, Vector3 rootPos, Quaternion rot, float dt)
    {
        if (b >= state.Length) return;
        float maxLength = MountHeight + SuspensionTravel;
        float ca = state[a].Grounded ? maxLength - state[a].SpringLength : 0;
        float cb = state[b].Grounded ? maxLength - state[b].SpringLength : 0;
        float f = (ca - cb) * AntiRoll;
        if (f == 0) return;
        if (state[a].Grounded)
        {
            Queue(up * (f * dt), MountWorld(a, rootPos, rot));
            state[a].Load = MathF.Max(0, state[a].Load + f);
        }
        if (state[b].Grounded)
        {
            Queue(up * (-f * dt), MountWorld(b, rootPos, rot));
            state[b].Load = MathF.Max(0, state[b].Load - f);
        }
    }

    bool IsDriven(int i) => DriveAxle switch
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
        float mass = rb!.Mass;
        if (state.Length != 4)
        {
            Array.Fill(staticMass, mass / MathF.Max(1, state.Length));
            return;
        }
        float frontZ = (state[0].RestPosition.Z + state[1].RestPosition.Z) / 2;
        float rearZ = (state[2].RestPosition.Z + state[3].RestPosition.Z) / 2;
        float span = frontZ - rearZ;
        float front = MathF.Abs(span) < 0.1f ? 0.5f : Math.Clamp((rb.CenterOfMass.Z - rearZ) / span, 0.2f, 0.8f);
        staticMass[0] = staticMass[1] = mass * front / 2;
        staticMass[2] = staticMass[3] = mass * (1 - front) / 2;
    }

    /// <summary>Share of the drive force wheel <paramref name="i"/> takes, before the tyre's limit.</summary>
    float DriveShare(int i)
    {
        if (!IsDriven(i)) return 0;
        if (DriveAxle != DriveAxle.All || state.Length != 4) return 0.5f;
        return (i < 2 ? FrontDriveShare : 1 - FrontDriveShare) / 2;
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
            if (!w.Grounded) { w.LateralSlip = 0; continue; }
            var n = w.ContactNormal;
            var heading = w.Front ? steerHeading : fwd;
            var f = heading - n * Vector3.Dot(heading, n);
            if (f.LengthSquared() < 1e-6f) continue;
            f = Vector3.Normalize(f);
            var side = Vector3.Cross(n, f);
            var pv = body.PointVelocity(w.ContactPoint);
            float vLong = Vector3.Dot(pv, f);
            float vLat = Vector3.Dot(pv, side);
            w.LateralSlip = vLat;
            w.Spin += vLong / MathF.Max(0.1f, WheelRadius) * dt;

            float share = staticMass[i];
            bool rear = !w.Front;
            float cap = Grip * w.Load * (handbrake && rear ? HandbrakeGrip : 1f);
            float lateralAsked = -vLat * share / dt * LateralResponse;

            float push = driveForce * DriveShare(i);
            if (assisting && push != 0) push = TractionLimit(push, cap, MathF.Min(MathF.Abs(lateralAsked), cap));
            float resist = brake * BrakeForce * (w.Front ? BrakeBias : 1 - BrakeBias) / 2 + RollingResistance * w.Load;
            if (handbrake && rear) resist += HandbrakeForce / 2;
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
            var at = w.ContactPoint + up * (Vector3.Dot(com - w.ContactPoint, up) * RollCompensation);
            Queue((f * longitudinal + side * lateral) * dt, at);
        }
    }

    void UpdateWheelVisuals(float dt)
    {
        float droop = MountHeight + SuspensionTravel;
        for (int i = 0; i < state.Length; i++)
        {
            var hub = Wheels[i];
            if (hub == null) continue;
            ref var w = ref state[i];
            if (!w.Grounded) w.SpringLength += (droop - w.SpringLength) * MathF.Min(1, 10 * dt);
            var local = w.RestPosition + new Vector3(0, MountHeight - w.SpringLength, 0);
            var steer = w.Front ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle) : Quaternion.Identity;
            var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, w.Spin % MathF.Tau);
            var parent = hub.Parent;
            if (parent == null || parent == SceneObject)
            {
                hub.LocalPosition = local;
            }
            else if (Matrix4x4.Invert(parent.WorldMatrix * InverseRoot(), out var toParent))
            {
                hub.LocalPosition = Vector3.Transform(local, toParent);
            }
            hub.LocalRotation = w.RestRotation * steer * spin;
        }
    }

    Matrix4x4 InverseRoot() => Matrix4x4.Invert(SceneObject.WorldMatrix, out var inv) ? inv : Matrix4x4.Identity;
}
