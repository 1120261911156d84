// Turns a source's place relative to the listener into a gain and a stereo pan.
using System.Numerics;

namespace Redline.Engine.Audio;

internal static class SpatialMix
{
    /// <summary>Distance gain of a fully 3D sound, 0 … 1.</summary>
    public static float Attenuation(AudioRolloffMode mode, float distance, float minDistance, float maxDistance)
    {
        if (distance <= minDistance) return 1f;
        var max = Math.Max(maxDistance, minDistance);
        if (mode == AudioRolloffMode.Linear)
            return max <= minDistance ? 0f : Math.Clamp(1f - (distance - minDistance) / (max - minDistance), 0f, 1f);
        return minDistance / Math.Min(distance, max);
    }

    /// <summary>
    /// Gain and pan of a source for a listener; <paramref name="blend"/> fades from 2D (0: full
    /// volume, centred) to 3D (1: distance gain, panned by the listener's right vector).
    /// </summary>
    public static void Compute(float blend, AudioRolloffMode mode, float minDistance, float maxDistance,
        Vector3 sourcePosition, Vector3 listenerPosition, Vector3 listenerRight, out float gain, out float pan)
    {
        gain = 1f;
        pan = 0f;
        if (blend <= 0f) return;
        var offset = sourcePosition - listenerPosition;
        var distance = offset.Length();
        gain = 1f + (Attenuation(mode, distance, minDistance, maxDistance) - 1f) * blend;
        if (distance > 1e-4f) pan = Math.Clamp(Vector3.Dot(offset / distance, listenerRight), -1f, 1f) * blend;
    }
}
