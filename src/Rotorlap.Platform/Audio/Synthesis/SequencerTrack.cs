namespace Rotorlap.Platform.Audio.Synthesis;

/// <summary>One instrument's part in a <see cref="Sequencer"/>: its notes and where it sits in the mix.</summary>
public sealed class SequencerTrack
{
    private readonly List<NoteEvent> notes = new();

    internal SequencerTrack(string name, IInstrument instrument)
    {
        Name = name;
        Instrument = instrument;
    }

    /// <summary>The part's name.</summary>
    public string Name { get; }

    /// <summary>What plays the notes.</summary>
    public IInstrument Instrument { get; }

    /// <summary>Linear level in the mix.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>Stereo position, -1 left .. 1 right (constant power).</summary>
    public float Pan { get; set; }

    /// <summary>Share sent to the room (reverb), 0..1.</summary>
    public float ReverbSend { get; set; }

    /// <summary>Share sent to the echo (tempo-synced delay), 0..1.</summary>
    public float DelaySend { get; set; }

    /// <summary>Loudness over the loop by beat (for fades and swells), or null for a flat level.</summary>
    public Func<float, float>? LevelAtBeat { get; set; }

    /// <summary>The notes in the order added.</summary>
    public IReadOnlyList<NoteEvent> Notes => notes;

    /// <summary>Adds a note.</summary>
    public SequencerTrack Add(float beat, float beats, int key, float velocity = 0.8f)
    {
        notes.Add(new NoteEvent(beat, beats, key, velocity));
        return this;
    }

    /// <summary>Adds a note.</summary>
    public SequencerTrack Add(NoteEvent note)
    {
        notes.Add(note);
        return this;
    }
}
