/*
 * Composes the night city's music as a sequence of instrument tracks. Score holds Compose as a
 * delegate, which takes the sample rate and returns the filled sequencer. Compose first sets up
 * the tracks and their mix, then writes drums, chords and bass bar by bar, and adds the lead last.
 * One SongWriter, with a single scale, chord list and seed, writes the notes of every track.
 */
using Rotorlap.Game.Content.Sounds;
using Rotorlap.Platform.Audio.Synthesis;

namespace Rotorlap.Game.Content.NightCity;

/// <summary>The night city's music: fast and neon-bright. E minor at 134 beats per minute, a pulsing saw bass, gated chords, a square lead.</summary>
internal static class NightCitySong
{
    /// <summary>The clip's name, which the sound cache files it under.</summary>
    public const string ClipName = "music_night_city";

    public const float Tempo = 134f;
    /// <summary>
    /// At the four beats a step pattern fills, 38 bars make 152 beats, about 68 seconds at this
    /// tempo.
    /// </summary>
    public const int Bars = 38;

    /// <summary>The song as the game's sounds play it.</summary>
    public static readonly Song Score = new(ClipName, Compose);

    /// <summary>
    /// Note lengths in beats; each row must fill a bar of 4, as 0.75 + 0.75 + 0.5 + 2 does. Static
    /// fields initialise in textual order, so this is still null while Score is constructed and
    /// Compose must not run then.
    /// </summary>
    private static readonly float[][] Rhythms =
    {
        new[] { 0.5f, 0.5f, 1f, 0.5f, 0.5f, 1f },
        new[] { 0.75f, 0.75f, 0.5f, 2f },
        new[] { 1f, 0.5f, 0.5f, 0.5f, 0.5f, 1f },
    };

    public static Sequencer Compose(int sampleRate)
    {
        var song = new Sequencer(Tempo, Bars * SongWriter.BeatsPerBar, sampleRate)
        {
            RoomSize = 0.6f,
            RoomDamping = 0.4f,
            DelayBeats = 0.375f,
            DelayFeedback = 0.4f,
            TargetRms = 0.17f,
        };
        // Note 52 is an E in MIDI numbering; counted from zero, degrees 0, 5, 3 and 6 of E minor
        // are E, C, A and D.
        var w = new SongWriter(new Scale(52, Scale.Minor), new[] { 0, 5, 3, 6 }, seed: 124);

        SequencerTrack kick = song.AddTrack("kick", new KickDrum { Pitch = 50f, StartPitch = 190f, Decay = 0.3f, Gain = 0.95f });
        SequencerTrack clap = song.AddTrack("clap", new SnareDrum { Pitch = 240f, Decay = 0.14f, Tone = 4200f, Gain = 0.45f });
        clap.ReverbSend = 0.3f;
        SequencerTrack hats = song.AddTrack("hats", new HiHat { Decay = 0.03f, Tone = 9000f, Gain = 0.25f });
        hats.Pan = -0.25f;
        hats.Volume = 0.7f;

        SequencerTrack bass = song.AddTrack("bass", new SubtractiveSynth
        {
            Shape = Waveform.Saw, Voices = 2, DetuneCents = 6f, SubLevel = 0.4f, Cutoff = 350f, KeyTracking = 0.3f, Resonance = 1.3f,
            FilterEnvelopeOctaves = 3f, FilterEnvelope = new Envelope(0.002f, 0.09f, 0f, 0.08f),
            Amplitude = new Envelope(0.002f, 0.12f, 0.5f, 0.05f), Gain = 0.5f,
        });
        bass.Volume = 0.75f;

        SequencerTrack chords = song.AddTrack("chords", new SubtractiveSynth
        {
            Shape = Waveform.Saw, Voices = 4, DetuneCents = 18f, Cutoff = 2000f, KeyTracking = 0.3f,
            Amplitude = new Envelope(0.005f, 0.15f, 0.5f, 0.1f), Gain = 0.22f,
        });
        chords.Volume = 0.45f;
        chords.ReverbSend = 0.25f;
        chords.DelaySend = 0.2f;

        SequencerTrack lead = song.AddTrack("lead", new SubtractiveSynth
        {
            Shape = Waveform.Square, Cutoff = 2400f, KeyTracking = 0.4f,
            Amplitude = new Envelope(0.005f, 0.25f, 0.6f, 0.15f), VibratoCents = 8f, VibratoRate = 6f, Gain = 0.28f,
        });
        lead.Volume = 0.45f;
        lead.Pan = 0.2f;
        lead.DelaySend = 0.35f;
        lead.ReverbSend = 0.2f;

        for (int bar = 0; bar < Bars; bar++)
        {
            bool intro = bar < 4;
            bool breakdown = bar >= 20 && bar < 24;
            w.Drum(hats, bar, "xoxoxoxoxoxoxoxo", 0.25f, velocity: intro ? 0.6f : 1f);
            w.Comp(chords, bar, 0, breakdown ? "x.x.x.x.x.x.x.x." : "..x...x...x..x.x", 0.25f, holdSteps: 0.8f);
            // Bars 0 to 3 take neither branch, leaving hats and chords alone; bars 20 to 23 drop
            // kick and clap and keep a sparse bass.
            if (!intro && !breakdown)
            {
                w.Drum(kick, bar, "x...x...x...x...", 0.25f);
                w.Drum(clap, bar, "....x.......x...", 0.25f);
                w.Bass(bass, bar, -2, "x.xx.xx.x.xx.xx.", 0.25f, holdSteps: 0.8f);
            }
            else if (breakdown)
            {
                // Hits fall 8 steps, or 2 beats, apart, so a hold of 7 ends each note one step
                // before the next.
                w.Bass(bass, bar, -2, "x.......x.......", 0.25f, holdSteps: 7f);
            }
        }
        w.Melody(lead, 8, 12, 7, Rhythms);
        w.Melody(lead, 24, 10, 9, Rhythms, velocity: 0.85f);
        return song;
    }
}
