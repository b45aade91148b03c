namespace Nocturne.Engine.Audio;

/// <summary>How a 3D source fades between its minimum and maximum distance.</summary>
public enum AudioRolloff
{
    /// <summary>minDistance / distance, held at its value at the maximum distance beyond it.</summary>
    Inverse,

    /// <summary>Full at the minimum distance, silent at the maximum.</summary>
    Linear,
}
