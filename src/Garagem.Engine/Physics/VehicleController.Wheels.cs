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
    const float RollingResistance = 0.015f;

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

    Vector3 RootPosition(Quaternion rot) => rb!.worldCenterOfMass - Vector3.Transform(rb.centerOfMass, rot);

    Vector3 MountWorld(int i, Vector3 rootPos, Quaternion rot) =>
        rootPos + Vector3.Transform(state[i].restPosition + new Vector3(0, mountHeight, 0), rot);

    void Suspension(Vector3 up, float dt)
    {
        var body = rb!;
        var physics = PhysicsWorld.Of(scene);
        if (physics == null || state.Length == 0) return;
        var rot = body.rotation;
        var rootPos = RootPosition(rot);
        float restLength = mountHeight + body.mass * 9.81f / state.Length / MathF.Max(1, springStiffness);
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

    void Tyres(Vector3 fwd, Vector3 up, Vector3 right, float driveForce, float brake, bool handbrake, float dt)
    {
        var body = rb!;
        if (state.Length == 0) return;
        int driven = 0;
        for (int i = 0; i < state.Length; i++) if (IsDriven(i)) driven++;
        float share = body.mass / state.Length;
        var com = body.worldCenterOfMass;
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

            bool rear = !w.front;
            float cap = grip * w.load * (handbrake && rear ? handbrakeGrip : 1f);
            float lateral = Math.Clamp(-vLat * share / dt * LateralResponse, -cap, cap);

            float push = driven > 0 && IsDriven(i) ? driveForce / driven : 0;
            float resist = brake * brakeForce * (w.front ? 0.6f : 0.4f) / 2 + RollingResistance * w.load;
            if (handbrake && rear) resist += handbrakeForce / 2;
            float stopping = -Math.Clamp(vLong * share / dt, -resist, resist);
            float longitudinal = push + stopping;

            float total = MathF.Sqrt(longitudinal * longitudinal + lateral * lateral);
            if (total > cap && total > 0)
            {
                float k = cap / total;
                longitudinal *= k;
                lateral *= k;
            }
            if (cap > 0) maxWheelSlip = MathF.Max(maxWheelSlip, MathF.Sqrt(vLat * share / dt * LateralResponse * (vLat * share / dt * LateralResponse) + (push + stopping) * (push + stopping)) / cap);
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
