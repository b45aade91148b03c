using System.Collections;
using Nocturne.Engine.Math;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Rendering;
using Nocturne.Engine.Scheduling;
using Nocturne.Engine.UI;

namespace Nocturne.Game.UI;

// The black screen that fades the view out and in.
public partial class InputCanvasController
{
    const float FadeStep = 0.1f;

    public Image? blackScreen;
    public float blackAlpha;
    public SceneObject? blackingMessageReceiver;
    public string blackingMessage = "";

    Routine? fadeRoutine;

    /// <summary>The black screen's target opacity; writing it fades there, one step per physics step.</summary>
    public float BlackAlpha
    {
        get => blackAlpha;
        set
        {
            blackAlpha = value;
            if (Exists(blackScreen))
            {
                if (value > 0f) blackScreen.Object.SetActive(true);
                blackScreen.raycastTarget = value > 0f;
            }
            StopRoutine(fadeRoutine);
            // A fade with nothing to do ends inside StartRoutine and may have started the next one from its message.
            var fade = StartRoutine(Fade());
            if (!fade.IsDone) fadeRoutine = fade;
        }
    }

    /// <summary>Sets the black screen's opacity at once; a pending fade message waits for the next fade.</summary>
    public float BlackAlphaHard
    {
        set
        {
            blackAlpha = value;
            StopRoutine(fadeRoutine);
            fadeRoutine = null;
            if (!Exists(blackScreen)) return;
            if (value > 0f)
            {
                blackScreen.Object.SetActive(true);
                blackScreen.raycastTarget = true;
                SetBlackOpacity(value);
            }
            else
            {
                blackScreen.raycastTarget = false;
                SetBlackOpacity(0f);
                blackScreen.Object.SetActive(false);
            }
        }
    }

    public void SetBlackingMessage(SceneObject? obj, string message)
    {
        blackingMessageReceiver = obj;
        blackingMessage = message;
    }

    /// <summary>Fades to black, then sends the message to the receiver.</summary>
    public void FadeToBlackThen(SceneObject receiver, string message)
    {
        // Set before the fade starts: a screen already black ends the fade at once and sends it.
        SetBlackingMessage(receiver, message);
        BlackAlpha = 1f;
    }

    IEnumerator Fade()
    {
        if (Exists(blackScreen))
        {
            float target = blackAlpha;
            if (target > 0f)
            {
                while (BlackOpacity < 0.99f * target)
                {
                    SetBlackOpacity(Mathx.Lerp(BlackOpacity, target, FadeStep));
                    yield return Wait.FixedStep;
                }
                SetBlackOpacity(target);
            }
            else
            {
                while (BlackOpacity > 0.01f)
                {
                    SetBlackOpacity(Mathx.Lerp(BlackOpacity, 0f, FadeStep));
                    yield return Wait.FixedStep;
                }
                SetBlackOpacity(0f);
                blackScreen.Object.SetActive(false);
            }
        }
        fadeRoutine = null;

        var receiver = blackingMessageReceiver;
        blackingMessageReceiver = null;
        if (Exists(receiver)) receiver.SendMessage(blackingMessage);
    }

    float BlackOpacity => blackScreen?.color.a ?? 0f;

    void SetBlackOpacity(float alpha)
    {
        if (Exists(blackScreen)) blackScreen.color = new Color(0f, 0f, 0f, alpha);
    }
}
