// Fits a vehicle's physics wheels with surface detection and a looping skid sound each.
using Redline.Engine;
using Redline.Engine.Audio;
using Redline.Engine.Physics;
using Redline.Vehicles;

namespace Redline.Game.Surface;

/// <summary>Gives every <see cref="WheelCollider"/> of a vehicle (or template) its <see cref="Wheels"/>.</summary>
public static class WheelEffects
{
    public static void Fit(GameObject vehicle)
    {
        foreach (var wheel in vehicle.GetComponentsInChildren<WheelCollider>(includeInactive: true))
        {
            var obj = wheel.gameObject;
            if (obj.GetComponent<Wheels>() is not null) continue;
            var sound = obj.AddComponent<AudioSource>();
            sound.playOnAwake = false;
            sound.minDistance = 4f;
            sound.maxDistance = 120f;
            var wheels = obj.AddComponent<Wheels>();
            // Road chunks carry asphalt, paint and kerb as sub-meshes.
            wheels.meshSurfaceDetection = MeshSurfaceDetection.MultipleMaterial;
            wheels.skidAudioSource = sound;
        }
        // The tyres now squeal one by one; the car's single slip-driven skid would double them.
        var carSounds = vehicle.GetComponent<CarSounds>();
        if (carSounds is not null) carSounds.playSkid = false;
    }
}
