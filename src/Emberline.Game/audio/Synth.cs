/// <summary>
/// The instruments the game's sounds are drawn with: notes of a <see cref="Timbre"/>, pitch
/// glides, kicks and filtered noise. Everything is computed from its arguments and a seeded
/// noise, so the same call always draws the same samples.
/// </summary>
internal static class Synth
{
    private const double TwoPi = Math.PI * 2d;
    private const int MaxPartials = 8;

    /// <summary>Frequency of a MIDI note number (69 is A4 at 440 Hz).</summary>
    public static double Note(int midi) => 440d * Math.Pow(2d, (midi - 69) / 12d);

    /// <summary>
    /// Draws one note lasting <paramref name="duration"/> seconds, then its release. With a
    /// <paramref name="spread"/>, a detuned timbre's two sets of voices are placed that far to
    /// either side of <paramref name="pan"/>, which is what makes a pad sound wide.
    /// </summary>
    public static void Tone(SoundCanvas canvas, double start, double duration, double frequency, float amplitude, float pan, Timbre timbre, float spread = 0f)
    {
        if (spread > 0f && timbre.Detune > 0f)
        {
            var plain = timbre with { Detune = 0f };
            var detuned = timbre with { Detune = 0f, Ratios = Array.ConvertAll(timbre.Ratios, r => r * (1d + timbre.Detune)) };
            Tone(canvas, start, duration, frequency, amplitude * 0.5f, pan - spread, plain);
            Tone(canvas, start, duration, frequency, amplitude * 0.5f, pan + spread, detuned);
            return;
        }
        var partials = Math.Min(timbre.Ratios.Length, MaxPartials);
        var voices = timbre.Detune > 0f ? partials * 2 : partials;
        Span<double> re = stackalloc double[voices];
        Span<double> im = stackalloc double[voices];
        Span<double> cr = stackalloc double[voices];
        Span<double> ci = stackalloc double[voices];
        Span<double> level = stackalloc double[voices];
        Span<double> fade = stackalloc double[voices];
        for (var v = 0; v < voices; v++)
        {
            var k = v % partials;
            var detune = v >= partials ? 1d + timbre.Detune : 1d;
            var f = frequency * timbre.Ratios[k] * detune;
            var w = TwoPi * f / SoundCanvas.Rate;
            re[v] = 1d;
            im[v] = 0d;
            cr[v] = Math.Cos(w);
            ci[v] = Math.Sin(w);
            // Partials near the top of the band would fold back as harsh tones: leave them out.
            level[v] = f < SoundCanvas.Rate * 0.45 ? timbre.Levels[k] * (timbre.Detune > 0f ? 0.5 : 1d) : 0d;
            fade[v] = Math.Exp(-timbre.PartialDecay * (timbre.Ratios[k] - 1d) / SoundCanvas.Rate);
        }
        var first = SoundCanvas.ToFrame(start);
        var hold = Math.Max(1, SoundCanvas.ToFrame(duration));
        var release = Math.Max(1, SoundCanvas.ToFrame(timbre.Release));
        var attack = Math.Max(1, SoundCanvas.ToFrame(timbre.Attack));
        var decayStep = Math.Exp(-1d / (Math.Max(timbre.Decay, 0.001f) * SoundCanvas.Rate));
        var decay = 1d;
        var (gl, gr) = SoundCanvas.PanGains(pan);
        var releaseFrom = 1d;
        for (var i = 0; i < hold + release; i++)
        {
            double envelope;
            if (i < attack)
            {
                var a = (double)i / attack;
                envelope = a * a * (3d - 2d * a);
            }
            else
            {
                envelope = timbre.Sustain + (1d - timbre.Sustain) * decay;
                decay *= decayStep;
            }
            if (i == hold)
            {
                releaseFrom = envelope;
            }
            if (i >= hold)
            {
                // The release starts from wherever the note stood, so no note ends with a click.
                envelope = Math.Min(envelope, releaseFrom) * (1d - (double)(i - hold) / release);
            }
            var sample = 0d;
            for (var v = 0; v < voices; v++)
            {
                sample += im[v] * level[v];
                var r = re[v] * cr[v] - im[v] * ci[v];
                im[v] = re[v] * ci[v] + im[v] * cr[v];
                re[v] = r;
                level[v] *= fade[v];
            }
            canvas.Add(first + i, (float)(sample * envelope * amplitude), gl, gr);
        }
    }

