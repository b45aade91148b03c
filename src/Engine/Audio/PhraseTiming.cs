namespace Nocturne.Engine.Audio;

/// <summary>A part of a phrase's text and the seconds of the clip in which it is said.</summary>
public class PhraseTiming
{
    public float start;
    public float end;
    public string text = "";
}
