using Nocturne.Engine.Animation;
using Nocturne.Engine.Objects;

namespace Nocturne.Game.Episodes;

/// <summary>A cutscene camera's flight: holds its first frame until activated, then hands the view back at its end.</summary>
public class CutsceneCameraClip : Component
{
    public AnimationPlayer? animator;
    public AnimationClip? animation;

    public void Activate() { }
    public void AnimationEnd() { }
}
