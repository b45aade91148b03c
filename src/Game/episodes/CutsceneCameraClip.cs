using Nocturne.Engine.Animation;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Services;

namespace Nocturne.Game.Episodes;

/// <summary>A cutscene camera's flight: holds its first frame until activated, then hands the view back at its end.</summary>
public class CutsceneCameraClip : Component
{
    public AnimationPlayer? animator;
    public AnimationClip? animation;

    protected override void OnCreate()
    {
        if (!Exists(animator)) animator = GetComponent<AnimationPlayer>();
        if (!Exists(animator) || animation is null)
        {
            Log.Error($"{this}: needs an animator and an animation to hold the camera's first frame.");
            return;
        }
        animator.Play(animation);
        animator.Pause();
        animator.Evaluate();
    }

    public void Activate()
    {
        if (Exists(animator)) animator.Unpause();
    }

    /// <summary>The clip's end event.</summary>
    public void AnimationEnd()
    {
        if (Exists(animator))
        {
            animator.Pause();
            animator.Enabled = false;
        }
        Log.Info("SetPlayerCamera");
        if (Exists(GameController.singleton)) GameController.singleton.ResetCamera();
    }
}
