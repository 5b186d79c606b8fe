namespace Rotorlap.Platform.Scenes;

/// <summary>
/// The 32 named collision layers. The platform names the first few; the game names its own at start-up.
/// Masks are bit sets: bit n stands for layer n.
/// </summary>
public static class Layers
{
    /// <summary>Number of layers.</summary>
    public const int Count = 32;

    /// <summary>The layer of a new object.</summary>
    public const int Default = 0;

    /// <summary>Objects on this layer are skipped by ray casts with the default mask.</summary>
    public const int IgnoreRaycast = 2;

    /// <summary>The layer of UI objects.</summary>
    public const int UI = 5;

    public const string DefaultName = "Default";
    public const string IgnoreRaycastName = "Ignore Raycast";
    public const string UIName = "UI";

    /// <summary>Every layer except <see cref="IgnoreRaycast"/>.</summary>
    public const int DefaultRaycastMask = ~(1 << IgnoreRaycast);

    /// <summary>Every layer.</summary>
    public const int AllMask = ~0;

    private static readonly string?[] Names = new string?[Count];
    private static readonly object Gate = new();

    static Layers()
    {
        Names[Default] = DefaultName;
        Names[IgnoreRaycast] = IgnoreRaycastName;
        Names[UI] = UIName;
    }

    /// <summary>Names layer <paramref name="index"/>; naming it again with the same name is harmless.</summary>
    public static void Define(int index, string name)
    {
        if (index < 0 || index >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "A layer is between 0 and 31.");
        }
        lock (Gate)
        {
            string? existing = Names[index];
            if (existing != null && existing != name)
            {
                throw new InvalidOperationException($"Layer {index} is already named '{existing}'.");
            }
            Names[index] = name;
        }
    }

    /// <summary>The index of the named layer, or -1.</summary>
    public static int NameToLayer(string name)
    {
        lock (Gate)
        {
            return Array.IndexOf(Names, name);
        }
    }

    /// <summary>The name of a layer, or an empty string.</summary>
    public static string LayerToName(int index) => index is >= 0 and < Count ? Names[index] ?? string.Empty : string.Empty;

    /// <summary>A mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (string n in names)
        {
            int i = NameToLayer(n);
            if (i >= 0)
            {
                mask |= 1 << i;
            }
        }
        return mask;
    }
}
