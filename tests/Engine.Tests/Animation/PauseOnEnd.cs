using Nocturne.Engine.Animation;
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Tests.Animation;

/// <summary>Pauses the object's player at the clip event "AnimationEnd", as the door and starter components do.</summary>
public sealed class PauseOnEnd : Component
{
    void AnimationEnd() => GetComponent<AnimationPlayer>()!.Pause();
}
