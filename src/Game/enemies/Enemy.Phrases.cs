using System.Collections;
using Nocturne.Engine.Audio;
using Nocturne.Engine.Math;
using Nocturne.Engine.Scheduling;
using Nocturne.Engine.Services;

namespace Nocturne.Game.Enemies;

public partial class Enemy
{
    /// <summary>Idle chatter: the group "Random" each time the drawn delay runs out.</summary>
    public void WaitForPhrase()
    {
        if (randomPhraseDelay > 0f)
        {
            randomPhraseDelay -= Time.DeltaTime;
            return;
        }
        ResetRandomPhraseDelay();
        PlayNextPhrase("Random");
    }

    public void ResetRandomPhraseDelay() => randomPhraseDelay = Rng.Current.Range(randomPhraseMinMax.X, randomPhraseMinMax.Y);

    public void PlayNextPhrase(string group) => phrasesData.PlayPhrase(group);

    public float PlayNextPhraseLength(string group)
    {
        StopLastPhrase();
        return phrasesData.PlayPhrase(group);
    }

    public void ResetPhraseGroup(string group) => phrasesData.ResetPhraseGroup(group);

    public void StopLastPhrase()
    {
        Log.Info("Stop last phrase");
        phrasesData.StopLast();
    }

    /// <summary>The next warning block, the last one again once all were said; 0 s (and one error) without any.</summary>
    public float PlayNextWarning()
    {
        if (warningPhrases.Count == 0)
        {
            ReportOnce(nameof(warningPhrases), "there are no warningPhrases to play; the warning is silent.");
            return 0f;
        }
        int index = Math.Clamp(currentWarning, 0, warningPhrases.Count - 1);
        currentWarning = Math.Min(index + 1, warningPhrases.Count - 1);
        return warningPhrases[index]?.PlaySinglePhrase(audioSource) ?? 0f;
    }

    /// <summary>Waits <paramref name="delay"/> seconds, then plays the clip once on the voice.</summary>
    public IEnumerator PlaySoundDelay(AudioClip? clip, float delay)
    {
        yield return Wait.Seconds(delay);
        if (Exists(audioSource)) audioSource.PlayOneShot(clip);
    }
}
