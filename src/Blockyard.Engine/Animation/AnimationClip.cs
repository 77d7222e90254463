using System.Numerics;

namespace Blockyard.Engine.Animation;

/// <summary>
/// Poses over time for the parts of a model: per part (a descendant found by name), key frames of local
/// rotation and of local position. Between keys the pose is interpolated; before the first and after the
/// last, the nearest key holds.
/// </summary>
public sealed class AnimationClip(string name)
{
    // Per part, in the order first keyed: its name, and its tracks of each kind if it has one.
    readonly Dictionary<string, int> partIndex = new(StringComparer.Ordinal);
    readonly List<string> parts = [];
    readonly List<KeyTrack<Quaternion>?> rotations = [];
    readonly List<KeyTrack<Vector3>?> positions = [];

    public string Name { get; } = name;

    /// <summary>The time of the last key.</summary>
    public float Length { get; private set; }

    /// <summary>The names of the parts the clip poses, in the order <see cref="Pose"/> takes their transforms.</summary>
    public IReadOnlyList<string> Parts => parts;

    public AnimationClip RotationKey(string part, float time, Quaternion localRotation) => AddKey(rotations, part, time, localRotation);

    public AnimationClip PositionKey(string part, float time, Vector3 localPosition) => AddKey(positions, part, time, localPosition);

    /// <summary>Sets every part the clip knows to its pose at <paramref name="time"/>: the transforms of <see cref="Parts"/>, in order, where found.</summary>
    internal void Pose(float time, ReadOnlySpan<Transform?> transforms)
    {
        for (int i = 0; i < parts.Count; i++)
        {
            if (transforms[i] is not { } transform) continue;
            if (rotations[i] is { } rotation) transform.LocalRotation = rotation.Sample(time, Quaternion.Slerp);
            if (positions[i] is { } position) transform.LocalPosition = position.Sample(time, Vector3.Lerp);
        }
    }

    AnimationClip AddKey<T>(List<KeyTrack<T>?> tracks, string part, float time, T value)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(time);
        if (!partIndex.TryGetValue(part, out int index))
        {
            partIndex[part] = index = parts.Count;
            parts.Add(part);
            rotations.Add(null);
            positions.Add(null);
        }
        (tracks[index] ??= new KeyTrack<T>()).Add(time, value);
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
