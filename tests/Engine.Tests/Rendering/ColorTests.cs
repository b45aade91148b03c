/*
 * Checks how colours blend and multiply on plain values, with no engine running.
 */
using Nocturne.Engine.Rendering;

namespace Nocturne.Engine.Tests.Rendering;

public sealed class ColorTests
{
    [Theory]
    [InlineData(-1f, 0.2f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(2f, 0.8f)]
    public void LerpLimitsItsFactorToTheSpanBetweenTheColours(float t, float red)
    {
        // Red runs from 0.2 to 0.8 and alpha from 1 to 0, so t = 2 must stop at 0.8 and 0 rather
        // than reach 1.4 and -1.
        var c = Color.Lerp(new Color(0.2f, 0f, 0f, 1f), new Color(0.8f, 1f, 0f, 0f), t);
        Assert.Equal(red, c.r, 5);
        Assert.Equal(1f - System.Math.Clamp(t, 0f, 1f), c.a, 5);
    }

    [Fact]
    public void ATintMultipliesEachChannel() =>
        Assert.Equal(new Color(0.25f, 0.5f, 0f, 0.5f), new Color(0.5f, 1f, 0.3f, 1f) * new Color(0.5f, 0.5f, 0f, 0.5f));
}
