/*
 * Runs the catch in two phases divided by changeState. InitState puts the hero in a cutscene,
 * switches to the enemy's camera and hands Grabbed to WhenEnded; Grabbed resets the camera,
 * freezes the pose and sets changeState. From then on UpdateState counts the delay, frees the hero
 * and enters patrol. ExitState releases the hero if the state is left before that.
 */
using Nocturne.Engine.Animation;
using Nocturne.Engine.Audio;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Scheduling;
using Nocturne.Engine.Services;
using Nocturne.Game.Episodes;

namespace Nocturne.Game.Enemies;

/// <summary>
/// The catch: the catch camera's own animation plays, then the enemy holds its pose for
/// <see cref="changeStateDelay"/> seconds and patrols again.
/// </summary>
public class EnemyGrabHero : EnemyState
{
    public AnimationTransition? grabAnim;
    public AnimationTransition? grabCameraAnim;
    public AudioClip? grabSound;
    public float grabSoundDelay;
    public float cameraAnimSpeed = 1f;
    public float changeStateDelay = 1f;
    public float changeStateTimer;
    public bool changeState;

    /// <summary>
    /// True while this copy owes the hero a release; without a hero it stays false and ExitState
    /// does nothing.
    /// </summary>
    bool holdsHero;

    public override void InitState()
    {
        var owner = Owner;
        var hero = Hero;
        hero?.Drop();
        PlayBody(grabAnim);
        StopAgent();
        if (Live.Exists(owner._Puppeteer)) owner._Puppeteer.Unpause();
        owner.StartRoutine(owner.PlaySoundDelay(grabSound, grabSoundDelay));
        if (hero is not null)
        {
            hero.InCutscene = true;
            holdsHero = true;
        }
        var game = GameController.singleton;
        if (Live.Exists(game)) game.SetCamera(owner.personCamera);

        // Without a camera animation the catch is over at once; the hero is never left in the cutscene.
        AnimationState? cameraState = null;
        if (grabCameraAnim is { IsEmpty: false } && Live.Exists(owner._CameraPuppeteer))
        {
            cameraState = owner._CameraPuppeteer.Play(grabCameraAnim);
            cameraState.Speed = grabCameraAnim.speed * cameraAnimSpeed;
            owner._CameraPuppeteer.Unpause();
        }
        // A null cameraState makes Grabbed run right here, inside InitState, and the pose delay
        // still follows; otherwise Grabbed waits for the animation's end and is skipped if the
        // state was left.
        WhenEnded(cameraState, Grabbed);
    }

    /// <summary>A catch left before its end gives the hero back its own view and movement.</summary>
    public override void ExitState()
    {
        if (!holdsHero) return;
        holdsHero = false;
        if (Hero is { } hero) hero.InCutscene = false;
        var game = GameController.singleton;
        // Once changeState is set, Grabbed has already reset the camera, so only an earlier exit
        // does it here.
        if (!changeState && Live.Exists(game)) game.ResetCamera();
    }

    void Grabbed()
    {
        var owner = Owner;
        var game = GameController.singleton;
        if (Live.Exists(game)) game.ResetCamera();
        if (Live.Exists(owner._Puppeteer)) owner._Puppeteer.Pause();
        if (Live.Exists(owner._CameraPuppeteer)) owner._CameraPuppeteer.Stop();
        owner.playerTakedEvent.Invoke();
        owner.agression = 1;
        changeState = true;
    }

    public override void UpdateState()
    {
        if (!changeState) return;
        // With a delay of 1 and frames of 0.4 the timer goes 0.4, 0.8, 1.2, and the fourth frame
        // leaves.
        if (changeStateTimer < changeStateDelay)
        {
            changeStateTimer += Time.DeltaTime;
            return;
        }
        var owner = Owner;
        if (Live.Exists(owner._Puppeteer)) owner._Puppeteer.Unpause();
        if (Hero is { } hero) hero.InCutscene = false;
        // Cleared before EnterRole so that ExitState finds nothing left to give back.
        holdsHero = false;
        owner.ResetModelPos();
        Log.Info("Rabbit set patrol");
        owner.EnterRole(owner.patrolState, nameof(Enemy.patrolState));
    }
}
