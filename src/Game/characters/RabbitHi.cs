using Nocturne.Engine.Animation;
using Nocturne.Engine.Objects;

namespace Nocturne.Game.Characters;

/// <summary>A character that idles and greets when activated.</summary>
public class RabbitHi : Component
{
    public AnimationPlayer? _Puppeteer;
    public AnimationClip? animation;
    public AnimationClip? animationHi;

    public AnimationPlayer? Puppeteer => _Puppeteer;

    protected override void OnCreate()
    {
        if (!Exists(_Puppeteer)) return;
        if (animation is not null) _Puppeteer.Play(animation);
        // The idle's first pose at once, so the character is never seen in its rest pose.
        _Puppeteer.Evaluate();
        _Puppeteer.Unpause();
    }

    public void Activate()
    {
        if (!Exists(_Puppeteer)) return;
        if (animationHi is not null) _Puppeteer.Play(animationHi);
        _Puppeteer.Unpause();
    }
}
