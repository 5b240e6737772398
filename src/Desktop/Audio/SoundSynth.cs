/*
 * Turns a sound name into finished PCM samples by running the matching recipe. Render is the entry
 * point: it picks a recipe method, or passes the three music names on to MusicSynth. A recipe
 * allocates its own float buffer, noise source and filters, computes the sound sample by sample
 * from decaying envelopes, then fades the edges and converts to 16-bit. Because no state is shared
 * between calls, RaylibSoundService can render many names in parallel. The noise seeds are fixed,
 * so the order and number of noise draws in a recipe are part of its sound.
 */
using SkylineSmash.Game.Contracts;

namespace SkylineSmash.Desktop.Audio;

/// <summary>
/// Makes every sound and music track of the game from code: mono 16-bit samples at <see cref="Dsp.SampleRate"/>.
/// Pure functions: the same name always gives the same samples, and nothing here needs an audio device.
/// </summary>
internal static class SoundSynth
{
    /// <summary>
    /// RaylibSoundService labels the rendered samples with this rate, so it must stay the rate the
    /// recipes compute with, or pitch and speed would shift.
    /// </summary>
    public static int SampleRate => Dsp.SampleRate;

    public static short[] Render(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        // Matching is exact, including case. A name without an arm throws, and as LoadAll renders
        // its whole list at start, one missing arm stops the audio from loading.
        return name switch
        {
            SoundNames.ButtonClick => ButtonClick(),
            SoundNames.Gorilla1 => GorillaRoar(),
            SoundNames.Gorilla2 => GorillaBark(),
            SoundNames.Hit => Hit(),
            SoundNames.Blast => Blast(),
            SoundNames.BuildingColapse => BuildingCollapse(),
            SoundNames.BulletEffect => BulletCrack(),
            SoundNames.LevelFailed => LevelFailed(),
            SoundNames.AirPlane => AirPlane(),
            SoundNames.Helicopter => Helicopter(),
            SoundNames.Music1 => MusicSynth.Music1(),
            SoundNames.Music2 => MusicSynth.Music2(),
            SoundNames.Music3 => MusicSynth.Music3(),
            _ => throw new ArgumentException($"No sound or music is synthesized under the name '{name}'.", nameof(name)),
        };
    }

    /// <summary>A short bright tick: a decaying high sine over a very short noise transient.</summary>
    public static short[] ButtonClick()
    {
        var mix = new float[Dsp.Samples(0.06)];
        var noise = new NoiseSource(11);
        for (var i = 0; i < mix.Length; i++)
        {
            var t = (float)i / Dsp.SampleRate;
            // The tick dies much faster than the tone: after 8 ms the tone is at 37% while the
            // tick is below 1%, so the noise only marks the onset.
            var tone = MathF.Sin(Dsp.TwoPi * 1900f * t) * MathF.Exp(-t / 0.008f);
            var tick = noise.Next() * MathF.Exp(-t / 0.0015f) * 0.5f;
            mix[i] = 0.8f * tone + tick;
        }
        Dsp.Fade(mix, 0.001, 0.01);
        return Dsp.ToPcm(mix);
    }

    /// <summary>The big roar: a low voice that rises and falls, open "aah" vowel, slow growl.</summary>
    public static short[] GorillaRoar() => Voice(new VoiceShape(
        Seconds: 1.6, StartHz: 92f, PeakHz: 122f, EndHz: 68f, PeakAt: 0.3f,
        Formants: [650f, 1080f, 2450f], GrowlHz: 27f, Breath: 0.35f, Dip: 0f, Seed: 21));

    /// <summary>A shorter, higher two-part "hoo-HAH" bark with a rounder vowel and faster growl.</summary>
    public static short[] GorillaBark() => Voice(new VoiceShape(
        Seconds: 1.05, StartHz: 150f, PeakHz: 215f, EndHz: 128f, PeakAt: 0.55f,
        Formants: [420f, 820f, 2600f], GrowlHz: 43f, Breath: 0.5f, Dip: 0.35f, Seed: 22));

