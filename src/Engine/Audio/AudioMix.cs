using System.Numerics;

namespace Nocturne.Engine.Audio;

/// <summary>The distance and direction terms of a voice's gain and pan.</summary>
public static class AudioMix
{
    const float MinimumDistance = 1e-3f;

    /// <summary>The roll-off factor at <paramref name="distance"/>, 1 inside the minimum distance.</summary>
    public static float Attenuation(float distance, float minDistance, float maxDistance, AudioRolloff mode)
    {
        float min = MathF.Max(minDistance, MinimumDistance);
        float max = MathF.Max(maxDistance, min);
        if (distance <= min) return 1f;
        if (mode == AudioRolloff.Linear) return distance >= max ? 0f : (max - distance) / (max - min);
        return min / MathF.Min(distance, max);
    }

    /// <summary>The distance gain blended from 1 (2D) to the full roll-off (3D) by <paramref name="spatialBlend"/>.</summary>
    public static float DistanceGain(float distance, float spatialBlend, float minDistance, float maxDistance, AudioRolloff mode)
    {
        float blend = System.Math.Clamp(spatialBlend, 0f, 1f);
        return 1f + (Attenuation(distance, minDistance, maxDistance, mode) - 1f) * blend;
    }

    /// <summary>-1 (left) to 1 (right): the sideways part of the direction to a point given in the listener's frame.</summary>
    public static float Pan(Vector3 local, float spatialBlend)
    {
        float length = local.Length();
        if (length < 1e-4f) return 0f;
        return System.Math.Clamp(local.X / length, -1f, 1f) * System.Math.Clamp(spatialBlend, 0f, 1f);
    }
}
