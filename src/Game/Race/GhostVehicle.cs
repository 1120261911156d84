// Records the player's path once per physics step and, on a ghost, replays a recorded lap step by step.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Physics;
using Redline.Engine.Rendering;

namespace Redline.Game.Race;

/// <summary>
/// On the player's car it appends the car's pose every physics step while <see cref="record"/>
/// is set, and keeps the best lap in the caches. On a ghost (a copy of the car, with
/// <see cref="play"/> set) it replays the lap it was handed from entry 1 and hides the ghost after
/// the last entry.
/// </summary>
public sealed class GhostVehicle : Behaviour
{
    /// <summary>Steps kept per lap before the lists grow: three minutes at the default physics rate.</summary>
    public const int ExpectedSteps = 18000;

    // Not copied with the car: a ghost is handed its lap by the recorder that made it.
    [NotCopied] public List<VehiclePositions> vehiclePosition = new();
    [NotCopied] public List<WheelRotations> wheelRotations = new();
    [NotCopied] public List<VehiclePositions> vehiclePositionCache = new();
    [NotCopied] public List<WheelRotations> wheelRotationCache = new();

    // The lap the recorder's current ghost replays; refilled, never reallocated, each time a ghost is made.
    private readonly List<VehiclePositions> _replayPositions = new();
    private readonly List<WheelRotations> _replayWheels = new();

    /// <summary>The car's wheels (objects tagged "Wheel"), in hierarchy order.</summary>
    public List<GameObject> vehicleWheels = new();

    /// <summary>The car's part named "Chassis", if any.</summary>
    public GameObject? motorbikeChassis;

    public bool record;
    public bool play;

    private int progress;
    private Rigidbody? _body;

    // Hidden rather than switched off between laps: waking the car's body again would allocate mid-race.
    private Renderer[] _renderers = [];
    private bool _lapDone;

    /// <summary>Index of the entry last replayed.</summary>
    public int replayed => progress;

