using System.Numerics;
using Garagem.Engine.Core;

namespace Garagem.Engine.Animation;

/// <summary>
/// Plays named states. Playing a state restarts it; an unknown state plays nothing and is logged
/// once. Keys are eased (smoothstep) between each pair, so camera flights start and land softly.
/// </summary>
public sealed class AnimationPlayer : Component
{
    readonly Dictionary<string, AnimationClip> states = new(StringComparer.Ordinal);
    AnimationClip? current;
    float elapsed;
    SceneObject?[] targets = [];
    bool scaleTracks = true;

    /// <summary>Every state name played, in order; tests read it.</summary>
    public readonly List<string> History = new();

    public void AddState(AnimationClip clip) => states[clip.Name] = clip;

    /// <summary>When false, tracks leave their targets' scale alone.</summary>
    public bool AnimateScale { get => scaleTracks; set => scaleTracks = value; }

    /// <summary>
    /// When set (the default), a state starts from where its targets stand instead of its first
    /// key, so a "close" played on something already closed does not jump open first, and a
    /// camera flight leaves from wherever the camera is.
    /// </summary>
    public bool StartFromCurrent = true;

    TransformKey[][] playing = [];

    public bool HasState(string name) => states.ContainsKey(name);
    public IEnumerable<string> StateNames => states.Keys;
    public string? CurrentState => current?.Name;
    public bool IsPlaying => current != null && elapsed < current.Length;

    public void Play(string state)
    {
        if (!states.TryGetValue(state, out var clip))
        {
            Log.LogOnce("anim:" + SceneObject.Name + ":" + state, $"animation: '{SceneObject.Name}' has no state \"{state}\"");
            return;
        }
        History.Add(state);
        current = clip;
        elapsed = 0;
        targets = new SceneObject?[clip.Tracks.Length];
        playing = new TransformKey[clip.Tracks.Length][];
        for (int i = 0; i < clip.Tracks.Length; i++)
        {
            var path = clip.Tracks[i].TargetPath;
            var target = path.Length == 0 ? SceneObject : SceneObject.Find(path);
            targets[i] = target;
            var keys = clip.Tracks[i].Keys;
            if (StartFromCurrent && target != null && keys.Length > 0)
            {
                keys = (TransformKey[])keys.Clone();
                keys[0] = new TransformKey(keys[0].Time, target.LocalPosition, target.LocalRotation, target.LocalScale);
            }
            playing[i] = keys;
        }
        Sample();
    }

    /// <summary>Jumps to the end of the current state.</summary>
    public void Finish()
    {
        if (current == null) return;
        elapsed = current.Length;
        Sample();
    }

    protected internal override void eachFrame()
    {
        if (current == null || elapsed >= current.Length) return;
        elapsed += Time.DeltaTime;
        Sample();
    }

    void Sample()
    {
        if (current == null) return;
        for (int i = 0; i < current.Tracks.Length; i++)
        {
            var target = targets[i];
            var keys = playing[i];
            if (target == null || keys.Length == 0) continue;
            TransformKey a = keys[0], b = keys[0];
            for (int k = 0; k < keys.Length; k++)
            {
                b = keys[k];
                if (keys[k].Time >= elapsed) break;
                a = keys[k];
            }
            float span = b.Time - a.Time;
            float t = span <= 0 ? 1 : Math.Clamp((elapsed - a.Time) / span, 0, 1);
            t = t * t * (3 - 2 * t);
            target.LocalPosition = Vector3.Lerp(a.Position, b.Position, t);
            target.LocalRotation = Quaternion.Slerp(a.Rotation, b.Rotation, t);
            if (scaleTracks) target.LocalScale = Vector3.Lerp(a.Scale, b.Scale, t);
        }
    }
}
