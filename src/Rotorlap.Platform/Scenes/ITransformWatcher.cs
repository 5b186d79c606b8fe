namespace Rotorlap.Platform.Scenes;

/// <summary>
/// Told when a watched transform, or one of its ancestors, is written, so a cache of world poses (the physics
/// world's colliders) visits only what moved instead of checking every transform each step.
/// </summary>
internal interface ITransformWatcher
{
    /// <summary><paramref name="transform"/>'s world pose may have changed; called inside the write.</summary>
    void Touched(Transform transform);
}
