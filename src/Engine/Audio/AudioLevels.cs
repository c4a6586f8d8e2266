/*
 * Measures a stereo block in one pass: Of tracks each channel's peak, total energy and a sliding
 * energy window, then Db converts the results.
 */
namespace TenFronts.Engine.Audio;

/// <summary>
/// Peak and loudness of an interleaved stereo mix, in dB relative to full scale. Loudness is the RMS of both
/// channels; <see cref="MomentaryDb"/> is the loudest 400 ms stretch of it.
/// </summary>
public readonly record struct AudioLevels(float PeakDb, float LeftPeakDb, float RightPeakDb, float RmsDb, float MomentaryDb)
{
    public const float Silence = -120f;

    public static AudioLevels Of(ReadOnlySpan<float> stereo)
    {
        float peakL = 0, peakR = 0;
        double sum = 0, window = 0, loudest = 0;
        // 44100 * 2 / 5 = 17640 frames, or 400 ms; an odd trailing sample is dropped.
        int windowFrames = AudioMixer.SampleRate * 2 / 5, frames = stereo.Length / 2;
        for (int i = 0; i < frames; i++)
        {
            float l = stereo[2 * i], r = stereo[2 * i + 1];
            peakL = MathF.Max(peakL, MathF.Abs(l));
            peakR = MathF.Max(peakR, MathF.Abs(r));
            double e = 0.5 * (l * l + r * r);
            sum += e;
            window += e;
            // Once the window is full, the frame leaving it is subtracted, so no window is summed
            // again.
            if (i >= windowFrames)
            {
                float ol = stereo[2 * (i - windowFrames)], or = stereo[2 * (i - windowFrames) + 1];
                window -= 0.5 * (ol * ol + or * or);
            }
            // Partial windows don't count, except at the end of a block shorter than 400 ms: 100
            // frames are averaged over 100.
            if (i >= windowFrames - 1 || i == frames - 1) loudest = Math.Max(loudest, window / Math.Min(windowFrames, i + 1));
        }
        return new AudioLevels(Db(MathF.Max(peakL, peakR)), Db(peakL), Db(peakR),
            Db(frames == 0 ? 0 : MathF.Sqrt((float)(sum / frames))), Db(MathF.Sqrt((float)loudest)));
    }

    /// <summary>
    /// 1e-6 is exactly -120 dB, so the floor joins the curve and zero never reaches the logarithm;
    /// 0.5 gives about -6.
    /// </summary>
    public static float Db(float amplitude) => amplitude <= 1e-6f ? Silence : 20f * MathF.Log10(amplitude);

    public override string ToString() => $"peak {PeakDb:0.0} dBFS (L {LeftPeakDb:0.0}, R {RightPeakDb:0.0}), loudness {RmsDb:0.0} dBFS RMS, loudest 400 ms {MomentaryDb:0.0} dBFS";
}
