/*
 * Builds each short effect as an AudioClip in code, with no recorded samples. A method opens a
 * SoundCanvas of a fixed length in seconds, lets Synth add voices to it at given start times, then
 * turns it into a clip with a name and a peak. The fire and oil canvases loop; the others play
 * through once. Methods share no state, since each makes its own canvas and, where needed, its own
 * noise. That noise is passed by ref through the voices, so adding, removing or reordering draws
 * alters everything drawn after them.
 */
using Emberline.Engine;

/// <summary>
/// The game's sound effects, each drawn from notes, glides and seeded noise. Chimes keep to the
/// notes of C major so that effects heard together never clash.
/// </summary>
internal static class GameSoundEffects
{
    public static AudioClip FireCrackle()
    {
        // A two-second loop: a soft roar with pops scattered over it.
        var canvas = new SoundCanvas(2.0, loops: true);
        var noise = new SeededNoise(0xF12Eu);
        // These two sweeps meet at 1.0 and go 260 to 420 and back, so the band ends the loop at
        // the frequency where it began.
        Synth.NoiseSweep(canvas, 0, 1.0, 260, 420, 0.8, 0.18f, -0.1f, ref noise, 3, 0.2);
        Synth.NoiseSweep(canvas, 1.0, 1.0, 420, 260, 0.8, 0.18f, 0.1f, ref noise, 3, 0.2);
        // The steady pair is shifted by half a second to cover the joins of the pair above. Its
        // second sweep runs from 1.5 to 2.5, past the canvas's 2.0, so it depends on the canvas
        // looping.
        Synth.NoiseSweep(canvas, 0.5, 1.0, 300, 300, 0.7, 0.14f, 0f, ref noise, 2, 0.3);
        Synth.NoiseSweep(canvas, 1.5, 1.0, 300, 300, 0.7, 0.14f, 0f, ref noise, 2, 0.3);
        for (var i = 0; i < 34; i++)
        {
            var at = noise.Next01() * 2.0;
            var size = noise.Next01();
            // One draw sets the whole character of a pop, so longer ones are also louder: a size
            // of 0.5 gives 0.016 seconds at level 0.525, starting from 1950. The pan is drawn
            // before the burst takes its own noise, because arguments are evaluated left to right.
            Synth.NoiseBurst(canvas, at, 0.006 + size * 0.02, 0.25f + size * 0.55f, noise.Next() * 0.6f, 1200 + size * 1500, 4200, 0.003 + size * 0.006, ref noise);
        }
        return canvas.ToClip("FireCrackle", 0.5f);
    }

    public static AudioClip OilPour()
    {
        // A loop of thick liquid: a wobbling low band and rising bubbles.
        var canvas = new SoundCanvas(1.6, loops: true);
        var noise = new SeededNoise(0x011Cu);
        // Built like the fire's roar: 380 to 520 and back closes the loop, while the steady pair
        // below sits 0.4 seconds later and overruns the end at 1.6 by the same amount.
        Synth.NoiseSweep(canvas, 0, 0.8, 380, 520, 2.5, 0.3f, 0f, ref noise, 7, 0.25);
        Synth.NoiseSweep(canvas, 0.8, 0.8, 520, 380, 2.5, 0.3f, 0f, ref noise, 7, 0.25);
        Synth.NoiseSweep(canvas, 0.4, 0.8, 450, 450, 2.0, 0.22f, 0f, ref noise, 5, 0.3);
        Synth.NoiseSweep(canvas, 1.2, 0.8, 450, 450, 2.0, 0.22f, 0f, ref noise, 5, 0.3);
        for (var i = 0; i < 14; i++)
        {
            var at = noise.Next01() * 1.6;
            var from = 180 + noise.Next01() * 140;
            // The end pitch is a multiple of the start, so each bubble rises by the same interval,
            // a little over an octave: 250 climbs to 550.
            Synth.Glide(canvas, at, 0.04 + noise.Next01() * 0.04, from, from * 2.2, 0.35f, noise.Next() * 0.4f, 0.1f);
        }
        return canvas.ToClip("OilPour", 0.45f);
    }

