using System.Numerics;

namespace Blockyard.Engine.Animation;

/// <summary>
/// Poses over time for the parts of a model: per part (a descendant found by name), key frames of local
/// rotation and of local position. Between keys the pose is interpolated; before the first and after the
/// last, the nearest key holds.
/// </summary>
public sealed class AnimationClip(string name)
{
    readonly Dictionary<string, KeyTrack<Quaternion>> rotations = new(StringComparer.Ordinal);
    readonly Dictionary<string, KeyTrack<Vector3>> positions = new(StringComparer.Ordinal);

    public string Name { get; } = name;

    /// <summary>The time of the last key.</summary>
    public float Length { get; private set; }

    public AnimationClip RotationKey(string part, float time, Quaternion localRotation) => AddKey(rotations, part, time, localRotation);

    public AnimationClip PositionKey(string part, float time, Vector3 localPosition) => AddKey(positions, part, time, localPosition);

    /// <summary>Sets every part the clip knows, and that <paramref name="findPart"/> finds, to its pose at <paramref name="time"/>.</summary>
    internal void Pose(float time, Func<string, Transform?> findPart)
    {
        foreach (var (part, track) in rotations)
            if (findPart(part) is { } transform) transform.LocalRotation = track.Sample(time, Quaternion.Slerp);
        foreach (var (part, track) in positions)
            if (findPart(part) is { } transform) transform.LocalPosition = track.Sample(time, Vector3.Lerp);
    }

    AnimationClip AddKey<T>(Dictionary<string, KeyTrack<T>> tracks, string part, float time, T value)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(time);
        if (!tracks.TryGetValue(part, out var track)) tracks[part] = track = new KeyTrack<T>();
        track.Add(time, value);
        Length = Math.Max(Length, time);
        return this;
    }

    sealed class KeyTrack<T>
    {
        readonly List<(float time, T value)> keys = [];

        public void Add(float time, T value)
        {
            int index = keys.FindLastIndex(k => k.time <= time) + 1;
            if (index > 0 && keys[index - 1].time == time) keys[index - 1] = (time, value);
            else keys.Insert(index, (time, value));
        }

        public T Sample(float time, Func<T, T, float, T> interpolate)
        {
            // A loop, not FindIndex: a lambda over the time would be a new closure for every part every frame.
            int next = 0;
            while (next < keys.Count && !(keys[next].time > time)) next++;
            if (next == keys.Count) return keys[^1].value;
            if (next == 0) return keys[0].value;
            var (fromTime, from) = keys[next - 1];
            var (toTime, to) = keys[next];
            return interpolate(from, to, (time - fromTime) / (toTime - fromTime));
        }
    }
}
