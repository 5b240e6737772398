/*
 * Renders three looping tracks to 16-bit PCM by summing synthesized notes into one float buffer
 * per track. Each track method sizes its buffer from a whole number of samples per beat, then
 * walks its chord table bar by bar to place drums, bass and harmony; two of them add a melody from
 * a table timed in beats. The voice methods keep phase and filter state local to a single note and
 * reach the buffer only through Add, so notes may overlap freely. Conversion to PCM comes last,
 * once every note is in the sum.
 */
namespace SkylineSmash.Desktop.Audio;

/// <summary>
/// The music loops. Every note is written into a ring the length of the loop, so a tail that rings past the
/// end continues at the start: the loop's last sample leads into its first as smoothly as any two neighbours.
/// Every voice starts from silence with a short attack, so a note beginning at sample 0 adds no step either.
/// </summary>
internal static class MusicSynth
{
    /// <summary>Menu loop: 120 BPM, six bars in A minor, light drums, bass, pad and a pentatonic tune (12 s).</summary>
    public static short[] Music1()
    {
        const int beat = Dsp.SampleRate / 2; // 120 BPM: a whole number of samples per beat
        // Six bars of four beats: 22,050 * 4 * 6 = 529,200 samples. The 6 has to match the number
        // of chords, because a seventh bar would wrap round and sound on top of the first.
        var mix = new float[beat * 4 * 6];
        // One generator serves the whole track and goes by ref into each drum hit, so a hit
        // continues the noise sequence where the last one left it. Adding or reordering snares or
        // hats therefore changes the noise in those that follow.
        var noise = new NoiseSource(101);
        float[][] chords = [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62], [57, 60, 64], [52, 56, 59]];
        for (var bar = 0; bar < chords.Length; bar++)
        {
            var barStart = bar * 4 * beat;
            // Pad holds for the full bar and then releases for 0.25 s, so each chord fades out
            // under the next, and the last bar's release falls on the opening of the first.
            foreach (var note in chords[bar])
                Pad(mix, barStart, 4 * beat, note + 12, 0.10f);
            var root = chords[bar][0] - 12;
            // Eighth notes alternate between the root and its octave. Each is held for 9,922 of
            // its 11,025 samples, which leaves room for Bass's 10 ms release before the next one
            // starts.
            for (var e = 0; e < 8; e++)
                Bass(mix, barStart + e * beat / 2, beat / 2 * 9 / 10, e % 2 == 0 ? root : root + 12, 0.30f);
            for (var b = 0; b < 4; b++)
            {
                if (b % 2 == 0)
                    Kick(mix, barStart + b * beat, 0.9f);
                else
                    Snare(mix, barStart + b * beat, 0.45f, ref noise);
                Hat(mix, barStart + b * beat + beat / 2, 0.18f, ref noise);
            }
        }
        // The tune, in beats from the loop start: (beat, length in beats, MIDI note).
        (float At, float Length, float Note)[] tune =
        [
            (0, 1, 76), (1, 0.5f, 74), (1.5f, 0.5f, 72), (2, 2, 69),
            (4, 1, 72), (5, 1, 74), (6, 2, 76),
            (8, 0.5f, 79), (8.5f, 0.5f, 76), (9, 1, 74), (10, 2, 72),
            (12, 1, 74), (13, 1, 76), (14, 2, 74),
            (16, 1, 76), (17, 0.5f, 79), (17.5f, 0.5f, 81), (18, 2, 76),
            (20, 1, 74), (21, 1, 71), (22, 2, 68),
        ];
        // Holding 92% of the written length separates the notes slightly: one beat is held for
        // 20,286 samples, and Lead's 0.05 s release then just overlaps the next note.
        foreach (var (at, length, note) in tune)
            Lead(mix, (int)(at * beat), (int)(length * beat * 0.92f), note, 0.16f);
        // No fade is applied, unlike in the one-shot sounds, because a fade would leave an audible
        // dip at the loop point.
        return Dsp.ToPcm(mix);
    }

    /// <summary>Level loop: 105 BPM, eight driving bars in D minor, pulsing bass, arpeggios and a fill (about 18 s).</summary>
    public static short[] Music2()
    {
        const int beat = Dsp.SampleRate * 60 / 105; // 25,200 samples
        // 25,200 / 4 = 6,300 with no remainder, so sixteen steps fill a bar exactly and stay
        // aligned with the beats.
        const int sixteenth = beat / 4;
        var mix = new float[beat * 4 * 8];
        var noise = new NoiseSource(202);
        float[][] chords = [[50, 53, 57], [50, 53, 57], [46, 50, 53], [48, 52, 55], [50, 53, 57], [50, 53, 57], [43, 46, 50], [45, 49, 52]];
        for (var bar = 0; bar < chords.Length; bar++)
        {
            var barStart = bar * 4 * beat;
            var chord = chords[bar];
            Stab(mix, barStart, beat * 3 / 2, chord, 0.12f);
            for (var s = 0; s < 16; s++)
            {
                var at = barStart + s * sixteenth;
                // The third sixteenth of each beat jumps an octave, which makes the bass pulse.
                Bass(mix, at, sixteenth * 8 / 10, chord[0] - 12 + (s % 4 == 2 ? 12 : 0), 0.24f);
                // The note index cycles every three steps and the octave flips every three, giving
                // a six-step figure: over the first chord 74, 77, 81, 86, 89, 93. It restarts with
                // each bar, since 16 is not a multiple of 6. Indexing by s % 3 needs at least
                // three notes in a chord.
                Pluck(mix, at, sixteenth * 2, chord[s % 3] + 24 + (s / 3 % 2 == 1 ? 12 : 0), 0.07f);
                Hat(mix, at, s % 2 == 1 ? 0.16f : 0.07f, ref noise);
            }
            for (var b = 0; b < 4; b++)
            {
                Kick(mix, barStart + b * beat, 1f);
                if (b % 2 == 1)
                    Snare(mix, barStart + b * beat, 0.5f, ref noise);
            }
            // The fill climbs through gains 0.25, 0.32, 0.39 and 0.46 on the last beat. Its first
            // hit adds to the regular snare already placed there.
            if (bar == chords.Length - 1)
                for (var s = 12; s < 16; s++)
                    Snare(mix, barStart + s * sixteenth, 0.25f + 0.07f * (s - 12), ref noise);
        }
        return Dsp.ToPcm(mix);
    }

    /// <summary>
    /// City level loop: 126 BPM, eight heavy bars in E minor: power-chord stabs pushed off the beat, a galloping
    /// bass, a kick that stomps, and a low brassy riff over the second half (about 15 s).
    /// </summary>
    public static short[] Music3()
    {
        const int beat = Dsp.SampleRate * 60 / 126; // 21,000 samples
        const int eighth = beat / 2;
        const int sixteenth = beat / 4;
        var mix = new float[beat * 4 * 8];
        var noise = new NoiseSource(303);
        float[][] chords = [[40, 47, 52], [40, 47, 52], [36, 43, 48], [38, 45, 50], [40, 47, 52], [40, 47, 52], [43, 50, 55], [47, 54, 59]];
        for (var bar = 0; bar < chords.Length; bar++)
        {
            var barStart = bar * 4 * beat;
            var chord = chords[bar];
            // Stabs on the one, the "and" of two and the four: the push that gives the loop its stomp.
            Stab(mix, barStart, beat, chord, 0.11f);
            Stab(mix, barStart + 3 * eighth, beat, chord, 0.09f);
            Stab(mix, barStart + 3 * beat, eighth, chord, 0.07f);
            for (var s = 0; s < 16; s++)
            {
                // The gallop: two sixteenths and an eighth, over and over.
                if (s % 4 == 1)
                    continue;
                // Lifts the bass an octave on steps 6 and 14, the middle of the second and fourth
                // beats.
                var octave = s % 8 == 6 ? 12 : 0;
                Bass(mix, barStart + s * sixteenth, sixteenth * 8 / 10, chord[0] - 12 + octave, 0.26f);
            }
            Kick(mix, barStart, 1f);
            Kick(mix, barStart + 3 * eighth, 0.8f);
            Kick(mix, barStart + 2 * beat, 1f);
            Snare(mix, barStart + beat, 0.55f, ref noise);
            Snare(mix, barStart + 3 * beat, 0.55f, ref noise);
            for (var e = 0; e < 8; e++)
                Hat(mix, barStart + e * eighth, e % 2 == 1 ? 0.17f : 0.09f, ref noise);
            // Eight snares cover the second half of the last bar, rising from 0.2 to 0.55 to lead
            // back into the start. Step 12 coincides with the regular snare, and the two add.
            if (bar == chords.Length - 1)
                for (var s = 8; s < 16; s++)
                    Snare(mix, barStart + s * sixteenth, 0.2f + 0.05f * (s - 8), ref noise);
        }
        // The riff, in beats from the loop start: (beat, length in beats, MIDI note).
        (float At, float Length, float Note)[] riff =
        [
            (16, 1.5f, 64), (17.5f, 0.5f, 67), (18, 1, 66), (19, 1, 62),
            (20, 1.5f, 64), (21.5f, 0.5f, 71), (22, 2, 69),
            (24, 1.5f, 67), (25.5f, 0.5f, 69), (26, 1, 71), (27, 1, 74),
            (28, 1, 71), (29, 1, 69), (30, 2, 66),
        ];
        // The riff enters at beat 16, the start of the fifth bar. Its last note ends, release
        // included, before beat 32, so nothing of it spills into the opening.
        foreach (var (at, length, note) in riff)
            Lead(mix, (int)(at * beat), (int)(length * beat * 0.9f), note, 0.14f);
        return Dsp.ToPcm(mix);
    }

    /// <summary>
    /// The remainder folds a position past the end back to the start: in a 529,200-sample loop,
    /// 529,210 becomes 10. Positions must not be negative, since the cast to uint would turn them
    /// into huge values that fold to an unrelated place.
    /// </summary>
    private static void Add(float[] mix, int at, float value) => mix[(int)((uint)at % (uint)mix.Length)] += value;

    /// <summary>
    /// A linear ramp from 0 at the first sample to 1 after the given time; 0.002 s takes about 88
    /// samples.
    /// </summary>
    private static float Attack(int i, float seconds) => MathF.Min(1f, i / (seconds * Dsp.SampleRate));

    /// <summary>
    /// The pitch drops from 125 Hz towards 45 Hz, which gives the thump. After 0.3 s the decay has
    /// reached about 4% of full level, so there is no separate release.
    /// </summary>
    private static void Kick(float[] mix, int start, float gain)
    {
        var count = Dsp.Samples(0.3);
        var phase = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / Dsp.SampleRate;
            // Phase is summed in cycles, sample by sample, because the frequency keeps changing;
            // multiplying the current frequency by t would bend the pitch wrongly.
            phase = Dsp.Frac(phase + (45f + 80f * MathF.Exp(-t / 0.035f)) / Dsp.SampleRate);
            Add(mix, start + i, gain * Attack(i, 0.002f) * MathF.Exp(-t / 0.09f) * MathF.Sin(Dsp.TwoPi * phase));
        }
    }

    private static void Snare(float[] mix, int start, float gain, ref NoiseSource noise)
    {
        var count = Dsp.Samples(0.22);
        var body = new OnePoleLowPass(3000f);
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / Dsp.SampleRate;
            var tone = 0.5f * MathF.Sin(Dsp.TwoPi * 190f * t) * MathF.Exp(-t / 0.04f);
            var rattle = body.Process(noise.Next()) * 1.6f * MathF.Exp(-t / 0.06f);
            Add(mix, start + i, gain * Attack(i, 0.001f) * (tone + rattle));
        }
    }

    private static void Hat(float[] mix, int start, float gain, ref NoiseSource noise)
    {
        var count = Dsp.Samples(0.06);
        var low = new OnePoleLowPass(6000f);
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / Dsp.SampleRate;
            var n = noise.Next();
            // Subtracting the low-passed noise from the noise itself leaves the high end, so the
            // single low-pass serves as a high-pass.
            Add(mix, start + i, gain * Attack(i, 0.001f) * (n - low.Process(n)) * MathF.Exp(-t / 0.018f));
        }
    }

    private static void Bass(float[] mix, int start, int count, float note, float gain)
    {
        var hz = Dsp.MidiToHz(note);
        var tone = new OnePoleLowPass(700f);
        var phase = 0f;
        var release = Dsp.Samples(0.01);
        // The release comes on top of count: the level holds until count, then falls in a straight
        // line. Callers that want a gap must pass a shorter count.
        for (var i = 0; i < count + release; i++)
        {
            phase = Dsp.Frac(phase + hz / Dsp.SampleRate);
            var envelope = Attack(i, 0.004f) * (i < count ? 1f : 1f - (float)(i - count) / release);
            Add(mix, start + i, gain * envelope * tone.Process(Dsp.Saw(phase)) * 1.6f);
        }
    }

    private static void Pad(float[] mix, int start, int count, float note, float gain)
    {
        var hz = Dsp.MidiToHz(note);
        var release = Dsp.Samples(0.25);
        // The two oscillators run 0.3% below and above the note, so they drift against each other
        // and beat slowly, about 2.6 times a second at 440 Hz. The offset start of b keeps them
        // from beginning in step.
        float a = 0f, b = 0.37f;
        for (var i = 0; i < count + release; i++)
        {
            a = Dsp.Frac(a + hz * 0.997f / Dsp.SampleRate);
            b = Dsp.Frac(b + hz * 1.003f / Dsp.SampleRate);
            var envelope = Attack(i, 0.15f) * (i < count ? 1f : 1f - (float)(i - count) / release);
            Add(mix, start + i, gain * envelope * (Dsp.Triangle(a) + Dsp.Triangle(b)) * 0.5f);
        }
    }

    private static void Lead(float[] mix, int start, int count, float note, float gain)
    {
        var release = Dsp.Samples(0.05);
        var tone = new OnePoleLowPass(3000f);
        var phase = 0f;
        for (var i = 0; i < count + release; i++)
        {
            var t = (float)i / Dsp.SampleRate;
            // Vibrato of 0.12 semitone at 5 Hz, growing to full depth over 0.3 s so that short
            // notes stay nearly straight. The pitch is recomputed per sample because of it.
            var vibrato = 0.12f * MathF.Sin(Dsp.TwoPi * 5f * t) * MathF.Min(1f, t / 0.3f);
            phase = Dsp.Frac(phase + Dsp.MidiToHz(note + vibrato) / Dsp.SampleRate);
            var envelope = Attack(i, 0.01f) * (0.8f + 0.2f * MathF.Exp(-t / 0.08f)) * (i < count ? 1f : 1f - (float)(i - count) / release);
            Add(mix, start + i, gain * envelope * tone.Process(Dsp.Square(phase, 0.35f)));
        }
    }

    private static void Pluck(float[] mix, int start, int count, float note, float gain)
    {
        var hz = Dsp.MidiToHz(note);
        var tone = new OnePoleLowPass(2200f);
        var phase = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / Dsp.SampleRate;
            phase = Dsp.Frac(phase + hz / Dsp.SampleRate);
            // The last factor falls linearly to nearly zero at count, so the note ends inside its
            // length and needs no release.
            var envelope = Attack(i, 0.002f) * MathF.Exp(-t / 0.05f) * (1f - (float)i / count);
            Add(mix, start + i, gain * envelope * tone.Process(Dsp.Square(phase)));
        }
    }

    private static void Stab(float[] mix, int start, int count, float[] chord, float gain)
    {
        // Each chord note has its own phase and filter and is added at the full gain, so a chord
        // with more notes comes out louder.
        foreach (var note in chord)
        {
            var hz = Dsp.MidiToHz(note + 12);
            var tone = new OnePoleLowPass(1600f);
            var phase = 0f;
            for (var i = 0; i < count; i++)
            {
                var t = (float)i / Dsp.SampleRate;
                phase = Dsp.Frac(phase + hz / Dsp.SampleRate);
                var envelope = Attack(i, 0.008f) * MathF.Exp(-t / 0.25f) * (1f - (float)i / count);
                Add(mix, start + i, gain * envelope * tone.Process(Dsp.Saw(phase)));
            }
        }
    }
}
