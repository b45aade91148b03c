namespace Nocturne.Engine.Animation;

/// <summary>
/// A signal at a time: the method of this name is called on the track's object (with the text argument, if any)
/// and the director raises the signal by name.
/// </summary>
public sealed class SignalMarker
{
    public float time;
    public string name = "";
    public string? arg;
}
