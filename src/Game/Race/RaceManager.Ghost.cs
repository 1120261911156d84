// The ghost car: a see-through copy of the player's car that replays a recorded lap and touches nothing.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Audio;
using Redline.Engine.Physics;
using Redline.Engine.Rendering;

namespace Redline.Game.Race;

public sealed partial class RaceManager
{
    private const string DefaultGhostShader = "Transparent/Diffuse";

    // The car the ghost on the track was copied from.
    private GameObject? _ghostOf;

    /// <summary>Sets the ghost of <paramref name="racer"/> off from the start of the lap its recorder holds, replacing any ghost on the track.</summary>
    public void CreateGhostVehicle(GameObject racer)
    {
        var ghost = PrepareGhostVehicle(racer);
        var replay = ghost.GetComponent<GhostVehicle>();
        if (replay is not null)
        {
            racer.GetComponent<GhostVehicle>()?.HandLapTo(replay);
            replay.Rewind();
        }
        ghost.SetActive(true);
    }

    /// <summary>
    /// The see-through copy of <paramref name="racer"/> its laps are replayed on, hidden until one is.
    /// Made once per car, before the race where it can be, so that a lap's end copies no car.
    /// </summary>
    public GameObject PrepareGhostVehicle(GameObject racer)
    {
        if (activeGhostCar is { destroyed: false } made && ReferenceEquals(_ghostOf, racer)) return made;
        if (activeGhostCar is { destroyed: false }) Destroy(activeGhostCar);
        // Made inside an inactive holder, so none of the car's driving and racing components wakes
        // in the copy (one would draw on the race's random numbers) before they are taken off.
        var holder = new GameObject("Ghost Holder");
        holder.SetActive(false);
        var copy = Instantiate(racer, holder.transform);
        // At the origin: the first replayed step moves it onto the recorded path.
        copy.transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        copy.name = "Ghost";
        copy.tag = "Untagged";
        var ghost = copy.GetComponent<GhostVehicle>();
        if (ghost is not null)
        {
            ghost.record = false;
            ghost.play = true;
        }
        activeGhostCar = copy;
        _ghostOf = racer;
        ChangeLayer(copy, "IgnoreCollision");
        ChangeMaterial(copy);
        DisableRacerComponents(copy);
        copy.transform.SetParent(null);
        DestroyImmediate(holder);
        if (ghost is not null) ghost.Hide();
        else copy.SetActive(false);
        return copy;
    }

    /// <summary>Makes every renderer of the ghost see-through and shadowless, leaving other cars' shared materials alone.</summary>
    public void ChangeMaterial(GameObject racer)
    {
        var shader = ghostShader ?? Shader.Find(DefaultGhostShader);
        foreach (var renderer in racer.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            renderer.castShadows = false;
            if (useGhostMaterial && ghostMaterial is not null)
            {
                var slots = new Material[Math.Max(1, renderer.sharedMaterialCount)];
                Array.Fill(slots, ghostMaterial);
                renderer.sharedMaterials = slots;
                continue;
            }
            // The renderer's own copies, so the player's car keeps its look.
            var own = renderer.materials;
            foreach (var material in own)
            {
                material.shader = shader;
                material.color = material.color.WithAlpha(ghostAlpha);
            }
            renderer.sharedMaterials = own;
        }
    }

    /// <summary>Leaves the ghost a body moved only by its replay: no driving, racing, sound, wheels, effects or cameras.</summary>
    public void DisableRacerComponents(GameObject racer)
    {
        var body = racer.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.useGravity = false;
            body.isKinematic = true;
        }
        foreach (var script in racer.GetComponents<Behaviour>())
            if (IsScript(script) && script is not GhostVehicle) Remove(script);

        var hierarchy = new List<Transform>();
        HierarchySnapshot.AddDescendants(racer.transform, hierarchy);
        foreach (var part in hierarchy)
        {
            var obj = part.gameObject;
            if (obj.destroyed) continue;
            if (obj.GetComponent<ParticleSystem>() is not null || obj.GetComponent<Camera>() is not null)
            {
                DestroyImmediate(obj);
                continue;
            }
            foreach (var script in obj.GetComponents<Behaviour>())
            {
                if (!IsScript(script)) continue;
                Remove(script);
                break;
            }
            var wheel = obj.GetComponent<WheelCollider>();
            if (wheel is not null) wheel.enabled = false;
            foreach (var source in obj.GetComponents<AudioSource>()) DestroyImmediate(source);
        }
        foreach (var source in racer.GetComponents<AudioSource>()) DestroyImmediate(source);
    }

    // Gone at once: on the parked copy nothing else holds it, and on a live car nothing of it runs again.
    private static void Remove(Behaviour script) => DestroyImmediate(script);

    // Game and vehicle components; the engine's own (bodies, colliders, renderers, sound sources) are not scripts.
    private static bool IsScript(Behaviour component) => component.GetType().Assembly != typeof(Behaviour).Assembly;
}
