using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Common;

/// <summary>
/// The single-instance rule of persistent components: the first one created becomes the class-wide
/// instance and its object survives scene loads; a later copy destroys its own object.
/// </summary>
public static class SingleInstance
{
    /// <summary>
    /// Applies the rule on creation of <paramref name="candidate"/>. Returns true when the candidate is
    /// (or already was) the instance, false when it removed itself. An instance left over from a world
    /// that no longer runs, or one removed or waiting for removal, is replaced.
    /// </summary>
    public static bool Claim<T>(ref T? instance, T candidate) where T : Component
    {
        if (instance == null || !instance.IsAlive || instance.Object.IsDestroyPending || instance.World != candidate.World)
        {
            instance = candidate;
            candidate.World.KeepAcrossLoads(candidate.Object);
            return true;
        }
        if (!ReferenceEquals(instance, candidate))
        {
            candidate.World.Destroy(candidate.Object);
            return false;
        }
        return true;
    }
}
