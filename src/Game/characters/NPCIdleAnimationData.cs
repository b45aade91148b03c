using Nocturne.Engine.Animation;
using Nocturne.Engine.Objects;

namespace Nocturne.Game.Characters;

/// <summary>A character's animation set: the looped main movement, its variations and the chatter near the hero.</summary>
public class NPCIdleAnimationData : Component
{
    public AnimState mainAnimation = new();
    public List<AnimStateChance> variableAnimations = [];
    public AnimationClip? overrideAnimation;
    public AnimationMask? overrideMask;
    public List<PhrasesBlock?> randomSounds = [];
    public float soundActivationDistance = 5f;
    public float randomSoundChance;
    public float minOutTime;
    public float outChance = 0.1f;
    public List<string> outStates = [];
}
