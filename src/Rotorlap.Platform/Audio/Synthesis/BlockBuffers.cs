namespace Rotorlap.Platform.Audio.Synthesis;

/// <summary>
/// The rings a <see cref="Sequencer"/> renders a loop in a block at a time (the echo's send and the mix in stereo, the
/// room's feed in mono, each as long as the longest note plus a block) and its note scratch, kept from one loop to the
/// next: made once for the longest note of the loops to come, they never grow, so a run of several loops leaves the
/// collector nothing large.
/// </summary>
public sealed class BlockBuffers
{
    internal float[] Note = [];

    /// <summary>Buffers for loops whose longest note (<see cref="Sequencer.LongestNoteFrames"/>) is at most <paramref name="longestNote"/> frames.</summary>
    public BlockBuffers(int longestNote)
    {
        Prepare(System.Math.Max(0, longestNote) + Sequencer.BlockFrames);
        Note = new float[System.Math.Max(0, longestNote)];
    }

    internal float[] Send { get; private set; } = [];

    internal float[] Mix { get; private set; } = [];

    internal float[] Room { get; private set; } = [];

    /// <summary>Makes each ring hold <paramref name="window"/> frames, empty.</summary>
    internal void Prepare(int window)
    {
        if (Room.Length < window)
        {
            // Dropped before the larger ones are made, so growing never holds both sizes at once.
            Send = Mix = Room = [];
            Send = new float[window * 2];
            Mix = new float[window * 2];
            Room = new float[window];
            return;
        }
        Send.AsSpan(0, window * 2).Clear();
        Mix.AsSpan(0, window * 2).Clear();
        Room.AsSpan(0, window).Clear();
    }
}
