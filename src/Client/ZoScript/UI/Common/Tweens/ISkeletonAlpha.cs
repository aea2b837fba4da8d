/// <summary>
/// What <see cref="TweenActorAlpha"/> needs of a skeleton-animation component: whether its skeleton
/// is loaded, and its alpha.
/// </summary>
public interface ISkeletonAlpha
{
    /// <summary>The skeleton is loaded and can be drawn.</summary>
    bool valid { get; }

    float alpha { get; set; }
}
