using System.Globalization;
using Emberline.TestSupport;
using Xunit.Abstractions;

namespace Emberline.Desktop.Tests;

/// <summary>
/// The music as a player hears it, from <c>--record-audio</c> runs of the headless game with the
/// sound on: a minute of play on two ambiances, the runner standing at the start.
/// </summary>
public sealed class RecordedMusicTests(ITestOutputHelper output) : IDisposable
{
    private const string SoundOn = """{"inventory":{"keys":[],"values":[]},"vibrationEnabled":true,"audioEnabled":true}""";
    // Two corresponding moments of music with band levels this closely alike count as the same sound.
    private const double SameSound = 0.97;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "emberline-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>60 s of play on level <paramref name="level"/>, from its start (the first second is the fade from the menu).</summary>
    private WavRecording MinuteOfPlay(int level, params string[] more)
    {
        var data = Path.Combine(folder, "level-" + level);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "save.json"), SoundOn);
        var wav = Path.Combine(data, "play.wav");
        string[] args = ["--headless", "--level", level.ToString(CultureInfo.InvariantCulture), "--levels", "1", "--frames", "3780", "--record-audio", wav, "--data-dir", data, .. more];
        // A minute of play writes its piece first: on a machine busy with other work that takes a while.
        var result = HostProcess.Run(args, new Dictionary<string, string?>(), TimeSpan.FromSeconds(300));
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
        return WavRecording.Read(wav).Slice(2, 60);
    }

    [Fact]
    public void A_minute_on_two_ambiances_plays_two_pieces_neither_repeating_its_first_48_seconds_and_the_limiter_holds()
    {
        var meadow = MinuteOfPlay(0);
        var desert = MinuteOfPlay(3);
        Assert.Equal(60, meadow.Seconds, 1);

        var a = SpectralFrames.Of(meadow.Mono(), meadow.SampleRate);
        var b = SpectralFrames.Of(desert.Mono(), desert.SampleRate);
        var hops = (int)Math.Round(48 / a.HopSeconds);
        var selfA = StrongestRepeat(a, hops);
        var selfB = StrongestRepeat(b, hops);
        var across = 0d;
        for (var lag = -50; lag <= 50; lag++)
        {
            across = Math.Max(across, SpectralFrames.MatchFraction(a, b, lag, SameSound));
        }
        // The check itself: today's kind of loop, the first 16 s over and over, is caught at once.
        var looped = SpectralFrames.Of(Loop(meadow.Mono(), meadow.SampleRate * 16, meadow.Left.Length), meadow.SampleRate);
        var loopRepeat = SpectralFrames.MatchFraction(looped, looped, 160, SameSound);
        var width = Width(meadow);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"width {width:0.00}; meadow: repeat {selfA.Fraction:0.00} at {selfA.Lag * a.HopSeconds:0.0} s, peak {meadow.Peak():0.000}; desert: repeat {selfB.Fraction:0.00} at {selfB.Lag * b.HopSeconds:0.0} s, peak {desert.Peak():0.000}; across {across:0.00}; a 16 s loop {loopRepeat:0.00}"));

        Assert.True(loopRepeat > 0.9, $"a plain loop matched itself only {loopRepeat:0.00} of the time");
        Assert.True(selfA.Fraction < 0.5, $"the meadow piece repeats {selfA.Fraction:0.00} of itself {selfA.Lag * a.HopSeconds:0.0} s later");
        Assert.True(selfB.Fraction < 0.5, $"the desert piece repeats {selfB.Fraction:0.00} of itself {selfB.Lag * b.HopSeconds:0.0} s later");
        Assert.True(across < 0.2, $"the two pieces sound alike {across:0.00} of the time");
        // Instruments placed across the field: a twentieth or more of the music lies in the sides'
        // difference (a single centred loop with a swaying arpeggio measures under a hundredth).
        Assert.True(width > 0.05, $"side to middle {width:0.00}: the mix is narrow");
        Assert.InRange(meadow.Peak(), 0.05f, 0.95f);
        Assert.InRange(desert.Peak(), 0.05f, 0.95f);
    }

    /// <summary>The lag from 1 s up to <paramref name="maxLag"/> hops at which the most moments come back the same.</summary>
    private static (int Lag, double Fraction) StrongestRepeat(SpectralFrames frames, int maxLag)
    {
        var best = (Lag: 0, Fraction: 0d);
        for (var lag = 10; lag <= maxLag; lag++)
        {
            var fraction = SpectralFrames.MatchFraction(frames, frames, lag, SameSound);
            if (fraction > best.Fraction)
            {
                best = (lag, fraction);
            }
        }
        return best;
    }

    /// <summary>Energy of left minus right over energy of left plus right: 0 for a mono mix.</summary>
    private static double Width(WavRecording recording)
    {
        double side = 0, middle = 0;
        for (var i = 0; i < recording.Left.Length; i++)
        {
            var l = recording.Left[i];
            var r = recording.Right[i];
            side += (l - r) * (double)(l - r);
            middle += (l + r) * (double)(l + r);
        }
        return middle <= 0 ? 0 : side / middle;
    }

    private static float[] Loop(float[] samples, int period, int length)
    {
        var looped = new float[length];
        for (var i = 0; i < length; i++)
        {
            looped[i] = samples[i % period];
        }
        return looped;
    }
}
