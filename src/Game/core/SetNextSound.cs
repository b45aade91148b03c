using Nocturne.Engine.Audio;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Services;

namespace Nocturne.Game.Core;

/// <summary>Each activation stops its source and plays the next sound of its list, stepping by <see cref="interval"/>.</summary>
public class SetNextSound : Component
{
    public AudioClip?[] sounds = [];
    public int nextSound;
    public AudioSource? source;
    public int interval = 1;


    public void Activate()
    {
        int count = sounds.Length;
        if (count == 0 || !Exists(source))
        {
            if (FirstReport(nameof(sounds))) Log.Error($"{this}: {(count == 0 ? "has no sounds" : "has no source")}: nothing is played.");
            return;
        }
        // Kept inside the list whatever the authored index and step.
        int index = ((nextSound % count) + count) % count;
        source.Stop();
        source.PlayOneShot(sounds[index]);
        nextSound = ((index + interval) % count + count) % count;
    }
}
