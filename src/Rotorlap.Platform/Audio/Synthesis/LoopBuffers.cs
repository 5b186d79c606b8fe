namespace Rotorlap.Platform.Audio.Synthesis;

/// <summary>
/// The two buffers a <see cref="Sequencer"/> renders a loop in (the mix in stereo, which holds the echo's send until the
/// echo has run, and the room's feed in mono), kept from one loop to the
/// next so rendering several tracks in turn needs one track's buffers, not one set each.
/// </summary>
public sealed class LoopBuffers
{
    /// <summary>Buffers that grow to the first loop rendered in them.</summary>
    public LoopBuffers()
    {
    }

    /// <summary>
    /// Buffers made at once for loops of up to <paramref name="frames"/> frames: give the longest of the loops to come,
    /// so the buffers never grow (a grown buffer leaves the old one to the collector, and both count until it runs).
    /// </summary>
    public LoopBuffers(int frames)
    {
        Prepare(frames);
    }

    /// <summary>The dry mix, which ends up holding the finished loop.</summary>
    public float[] Dry { get; private set; } = [];

    /// <summary>What is sent to the room, left plus right: one sample a frame.</summary>
    public float[] Room { get; private set; } = [];

    /// <summary>Makes room for <paramref name="frames"/> frames in each bus and clears that much.</summary>
    internal void Prepare(int frames)
    {
        if (Dry.Length < frames * 2)
        {
            // Dropped before the larger ones are made, so growing never holds both sizes at once.
            Dry = Room = [];
            Dry = new float[frames * 2];
            Room = new float[frames];
            return;
        }
        Dry.AsSpan(0, frames * 2).Clear();
        Room.AsSpan(0, frames).Clear();
    }
}
