using Rotorlap.Platform.Audio.Synthesis;

namespace Rotorlap.Game.Content.Sounds;

/// <summary>
/// Helpers that write the parts of a song bar by bar over a chord progression: held chords, bass lines,
/// arpeggios, drum patterns and a phrase-built melody. Bars are 4 beats.
/// </summary>
internal sealed class SongWriter
{
    public const int BeatsPerBar = 4;

    private Noise random;

    public SongWriter(Scale scale, int[] progression, uint seed)
    {
        Scale = scale;
        Progression = progression;
        random = new Noise(seed);
    }

    public Scale Scale { get; }

    /// <summary>The chord root (a scale step) of each bar, repeating.</summary>
    public int[] Progression { get; }

    public int RootOf(int bar) => Progression[bar % Progression.Length];

    /// <summary>A chord held through the bar (voiced around <paramref name="octave"/> octaves from the tonic).</summary>
    public void Chord(SequencerTrack track, int bar, int octave, int notes = 4, float velocity = 0.6f, float beats = BeatsPerBar)
    {
        foreach (int key in Scale.Chord(RootOf(bar), notes))
        {
            track.Add(bar * BeatsPerBar, beats, key + 12 * octave, velocity);
        }
    }

    /// <summary>Chord stabs on the steps of <paramref name="pattern"/> ('x' strong, 'o' soft, anything else rests), one character per <paramref name="stepBeats"/>.</summary>
    public void Comp(SequencerTrack track, int bar, int octave, string pattern, float stepBeats, float holdSteps = 1f, int notes = 4)
    {
        int[] chord = Scale.Chord(RootOf(bar), notes);
        for (int s = 0; s < pattern.Length; s++)
        {
            float v = Velocity(pattern[s]);
            if (v <= 0f)
            {
                continue;
            }
            foreach (int key in chord)
            {
                track.Add(bar * BeatsPerBar + s * stepBeats, stepBeats * holdSteps, key + 12 * octave, v);
            }
        }
    }

    /// <summary>The bar's root on the steps of <paramref name="pattern"/>; '8' plays it an octave up.</summary>
    public void Bass(SequencerTrack track, int bar, int octave, string pattern, float stepBeats, float holdSteps = 0.9f)
    {
        int root = Scale.Key(RootOf(bar)) + 12 * octave;
        for (int s = 0; s < pattern.Length; s++)
        {
            char c = pattern[s];
            float v = c == '8' ? 0.85f : Velocity(c);
            if (v <= 0f)
            {
                continue;
            }
            track.Add(bar * BeatsPerBar + s * stepBeats, stepBeats * holdSteps, root + (c == '8' ? 12 : 0), v);
        }
    }

    /// <summary>Runs through the bar's chord tones in the order of <paramref name="order"/> (indices into the chord, beyond it an octave up).</summary>
    public void Arpeggio(SequencerTrack track, int bar, int octave, int[] order, float stepBeats, float velocity = 0.6f, float holdSteps = 1.5f, int notes = 4)
    {
        int[] chord = Scale.Chord(RootOf(bar), notes);
        int steps = (int)(BeatsPerBar / stepBeats);
        for (int s = 0; s < steps; s++)
        {
            int i = order[s % order.Length];
            int key = chord[i % chord.Length] + 12 * (octave + i / chord.Length);
            float accent = s % 4 == 0 ? 1f : 0.75f;
            track.Add(bar * BeatsPerBar + s * stepBeats, stepBeats * holdSteps, key, velocity * accent);
        }
    }

    /// <summary>A drum on the steps of <paramref name="pattern"/> ('x' strong, 'o' soft), optionally swung (later off-steps).</summary>
    public void Drum(SequencerTrack track, int bar, string pattern, float stepBeats, float swing = 0f, float velocity = 1f, int key = 36)
    {
        for (int s = 0; s < pattern.Length; s++)
        {
            float v = Velocity(pattern[s]);
            if (v <= 0f)
            {
                continue;
            }
            float offset = s % 2 == 1 ? swing * stepBeats : 0f;
            float human = 0.92f + 0.08f * random.NextUnit();
            track.Add(bar * BeatsPerBar + s * stepBeats + offset, stepBeats, key, v * velocity * human);
        }
    }

