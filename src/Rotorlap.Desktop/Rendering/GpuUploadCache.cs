namespace Rotorlap.Desktop.Rendering;

/// <summary>
/// GPU copies of game data: uploaded on first use, uploaded again when the source's stamp changes (its data or
/// sampling), and unloaded after going unused for a while (a scene load leaves the old ones behind).
/// </summary>
internal abstract class GpuUploadCache<TSource, TGpu> : IDisposable where TSource : class
{
    private const int EvictAfterFrames = 600;

    private readonly Dictionary<TSource, Entry> uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly List<TSource> stale = new();
    private int frame;

    private sealed class Entry
    {
        public TGpu Gpu = default!;
        public long Stamp;
        public int LastUsed;
    }

    /// <summary>The uploaded copy of <paramref name="source"/>, current with its stamp.</summary>
    public TGpu Get(TSource source)
    {
        long stamp = Stamp(source);
        if (!uploaded.TryGetValue(source, out Entry? entry))
        {
            entry = new Entry { Gpu = Upload(source), Stamp = stamp };
            uploaded.Add(source, entry);
        }
        else if (entry.Stamp != stamp)
        {
            Unload(entry.Gpu);
            entry.Gpu = Upload(source);
            entry.Stamp = stamp;
        }
        entry.LastUsed = frame;
        return entry.Gpu;
    }

    /// <summary>Advances the frame count and unloads copies unused for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % EvictAfterFrames != 0)
        {
            return;
        }
        stale.Clear();
        foreach (KeyValuePair<TSource, Entry> pair in uploaded)
        {
            if (frame - pair.Value.LastUsed > EvictAfterFrames)
            {
                stale.Add(pair.Key);
            }
        }
        foreach (TSource s in stale)
        {
            Unload(uploaded[s].Gpu);
            uploaded.Remove(s);
        }
    }

    public void Dispose()
    {
        foreach (Entry e in uploaded.Values)
        {
            Unload(e.Gpu);
        }
        uploaded.Clear();
    }

    /// <summary>What decides that an upload is out of date (a data version, sampling modes).</summary>
    protected abstract long Stamp(TSource source);

    protected abstract TGpu Upload(TSource source);

    protected abstract void Unload(TGpu gpu);
}
