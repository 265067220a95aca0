using Emberline.Engine;

/// <summary>
/// The sounds of thrown pots: a short whoosh as one leaves the hand and a wet splat (oil) or a
/// soft burst of flame (fire) where it lands. Made once and shared, like the other effects.
/// </summary>
internal static class ThrowSoundEffects
{
    private static readonly Lazy<AudioClip> ThrowClip = new(MakeThrow, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<AudioClip> SplatClip = new(MakeSplat, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<AudioClip> FlareClip = new(MakeFlare, LazyThreadSafetyMode.ExecutionAndPublication);

    public static AudioClip Throw => ThrowClip.Value;

    public static AudioClip Landing(bool oil) => oil ? SplatClip.Value : FlareClip.Value;

    private static AudioClip MakeThrow()
    {
        // Air rushing past: a band of noise sweeping up, with a low grunt of effort under it.
        var canvas = new SoundCanvas(0.35);
        var noise = new SeededNoise(0x7490u);
        Synth.NoiseSweep(canvas, 0, 0.28, 500, 2600, 1.6, 0.35f, 0f, ref noise);
        Synth.Glide(canvas, 0, 0.12, 150, 110, 0.25f, 0f, 0.3f);
        return canvas.ToClip("Throw", 0.5f);
    }

    private static AudioClip MakeSplat()
    {
        // A thick slap on the ground, then a few drops falling back.
        var canvas = new SoundCanvas(0.5);
        var noise = new SeededNoise(0x5B1Au);
        Synth.Kick(canvas, 0, 0.5f, 160, 60, 0.18);
        Synth.NoiseBurst(canvas, 0, 0.12, 0.45f, 0f, 200, 1400, 0.05, ref noise);
        for (var i = 0; i < 5; i++)
        {
            var at = 0.1 + noise.Next01() * 0.3;
            var from = 260 + noise.Next01() * 160;
            Synth.Glide(canvas, at, 0.04, from, from * 1.8, 0.2f, noise.Next() * 0.5f, 0.1f);
        }
        return canvas.ToClip("OilSplat", 0.55f);
    }

    private static AudioClip MakeFlare()
    {
        // A pot breaking into flame: a crack and a rush of fire.
        var canvas = new SoundCanvas(0.6);
        var noise = new SeededNoise(0xF1A2u);
        Synth.NoiseBurst(canvas, 0, 0.05, 0.5f, 0f, 1500, 6000, 0.01, ref noise);
        Synth.NoiseSweep(canvas, 0.02, 0.5, 300, 900, 0.9, 0.35f, 0f, ref noise, 4, 0.2);
        return canvas.ToClip("FireFlare", 0.55f);
    }
}
