namespace Emberline.Engine;

/// <summary>
/// One clip being read out at a rate: its read position in clip frames and the gains (one per
/// side) it was last mixed at, so that volume and pan changes glide across a block instead of clicking.
/// </summary>
internal struct AudioVoice
{
    public AudioClip? Clip;
    public double Position;
    public float VolumeScale;
    public float GainLeft;
    public float GainRight;
    public bool Active;
    public bool GainPending;

    public void Start(AudioClip clip, float volumeScale)
    {
        Clip = clip;
        Position = 0d;
        VolumeScale = volumeScale;
        GainLeft = 0f;
        GainRight = 0f;
        GainPending = true;
        Active = clip.Frames > 0;
    }

    public void Stop()
    {
        Active = false;
        Clip = null;
    }

    /// <summary>
    /// Adds <paramref name="frames"/> output frames of this voice into the interleaved stereo
    /// <paramref name="output"/>, reading the clip <paramref name="step"/> clip frames per output
    /// frame with linear interpolation, gliding from the last gains to the target gains of each side.
    /// Ends the voice when a clip that does not loop runs out.
    /// </summary>
    public void Mix(Span<float> output, int frames, double step, bool loop, float targetLeft, float targetRight)
    {
        var clip = Clip;
        if (!Active || clip is null || frames <= 0)
        {
            return;
        }
        if (GainPending)
        {
            // A voice is heard first at the volume set in the frame it started, never faded in.
            GainLeft = targetLeft;
            GainRight = targetRight;
            GainPending = false;
        }
        var length = clip.Frames;
        if (GainLeft == 0f && GainRight == 0f && targetLeft == 0f && targetRight == 0f)
        {
            Advance(frames * step, length, loop);
            return;
        }
        var gains = new SideGains(GainLeft, GainRight, (targetLeft - GainLeft) / frames, (targetRight - GainRight) / frames);
        if (step == 1d && Position == Math.Floor(Position))
        {
            MixUnitRate(output, frames, loop, gains);
        }
        else
        {
            MixResampled(output, frames, step, loop, gains);
        }
        GainLeft = targetLeft;
        GainRight = targetRight;
    }

    /// <summary>The gains of both sides at the first frame of a block and their change per frame.</summary>
    private readonly record struct SideGains(float Left, float Right, float LeftStep, float RightStep);

    private void Advance(double clipFrames, int length, bool loop)
    {
        Position += clipFrames;
        if (Position >= length)
        {
            if (loop)
            {
                Position %= length;
            }
            else
            {
                Active = false;
            }
        }
    }

    private void MixUnitRate(Span<float> output, int frames, bool loop, SideGains gains)
    {
        var gl = gains.Left;
        var gr = gains.Right;
        var clip = Clip!;
        var data = clip.Data;
        var length = clip.Frames;
        var stereo = clip.Channels == 2;
        var read = (int)Position;
        var written = 0;
        while (written < frames)
        {
            var run = Math.Min(frames - written, length - read);
            var o = written * 2;
            if (stereo)
            {
                var s = read * 2;
                for (var k = 0; k < run; k++, o += 2, s += 2)
                {
                    output[o] += data[s] * gl;
                    output[o + 1] += data[s + 1] * gr;
                    gl += gains.LeftStep;
                    gr += gains.RightStep;
                }
            }
            else
            {
                for (var k = 0; k < run; k++, o += 2)
                {
                    var v = data[read + k];
                    output[o] += v * gl;
                    output[o + 1] += v * gr;
                    gl += gains.LeftStep;
                    gr += gains.RightStep;
                }
            }
            written += run;
            read += run;
            if (read >= length)
            {
                if (!loop)
                {
                    Active = false;
                    break;
                }
                read = 0;
            }
        }
        Position = read;
    }

    private void MixResampled(Span<float> output, int frames, double step, bool loop, SideGains gains)
    {
        var gl = gains.Left;
        var gr = gains.Right;
        var clip = Clip!;
        var data = clip.Data;
        var length = clip.Frames;
        var stereo = clip.Channels == 2;
        var position = Position;
        for (var i = 0; i < frames; i++)
        {
            var i0 = (int)position;
            var frac = (float)(position - i0);
            var i1 = i0 + 1;
            if (i1 >= length)
            {
                i1 = loop ? 0 : length - 1;
            }
            var o = i * 2;
            if (stereo)
            {
                var a = i0 * 2;
                var b = i1 * 2;
                output[o] += (data[a] + (data[b] - data[a]) * frac) * gl;
                output[o + 1] += (data[a + 1] + (data[b + 1] - data[a + 1]) * frac) * gr;
            }
            else
            {
                var v = data[i0] + (data[i1] - data[i0]) * frac;
                output[o] += v * gl;
                output[o + 1] += v * gr;
            }
            gl += gains.LeftStep;
            gr += gains.RightStep;
            position += step;
            if (position >= length)
            {
                if (!loop)
                {
                    Active = false;
                    break;
                }
                position %= length;
            }
        }
        Position = position;
    }
}
