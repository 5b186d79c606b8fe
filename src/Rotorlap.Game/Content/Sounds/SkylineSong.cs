/*
 * Composes a calm major-key track as a Sequencer score, leaving the slow rendering to GameSounds,
 * which reads the score's frame count at once and fills the clip later if music is on. Compose
 * configures the instruments, layers pad, bells, bass and drums in a loop over the bars, and
 * writes the lead last. The fixed seed makes the random choices repeatable, but the drums draw
 * from the same generator before the lead does, so editing a drum pattern can also change the
 * lead.
 */
using Rotorlap.Platform.Audio.Synthesis;

namespace Rotorlap.Game.Content.Sounds;

/// <summary>The menu's music: calm and airy. D major at 86 beats per minute, soft pads, bell arpeggios and a gentle lead.</summary>
internal static class SkylineSong
{
    public const float Tempo = 86f;
    /// <summary>
    /// 24 bars are 96 beats, about 67 s, and three full passes of the eight-bar progression.
    /// </summary>
    public const int Bars = 24;

    /// <summary>
    /// Each row adds up to 8 beats, a whole two-bar phrase. The first ends in a one-beat rest,
    /// which leaves a breath before the next phrase.
    /// </summary>
    private static readonly float[][] Rhythms =
    {
        new[] { 2f, 1f, 1f, 3f, -1f },
        new[] { 1.5f, 0.5f, 2f, 1f, 1f, 2f },
        new[] { 1f, 1f, 1f, 1f, 4f },
    };

    public static Sequencer Compose(int sampleRate)
    {
        var song = new Sequencer(Tempo, Bars * SongWriter.BeatsPerBar, sampleRate)
        {
            RoomSize = 0.88f,
            RoomDamping = 0.55f,
            DelayBeats = 0.75f,
            DelayFeedback = 0.4f,
            TargetRms = 0.13f,
        };
        var w = new SongWriter(new Scale(62, Scale.Major), new[] { 0, 5, 3, 4, 0, 2, 3, 4 }, seed: 86);

        SequencerTrack pad = song.AddTrack("pad", new SubtractiveSynth
        {
            Shape = Waveform.Saw, Voices = 5, DetuneCents = 22f, Cutoff = 650f, KeyTracking = 0.3f, Resonance = 0.6f,
            FilterEnvelopeOctaves = 1f, FilterEnvelope = new Envelope(1.5f, 2f, 0.3f, 2f),
            Amplitude = new Envelope(1.2f, 0.5f, 0.85f, 2f), Gain = 0.35f,
        });
        pad.Volume = 0.55f;
        pad.ReverbSend = 0.5f;

        SequencerTrack bells = song.AddTrack("bells", new FmSynth
        {
            CarrierRatio = 1f, ModulatorRatio = 2f, Index = 1.6f, SustainIndex = 0.15f, IndexDecay = 0.6f,
            Amplitude = new Envelope(0.002f, 1.5f, 0f, 1f), ShimmerCents = 6f, Gain = 0.4f,
        });
        bells.Volume = 0.5f;
        bells.Pan = 0.3f;
        bells.ReverbSend = 0.45f;
        bells.DelaySend = 0.35f;

        SequencerTrack bass = song.AddTrack("bass", new SubtractiveSynth
        {
            Shape = Waveform.Triangle, SubLevel = 0.4f, Cutoff = 420f, KeyTracking = 0f,
            Amplitude = new Envelope(0.01f, 0.6f, 0.75f, 0.3f), Gain = 0.6f,
        });
        bass.Volume = 0.7f;

        SequencerTrack kick = song.AddTrack("kick", new KickDrum { Pitch = 50f, StartPitch = 120f, Decay = 0.35f, Gain = 0.6f });
        kick.Volume = 0.6f;

        SequencerTrack shaker = song.AddTrack("shaker", new HiHat { Decay = 0.045f, Tone = 6000f, Gain = 0.2f });
        shaker.Volume = 0.5f;
        shaker.Pan = -0.35f;
        shaker.ReverbSend = 0.2f;

        SequencerTrack lead = song.AddTrack("lead", new SubtractiveSynth
        {
            Shape = Waveform.Triangle, Voices = 2, DetuneCents = 6f, Cutoff = 2600f, KeyTracking = 0.2f,
            Amplitude = new Envelope(0.05f, 0.4f, 0.75f, 0.5f), VibratoCents = 14f, VibratoRate = 5f, Gain = 0.4f,
        });
        lead.Volume = 0.5f;
        lead.Pan = -0.1f;
        lead.ReverbSend = 0.4f;
        lead.DelaySend = 0.3f;

        // Chords here have four notes, so index 4 wraps to the root an octave up. Bar 0 runs 62,
        // 66, 69, 73, 74 and back down.
        int[] arp = { 0, 1, 2, 3, 4, 3, 2, 1 };
        for (int bar = 0; bar < Bars; bar++)
        {
            // Four notes give a seventh chord, one octave below the bells: 50, 54, 57 and 61 in
            // bar 0.
            w.Chord(pad, bar, -1, notes: 4, velocity: 0.6f);
            w.Arpeggio(bells, bar, 0, arp, 0.5f, velocity: bar < 4 ? 0.4f : 0.55f, holdSteps: 2f);
            if (bar >= 4)
            {
                // Notes on beats 0 and 3, the second softer. The bass carries on to the end, after
                // the drums have left.
                w.Bass(bass, bar, -2, "x.....o.", 0.5f, holdSteps: 1.8f);
            }
            if (bar >= 4 && bar < 20)
            {
                w.Drum(kick, bar, "x...x...", 0.5f);
                // Sixteen quarter-beat steps; the swing moves odd ones by only 0.025 beats, about
                // 17 ms.
                w.Drum(shaker, bar, "-o-o-o-o-o-o-o-o", 0.25f, swing: 0.1f);
            }
        }
        // Bars 12 to 19 make four phrases, so the lead reaches its closing one as the drums stop.
        w.Melody(lead, 12, 8, 7, Rhythms);
        return song;
    }
}
