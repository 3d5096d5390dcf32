using System.Numerics;
using Garagem.Engine.Rendering;

namespace Garagem.Desktop.Rendering;

/// <summary>
/// A hash of everything the 3D pass reads: the camera, the lights, and every renderer's mesh
/// (id and version), world matrix and material values. Two equal signatures draw the same picture.
/// </summary>
internal static class FrameSignature
{
    public static ulong Of(SceneSnapshot s, int width, int height)
    {
        var h = new Hasher();
        h.Add(width);
        h.Add(height);
        if (s.camera is { } cam)
        {
            h.Add(1);
            h.Add(s.cameraPosition);
            h.Add(s.cameraRotation);
            h.Add(cam.fieldOfView);
            h.Add(cam.frameInsetLeft);
            h.Add(cam.frameInsetRight);
            h.Add(cam.near);
            h.Add(cam.far);
            h.Add(cam.background);
        }
        foreach (var l in s.lights)
        {
            h.Add((int)l.Kind);
            h.Add(l.Vector);
            h.Add(l.Color);
            h.Add(l.Intensity);
            h.Add(l.Range);
        }
        foreach (var r in s.renderers)
        {
            var mesh = r.Renderer.mesh!;
            h.Add(mesh.id);
            h.Add(mesh.Version);
            var w = r.World;
            h.Add(new Vector4(w.M11, w.M12, w.M13, w.M14));
            h.Add(new Vector4(w.M21, w.M22, w.M23, w.M24));
            h.Add(new Vector4(w.M31, w.M32, w.M33, w.M34));
            h.Add(new Vector4(w.M41, w.M42, w.M43, w.M44));
            foreach (var m in r.Renderer.materials)
            {
                if (m == null) { h.Add(0); continue; }
                h.Add(m.Version);
                h.Add(m.color);
                h.Add(m.glossiness);
                h.Add(m.metallic);
                h.Add((m.transparent ? 1 : 0) | (m.unlit ? 2 : 0));
                h.Add(m.GetHashCode());
            }
        }
        return h.value;
    }

    /// <summary>FNV-1a over 32-bit words.</summary>
    struct Hasher
    {
        public ulong value = 14695981039346656037UL;

        public Hasher() { }

        public void Add(int v)
        {
            value ^= (uint)v;
            value *= 1099511628211UL;
        }

        public void Add(float v) => Add(BitConverter.SingleToInt32Bits(v));
        public void Add(Vector3 v) { Add(v.X); Add(v.Y); Add(v.Z); }
        public void Add(Vector4 v) { Add(v.X); Add(v.Y); Add(v.Z); Add(v.W); }
        public void Add(Quaternion q) { Add(q.X); Add(q.Y); Add(q.Z); Add(q.W); }
        public void Add(Color c) { Add(c.r); Add(c.g); Add(c.b); Add(c.a); }
    }
}
