/*
 * Builds the game's sounds as float sample buffers and registers them with the Kit under a key and
 * a file path. All runs the groups in turn; the synthesised ones layer Synth voices into a buffer,
 * set its peak level and pass it to kit.Wav, while Speech passes on what Voices.Speak returns.
 * Effects are faded at their ends, but loops are not: they join because steady tones complete
 * whole cycles and late events wrap round to the start. Random detail comes from generators with
 * fixed seeds, made afresh inside each group, so a group depends on the order of its own draws and
 * not on the other groups.
 */
namespace RoadPainters.Tools.AssetForge;

/// <summary>
/// Every sound of the game, synthesised here from seeded noise and sines (the voices come from
/// espeak-ng). Effects peak at -1 dBFS; the engine loops and the ambience sit lower because they
/// play under everything else for a long time.
/// </summary>
internal static class SoundKit
{
    public static void All(Kit kit, bool voices)
    {
        Effects(kit);
        Engines(kit);
        Ambient(kit);
        Town(kit);
        Music(kit);
        // With voices off no voice/ key is registered at all, so whatever reads the kit afterwards
        // must cope without them.
        if (voices)
        {
            Speech(kit);
        }
    }

    /// <summary>
    /// Layers the parts into a new silent buffer of the given length. Start is in samples, not
    /// seconds, and parts may overlap; callers pick a length that holds the latest ending part.
    /// </summary>
    private static float[] Mix(int length, params (float[] Voice, int Start, float Gain)[] parts)
    {
        var o = new float[length];
        foreach (var (v, start, gain) in parts)
        {
            Synth.Add(o, start, v, gain);
        }

        return o;
    }

    /// <summary>
    /// Timbres for Synth.Tone. Marimba is shared by the select chime and the menu melody, and Bell
    /// by the confetti burst and the sparkle, so retuning one changes several sounds.
    /// </summary>
    private static readonly (double, double, double)[] Marimba = [(1, 1, 6), (4, 0.3, 22), (10, 0.06, 45)];
    private static readonly (double, double, double)[] Bell = [(1, 1, 5), (2.76, 0.4, 9), (5.4, 0.2, 14)];

