/*
 * Checks how distance travelled turns into footstep sounds. The test moves the module by hand and
 * steps the engine; the hero adds the distance to currentStepLength, and a frame plays at most one
 * step and takes one stepLength off. The number of voices in the engine's audio is the count of
 * steps played.
 */
using System.Numerics;
using Nocturne.Engine.Audio;
using Nocturne.Game.Hero;

namespace Nocturne.Game.Tests.Hero;

public class HeroFootstepTests
{
    [Fact]
    public void A_long_stride_plays_one_step_now_and_the_pending_one_next_frame()
    {
        using var engine = HeroFixture.NewEngine();
        // Ten-second clips are still playing at the end of the test, so the voices add up and can
        // be counted.
        var clips = new[] { new AudioClip("step-a", 10f), new AudioClip("step-b", 10f) };
        var rig = HeroFixture.Create(settings: new HeroController { stepLength = 1f, stepSounds = clips });
        engine.Step();
        Assert.Empty(engine.Audio.Voices);

        // With a step length of 1, a move of 2.5 leaves 1.5 after the first sound and 0.5 after
        // the second; 0.5 is too short for a third.
        rig.Module.Transform.Position += new Vector3(2.5f, 0f, 0f);
        engine.Step();
        Assert.Single(engine.Audio.Voices);
        Assert.Equal(1.5f, rig.Hero.currentStepLength, 1e-4f);

        engine.Step();
        Assert.Equal(2, engine.Audio.Voices.Count);
        Assert.Equal(0.5f, rig.Hero.currentStepLength, 1e-4f);

        engine.Step();
        Assert.Equal(2, engine.Audio.Voices.Count);
        Assert.All(engine.Audio.Voices, v => Assert.Contains(v.Clip, clips));
        Assert.InRange(rig.Steps.pitch, 1f, 1.2f);
    }

    [Fact]
    public void A_step_cleared_after_a_jump_plays_nothing()
    {
        using var engine = HeroFixture.NewEngine();
        var rig = HeroFixture.Create(settings: new HeroController { stepLength = 1f, stepSounds = [new AudioClip("step", 10f)] });
        engine.Step();

        rig.Module.Transform.Position += new Vector3(0f, 0f, 30f);
        // Has to come between the move and the next frame. Otherwise the 30 units would count as
        // walking and start a run of steps, one per frame.
        rig.Hero.ClearStep();
        engine.Step(3);

        Assert.Empty(engine.Audio.Voices);
        Assert.Equal(0f, rig.Hero.currentStepLength, 1e-4f);
    }
}