    /// <summary>
    /// PeakAt and Dip are fractions of the whole length, not seconds; the Hz fields are absolute. A
    /// Dip of 0 means no dip. Formants may hold any number of centre frequencies.
    /// </summary>
    private readonly record struct VoiceShape(
        double Seconds, float StartHz, float PeakHz, float EndHz, float PeakAt,
        float[] Formants, float GrowlHz, float Breath, float Dip, uint Seed);

    /// <summary>
    /// Builds a pitched voice from harmonics shaped by formants, adds filtered noise as breath, and
    /// applies one envelope to both. The two noise draws per sample, jitter first and breath
    /// second, come from the same generator.
    /// </summary>
    private static short[] Voice(VoiceShape v)
    {
        var mix = new float[Dsp.Samples(v.Seconds)];
        var noise = new NoiseSource(v.Seed);
        var breathFilter = new OnePoleLowPass(1400f);
        var jitterFilter = new OnePoleLowPass(8f);
        var phase = 0f;
        for (var i = 0; i < mix.Length; i++)
        {
            var t = (float)i / Dsp.SampleRate;
            var u = (float)i / mix.Length;
            // Two straight glides meet at PeakAt. For the roar the pitch goes from 92 to 122 Hz at
            // u = 0.3, then down to 68: at u = 0.15 it is 107 Hz, at u = 0.65 it is 95 Hz.
            var baseHz = u < v.PeakAt
                ? v.StartHz + (v.PeakHz - v.StartHz) * u / v.PeakAt
                : v.PeakHz + (v.EndHz - v.PeakHz) * (u - v.PeakAt) / (1f - v.PeakAt);
            // Filtering noise at 8 Hz leaves a slow, weak drift, so it is scaled up by 4 before it
            // unsettles the pitch.
            var jitter = jitterFilter.Process(noise.Next()) * 4f;
            var hz = baseHz * (1f + 0.025f * MathF.Sin(Dsp.TwoPi * 5.5f * t) + 0.03f * jitter);
            phase = Dsp.Frac(phase + hz / Dsp.SampleRate);

            // Harmonics weighted by the vowel's formants give the throat; the sub-octave gives the size.
            var voice = 0f;
            // Adds harmonics up to 5 kHz, 54 of them at 92 Hz. The count changes as the pitch
            // moves, but the top ones weigh so little that they come and go unnoticed. The pitch
            // must stay above zero or the loop would not end.
            for (var k = 1; k * hz < 5000f; k++)
            {
                var weight = 0.12f / k;
                foreach (var f in v.Formants)
                {
                    // Each formant lifts the harmonics near it along a bell curve: one 180 Hz away
                    // gets 0.37 of the boost. At 122 Hz the fifth harmonic, 610 Hz, lies 40 Hz
                    // from the 650 Hz formant and gets about 0.95.
                    var d = (k * hz - f) / 180f;
                    weight += MathF.Exp(-d * d);
                }
                voice += weight * MathF.Sin(Dsp.TwoPi * k * phase);
            }
            voice += 0.6f * MathF.Sin(Dsp.TwoPi * 0.5f * phase);

            // Swings the voice level between 0.55 and 1 at the growl rate. The breath is added
            // afterwards and is not modulated.
            var growl = 1f - 0.45f * (0.5f + 0.5f * MathF.Sin(Dsp.TwoPi * v.GrowlHz * t));
            var breath = breathFilter.Process(noise.Next()) * v.Breath * 6f;
            // Rises over 0.12 s, holds until 65% of the length, then falls in a straight line to
            // the end: at u = 0.825 it is 0.5.
            var envelope = MathF.Min(1f, t / 0.12f) * (u < 0.65f ? 1f : (1f - u) / 0.35f);
            // Cuts a narrow notch down to 20% around Dip, which splits the bark into two parts.
            // The check matters, as a Dip of 0 would otherwise put the notch on the onset.
            if (v.Dip > 0f)
                envelope *= 1f - 0.8f * MathF.Exp(-MathF.Pow((u - v.Dip) / 0.05f, 2f));
            mix[i] = envelope * (voice * growl * 0.25f + breath);
        }
        Dsp.Fade(mix, 0.005, 0.03);
        return Dsp.ToPcm(mix);
    }