    private static void Effects(Kit kit)
    {
        // One generator serves click, burst and whoosh in that order. Adding, removing or resizing
        // a noise part changes the draws, and so the bytes, of the noisy sounds after it.
        var rng = new Rng(101);
        int n = Synth.Samples(0.09);
        var click = Mix(n, (Synth.Sweep(1100, 520, 0.07, 45), 0, 1f), (Synth.Noise(rng, 0.01, 5000, 300), 0, 0.25f));
        // Fade comes before Normalise so the target peak is measured on the finished shape; the
        // other way round, a fade that touched the loudest sample would leave the sound too quiet.
        kit.Wav("sound/click", "sounds/click.wav", "sound", Synth.Normalise(Synth.Fade(click), -1), false, note: "button press: a soft pop");

        n = Synth.Samples(0.6);
        // The second note starts 0.09 s in and lasts 0.45 s, ending at 0.54 s inside the 0.6 s
        // buffer. MIDI 84 to 91 is a rise of a fifth.
        var select = Mix(n, (Synth.Tone(Synth.Midi(84), 0.5, Marimba), 0, 0.8f), (Synth.Tone(Synth.Midi(91), 0.45, Marimba), Synth.Samples(0.09), 0.8f));
        kit.Wav("sound/select", "sounds/select.wav", "sound", Synth.Normalise(Synth.Fade(select), -1), false, note: "next-level button: a two-note chime");

        n = Synth.Samples(1.0);
        // Noise and a falling sweep start together, then four bell notes enter 0.08 s apart, each
        // quieter than the last. The final one runs from 0.32 s to 0.92 s, which is why the buffer
        // is a full second.
        var burst = Mix(n,
            (Synth.Noise(rng, 0.35, 3500, 14), 0, 0.8f),
            (Synth.Sweep(220, 60, 0.25, 14), 0, 0.9f),
            (Synth.Tone(Synth.Midi(96), 0.4, Bell), Synth.Samples(0.08), 0.25f),
            (Synth.Tone(Synth.Midi(100), 0.4, Bell), Synth.Samples(0.16), 0.22f),
            (Synth.Tone(Synth.Midi(103), 0.5, Bell), Synth.Samples(0.24), 0.2f),
            (Synth.Tone(Synth.Midi(108), 0.6, Bell), Synth.Samples(0.32), 0.18f));
        kit.Wav("sound/hit_burst", "sounds/hit_burst.wav", "sound", Synth.Normalise(Synth.Fade(burst), -1), false, note: "confetti pop that goes with a cheer");

        n = Synth.Samples(0.55);
        var soft = new (double, double, double)[] { (1, 1, 4), (3, 0.2, 10) };
        var wrong = Mix(n, (Synth.Tone(Synth.Midi(67), 0.22, soft, 0.01, 0.05), 0, 0.8f), (Synth.Tone(Synth.Midi(62), 0.3, soft, 0.01, 0.08), Synth.Samples(0.22), 0.8f));
        // Peaks at -5 rather than the -1 of the other effects, about 0.63 of their amplitude,
        // which keeps the falling two-note figure soft.
        kit.Wav("sound/wrong", "sounds/wrong.wav", "sound", Synth.Normalise(Synth.Fade(wrong), -5), false, note: "gentle 'uh-oh', never scary");

        n = Synth.Samples(0.35);
        var whoosh = Synth.Noise(rng, 0.35, 1800, 0, 0.12);
        for (int i = 0; i < whoosh.Length; i++)
        {
            double t = i / (double)whoosh.Length;
            // Half a sine wave as envelope: zero at the start, 0.71 a quarter of the way in, full
            // in the middle and back towards zero, so the noise swells and dies without a click.
            whoosh[i] *= (float)Math.Sin(Math.PI * t);
        }

        kit.Wav("sound/flip", "sounds/flip.wav", "sound", Synth.Normalise(Synth.Fade(whoosh), -1), false, note: "whoosh for a card or panel");

        n = Synth.Samples(0.9);
        int[] arp = [84, 88, 91, 96];
        var sparkle = new float[n];
        for (int i = 0; i < arp.Length; i++)
        {
            // Notes start at 0, 0.07, 0.14 and 0.21 s and ring for 0.6 s, so they overlap and the
            // last ends at 0.81 s, within the 0.9 s buffer.
            Synth.Add(sparkle, Synth.Samples(i * 0.07), Synth.Tone(Synth.Midi(arp[i]), 0.6, Bell), 0.5f);
        }

        kit.Wav("sound/sparkle", "sounds/sparkle.wav", "sound", Synth.Normalise(Synth.Fade(sparkle), -1), false, note: "shine running along a line");

        var pop = Synth.Sweep(380, 1300, 0.06, 30);
        kit.Wav("sound/pop", "sounds/pop.wav", "sound", Synth.Normalise(Synth.Fade(pop), -1), false, note: "a foot-path piece appearing");
    }

    /// <summary>
    /// A cartoon engine: putts at a fixed rate over a hum. Every frequency fits a whole number of
    /// times into the loop and each putt is added with wrap-around, so the loop has no seam.
    /// </summary>
    private static float[] Engine(ulong seed, double seconds, double hum, int putts, double decay, double noiseCut, float noiseLevel)
    {
        // For the loop to join, hum times seconds must be a whole number: 55 Hz over 2 s is 110
        // cycles. A hum of 55.3 would give 110.6 cycles and a jump at the seam. Putts must be
        // above zero because it divides the length.
        var rng = new Rng(seed);
        int n = Synth.Samples(seconds);
        var o = new float[n];
        // Whole-number division: 24 putts in 88200 samples are exactly 3675 apart, but 16 putts
        // give 5512 and leave 8 samples over, which only lengthens the last gap slightly.
        int step = n / putts;
        for (int k = 0; k < putts; k++)
        {
            float a = 1f + (0.15f * rng.Noise());
            int start = k * step;
            // Each putt lasts two steps, so its tail runs under the next one. With the decays used
            // in Engines the envelope has dropped to about 2% or less by the cut, too little to
            // click.
            int len = step * 2;
            var v = new float[len];
            // Smoothing factor of a one-pole low-pass: a 700 Hz cut at 44100 samples a second
            // gives about 0.095, so the filtered noise moves that share of the way to each new
            // sample.
            double k1 = 1 - Math.Exp(-2 * Math.PI * noiseCut / Synth.Rate);
            double lp = 0;
            for (int i = 0; i < len; i++)
            {
                // Time counts from the start of the loop, not of the putt, so overlapping putts
                // carry the hum in the same phase and a putt that wraps past the end still lines
                // up with the beginning.
                double t = (start + i) / (double)Synth.Rate;
                // Exponential decay from the putt's own start, with a 40-sample ramp (about 1 ms)
                // in front so the attack does not click.
                double env = Math.Exp(-(i / (double)Synth.Rate) * decay) * Math.Min(1.0, i / 40.0);
                double tone = 0;
                for (int h = 1; h <= 6; h++)
                {
                    // Six harmonics weighted 1/h, close to a sawtooth, give the buzz; a 55 Hz hum
                    // reaches up to 330 Hz.
                    tone += Math.Sin(2 * Math.PI * hum * h * t) / h;
                }

                lp += k1 * (rng.Noise() - lp);
                v[i] = (float)(((tone * 0.6) + (lp * noiseLevel * 6)) * env * a);
            }

            Synth.Add(o, start, v, 1f, wrap: true);
        }

        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Synth.Rate;
            // A steady hum and its octave, outside the putt envelope, fill the gaps between putts.
            // Both complete whole cycles when the hum does.
            o[i] += (float)((Math.Sin(2 * Math.PI * hum * t) * 0.25) + (Math.Sin(2 * Math.PI * hum * 2 * t) * 0.1));
        }