    // On creation rather than at the first frame: a recorder added mid-frame records in that frame's remaining physics steps.
    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>();
        _renderers = GetComponentsInChildren<Renderer>(includeInactive: true);
        var hierarchy = new List<Transform> { transform };
        HierarchySnapshot.AddDescendants(transform, hierarchy);
        foreach (var part in hierarchy)
        {
            var obj = part.gameObject;
            if (obj.CompareTag("Wheel") && !vehicleWheels.Contains(obj)) vehicleWheels.Add(obj);
            if (obj.name == "Chassis") motorbikeChassis = obj;
        }
        if (vehicleWheels.Count == 0)
            Log.Warning("No wheels found! Please tag your wheel transforms 'Wheel' or reconfigure your vehicle for the ghost to work properly");
    }

    protected override void FixedUpdate()
    {
        if (record) Record();
        if (play) PlayBack();
    }

    /// <summary>
    /// Makes room for a whole lap in the recording, the best lap and the ghost's copy, so that
    /// recording, keeping and replaying laps of up to <see cref="ExpectedSteps"/> steps allocate nothing.
    /// </summary>
    public void Reserve()
    {
        Reserve(vehiclePosition);
        Reserve(wheelRotations);
        Reserve(vehiclePositionCache);
        Reserve(wheelRotationCache);
        Reserve(_replayPositions);
        Reserve(_replayWheels);
    }

    private static void Reserve<T>(List<T> list)
    {
        if (list.Capacity < ExpectedSteps) list.Capacity = ExpectedSteps;
    }

    /// <summary>Starts the replay over: the ghost jumps to the first entry of the lap held now and replays on from entry 1.</summary>
    public void Rewind()
    {
        progress = 0;
        _lapDone = false;
        SetVisible(true);
        if (vehiclePosition.Count == 0) return;
        var start = vehiclePosition[0];
        // A jump, not a move: a kinematic move from wherever the last replay left the car would sweep it across the track.
        if (_body is not null)
        {
            _body.position = start.pos;
            _body.rotation = start.rot;
        }
        else transform.SetPositionAndRotation(start.pos, start.rot);
    }

    /// <summary>Stops the replay and hides the ghost until it is set off again.</summary>
    public void Hide()
    {
        _lapDone = true;
        SetVisible(false);
    }

    /// <summary>Whether the ghost is seen on the track: from being set off to the end of its lap.</summary>
    public bool shown => !_lapDone;

    private void SetVisible(bool visible)
    {
        foreach (var renderer in _renderers)
            if (!renderer.destroyed) renderer.enabled = visible;
    }

    /// <summary>Makes <paramref name="ghost"/> replay a copy of the lap this recorder holds now.</summary>
    public void HandLapTo(GhostVehicle ghost)
    {
        Reserve(_replayPositions);
        Reserve(_replayWheels);
        _replayPositions.Clear();
        _replayPositions.AddRange(vehiclePosition);
        _replayWheels.Clear();
        _replayWheels.AddRange(wheelRotations);
        ghost.vehiclePosition = _replayPositions;
        ghost.wheelRotations = _replayWheels;
    }

    private void Record()
    {
        if (vehiclePosition.Capacity < ExpectedSteps) Reserve();
        var chassis = motorbikeChassis is null ? Vector3.Zero : motorbikeChassis.transform.localEulerAngles;
        vehiclePosition.Add(new VehiclePositions(transform.position, transform.rotation, chassis));
        if (vehicleWheels.Count == 0) return;
        wheelRotations.Add(new WheelRotations(WheelRotation(0), WheelRotation(1), WheelRotation(2), WheelRotation(3)));
    }

    // A car with a single tagged wheel records it as both wheels 1 and 2.
    private Quaternion WheelRotation(int i)
    {
        if (i < vehicleWheels.Count) return vehicleWheels[i].transform.rotation;
        return i == 1 ? vehicleWheels[0].transform.rotation : default;
    }

    private void PlayBack()
    {
        if (_lapDone) return;
        if (progress >= vehiclePosition.Count - 1)
        {
            // Hidden, not destroyed: the next lap's ghost is this car set off again, not a new copy.
            Hide();
            return;
        }
        progress++;
        var step = vehiclePosition[progress];
        if (_body is not null)
        {
            _body.MovePosition(step.pos);
            _body.MoveRotation(step.rot);
        }
        else transform.SetPositionAndRotation(step.pos, step.rot);
        if (vehicleWheels.Count > 0 && progress < wheelRotations.Count)
        {
            var wheels = wheelRotations[progress];
            SetWheel(0, wheels.rot1);
            SetWheel(1, wheels.rot2);
            SetWheel(2, wheels.rot3);
            SetWheel(3, wheels.rot4);
        }
        if (motorbikeChassis is not null) motorbikeChassis.transform.localEulerAngles = step.chassisRot;
    }

    private void SetWheel(int i, Quaternion rotation)
    {
        if (i < vehicleWheels.Count) vehicleWheels[i].transform.rotation = rotation;
    }

    /// <summary>The caches := copies of the current lists.</summary>
    public void CacheValues()
    {
        vehiclePositionCache.Clear();
        vehiclePositionCache.AddRange(vehiclePosition);
        wheelRotationCache.Clear();
        wheelRotationCache.AddRange(wheelRotations);
    }

    /// <summary>The current lists := copies of the caches, when a lap is cached.</summary>
    public void UseCachedValues()
    {
        if (vehiclePositionCache.Count == 0) return;
        vehiclePosition.Clear();
        vehiclePosition.AddRange(vehiclePositionCache);
        wheelRotations.Clear();
        wheelRotations.AddRange(wheelRotationCache);
    }

    /// <summary>Empties the current lists, so the next lap records from scratch.</summary>
    public void ClearValues()
    {
        vehiclePosition.Clear();
        wheelRotations.Clear();
    }
}