    /// <summary>A sine (with a little second harmonic) sliding from one pitch to another, fading out.</summary>
    public static void Glide(SoundCanvas canvas, double start, double duration, double fromHz, double toHz, float amplitude, float pan = 0f, float harmonic = 0.2f)
    {
        var first = SoundCanvas.ToFrame(start);
        var frames = Math.Max(1, SoundCanvas.ToFrame(duration));
        var attack = Math.Max(1, SoundCanvas.ToFrame(0.004));
        var (gl, gr) = SoundCanvas.PanGains(pan);
        var phase = 0d;
        for (var i = 0; i < frames; i++)
        {
            var t = (double)i / frames;
            var f = fromHz * Math.Pow(toHz / fromHz, t);
            phase += TwoPi * f / SoundCanvas.Rate;
            var envelope = Math.Min(1d, (double)i / attack) * (1d - t) * (1d - t);
            var sample = Math.Sin(phase) + harmonic * Math.Sin(2d * phase);
            canvas.Add(first + i, (float)(sample * envelope * amplitude), gl, gr);
        }
    }

    /// <summary>A soft drum thump: a sine dropping in pitch under a quick decay.</summary>
    public static void Kick(SoundCanvas canvas, double start, float amplitude, double fromHz = 120d, double toHz = 45d, double length = 0.32d)
    {
        var first = SoundCanvas.ToFrame(start);
        var frames = SoundCanvas.ToFrame(length);
        var phase = 0d;
        for (var i = 0; i < frames; i++)
        {
            var t = (double)i / SoundCanvas.Rate;
            var f = toHz + (fromHz - toHz) * Math.Exp(-t * 28d);
            phase += TwoPi * f / SoundCanvas.Rate;
            var envelope = Math.Min(1d, i / 96d) * Math.Exp(-t * 9d) * (1d - (double)i / frames);
            canvas.Add(first + i, (float)(Math.Sin(phase) * envelope * amplitude), 1f, 1f);
        }
    }

    /// <summary>
    /// A burst of noise kept between two cut-off frequencies (one-pole filters), decaying with
    /// time constant <paramref name="decay"/>: hats, crackles, sizzles, clicks.
    /// </summary>
    public static void NoiseBurst(SoundCanvas canvas, double start, double duration, float amplitude, float pan, double lowCutHz, double highCutHz, double decay, ref SeededNoise noise)
    {
        var first = SoundCanvas.ToFrame(start);
        var frames = Math.Max(1, SoundCanvas.ToFrame(duration));
        var attack = Math.Max(1, SoundCanvas.ToFrame(0.0015));
        var hp = OnePoleCoefficient(lowCutHz);
        var lp = OnePoleCoefficient(highCutHz);
        var (gl, gr) = SoundCanvas.PanGains(pan);
        var low = 0d;
        var band = 0d;
        var decayStep = Math.Exp(-1d / (Math.Max(decay, 0.0005) * SoundCanvas.Rate));
        var envelope = 1d;
        for (var i = 0; i < frames; i++)
        {
            double x = noise.Next();
            low += hp * (x - low);
            band += lp * (x - low - band);
            var fadeOut = i > frames - attack ? (double)(frames - i) / attack : 1d;
            var e = Math.Min(1d, (double)i / attack) * envelope * fadeOut;
            envelope *= decayStep;
            canvas.Add(first + i, (float)(band * e * amplitude), gl, gr);
        }
    }

    /// <summary>
    /// Noise through a resonant band-pass whose centre sweeps from one frequency to another, with
    /// a swell-and-fade envelope: wind, whooshes, pouring.
    /// </summary>
    public static void NoiseSweep(SoundCanvas canvas, double start, double duration, double fromHz, double toHz, double resonance, float amplitude, float pan, ref SeededNoise noise, double wobbleHz = 0d, double wobbleDepth = 0d)
    {
        var first = SoundCanvas.ToFrame(start);
        var frames = Math.Max(1, SoundCanvas.ToFrame(duration));
        var (gl, gr) = SoundCanvas.PanGains(pan);
        var damping = 1d / Math.Max(0.5, resonance);
        var low = 0d;
        var band = 0d;
        for (var i = 0; i < frames; i++)
        {
            var t = (double)i / frames;
            var centre = fromHz * Math.Pow(toHz / fromHz, t);
            if (wobbleHz > 0d)
            {
                centre *= 1d + wobbleDepth * Math.Sin(TwoPi * wobbleHz * i / SoundCanvas.Rate);
            }
            var f = 2d * Math.Sin(Math.PI * Math.Min(centre, SoundCanvas.Rate * 0.2) / SoundCanvas.Rate);
            double x = noise.Next();
            low += f * band;
            var high = x - low - damping * band;
            band += f * high;
            var envelope = Math.Sin(Math.PI * t);
            canvas.Add(first + i, (float)(band * envelope * amplitude), gl, gr);
        }
    }

    private static double OnePoleCoefficient(double cutoffHz) =>
        1d - Math.Exp(-TwoPi * Math.Clamp(cutoffHz, 1d, SoundCanvas.Rate * 0.49) / SoundCanvas.Rate);
}
