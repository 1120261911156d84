// Sounds and flames both kit vehicles share: engine and nitro sources, nitro flames and crash sounds.
using Redline.Engine;
using Redline.Engine.Audio;
using Redline.Engine.Physics;
using Redline.Game.Race;

namespace Redline.Game.KitVehicle;

/// <summary>The kit vehicles' sound and flame handling.</summary>
public static class KitEffects
{
    /// <summary>Gives a source its looping, fully positioned clip; the engine starts at once, the nitro waits.</summary>
    public static void SetUpLoop(AudioSource? source, AudioClip? clip, bool play)
    {
        if (source is null) return;
        source.clip = clip;
        source.loop = true;
        source.spatialBlend = 1f;
        source.minDistance = 3f;
        if (play) source.Play();
    }

    /// <summary>Sets the engine's pitch and eases its volume towards the throttle, kept between 0.5 and 0.8.</summary>
    public static void EngineSound(AudioSource? source, float pitch, float throttle, float dt)
    {
        if (source is null) return;
        source.pitch = pitch;
        source.volume = Mathf.Lerp(source.volume, Mathf.Clamp(Mathf.Abs(throttle), 0.5f, 0.8f), dt * 5f);
    }

    /// <summary>The nitro burns: its sound fades in and every flame of the group grows.</summary>
    public static void NitroBurning(AudioSource? sound, GameObject? group, float dt)
    {
        if (sound is not null)
        {
            if (!sound.isPlaying) sound.Play();
            sound.volume = Mathf.Lerp(sound.volume, 1f, dt * 10f);
        }
        if (group is null) return;
        var flames = group.transform;
        if (flames.childCount > 0) group.SetActive(true);
        for (var i = 0; i < flames.childCount; i++)
        {
            var flame = flames.GetChild(i).gameObject.GetComponent<NitroFlame>();
            if (flame is not null) flame.emissionRate = Mathf.Lerp(flame.emissionRate, NitroFlame.FullRate, dt * 10f);
        }
    }

    /// <summary>The nitro rests: its sound and flames die down; the group itself stays on.</summary>
    public static void NitroResting(AudioSource? sound, GameObject? group, float dt)
    {
        if (sound is not null) sound.volume = Mathf.Lerp(sound.volume, 0f, dt * 10f);
        if (group is null) return;
        var flames = group.transform;
        for (var i = 0; i < flames.childCount; i++)
        {
            var flame = flames.GetChild(i).gameObject.GetComponent<NitroFlame>();
            if (flame is not null) flame.emissionRate = Mathf.Lerp(flame.emissionRate, 0f, dt * 10f);
        }
    }

    /// <summary>
    /// Plays one random crash sound through the sound manager when the collision is harder than
    /// <paramref name="impactForce"/> (m/s) and did not come from the vehicle's parent object.
    /// </summary>
    public static void Crash(Collision collision, Transform vehicle, List<AudioClip> crashSounds, float impactForce)
    {
        if (collision.relativeVelocity.Length() <= impactForce || crashSounds.Count == 0) return;
        if (collision.contactCount > 0 && collision.GetContact(0).thisCollider.gameObject == vehicle.parent?.gameObject) return;
        var sounds = SoundManager.instance;
        if (sounds is null) return;
        sounds.PlayClip(crashSounds[Redline.Engine.Random.Range(0, crashSounds.Count)], vehicle.position, 0.75f, 2f);
    }
}
