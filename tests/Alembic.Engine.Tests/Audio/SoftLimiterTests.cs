using Alembic.Engine.Audio;

namespace Alembic.Engine.Tests.Audio;

/// <summary>The limiter on the mix: quiet sound untouched, loud sound brought under the ceiling without being squared off.</summary>
public sealed class SoftLimiterTests
{
    private const int Rate = 22050;
    private const float Ceiling = 0.89f;

    private static float[] Sine(float amplitude, float hz, float seconds) =>
        Enumerable.Range(0, (int)(seconds * Rate)).Select(i => amplitude * MathF.Sin(MathF.Tau * hz * i / Rate)).ToArray();

    [Fact]
    public void Sound_under_the_ceiling_comes_out_untouched_only_delayed()
    {
        var input = Sine(0.88f, 440f, 0.5f);
        var limiter = new SoftLimiter(Rate, Ceiling);
        var output = (float[])input.Clone();
        limiter.Process(output);

        int delay = limiter.Lookahead - 1;
        Assert.True(delay > 0);
        for (int i = delay; i < output.Length; i++)
            Assert.Equal(input[i - delay], output[i]);
    }

    [Theory]
    // A steady tone far over the ceiling, a lone spike, loud noise, and a quiet tone with a sudden loud one on top.
    [InlineData("tone")]
    [InlineData("spike")]
    [InlineData("noise")]
    [InlineData("onset")]
    public void Nothing_ever_comes_out_above_the_ceiling(string shape)
    {
        var random = new Random(3);
        float[] input = shape switch
        {
            "tone" => Sine(4f, 220f, 0.5f),
            "spike" => Enumerable.Range(0, Rate / 4).Select(i => i == 1000 ? 10f : 0.1f).ToArray(),
            "noise" => Enumerable.Range(0, Rate / 2).Select(_ => (float)(random.NextDouble() * 10 - 5)).ToArray(),
            _ => Sine(0.3f, 330f, 0.5f).Select((s, i) => i > Rate / 4 ? s + 3f * MathF.Sin(i * 0.37f) : s).ToArray(),
        };
        var output = (float[])input.Clone();
        new SoftLimiter(Rate, Ceiling).Process(output);

        Assert.True(output.Max(MathF.Abs) <= Ceiling, $"{output.Max(MathF.Abs)}");
        Assert.True(output.Max(MathF.Abs) > Ceiling * 0.9f); // brought down to the ceiling, not far under it
    }

    [Fact]
    public void A_loud_tone_is_turned_down_whole_not_squared_off_and_the_gain_comes_back_after_it()
    {
        var loud = Sine(3f, 220f, 0.5f);
        var quiet = Sine(0.5f, 220f, 1f);
        var input = loud.Concat(quiet).ToArray();
        var limiter = new SoftLimiter(Rate, Ceiling);
        var output = (float[])input.Clone();
        limiter.Process(output);
        int delay = limiter.Lookahead - 1;

        // Once settled, the loud tone comes out as the same tone scaled to the ceiling: a clipper would flatten
        // its tops and miss this by a wide margin.
        for (int i = Rate / 10; i < loud.Length - Rate / 20; i++)
            Assert.InRange(output[i + delay] - input[i] * (Ceiling / 3f), -0.01f, 0.01f);
        // Half a second after it, the quiet tone plays at its own level again.
        for (int i = loud.Length + Rate / 2; i < input.Length - delay; i++)
            Assert.InRange(output[i + delay] - input[i], -0.01f, 0.01f);
    }

    [Fact]
    public void The_stream_comes_out_the_same_whatever_the_size_of_the_pieces_it_is_pulled_in()
    {
        var input = Sine(2f, 330f, 0.3f);
        var whole = (float[])input.Clone();
        new SoftLimiter(Rate, Ceiling).Process(whole);

        var pieces = (float[])input.Clone();
        var limiter = new SoftLimiter(Rate, Ceiling);
        for (int at = 0, size = 1; at < pieces.Length; at += size, size = size * 3 % 257 + 1)
            limiter.Process(pieces.AsSpan(at, Math.Min(size, pieces.Length - at)));
        Assert.Equal(whole, pieces);
    }
}