    /// <summary>A body thump: a falling low sine, a muffled noise thud and a tiny crack on top.</summary>
    public static short[] Hit()
    {
        var mix = new float[Dsp.Samples(0.4)];
        var noise = new NoiseSource(31);
        var thud = new OnePoleLowPass(900f);
        var phase = 0f;
        for (var i = 0; i < mix.Length; i++)
        {
            var t = (float)i / Dsp.SampleRate;
            phase = Dsp.Frac(phase + (45f + 110f * MathF.Exp(-t / 0.05f)) / Dsp.SampleRate);
            var body = MathF.Sin(Dsp.TwoPi * phase) * MathF.Exp(-t / 0.12f);
            var n = noise.Next();
            // The same noise value feeds the muffled thud and the raw crack, so both start
            // together; the crack fades five times faster.
            mix[i] = body + thud.Process(n) * 3f * MathF.Exp(-t / 0.03f) + n * 0.4f * MathF.Exp(-t / 0.006f);
        }
        Dsp.Fade(mix, 0.002, 0.05);
        return Dsp.ToPcm(mix);
    }

    /// <summary>An explosion: a sub-bass drop, noise whose brightness dies away, and sparse crackle.</summary>
    public static short[] Blast()
    {
        var mix = new float[Dsp.Samples(2.2)];
        var noise = new NoiseSource(41);
        var roar1 = new OnePoleLowPass(4000f);
        // Two equal filters in series cut the highs more steeply than one would.
        var roar2 = new OnePoleLowPass(4000f);
        var phase = 0f;
        var crackle = 0;
        for (var i = 0; i < mix.Length; i++)
        {
            var t = (float)i / Dsp.SampleRate;
            phase = Dsp.Frac(phase + (28f + 70f * MathF.Exp(-t / 0.25f)) / Dsp.SampleRate);
            var sub = MathF.Sin(Dsp.TwoPi * phase) * MathF.Exp(-t / 0.7f);
            // The cutoff falls from 4,050 Hz towards 250 Hz, so the blast grows duller as it
            // fades. Setting it per sample causes no jump, because the filters keep their state.
            var cutoff = 250f + 3800f * MathF.Exp(-t / 0.3f);
            roar1.SetCutoff(cutoff);
            roar2.SetCutoff(cutoff);
            var roar = roar2.Process(roar1.Process(noise.Next())) * 4f * MathF.Exp(-t / 0.55f);
            // A new crackle can start only when the last has finished, and the threshold shrinks
            // with time, so the bursts thin out. The random draw is skipped while a burst runs.
            if (crackle == 0 && noise.NextUnit() < 0.004f * MathF.Exp(-t / 0.6f))
                crackle = 60;
            var crack = 0f;
            if (crackle > 0)
            {
                // The counter runs from 60 down to 1 and doubles as a linear decay: at 30 the
                // burst is at half level.
                crack = noise.Next() * 0.6f * crackle / 60f;
                crackle--;
            }
            mix[i] = sub * 1.2f + roar + crack;
        }
        Dsp.Fade(mix, 0.003, 0.3);
        return Dsp.ToPcm(mix);
    }

