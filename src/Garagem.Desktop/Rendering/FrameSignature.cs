/*
 * Reduces a scene snapshot and the picture size to one 64-bit number, so two frames can be
 * compared without drawing them. Of feeds the values in a fixed order to a Hasher, whose overloads
 * all come down to Add(int). Order counts: the same lights listed differently give another number.
 * A new input to the 3D pass has to be added to Of, or a change in it goes unnoticed.
 */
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
        if (s.Camera is { } cam)
        {
            h.Add(1);
            h.Add(s.CameraPosition);
            h.Add(s.CameraRotation);
            h.Add(cam.FieldOfView);
            h.Add(cam.FrameInsetLeft);
            h.Add(cam.FrameInsetRight);
            h.Add(cam.Near);
            h.Add(cam.Far);
            h.Add(cam.Background);
        }
        foreach (var l in s.Lights)
        {
            h.Add((int)l.Kind);
            h.Add(l.Vector);
            h.Add(l.Color);
            h.Add(l.Intensity);
            h.Add(l.Range);
        }
        foreach (var r in s.Renderers)
        {
            // The snapshot must list only renderers that have a mesh. Vertex data is not hashed,
            // so an edit shows only through Id or Version.
            var mesh = r.Renderer.Mesh!;
            h.Add(mesh.Id);
            h.Add(mesh.Version);
            var w = r.World;
            h.Add(new Vector4(w.M11, w.M12, w.M13, w.M14));
            h.Add(new Vector4(w.M21, w.M22, w.M23, w.M24));
            h.Add(new Vector4(w.M31, w.M32, w.M33, w.M34));
            h.Add(new Vector4(w.M41, w.M42, w.M43, w.M44));
            foreach (var m in r.Renderer.Materials)
            {
                // An empty slot still adds a word, so a null followed by a material differs from
                // that material alone.
                if (m == null) { h.Add(0); continue; }
                h.Add(m.Version);
                h.Add(m.Color);
                h.Add(m.Glossiness);
                h.Add(m.Metallic);
                // Two flags in one word: transparent only is 1, unlit only is 2, both are 3.
                h.Add((m.Transparent ? 1 : 0) | (m.Unlit ? 2 : 0));
                h.Add(m.GetHashCode());
            }
        }
        return h.Value;
    }

    /// <summary>FNV-1a over 32-bit words.</summary>
    struct Hasher
    {
        public ulong Value = 14695981039346656037UL;

        public Hasher() { }

        public void Add(int v)
        {
            // The uint cast stops sign extension: -1 changes the low 32 bits only. The
            // multiplication relies on overflow wrapping.
            Value ^= (uint)v;
            Value *= 1099511628211UL;
        }

        /// <summary>
        /// Hashes the exact bits, so 0 and -0 count as different.
        /// </summary>
        public void Add(float v) => Add(BitConverter.SingleToInt32Bits(v));
        public void Add(Vector3 v) { Add(v.X); Add(v.Y); Add(v.Z); }
        public void Add(Vector4 v) { Add(v.X); Add(v.Y); Add(v.Z); Add(v.W); }
        public void Add(Quaternion q) { Add(q.X); Add(q.Y); Add(q.Z); Add(q.W); }
        public void Add(Color c) { Add(c.R); Add(c.G); Add(c.B); Add(c.A); }
    }
}
