using System.Collections;
using Nocturne.Engine.Math;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Rendering;
using Nocturne.Engine.Scheduling;
using Nocturne.Engine.Services;
using Nocturne.Engine.UI;

namespace Nocturne.Game.Tasks;

/// <summary>The on-screen mark over an interactable thing near the hero; it only fades in and out.</summary>
public class ItemMark : Component
{
#pragma warning disable CA2211 // the full opacity of every mark, set by the interface
    public static float maxAlpha = 1f;
#pragma warning restore CA2211

    public float alpha;
    public List<Sprite?> types = [];
    public Image? image;
    public bool showing;
    public bool hiding;

    // The running fade: +1 in, -1 out, 0 none. It steps once at its start and then once a frame from the next frame
    // on, as a routine resuming at the end of each frame would, without a routine to allocate each time a mark is
    // shown or hidden.
    int fade;
    long fadeStartFrame;

    static ItemMark() => Engine.Engine.RegisterResetter(() => maxAlpha = 1f);

    // The image follows alpha from the start, so a new mark stays unseen until it is shown.
    protected override void OnCreate() => SetAlpha(alpha);

    /// <summary>
    /// Deactivating the mark (or the interface above it) ends its fade; the flags go with it, so the next
    /// <see cref="Show"/> or <see cref="Hide"/> fades on from the opacity reached.
    /// </summary>
    protected override void OnDisable() => StopFade();

    protected override void OnLateUpdate()
    {
        if (fade == 0 || Time.FrameCount == fadeStartFrame) return;
        if (!(fade > 0 ? StepIn() : StepOut())) fade = 0;
    }

    public void Show()
    {
        if (showing) return;
        Object.SetActive(true);
        StopFade();
        // Under an inactive interface nothing runs; the mark fades in once it is shown again there.
        if (alpha < maxAlpha && Object.ActiveInHierarchy) StartFade(1);
    }

    /// <summary>Fades out; the mark's object stays active.</summary>
    public void Hide()
    {
        if (hiding) return;
        StopFade();
        if (alpha <= 0f) return;
        if (Object.ActiveInHierarchy) StartFade(-1);
        else SetAlpha(0f);   // not drawn anyway: nothing to fade
    }

    public void SetType(int type)
    {
        if (type < 0 || type >= types.Count)
        {
            Log.Error($"{this}: no picture for mark type {type}; types has {types.Count}.");
            return;
        }
        if (Exists(image)) image.sprite = types[type];
    }

    /// <summary>The fade-in as a routine: resumes at the end of each frame, moving towards <see cref="maxAlpha"/> by twice the frame time.</summary>
    public IEnumerator ShowAlpha()
    {
        while (StepIn()) yield return Wait.EndOfFrame;
    }

    /// <summary>The fade-out as a routine: resumes at the end of each frame, moving towards 0 by ten times the frame time.</summary>
    public IEnumerator HideAlpha()
    {
        while (StepOut()) yield return Wait.EndOfFrame;
    }

    /// <summary>Back to how a mark starts: unseen, no fade running.</summary>
    internal void Restart()
    {
        StopFade();
        SetAlpha(0f);
    }

    // One frame of the fade-in; false once it is over.
    bool StepIn()
    {
        showing = true;
        if (alpha < 0.99f * maxAlpha)
        {
            SetAlpha(Mathx.Lerp(alpha, maxAlpha, 2f * Time.DeltaTime));
            return true;
        }
        SetAlpha(maxAlpha);
        showing = false;
        return false;
    }

    // One frame of the fade-out; false once it is over.
    bool StepOut()
    {
        hiding = true;
        if (alpha > 0.01f)
        {
            SetAlpha(Mathx.Lerp(alpha, 0f, 10f * Time.DeltaTime));
            return true;
        }
        SetAlpha(0f);
        hiding = false;
        return false;
    }

    void StartFade(int direction)
    {
        fade = direction;
        fadeStartFrame = Time.FrameCount;
        if (!(direction > 0 ? StepIn() : StepOut())) fade = 0;
    }

    void StopFade()
    {
        fade = 0;
        showing = false;
        hiding = false;
    }

    void SetAlpha(float value)
    {
        alpha = value;
        if (Exists(image)) image.color = new Color(1f, 1f, 1f, value);
    }
}
