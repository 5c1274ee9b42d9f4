namespace Meadow.Engine;

/// <summary>A named animation of a skeleton: a clip and its length.</summary>
public sealed class SkeletonAnimationInfo(string name, AnimationClip clip)
{
    public string Name { get; } = name;

    public AnimationClip Clip { get; } = clip;

    /// <summary>The length in seconds.</summary>
    public float Duration => Clip.length;
}

/// <summary>
/// The animations a skeleton can play, by name. Shared data: any number of skeletal animations use one. The
/// skeleton itself is a cut-out (or any hierarchy) that the clips address by path.
/// </summary>
public sealed class SkeletonData
{
    private readonly Dictionary<string, SkeletonAnimationInfo> animations = new(StringComparer.Ordinal);
    private readonly List<SkeletonAnimationInfo> ordered = [];

    public SkeletonData(string name, IEnumerable<AnimationClip> clips)
    {
        Name = name;
        foreach (var clip in clips)
        {
            var info = new SkeletonAnimationInfo(clip.name, clip);
            if (!animations.TryAdd(clip.name, info))
            {
                throw new ArgumentException($"The skeleton '{name}' has two animations named '{clip.name}'.");
            }
            ordered.Add(info);
        }
    }

    public string Name { get; }

    public IReadOnlyList<SkeletonAnimationInfo> Animations => ordered;

    public SkeletonAnimationInfo? FindAnimation(string animationName) =>
        animations.GetValueOrDefault(animationName);
}
