/*
 * Writes a relaxed major-key track as a Sequencer score, which GameSounds uses first for the
 * clip's length and then, if music is rendered, to fill its samples. Compose adds the instruments,
 * then a bar loop writes the backing, and two Melody calls put the guitar on top. One SongWriter
 * serves them all, and its random state carries over from the drums to the melody, so reordering
 * calls or changing a drum pattern can alter the guitar line.
 */
using Rotorlap.Platform.Audio.Synthesis;

namespace Rotorlap.Game.Content.Sounds;

/// <summary>The free-flight music: warm and laid back. C major at 100 beats per minute, electric piano, swung hats, a plucked melody.</summary>
internal static class OpenFieldSong
{
    public const float Tempo = 100f;
    /// <summary>
    /// 28 bars are 112 beats, about 67 s. The eight-bar progression runs three and a half times, so
    /// the last bar falls on its fourth entry, the tonic chord.
    /// </summary>
    public const int Bars = 28;

    /// <summary>
    /// Rows add up to 8 beats, one two-bar phrase. The second opens with a half-beat rest, so its
    /// first note comes off the beat.
    /// </summary>
    private static readonly float[][] Rhythms =
    {
        new[] { 1.5f, 0.5f, 1f, 1f, 1.5f, 0.5f, 2f },
        new[] { -0.5f, 0.5f, 1f, 0.5f, 0.5f, 2f, 1f, 2f },
        new[] { 1f, 0.5f, 1.5f, 1f, 4f },
    };

    public static Sequencer Compose(int sampleRate)
    {
        var song = new Sequencer(Tempo, Bars * SongWriter.BeatsPerBar, sampleRate)
        {
            RoomSize = 0.75f,
            RoomDamping = 0.6f,
            DelayBeats = 0.5f,
            DelayFeedback = 0.3f,
            TargetRms = 0.14f,
        };
        var w = new SongWriter(new Scale(60, Scale.Major), new[] { 3, 2, 1, 0, 3, 2, 1, 4 }, seed: 100);

        SequencerTrack keys = song.AddTrack("keys", new FmSynth
        {
            CarrierRatio = 1f, ModulatorRatio = 1f, Index = 2.2f, SustainIndex = 0.3f, IndexDecay = 0.4f,
            Amplitude = new Envelope(0.002f, 2f, 0.2f, 0.5f), ShimmerCents = 4f, Gain = 0.35f,
        });
        keys.Volume = 0.55f;
        keys.Pan = -0.15f;
        keys.ReverbSend = 0.3f;

        SequencerTrack pad = song.AddTrack("pad", new SubtractiveSynth
        {
            Shape = Waveform.Triangle, Voices = 3, DetuneCents = 10f, Cutoff = 1200f,
            Amplitude = new Envelope(0.8f, 1f, 0.9f, 1.5f), Gain = 0.25f,
        });
        pad.Volume = 0.45f;
        pad.ReverbSend = 0.4f;

        SequencerTrack bass = song.AddTrack("bass", new SubtractiveSynth
        {
            Shape = Waveform.Triangle, SubLevel = 0.3f, Cutoff = 650f, KeyTracking = 0f,
            Amplitude = new Envelope(0.005f, 0.3f, 0.6f, 0.15f), Gain = 0.6f,
        });
        bass.Volume = 0.7f;

        SequencerTrack guitar = song.AddTrack("guitar", new PluckSynth { Brightness = 0.6f, Decay = 1.2f, Gain = 0.5f });
        guitar.Volume = 0.6f;
        guitar.Pan = 0.25f;
        guitar.ReverbSend = 0.3f;
        guitar.DelaySend = 0.2f;

        SequencerTrack kick = song.AddTrack("kick", new KickDrum { Pitch = 52f, StartPitch = 140f, Decay = 0.32f, Gain = 0.75f });
        kick.Volume = 0.7f;
        SequencerTrack rim = song.AddTrack("rim", new SnareDrum { Pitch = 330f, Decay = 0.1f, Tone = 2500f, Gain = 0.35f });
        rim.ReverbSend = 0.25f;
        rim.Volume = 0.6f;
        SequencerTrack hats = song.AddTrack("hats", new HiHat { Decay = 0.05f, Tone = 7000f, Gain = 0.2f });
        hats.Pan = 0.3f;
        hats.Volume = 0.6f;

        for (int bar = 0; bar < Bars; bar++)
        {
            bool thin = bar < 4 || bar >= 26;
            // Hits on beats 0, 1.5 and 2.5, an octave below the pad. In bar 0 the root is step 3,
            // giving keys 53, 57, 60 and 64.
            w.Comp(keys, bar, -1, "x..o.o..", 0.5f, holdSteps: 1.5f);
            w.Chord(pad, bar, 0, notes: 3, velocity: 0.5f);
            // Swing delays the odd steps by 0.33 × 0.5 = 0.165 beats, about 0.1 s.
            w.Drum(hats, bar, thin ? "-o-o-o-o" : "xoxoxoxo", 0.5f, swing: 0.33f);
            if (!thin)
            {
                // In bar 4 this plays key 41, then 53 for the '8', then 41 again.
                w.Bass(bass, bar, -2, "x..8..x.", 0.5f, holdSteps: 1.2f);
                // Steps 0, 6 and 10 land together with the three chord hits of the keys.
                w.Drum(kick, bar, "x.....x...x.....", 0.25f);
                w.Drum(rim, bar, "....x.......x...", 0.25f);
            }
        }
        w.Melody(guitar, 12, 8, 7, Rhythms);
        // Three phrases over bars 20 to 25, finishing before the backing thins out at bar 26.
        w.Melody(guitar, 20, 6, 9, Rhythms, velocity: 0.85f);
        return song;
    }
}