    public static AudioClip LoopClosed()
    {
        var canvas = new SoundCanvas(0.9);
        var noise = new SeededNoise(0x100Du);
        Synth.NoiseSweep(canvas, 0, 0.3, 600, 3200, 3, 0.25f, 0f, ref noise);
        int[] notes = [76, 79, 84];
        for (var i = 0; i < notes.Length; i++)
        {
            // The notes E, G and C start at 0.05, 0.095 and 0.14 and last 0.25 each, so they
            // overlap into a C major chord while moving from left to right.
            Synth.Tone(canvas, 0.05 + i * 0.045, 0.25, Synth.Note(notes[i]), 0.3f, (i - 1) * 0.3f, Timbre.Bell);
        }
        return canvas.ToClip("LoopClosed", 0.6f);
    }

    public static AudioClip EnemyBurning()
    {
        var canvas = new SoundCanvas(0.7);
        var noise = new SeededNoise(0xB0Bu);
        Synth.NoiseBurst(canvas, 0, 0.65, 0.5f, 0f, 2500, 6000, 0.22, ref noise);
        Synth.Glide(canvas, 0, 0.28, 720, 300, 0.35f, 0f, 0.3f);
        for (var i = 0; i < 8; i++)
        {
            // Crackles start no earlier than 0.05, after the opening hit, and are spread over the
            // following half second so that they end within the 0.7 canvas.
            Synth.NoiseBurst(canvas, 0.05 + noise.Next01() * 0.5, 0.01, 0.5f, noise.Next() * 0.5f, 1500, 7000, 0.003, ref noise);
        }
        return canvas.ToClip("EnemyBurning", 0.5f);
    }

    public static AudioClip Coin()
    {
        var canvas = new SoundCanvas(0.45);
        Synth.Tone(canvas, 0, 0.06, Synth.Note(83), 0.5f, 0f, Timbre.Bell);
        // Starts 5 milliseconds after the first note's 0.06 ends, so the two are heard as a quick
        // step up a fourth, B to E.
        Synth.Tone(canvas, 0.065, 0.22, Synth.Note(88), 0.55f, 0f, Timbre.Bell);
        return canvas.ToClip("Coin", 0.55f);
    }

    public static AudioClip CoinArrived()
    {
        var canvas = new SoundCanvas(0.35);
        var noise = new SeededNoise(0xC011u);
        Synth.Tone(canvas, 0, 0.12, Synth.Note(91), 0.5f, 0f, Timbre.Bell);
        // Enters while the first note still sounds and at a lower level, so it colours that note
        // instead of following it as in Coin.
        Synth.Tone(canvas, 0.03, 0.1, Synth.Note(96), 0.2f, 0.2f, Timbre.Bell);
        Synth.NoiseBurst(canvas, 0, 0.04, 0.12f, 0f, 7000, 16000, 0.01, ref noise);
        return canvas.ToClip("CoinArrived", 0.45f);
    }

    public static AudioClip ButtonClick()
    {
        var canvas = new SoundCanvas(0.07);
        var noise = new SeededNoise(0xC1Cu);
        // The pitch is a plain frequency, not a note number passed through Synth.Note.
        Synth.Tone(canvas, 0, 0.012, 1800, 0.6f, 0f, new Timbre([1, 2], [1f, 0.2f], 0.0008f, 0.012f, 0f, 0.02f));
        Synth.NoiseBurst(canvas, 0, 0.006, 0.4f, 0f, 2000, 9000, 0.0015, ref noise);
        return canvas.ToClip("ButtonClick", 0.5f);
    }

