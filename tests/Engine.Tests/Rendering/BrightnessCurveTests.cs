/*
 * Checks the brightness curve, which raises a colour channel to the power of one over the
 * brightness. The tests call the static RenderState functions directly, so no engine is needed.
 */
using Nocturne.Engine.Rendering;

namespace Nocturne.Engine.Tests.Rendering;

public sealed class BrightnessCurveTests
{
    /// <summary>
    /// For example 0.25 at brightness 2 gives 0.25^(1/2) = 0.5, and 0.5 at brightness 0.5 gives
    /// 0.5^2 = 0.25.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 2f, 0.5f)]
    [InlineData(0.0625f, 2f, 0.25f)]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(0.5f, 0.5f, 0.25f)]
    public void AChannelIsRaisedToOneOverTheBrightness(float value, float brightness, float shown) =>
        Assert.Equal(shown, RenderState.Brighten(value, brightness), 5);

    [Theory]
    [InlineData(0.6f)]
    [InlineData(1.4f)]
    [InlineData(2.4f)]
    public void BlackAndWhiteStayAndTheDarksRiseMost(float brightness)
    {
        Assert.Equal(0f, RenderState.Brighten(0f, brightness));
        Assert.Equal(1f, RenderState.Brighten(1f, brightness));
        // Out-of-range channels (emission over white) are limited first.
        Assert.Equal(1f, RenderState.Brighten(3f, brightness));
        // At 1 or below the exponent is at least 1, so no channel is lifted and the gains have
        // nothing to show.
        if (brightness <= 1f) return;
        float darkGain = RenderState.Brighten(0.05f, brightness) / 0.05f, lightGain = RenderState.Brighten(0.8f, brightness) / 0.8f;
        Assert.True(darkGain > lightGain && lightGain > 1f, $"{darkGain} {lightGain}");
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(0f)]
    [InlineData(-2f)]
    public void ABrightnessThatIsNotAPositiveNumberLeavesTheColours(float brightness)
    {
        // An exponent of 1 returns the channel as it came.
        Assert.Equal(1f, RenderState.BrightnessExponent(brightness));
        Assert.Equal(0.3f, RenderState.Brighten(0.3f, brightness), 6);
    }
}