    /// <summary>A building coming down: a long swelling rumble with falling debris that thins out.</summary>
    public static short[] BuildingCollapse()
    {
        var mix = new float[Dsp.Samples(2.8)];
        var noise = new NoiseSource(51);
        var rumble1 = new OnePoleLowPass(140f);
        var rumble2 = new OnePoleLowPass(140f);
        var crunch = new OnePoleLowPass(600f);
        var debrisFilter = new OnePoleLowPass(1500f);
        var debris = 0;
        // Starts at 1 only as a nonzero divisor; a real length is set before the first piece
        // sounds.
        var debrisLength = 1;
        for (var i = 0; i < mix.Length; i++)
        {
            var t = (float)i / Dsp.SampleRate;
            // A 0.25 s rise and a slow decay, with a 4.3 Hz wobble between 0.5 and 1 that makes
            // the rumble heave.
            var swell = MathF.Min(1f, t / 0.25f) * MathF.Exp(-t / 1.6f) * (0.75f + 0.25f * MathF.Sin(Dsp.TwoPi * 4.3f * t));
            var n = noise.Next();
            // Two 140 Hz filters remove most of the noise's energy, hence the large factor of 18.
            var rumble = rumble2.Process(rumble1.Process(n)) * 18f * swell;
            var mid = crunch.Process(n) * 2.5f * MathF.Exp(-t / 0.8f);
            if (debris == 0 && noise.NextUnit() < 0.0006f * MathF.Exp(-t / 1.2f))
            {
                // Each piece draws its own length and then its own brightness: a draw of 0.5 gives
                // 0.03 s, or 1,323 samples, and a cutoff of 1,900 Hz.
                debrisLength = Dsp.Samples(0.015 + 0.03 * noise.NextUnit());
                debris = debrisLength;
                debrisFilter.SetCutoff(800f + 2200f * noise.NextUnit());
            }
            var piece = 0f;
            if (debris > 0)
            {
                // Evaluated left to right, this stays in floating point. Bracketing debris /
                // debrisLength would make it an integer division, and each piece would fall silent
                // after its first sample.
                piece = debrisFilter.Process(noise.Next()) * 2.5f * debris / debrisLength;
                debris--;
            }
            mix[i] = rumble + mid + piece;
        }
        Dsp.Fade(mix, 0.01, 0.4);
        return Dsp.ToPcm(mix);
    }

    /// <summary>A gunshot crack: a very short bright snap, a falling zip and a short tail.</summary>
    public static short[] BulletCrack()
    {
        var mix = new float[Dsp.Samples(0.2)];
        var noise = new NoiseSource(61);
        var body = new OnePoleLowPass(2000f);
        var tail = new OnePoleLowPass(1500f);
        var phase = 0f;
        for (var i = 0; i < mix.Length; i++)
        {
            var t = (float)i / Dsp.SampleRate;
            var n = noise.Next();
            // Noise minus its low-passed copy keeps only the bright part for the snap, while the
            // tail below filters the same noise to keep the dull part.
            var snap = (n - body.Process(n)) * MathF.Exp(-t / 0.01f);
            phase = Dsp.Frac(phase + (900f + 2300f * MathF.Exp(-t / 0.02f)) / Dsp.SampleRate);
            var zip = MathF.Sin(Dsp.TwoPi * phase) * 0.5f * MathF.Exp(-t / 0.03f);
            mix[i] = snap + zip + tail.Process(n) * 0.9f * MathF.Exp(-t / 0.06f);
        }
        Dsp.Fade(mix, 0.0005, 0.03);
        return Dsp.ToPcm(mix);
    }

    /// <summary>Four falling notes, the last one held with a sinking vibrato.</summary>
    public static short[] LevelFailed()
    {
        var mix = new float[Dsp.Samples(2.05)];
        (double Start, double Length, float Note)[] notes = [(0.0, 0.32, 67f), (0.36, 0.32, 66f), (0.72, 0.32, 65f), (1.08, 0.92, 64f)];
        foreach (var (start, length, note) in notes)
        {
            var first = Dsp.Samples(start);
            // Samples are written by direct index here, with no wrapping, so the count is clipped
            // to the buffer. The last note ends at 2.0 s, just inside the 2.05 s.
            var count = Math.Min(Dsp.Samples(length), mix.Length - first);
            var tone = new OnePoleLowPass(2500f);
            var phase = 0f;
            var held = length > 0.5;
            for (var i = 0; i < count; i++)
            {
                var t = (float)i / Dsp.SampleRate;
                // Only the note longer than half a second bends: it sinks 0.6 semitone per second
                // while a quarter-semitone vibrato grows in over 0.2 s.
                var bend = held ? -0.6f * t + 0.25f * MathF.Sin(Dsp.TwoPi * 5.5f * t) * MathF.Min(1f, t / 0.2f) : 0f;
                phase = Dsp.Frac(phase + Dsp.MidiToHz(note + bend) / Dsp.SampleRate);
                var wave = 0.7f * Dsp.Triangle(phase) + 0.3f * Dsp.Square(phase, 0.3f);
                // The release takes up the last 0.06 s inside count, unlike the bass, pad and lead
                // voices in MusicSynth, which add theirs after it.
                var release = MathF.Min(1f, (count - i) / (0.06f * Dsp.SampleRate));
                var envelope = MathF.Min(1f, t / 0.015f) * (0.75f + 0.25f * MathF.Exp(-t / 0.1f)) * release;
                mix[first + i] += tone.Process(wave) * envelope;
            }
        }
        Dsp.Fade(mix, 0.002, 0.05);
        return Dsp.ToPcm(mix);
    }