    public static AudioClip LevelUp()
    {
        var canvas = new SoundCanvas(1.4);
        var noise = new SeededNoise(0x1E7E1u);
        int[] notes = [72, 76, 79, 84, 88];
        for (var i = 0; i < notes.Length; i++)
        {
            var at = i * 0.075;
            Synth.Tone(canvas, at, 0.12, Synth.Note(notes[i]), 0.3f, (i - 2) * 0.2f, Timbre.Pluck);
            // The bell doubles the pluck with the pan mirrored: plucks go from -0.4 to 0.4, bells
            // from 0.4 to -0.4, and they cross in the middle on the third note.
            Synth.Tone(canvas, at, 0.3, Synth.Note(notes[i]), 0.18f, (2 - i) * 0.2f, Timbre.Bell);
        }
        Synth.Tone(canvas, 0.38, 0.35, Synth.Note(84), 0.2f, 0f, Timbre.Pad);
        Synth.NoiseSweep(canvas, 0.3, 0.7, 5000, 9000, 4, 0.06f, 0f, ref noise);
        return canvas.ToClip("LevelUp", 0.6f);
    }

    public static AudioClip SpecialAttack()
    {
        var canvas = new SoundCanvas(1.0);
        var noise = new SeededNoise(0x5BEC1A1u);
        Synth.Kick(canvas, 0, 0.9f, 90, 38, 0.6);
        Synth.NoiseSweep(canvas, 0, 0.9, 250, 2800, 2.5, 0.55f, -0.2f, ref noise);
        // Starts 0.05 later but is 0.05 shorter, so both sweeps end at 0.9. It continues the same
        // noise sequence, so left and right get different noise.
        Synth.NoiseSweep(canvas, 0.05, 0.85, 300, 3200, 2.5, 0.45f, 0.2f, ref noise);
        Synth.NoiseBurst(canvas, 0, 0.9, 0.25f, 0f, 600, 4000, 0.3, ref noise);
        return canvas.ToClip("SpecialAttack", 0.7f);
    }

    public static AudioClip WinJingle()
    {
        var canvas = new SoundCanvas(2.4);
        int[] run = [67, 72, 76, 79];
        for (var i = 0; i < run.Length; i++)
        {
            Synth.Tone(canvas, i * 0.12, 0.11, Synth.Note(run[i]), 0.35f, 0f, Timbre.Lead);
        }
        // The run's last note ends at 0.47, just before the lead, bell, pad and bass all enter
        // together at 0.5. Move these starts together if the run changes length.
        Synth.Tone(canvas, 0.5, 0.9, Synth.Note(84), 0.4f, 0f, Timbre.Lead);
        Synth.Tone(canvas, 0.5, 1.2, Synth.Note(84), 0.25f, 0f, Timbre.Bell);
        foreach (var note in new[] { 60, 64, 67, 72 })
        {
            Synth.Tone(canvas, 0.5, 1.1, Synth.Note(note), 0.12f, 0f, Timbre.Pad);
        }
        Synth.Tone(canvas, 0.5, 1.0, Synth.Note(48), 0.3f, 0f, Timbre.Bass);
        int[] sparkle = [88, 91, 96];
        for (var i = 0; i < sparkle.Length; i++)
        {
            Synth.Tone(canvas, 0.62 + i * 0.09, 0.2, Synth.Note(sparkle[i]), 0.12f, (i - 1) * 0.4f, Timbre.Bell);
        }
        return canvas.ToClip("WinJingle", 0.6f);
    }

    public static AudioClip Death()
    {
        var canvas = new SoundCanvas(1.6);
        var noise = new SeededNoise(0xDEADu);
        Synth.Kick(canvas, 0, 0.7f, 100, 40, 0.45);
        Synth.NoiseBurst(canvas, 0, 0.3, 0.25f, 0f, 200, 1500, 0.08, ref noise);
        int[] notes = [67, 66, 65];
        for (var i = 0; i < notes.Length; i++)
        {
            // Notes fall by semitones every 0.22 seconds, each held 0.18 to leave a short gap.
            Synth.Tone(canvas, 0.08 + i * 0.22, 0.18, Synth.Note(notes[i]), 0.3f, 0f, Timbre.Lead);
        }
        // Takes the place of a fourth note: 0.08 + 3 * 0.22 is 0.74, and 64 is the next semitone
        // down. Changing the notes above or their spacing means moving this start and the bass
        // below.
        Synth.Glide(canvas, 0.74, 0.75, Synth.Note(64), Synth.Note(60), 0.3f, 0f, 0.25f);
        Synth.Tone(canvas, 0.74, 0.55, Synth.Note(40), 0.25f, 0f, Timbre.Bass);
        return canvas.ToClip("Death", 0.55f);
    }

