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
    public readonly List<string> history = new();

    public void AddState(AnimationClip clip) => states[clip.name] = clip;

    /// <summary>When false, tracks leave their targets' scale alone.</summary>
    public bool animateScale { get => scaleTracks; set => scaleTracks = value; }

    /// <summary>
    /// When set (the default), a state starts from where its targets stand instead of its first
    /// key, so a "close" played on something already closed does not jump open first, and a
    /// camera flight leaves from wherever the camera is.
    /// </summary>
    public bool startFromCurrent = true;

    TransformKey[][] playing = [];

    public bool HasState(string name) => states.ContainsKey(name);
    public IEnumerable<string> stateNames => states.Keys;
    public string? currentState => current?.name;
    public bool isPlaying => current != null && elapsed < current.length;

    public void Play(string state)
    {
        if (!states.TryGetValue(state, out var clip))
        {
            log.LogOnce("anim:" + sceneObject.name + ":" + state, $"animation: '{sceneObject.name}' has no state \"{state}\"");
            return;
        }
        history.Add(state);
        current = clip;
        elapsed = 0;
        targets = new SceneObject?[clip.tracks.Length];
        playing = new TransformKey[clip.tracks.Length][];
        for (int i = 0; i < clip.tracks.Length; i++)
        {
            var path = clip.tracks[i].targetPath;
            var target = path.Length == 0 ? sceneObject : sceneObject.Find(path);
            targets[i] = target;
            var keys = clip.tracks[i].keys;
            if (startFromCurrent && target != null && keys.Length > 0)
            {
                keys = (TransformKey[])keys.Clone();
                keys[0] = new TransformKey(keys[0].time, target.localPosition, target.localRotation, target.localScale);
            }
            playing[i] = keys;
        }
        Sample();
    }

    /// <summary>Jumps to the end of the current state.</summary>
    public void Finish()
    {
        if (current == null) return;
        elapsed = current.length;
        Sample();
    }

    protected internal override void eachFrame()
    {
        if (current == null || elapsed >= current.length) return;
        elapsed += time.deltaTime;
        Sample();
    }

    void Sample()
    {
        if (current == null) return;
        for (int i = 0; i < current.tracks.Length; i++)
        {
            var target = targets[i];
            var keys = playing[i];
            if (target == null || keys.Length == 0) continue;
            TransformKey a = keys[0], b = keys[0];
            for (int k = 0; k < keys.Length; k++)
            {
                b = keys[k];
                if (keys[k].time >= elapsed) break;
                a = keys[k];
            }
            float span = b.time - a.time;
            float t = span <= 0 ? 1 : Math.Clamp((elapsed - a.time) / span, 0, 1);
            t = t * t * (3 - 2 * t);
            target.localPosition = Vector3.Lerp(a.position, b.position, t);
            target.localRotation = Quaternion.Slerp(a.rotation, b.rotation, t);
            if (scaleTracks) target.localScale = Vector3.Lerp(a.scale, b.scale, t);
        }
    }
}