        Synth.LowPassLoop(o, 2200);
        return Synth.Normalise(o, -4);
    }

    private static void Engines(Kit kit)
    {
        const string note = "seamless loop; the game raises its pitch to 1.6 while the paint control is held";
        // Every engine has its own seed, so retuning one leaves the others' bytes alone. Here 24
        // putts in 2 s make 12 a second; when changing numbers, keep hum times 2 s whole.
        kit.Wav("loop/engine_truck", "loops/engine_truck.wav", "loop", Engine(201, 2.0, 55, 24, 28, 700, 0.35f), true, note: note);
        kit.Wav("loop/engine_roller", "loops/engine_roller.wav", "loop", Engine(202, 2.0, 40, 16, 20, 500, 0.45f), true, note: note);
        kit.Wav("loop/engine_tractor", "loops/engine_tractor.wav", "loop", Engine(203, 2.0, 65, 30, 34, 900, 0.3f), true, note: note);
        kit.Wav("loop/engine_marking_machine", "loops/engine_marking_machine.wav", "loop", Engine(204, 2.0, 80, 40, 42, 1200, 0.25f), true, note: note);
        kit.Wav("loop/engine_dump_truck", "loops/engine_dump_truck.wav", "loop", Engine(205, 2.0, 45, 18, 18, 450, 0.5f), true, note: note);
        kit.Wav("loop/engine_mixer", "loops/engine_mixer.wav", "loop", Engine(206, 2.0, 50, 21, 22, 600, 0.4f), true, note: note);
    }

    private static void Ambient(Kit kit)
    {
        var rng = new Rng(301);
        const double seconds = 12;
        int n = Synth.Samples(seconds);
        var o = new float[n];
        for (int i = 0; i < n; i++)
        {
            o[i] = rng.Noise();
        }

        // Two passes roll off the highs more steeply than one. The loop version of the filter is
        // used because LowPass starts from zero and would leave a step at the seam.
        Synth.LowPassLoop(o, 350);
        Synth.LowPassLoop(o, 350);
        for (int i = 0; i < n; i++)
        {
            // Breeze swells: whole numbers of cycles per loop keep the seam smooth.
            double t = i / (double)n;
            // The gain stays between 0.2 and 1.0, so the breeze never stops or flips sign. The
            // phase offset of 1 keeps the two swells from starting together and does not affect
            // the seam.
            o[i] *= (float)(0.6 + (0.25 * Math.Sin(2 * Math.PI * t * 2)) + (0.15 * Math.Sin((2 * Math.PI * t * 5) + 1)));
        }

        // Works in place, as the ignored result shows. It fixes the breeze's peak at about 0.2
        // before the birds go in, so their gains of 0.05 to 0.12 keep the same balance against it.
        Synth.Normalise(o, -14);
        for (int b = 0; b < 16; b++)
        {
            int start = rng.Int(n);
            double f0 = rng.Range(2600, 3600);
            // Gives 2 to 4 chirps. The fourth starts at 0.27 s and lasts 0.06 s, so the longest
            // call fits the 0.5 s buffer.
            int chirps = 2 + rng.Int(3);
            var bird = new float[Synth.Samples(0.5)];
            for (int k = 0; k < chirps; k++)
            {
                Synth.Add(bird, Synth.Samples(k * 0.09), Synth.Sweep(f0, f0 * rng.Range(1.2f, 1.5f), 0.06, 30), 1f);
            }

            // The start can fall anywhere in the loop, so a call begun in the last half second has
            // to wrap or it would be cut off at the seam.
            Synth.Add(o, start, bird, rng.Range(0.05f, 0.12f), wrap: true);
        }

        kit.Wav("ambient/birds", "loops/ambient_birds.wav", "ambient", Synth.Normalise(o, -9), true, note: "gentle breeze and birds under the play scene; seamless loop");
    }

    private static void Music(Kit kit)
    {
        // 120 beats a minute, 8 bars of 4 beats: 16 s, exactly 22050 samples a beat.
        const int beat = Synth.Rate / 2;
        const int bars = 8;
        int n = beat * 4 * bars;
        var rng = new Rng(401);
        // The melody has its own buffer so that the echo below touches it alone and leaves bass,
        // strum and drums dry.
        var mel = new float[n];
        var rest = new float[n];

        (double Beat, int Note, double Len)[] melody =
        [
            (0, 76, 1), (1, 79, 1), (2, 76, 0.5), (2.5, 74, 0.5), (3, 72, 1),
            (4, 74, 1), (5, 71, 1), (6, 74, 0.5), (6.5, 76, 0.5), (7, 74, 1),
            (8, 72, 1), (9, 76, 1), (10, 81, 1), (11, 79, 1),
            (12, 77, 1), (13, 81, 0.5), (13.5, 79, 0.5), (14, 77, 1), (15, 76, 1),
            (16, 76, 0.5), (16.5, 77, 0.5), (17, 79, 1), (18, 84, 1), (19, 79, 1),
            (20, 83, 0.5), (20.5, 81, 0.5), (21, 79, 1), (22, 74, 1), (23, 79, 1),
            (24, 81, 1), (25, 77, 1), (26, 79, 1), (27, 71, 1),
            (28, 72, 1.5), (29.5, 76, 0.5), (30, 79, 0.5), (30.5, 76, 0.5), (31, 74, 1),
        ];
        foreach (var (b, note, len) in melody)
        {
            // A beat is half a second, so len * 0.5 is the written length in seconds and 0.4 is
            // extra ring. The last note starts at 15.5 s and lasts 0.9 s, so 0.4 s of it wraps
            // into the loop's start.
            Synth.Add(mel, (int)(b * beat), Synth.Tone(Synth.Midi(note), (len * 0.5) + 0.4, Marimba), 0.5f, wrap: true);
        }

        mel = Synth.Echo(mel, 0.375, 0.22f, 2, wrap: true);

        // Chords, one a bar (bar 7 splits F and G); the list holds MIDI notes of each chord.
        int[][] chords = [[60, 64, 67], [59, 62, 67], [57, 60, 64], [57, 60, 65], [60, 64, 67], [59, 62, 67], [57, 60, 65], [60, 64, 67]];
        int[] roots = [48, 43, 45, 41, 48, 43, 41, 48];
        var bass = new (double, double, double)[] { (1, 1, 5), (2, 0.35, 9), (3, 0.12, 14) };
        for (int bar = 0; bar < bars; bar++)
        {
            int at = bar * 4 * beat;
            for (int q = 0; q < 4; q++)
            {
                int[] chord = chords[bar];
                int root = roots[bar];
                // Bars count from 0, so this is the seventh. The tables supply its first two beats
                // only; changing its second half means editing the values here.
                if (bar == 6 && q >= 2)
                {
                    chord = [59, 62, 67];
                    root = 43;
                }

                int pos = at + (q * beat);
                // Bass on 1 and 3 with a little skip before 3.
                if (q % 2 == 0)
                {
                    Synth.Add(rest, pos, Synth.Tone(Synth.Midi(root), 0.45, bass), 0.55f, wrap: true);
                }
                else
                {
                    // Half a beat after beats 2 and 4, a fifth above the root, so it leads into
                    // beat 3 and also into the next bar's beat 1.
                    Synth.Add(rest, pos + (beat / 2), Synth.Tone(Synth.Midi(root + 7), 0.25, bass), 0.35f, wrap: true);
                }

                // Ukulele strum on 2 and 4.
                if (q % 2 == 1)
                {
                    for (int s = 0; s < chord.Length; s++)
                    {
                        // Strings start 12 ms apart, lowest first, so the chord sounds strummed
                        // rather than struck. Each pluck is given the shared generator, so
                        // changing a chord's size also alters the later noise.
                        Synth.Add(rest, pos + Synth.Samples(s * 0.012), Synth.Pluck(rng, Synth.Midi(chord[s]), 0.6), 0.22f, wrap: true);
                    }
                }

                // Drums: kick on 1 and 3, a clap on 2 and 4, a shaker on every eighth.
                if (q % 2 == 0)
                {
                    Synth.Add(rest, pos, Synth.Sweep(140, 45, 0.22, 16), 0.6f, wrap: true);
                }
                else
                {
                    Synth.Add(rest, pos, Synth.Noise(rng, 0.14, 4500, 32), 0.35f, wrap: true);
                }

                for (int e = 0; e < 2; e++)
                {
                    // Multiplying before dividing matters: e * beat / 2 gives 0 or 11025 samples,
                    // while e / 2 would always be 0. The off-beat hit is the louder one.
                    Synth.Add(rest, pos + (e * beat / 2), Synth.Noise(rng, 0.05, 6000, 80, 0.004, highPass: true), e == 0 ? 0.07f : 0.11f, wrap: true);
                }
            }
        }

        var mix = new float[n];
        for (int i = 0; i < n; i++)
        {
            mix[i] = mel[i] + rest[i];
        }

        // The part gains set only the balance between instruments; this final step sets the
        // loudness, so raising one part effectively lowers the rest.
        kit.Wav("music/menu", "music/menu.wav", "music", Synth.Normalise(mix, -1), true, note: "the main menu's tune: bouncy ukulele and marimba, 120 bpm, 8 bars; seamless loop");
        PlayMusic(kit);
    }

    /// <summary>
    /// The play scene's tune: calmer than the menu's, so it can run under painting for a long
    /// time. Music box melody over plucked eighth-note arpeggios and a soft bass, 120 bpm, 8 bars.
    /// </summary>
    private static void PlayMusic(Kit kit)
    {
        const int beat = Synth.Rate / 2;
        const int bars = 8;
        int n = beat * 4 * bars;
        var rng = new Rng(411);
        var mel = new float[n];
        var rest = new float[n];
        var musicBox = new (double, double, double)[] { (1, 1, 3.5), (3, 0.18, 9), (6.1, 0.05, 18) };
        (double Beat, int Note, double Len)[] melody =
        [
            (0, 79, 1.5), (1.5, 81, 0.5), (2, 83, 2),
            (4, 81, 1), (5, 79, 1), (6, 76, 2),
            (8, 74, 1.5), (9.5, 76, 0.5), (10, 79, 1), (11, 81, 1),
            (12, 79, 3),
            (16, 83, 1.5), (17.5, 84, 0.5), (18, 86, 2),
            (20, 84, 1), (21, 83, 1), (22, 81, 2),
            (24, 79, 1), (25, 76, 1), (26, 74, 1), (27, 78, 1),
            (28, 79, 3),
        ];
        foreach (var (b, note, len) in melody)
        {
            // The extra ring is 0.6 s here. The last note starts at 14 s and lasts 2.1 s, so its
            // final 0.1 s wraps round to the beginning.
            Synth.Add(mel, (int)(b * beat), Synth.Tone(Synth.Midi(note), (len * 0.5) + 0.6, musicBox), 0.42f, wrap: true);
        }

        mel = Synth.Echo(mel, 0.75, 0.25f, 2, wrap: true);

        // G, Em, C, D twice; each bar an arpeggio of eighth notes and a bass note on 1 and 3.
        int[][] chords = [[55, 59, 62], [52, 55, 59], [48, 52, 55], [50, 54, 57], [55, 59, 62], [52, 55, 59], [48, 52, 55], [50, 54, 57]];
        int[] roots = [43, 40, 36, 38, 43, 40, 36, 38];
        int[] pattern = [0, 1, 2, 1, 0, 1, 2, 1];
        var bass = new (double, double, double)[] { (1, 1, 4), (2, 0.25, 8) };
        for (int bar = 0; bar < bars; bar++)
        {
            int at = bar * 4 * beat;
            for (int e = 0; e < 8; e++)
            {
                // The pattern picks chord tones, and the lowest tone is raised an octave when it
                // returns at the fifth eighth. The first bar plays 55, 59, 62, 59, 67, 59, 62, 59.
                int note = chords[bar][pattern[e]] + (e >= 4 && pattern[e] == 0 ? 12 : 0);
                Synth.Add(rest, at + (e * beat / 2), Synth.Pluck(rng, Synth.Midi(note), 0.5, 0.994), 0.16f, wrap: true);
                Synth.Add(rest, at + (e * beat / 2), Synth.Noise(rng, 0.04, 7000, 90, 0.004, highPass: true), e % 2 == 0 ? 0.04f : 0.07f, wrap: true);
            }

            Synth.Add(rest, at, Synth.Tone(Synth.Midi(roots[bar]), 0.9, bass), 0.5f, wrap: true);
            // The bass note on beat 3 is the fifth above the root, shorter and quieter than the
            // one on beat 1: 43 is answered by 50.
            Synth.Add(rest, at + (2 * beat), Synth.Tone(Synth.Midi(roots[bar] + 7), 0.7, bass), 0.35f, wrap: true);
        }

        var mix = new float[n];
        for (int i = 0; i < n; i++)
        {
            mix[i] = mel[i] + rest[i];
        }

        kit.Wav("music/play", "music/play.wav", "music", Synth.Normalise(mix, -1), true, note: "the play scene's tune: gentle music box and plucked arpeggios, 120 bpm, 8 bars; seamless loop");
    }

    /// <summary>One-pole low-pass of a one-shot, in place.</summary>
    private static void LowPass(float[] s, double cutoff)
    {
        double k = 1 - Math.Exp(-2 * Math.PI * cutoff / Synth.Rate);
        // The filter starts from silence, so the first samples creep up from zero. That suits
        // one-shots, whose callers shape the start afterwards, but would break a loop. The array
        // is overwritten, so clone it first if the raw signal is still needed.
        double lp = 0;
        for (int i = 0; i < s.Length; i++)
        {
            lp += k * (s[i] - lp);
            s[i] = (float)lp;
        }
    }

    /// <summary>
    /// A friendly town far away: a low traffic hum with cars passing, a bicycle bell now and then
    /// and the murmur of people talking. Every event wraps round the loop's end.
    /// </summary>
    private static void Town(Kit kit)
    {
        var rng = new Rng(311);
        const double seconds = 12;
        int n = Synth.Samples(seconds);
        var o = new float[n];
        for (int i = 0; i < n; i++)
        {
            o[i] = rng.Noise();
        }

        Synth.LowPassLoop(o, 180);
        Synth.LowPassLoop(o, 180);
        // Brings the traffic bed to a peak of about 0.16 before anything is added, so the small
        // fixed levels of hum, cars, bell and voices sit against a known background.
        Synth.Normalise(o, -16);
        for (int i = 0; i < n; i++)
        {
            // Whole numbers of cycles in the loop: 55 Hz and 110 Hz hum, a slow swell twice round.
            double t = i / (double)Synth.Rate;
            o[i] *= (float)(0.8 + (0.2 * Math.Sin(2 * Math.PI * (i / (double)n) * 2)));
            // The hum is added after the swell has been applied, so it stays steady while the
            // traffic moves between 0.6 and full level. Over 12 s the two tones complete 660 and
            // 1320 cycles.
            o[i] += (float)((Math.Sin(2 * Math.PI * 55 * t) * 0.012) + (Math.Sin(2 * Math.PI * 110 * t) * 0.006));
        }

        // Cars passing by: a swell of rumbling noise, some nearer than others.
        foreach (var (at, len, level) in new[] { (0.8, 3.2, 0.10f), (4.6, 2.6, 0.07f), (8.2, 3.6, 0.12f), (10.9, 2.4, 0.06f) })
        {
            var car = new float[Synth.Samples(len)];
            for (int i = 0; i < car.Length; i++)
            {
                car[i] = rng.Noise();
            }

            LowPass(car, 500);
            LowPass(car, 500);
            for (int i = 0; i < car.Length; i++)
            {
                double k = i / (double)car.Length;
                // The squared sine starts and ends flat at zero, so a car fades in and out
                // smoothly, and it peaks at 4 in the middle. The car at 10.9 s lasts 2.4 s, so its
                // last 1.3 s wraps.
                car[i] *= (float)Math.Pow(Math.Sin(Math.PI * k), 2) * 4;
            }

            Synth.Add(o, Synth.Samples(at), car, level, wrap: true);
        }

        // A bicycle bell: ring-ring, twice in the loop.
        var bell = new (double, double, double)[] { (1, 1, 7), (2.2, 0.5, 11), (3.9, 0.25, 16) };
        foreach (double at in new[] { 3.1, 9.4 })
        {
            for (int r = 0; r < 2; r++)
            {
                // Two strikes 0.16 s apart, each ringing 0.7 s, so the second sounds over the
                // first.
                Synth.Add(o, Synth.Samples(at + (r * 0.16)), Synth.Tone(2350, 0.7, bell), 0.05f, wrap: true);
            }
        }

        // People talking: band-limited noise shaped into syllables, in short phrases.
        foreach (var (at, len) in new[] { (1.6, 1.8), (5.9, 1.4), (7.6, 2.0), (11.2, 1.5) })
        {
            var voice = new float[Synth.Samples(len)];
            for (int i = 0; i < voice.Length; i++)
            {
                voice[i] = rng.Noise();
            }

            // The copy must be taken before either filter runs, as both work in place. Subtracting
            // the 250 Hz version from the 1500 Hz version of the same noise leaves roughly the
            // band between them.
            var low = (float[])voice.Clone();
            LowPass(voice, 1500);
            LowPass(low, 250);
            int pos = 0;
            while (pos < voice.Length)
            {
                // Syllables last 0.09 to 0.2 s and gaps 0.03 to 0.09 s, so pos moves on every
                // round and the loop ends.
                int syl = Synth.Samples(rng.Range(0.09f, 0.2f));
                int gap = Synth.Samples(rng.Range(0.03f, 0.09f));
                for (int i = 0; i < syl + gap && pos + i < voice.Length; i++)
                {
                    // Half a sine over the syllable, then silence for the gap. The phrase's end
                    // can cut a syllable short, and the fade applied afterwards softens that edge.
                    double env = i < syl ? Math.Sin(Math.PI * i / syl) : 0;
                    voice[pos + i] = (float)((voice[pos + i] - low[pos + i]) * env);
                }

                pos += syl + gap;
            }

            Synth.Add(o, Synth.Samples(at), Synth.Fade(voice, 0.05, 0.1), 0.06f, wrap: true);
        }

        kit.Wav("ambient/town", "loops/ambient_town.wav", "ambient", Synth.Normalise(o, -9), true, note: "a friendly town far away: traffic hum, cars passing, a bicycle bell, people talking; seamless loop");
    }

    private static void Speech(Kit kit)
    {
        // The text after the loop flag repeats the spoken words, so keep it equal to what Speak is
        // given. No level is set here, unlike for the synthesised sounds.
        kit.Wav("voice/lets_play", "voices/lets_play.wav", "voice", Voices.Speak("Let's play!"), false, "Let's play!");
        kit.Wav("voice/lets_paint", "voices/lets_paint.wav", "voice", Voices.Speak("Let's paint!"), false, "Let's paint!");
        string[] cheers = ["Well done!", "Great job!", "Hooray!", "Awesome!", "You did it!", "Super painting!"];
        foreach (string line in cheers)
        {
            // Keeps only letters and spaces, then joins words with underscores: "You did it!"
            // becomes you_did_it. Rewording a cheer therefore renames its key and file, and two
            // lines that differ only in punctuation would collide.
            string key = new string(line.ToLowerInvariant().Where(ch => char.IsLetter(ch) || ch == ' ').ToArray()).Trim().Replace(' ', '_');
            kit.Wav($"voice/cheer/{key}", $"voices/cheer_{key}.wav", "voice", Voices.Speak(line), false, line, "one of the cheer-ups played at the end of a level");
        }
    }
}
