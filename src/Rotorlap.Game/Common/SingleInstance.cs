using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Common;

/// <summary>
/// The single-instance rule of persistent components, kept per <see cref="World"/>: the first one created in a
/// world becomes that world's instance and its object survives scene loads; a later copy in the same world
/// destroys its own object. Every world keeps its own instance, so worlds never see each other's.
/// </summary>
public static class SingleInstance
{
    /// <summary>The world's instance of one holder type, registered as a service of the world.</summary>
    private sealed class Slot<T> where T : Component
    {
        public T? Instance { get; private set; }

        public void Hold(T candidate) => Instance = candidate;
    }

    /// <summary>
    /// Applies the rule on creation of <paramref name="candidate"/> in its world. Returns true when the
    /// candidate is (or already was) the world's instance, false when it removed itself. An instance that was
    /// removed or is waiting for removal is replaced.
    /// </summary>
    public static bool Claim<T>(T candidate) where T : Component
    {
        World world = candidate.World;
        Slot<T> slot = world.Services.GetOrAdd(static _ => new Slot<T>());
        if (!IsLive(slot.Instance))
        {
            slot.Hold(candidate);
            world.KeepAcrossLoads(candidate.Object);
            return true;
        }
        if (!ReferenceEquals(slot.Instance, candidate))
        {
            world.Destroy(candidate.Object);
            return false;
        }
        return true;
    }

    /// <summary>The live instance of <typeparamref name="T"/> in <paramref name="world"/>, or null (none claimed, or it is removed or on its way out).</summary>
    public static T? Of<T>(World world) where T : Component
    {
        T? instance = world.Services.Find<Slot<T>>()?.Instance;
        return IsLive(instance) ? instance : null;
    }

    private static bool IsLive(Component? instance) => instance != null && instance.IsAlive && !instance.Object.IsDestroyPending;
}
