using System.Numerics;

namespace Garagem.Engine.Animation;

/// <summary>One keyframe: the local transform a target reaches at <see cref="Time"/> seconds.</summary>
public readonly record struct TransformKey(float Time, Vector3 Position, Quaternion Rotation, Vector3 Scale);

/// <summary>Keyframes for one object, found by name under the player's object ("" is the object itself).</summary>
public sealed class AnimationTrack(string targetPath, params TransformKey[] keys)
{
    public string TargetPath { get; } = targetPath;
    public TransformKey[] Keys { get; } = keys;
}

/// <summary>A named state: keyframed transforms, played once and held at the end.</summary>
public sealed class AnimationClip(string name, params AnimationTrack[] tracks)
{
    public string Name { get; } = name;
    public AnimationTrack[] Tracks { get; } = tracks;

    /// <summary>Seconds to the last key of the longest track; read every frame, so worked out once.</summary>
    public float Length { get; } = tracks.Length == 0 ? 0 : tracks.Max(t => t.Keys.Length == 0 ? 0 : t.Keys[^1].Time);

    /// <summary>A two-key move of the player's own object with smooth ease in and out.</summary>
    public static AnimationClip Move(string name, float seconds, Vector3 fromPos, Quaternion fromRot, Vector3 toPos, Quaternion toRot, string target = "") =>
        new(name, new AnimationTrack(target,
            new TransformKey(0, fromPos, fromRot, Vector3.One),
            new TransformKey(seconds, toPos, toRot, Vector3.One)));
}
