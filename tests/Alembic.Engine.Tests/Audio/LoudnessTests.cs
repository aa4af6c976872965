using Alembic.Engine.Audio;

namespace Alembic.Engine.Tests.Audio;

/// <summary>The level measures the sound bank is balanced by.</summary>
public sealed class LoudnessTests
{
    private const int Rate = 10000;

    // A full-scale sine (RMS -3 dB) of the given length at the start of a second of silence.
    private static float[] BurstInSilence(float burstSeconds) =>
        Enumerable.Range(0, Rate).Select(i => i < burstSeconds * Rate ? MathF.Sin(MathF.Tau * 500f * i / Rate) : 0f).ToArray();

    [Theory]
    // burst length, window: the loudest stretch of that window; the whole second's RMS for comparison.
    [InlineData(0.1f, 0.05f, -3f, -13f)]
    [InlineData(0.1f, 0.4f, -9.03f, -13f)]
    [InlineData(0.4f, 0.4f, -3f, -7f)]
    [InlineData(1f, 0.05f, -3f, -3f)]
    public void The_loudest_stretch_is_measured_not_the_silence_around_it(float burst, float window, float loudest, float whole)
    {
        var samples = BurstInSilence(burst);
        Assert.Equal(loudest, Loudness.LoudestRms(samples, Rate, window), 1);
        Assert.Equal(whole, Loudness.RmsDb(samples), 1);
        Assert.Equal(0f, Loudness.PeakDb(samples), 2);
    }

    [Fact]
    public void A_short_effect_is_judged_by_its_loudest_50_ms_and_a_long_one_by_its_loudest_400()
    {
        var shortOne = BurstInSilence(0.1f)[..(Rate / 2)];
        Assert.Equal(-3f, Loudness.OfEffect(shortOne, Rate), 1);
        var longOne = BurstInSilence(0.1f).Concat(new float[Rate]).ToArray();
        Assert.Equal(-9.03f, Loudness.OfEffect(longOne, Rate), 1);
    }
}
