namespace Rotorlap.Platform.Rendering;

/// <summary>
/// The effect blocks of a post-processing volume. A new profile holds a bloom, a chromatic aberration and a
/// colour grading block; a block may be removed, and asking for a missing one fails with a clear error.
/// </summary>
public sealed class PostProcessProfile
{
    /// <summary>Start of the error text for a block the profile does not hold.</summary>
    public const string MissingEffect = "The post-processing profile has no block of type ";

    private readonly List<PostProcessEffect> effects = new();

    /// <summary>A profile with the three standard blocks, all active.</summary>
    public PostProcessProfile()
    {
        effects.Add(new Bloom());
        effects.Add(new ChromaticAberration());
        effects.Add(new ColorGrading());
    }

    private PostProcessProfile(bool empty)
    {
    }

    /// <summary>A profile with no blocks.</summary>
    public static PostProcessProfile Empty() => new(empty: true);

    /// <summary>The blocks, in the order they were added.</summary>
    public IReadOnlyList<PostProcessEffect> Effects => effects;

    /// <summary>The bloom block (fails when the profile has none).</summary>
    public Bloom Bloom => Get<Bloom>();

    /// <summary>The chromatic aberration block (fails when the profile has none).</summary>
    public ChromaticAberration ChromaticAberration => Get<ChromaticAberration>();

    /// <summary>The colour grading block (fails when the profile has none).</summary>
    public ColorGrading ColorGrading => Get<ColorGrading>();

    /// <summary>The block of type <typeparamref name="T"/>; throws <see cref="InvalidOperationException"/> when missing.</summary>
    public T Get<T>() where T : PostProcessEffect =>
        TryGet(out T? effect) ? effect : throw new InvalidOperationException(MissingEffect + typeof(T).Name);

    /// <summary>The block of type <typeparamref name="T"/>, if the profile holds one.</summary>
    public bool TryGet<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? effect) where T : PostProcessEffect
    {
        for (int i = 0; i < effects.Count; i++)
        {
            if (effects[i] is T match)
            {
                effect = match;
                return true;
            }
        }
        effect = null;
        return false;
    }

    /// <summary>The active block of type <typeparamref name="T"/>, or null when it is missing or switched off.</summary>
    public T? GetActive<T>() where T : PostProcessEffect => TryGet(out T? e) && e.Active ? e : null;

    /// <summary>Adds a block, replacing one of the same type.</summary>
    public T Add<T>(T effect) where T : PostProcessEffect
    {
        Remove<T>();
        effects.Add(effect);
        return effect;
    }

    /// <summary>Removes the block of type <typeparamref name="T"/>; returns whether there was one.</summary>
    public bool Remove<T>() where T : PostProcessEffect
    {
        for (int i = 0; i < effects.Count; i++)
        {
            if (effects[i] is T)
            {
                effects.RemoveAt(i);
                return true;
            }
        }
        return false;
    }

    /// <summary>An independent copy with copies of every block.</summary>
    public PostProcessProfile Clone()
    {
        var copy = Empty();
        foreach (PostProcessEffect e in effects)
        {
            copy.effects.Add(e.Copy());
        }
        return copy;
    }
}