    public static AudioClip TargetLit()
    {
        var canvas = new SoundCanvas(1.8);
        var noise = new SeededNoise(0xBEAC0Eu);
        // The whoosh of the bowl catching, then a bright chord rising out of it.
        Synth.NoiseSweep(canvas, 0, 0.45, 300, 2600, 2.0, 0.28f, 0f, ref noise);
        // A D major chord, with its root doubled at the top and the bass two octaves below; its F
        // sharp (78) lies outside C major.
        int[] chord = [74, 78, 81, 86];
        for (var i = 0; i < chord.Length; i++)
        {
            Synth.Tone(canvas, 0.12 + i * 0.06, 1.1, Synth.Note(chord[i]), 0.2f, (i - 1.5f) * 0.25f, Timbre.Bell);
        }
        Synth.Tone(canvas, 0.12, 0.8, Synth.Note(50), 0.22f, 0f, Timbre.Bass);
        return canvas.ToClip("TargetLit", 0.55f);
    }

    /// <summary>A look bought: a cash-register ring (two bright bells over a soft drawer thud) and a rising sparkle.</summary>
    public static AudioClip Purchase()
    {
        var canvas = new SoundCanvas(1.0);
        var noise = new SeededNoise(0x5E11u);
        Synth.Kick(canvas, 0, 0.25f, 160, 80, 0.12);
        Synth.NoiseBurst(canvas, 0, 0.05, 0.15f, 0f, 3000, 9000, 0.02, ref noise);
        Synth.Tone(canvas, 0.02, 0.35, Synth.Note(86), 0.35f, -0.15f, Timbre.Bell);
        Synth.Tone(canvas, 0.1, 0.45, Synth.Note(91), 0.35f, 0.15f, Timbre.Bell);
        int[] sparkle = [93, 96, 98, 103];
        for (var i = 0; i < sparkle.Length; i++)
        {
            // Subtracting 1.5 centres four notes around the middle, giving pans of -0.45, -0.15,
            // 0.15 and 0.45. The first enters at 0.25, while both bells are still held.
            Synth.Tone(canvas, 0.25 + i * 0.06, 0.22, Synth.Note(sparkle[i]), 0.12f, (i - 1.5f) * 0.3f, Timbre.Bell);
        }
        return canvas.ToClip("Purchase", 0.55f);
    }

    /// <summary>A milestone reached: a short fanfare of three plucked notes and a held bell chord.</summary>
    public static AudioClip MilestoneReached()
    {
        var canvas = new SoundCanvas(1.3);
        int[] run = [76, 79, 84];
        for (var i = 0; i < run.Length; i++)
        {
            Synth.Tone(canvas, i * 0.09, 0.14, Synth.Note(run[i]), 0.28f, (i - 1) * 0.25f, Timbre.Pluck);
        }
        foreach (var note in new[] { 79, 84, 88 })
        {
            // The chord enters at 0.28, before the last plucked note ends at 0.32, so no gap opens
            // between run and chord.
            Synth.Tone(canvas, 0.28, 0.8, Synth.Note(note), 0.16f, 0f, Timbre.Bell);
        }
        Synth.Tone(canvas, 0.28, 0.6, Synth.Note(60), 0.16f, 0f, Timbre.Pad);
        return canvas.ToClip("MilestoneReached", 0.55f);
    }
}
