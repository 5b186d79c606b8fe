namespace Rotorlap.Platform.Scenes;

/// <summary>One instance per type of the world's platform services (physics world, UI router, audio, drawing state).</summary>
public sealed class Services
{
    private readonly Dictionary<Type, object> byType = new();
    private readonly World world;

    internal Services(World world)
    {
        this.world = world;
    }

    /// <summary>The registered service of type <typeparamref name="T"/>, or null.</summary>
    public T? Find<T>() where T : class => byType.TryGetValue(typeof(T), out object? s) ? (T)s : null;

    /// <summary>Registers <paramref name="service"/> (replacing any earlier one); systems join the frame loop.</summary>
    public T Set<T>(T service) where T : class
    {
        if (byType.TryGetValue(typeof(T), out object? old) && old is IWorldSystem oldSystem)
        {
            world.RemoveSystem(oldSystem);
        }
        byType[typeof(T)] = service;
        if (service is IWorldSystem system)
        {
            world.AddSystem(system);
        }
        return service;
    }

    /// <summary>The service of type <typeparamref name="T"/>, made by <paramref name="create"/> on first use.</summary>
    public T GetOrAdd<T>(Func<World, T> create) where T : class => Find<T>() ?? Set(create(world));
}