    /// <summary>
    /// A melody of two-bar phrases over <paramref name="bars"/> bars from <paramref name="firstBar"/>: phrase A,
    /// A again with a new ending, a contrasting B, then A closing on the tonic chord. Strong beats take chord
    /// tones, the rest move by step, within about an octave and a half above <paramref name="lowDegree"/>.
    /// </summary>
    public void Melody(SequencerTrack track, int firstBar, int bars, int lowDegree, float[][] rhythms, float velocity = 0.75f)
    {
        int phraseCount = (bars + 1) / 2;
        float[] a = rhythms[random.NextInt(rhythms.Length)];
        float[] b = rhythms[random.NextInt(rhythms.Length)];
        uint seedA = (uint)(random.NextUnit() * 1e6f) + 1;
        uint seedB = (uint)(random.NextUnit() * 1e6f) + 1;
        for (int p = 0; p < phraseCount; p++)
        {
            int bar = firstBar + 2 * p;
            int role = p % 4;
            float[] rhythm = role == 2 ? b : a;
            uint seed = role == 2 ? seedB : seedA;
            bool newEnding = role == 1 || role == 3;
            Phrase(track, bar, System.Math.Min(2, firstBar + bars - bar), lowDegree, rhythm, seed, newEnding, role == 3, velocity);
        }
    }

    private void Phrase(SequencerTrack track, int bar, int bars, int low, float[] rhythm, uint seed, bool newEnding, bool resolve, float velocity)
    {
        var phraseRandom = new Noise(seed);
        int degree = low + 4 + phraseRandom.NextInt(3);
        float beat = 0f;
        int index = 0;
        float total = bars * BeatsPerBar;
        var placed = new List<(float Beat, float Length, int Degree)>();
        while (beat < total - 0.01f)
        {
            float length = rhythm[index % rhythm.Length];
            index++;
            if (length < 0f)
            {
                // A rest.
                beat += -length;
                continue;
            }
            int currentBar = bar + (int)(beat / BeatsPerBar);
            int root = RootOf(currentBar);
            bool strong = System.Math.Abs(beat % 1f) < 0.01f && ((int)beat % 2 == 0);
            int step = phraseRandom.NextInt(5) - 2;
            if (step == 0)
            {
                step = phraseRandom.NextUnit() < 0.5f ? 1 : -1;
            }
            degree += step;
            degree = System.Math.Clamp(degree, low, low + 10);
            if (strong)
            {
                degree = NearestChordTone(degree, root, low);
            }
            placed.Add((beat, System.Math.Min(length, total - beat), degree));
            beat += length;
        }
        if (placed.Count > 0 && (newEnding || resolve))
        {
            var last = placed[^1];
            int lastRoot = RootOf(bar + bars - 1);
            int target = resolve ? NearestChordTone(last.Degree + 1, lastRoot, low) : NearestChordTone(last.Degree - 2, lastRoot, low);
            placed[^1] = (last.Beat, last.Length, target);
        }
        foreach ((float b, float l, int d) in placed)
        {
            float accent = System.Math.Abs(b % 2f) < 0.01f ? 1f : 0.82f;
            track.Add(bar * BeatsPerBar + b, l * 0.92f, Scale.Key(d), velocity * accent);
        }
    }

    private int NearestChordTone(int degree, int root, int low)
    {
        for (int d = 0; d < 4; d++)
        {
            if (Scale.InChord(degree - d, root) && degree - d >= low)
            {
                return degree - d;
            }
            if (Scale.InChord(degree + d, root))
            {
                return degree + d;
            }
        }
        return degree;
    }

    private static float Velocity(char c) => c switch
    {
        'x' or 'X' => 1f,
        'o' => 0.6f,
        '-' => 0.35f,
        _ => 0f,
    };
}