    /// <summary>A propeller plane passing over: a buzzing engine whose pitch falls as it goes, and wind.</summary>
    public static short[] AirPlane()
    {
        var mix = new float[Dsp.Samples(3.5)];
        var noise = new NoiseSource(71);
        var engine = new OnePoleLowPass(900f);
        var wind = new OnePoleLowPass(700f);
        var phase = 0f;
        for (var i = 0; i < mix.Length; i++)
        {
            var t = (float)i / Dsp.SampleRate;
            var u = (float)i / mix.Length;
            // A smooth step from about 1.06 down to 0.94, passing 1 at the midpoint, where the
            // plane is also loudest. The 88 Hz engine thus slides from about 93 to 83 Hz.
            var doppler = 1.06f - 0.12f / (1f + MathF.Exp(-(u - 0.5f) * 10f));
            phase = Dsp.Frac(phase + 88f * doppler / Dsp.SampleRate);
            var blades = 0.7f + 0.3f * MathF.Sin(Dsp.TwoPi * 22f * doppler * t);
            // A bell curve centred on the middle; about 6% of the level is left at either end.
            var pass = MathF.Exp(-MathF.Pow((u - 0.5f) / 0.3f, 2f));
            mix[i] = pass * (engine.Process(Dsp.Saw(phase)) * blades * 2f + wind.Process(noise.Next()) * 1.2f);
        }
        Dsp.Fade(mix, 0.05, 0.2);
        return Dsp.ToPcm(mix);
    }

    /// <summary>A helicopter: regular blade slaps with a low thump, rotor hum and a faint turbine whine.</summary>
    public static short[] Helicopter()
    {
        var mix = new float[Dsp.Samples(3.5)];
        var noise = new NoiseSource(81);
        var slapFilter = new OnePoleLowPass(1800f);
        var hum = new OnePoleLowPass(200f);
        const float slapRate = 11.5f;
        for (var i = 0; i < mix.Length; i++)
        {
            var t = (float)i / Dsp.SampleRate;
            // Seconds since the latest blade slap, restarting about every 87 ms: at t = 0.1 it is
            // 0.15 / 11.5 = 0.013 s. Both slap decays and the thump's sine run on it, so each slap
            // sounds alike.
            var sinceSlap = Dsp.Frac(t * slapRate) / slapRate;
            var n = noise.Next();
            var slap = slapFilter.Process(n) * 2.5f * MathF.Exp(-sinceSlap / 0.018f)
                + MathF.Sin(Dsp.TwoPi * 70f * sinceSlap) * 0.8f * MathF.Exp(-sinceSlap / 0.04f);
            var whine = 0.04f * MathF.Sin(Dsp.TwoPi * 1150f * t) + 0.02f * MathF.Sin(Dsp.TwoPi * 2300f * t);
            // The 3.5 repeats the length of the buffer and must change with it; in a longer buffer
            // this factor would turn negative after 3.5 s and the sound would swell again.
            var envelope = MathF.Min(1f, t / 0.3f) * MathF.Min(1f, (3.5f - t) / 0.4f);
            mix[i] = envelope * (slap + hum.Process(n) * 2f + whine);
        }
        Dsp.Fade(mix, 0.005, 0.05);
        return Dsp.ToPcm(mix);
    }
}
