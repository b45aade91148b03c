/*
 * Checks AnimationCurve both as data read from a scene file and as built by its EaseInOut and
 * Linear helpers. The file test loads a CurveProbe component with one authored curve and one left
 * at its default; the others evaluate curves directly, covering times outside the keys, flat ends
 * and a curve with no keys.
 */
using Nocturne.Engine.Animation;
using Nocturne.Engine.Tests.Content;

namespace Nocturne.Engine.Tests.Animation;

public sealed class AnimationCurveTests : IDisposable
{
    readonly ContentFolder content = new();

    public void Dispose() => content.Dispose();

    [Fact]
    public void CurveKeysFromSceneFileReplaceTheDefaultAndAnUnsetCurveKeepsIts()
    {
        // The key at 5 is listed before the key at 2 on purpose, and only one key gives a tangent.
        content.Scenes("Curves").Scene("Curves", """
            {
              "objects": [
                {
                  "name": "Probe",
                  "components": [
                    {
                      "type": "CurveProbe",
                      "curve": { "keys": [ { "time": 0, "value": 2 }, { "time": 5, "value": 4, "inTangent": 1 }, { "time": 2, "value": 3 } ] }
                    }
                  ]
                }
              ]
            }
            """);
        using var engine = content.CreateEngine();
        engine.SceneManager.Load("Curves");
        engine.Step();

        var probe = engine.SceneManager.ActiveScene.Roots[0].GetComponent<CurveProbe>()!;
        // The list keeps the authored order, so code that reads it by index cannot assume rising
        // times.
        Assert.Equal([(0f, 2f), (5f, 4f), (2f, 3f)], probe.curve.keys.Select(k => (k.time, k.value)));
        Assert.Equal(1f, probe.curve.keys[1].inTangent);
        // The last time is the greatest one, 5, not that of the last key listed, 2.
        Assert.Equal(5f, probe.curve.LastTime);
        // Authored out of order, the keys are still read by time.
        Assert.Equal(3f, probe.curve.Evaluate(2f), 5);
        // Past the last key the curve holds that key's value.
        Assert.Equal(4f, probe.curve.Evaluate(9f), 5);
        Assert.Equal(2, probe.untouched.keys.Count);
        Assert.Equal(1.5f, probe.untouched.Evaluate(0.5f), 5);
    }

    /// <summary>
    /// Times -1 and 3 lie outside the keys and give the nearest end's value; 0.25 is half of the
    /// time span and, by symmetry, gives half of the rise.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(0.25f, 1.25f)]
    [InlineData(0.5f, 1.5f)]
    [InlineData(3f, 1.5f)]
    public void EaseInOutHoldsItsEndsAndPassesTheMidpointHalfway(float time, float expected) =>
        Assert.Equal(expected, AnimationCurve.EaseInOut(0f, 1f, 0.5f, 1.5f).Evaluate(time), 5);

    [Fact]
    public void EaseInOutStartsAndStopsFlat()
    {
        var curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        // Flat tangents: the first and last hundredth move far less than a straight line would.
        Assert.InRange(curve.Evaluate(0.01f), 0f, 0.001f);
        // A cubic with flat ends, 3t² - 2t³, gives about 0.9997 here, where a straight line would
        // give 0.99.
        Assert.InRange(curve.Evaluate(0.99f), 0.999f, 1f);
    }

    [Fact]
    public void LinearFollowsTheStraightLine() =>
        Assert.Equal(0.3f, AnimationCurve.Linear(0f, 0f, 2f, 2f).Evaluate(0.3f), 5);

    /// <summary>
    /// An empty curve is valid input: both reads return zero instead of throwing.
    /// </summary>
    [Fact]
    public void CurveWithoutKeysIsZeroAndItsLastTimeIsZero()
    {
        var curve = new AnimationCurve();
        Assert.Equal(0f, curve.Evaluate(3f));
        Assert.Equal(0f, curve.LastTime);
    }
}
