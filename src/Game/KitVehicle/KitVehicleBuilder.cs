// Makes complete kit vehicles from primitives: a kit car and a kit motorbike with wheels, lights, flames and sounds.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Audio;
using Redline.Engine.Physics;
using Redline.Engine.Rendering;
using Redline.Game.Input;
using Redline.Game.Surface;

namespace Redline.Game.KitVehicle;

/// <summary>
/// Builds low-poly kit vehicles around <see cref="Car_Controller"/> and <see cref="Motorbike_Controller"/>.
/// A vehicle's origin is its middle at ground level; it faces +Z. Built vehicles have nitro and
/// slipstream on and start held (not controllable).
/// </summary>
public static class KitVehicleBuilder
{
    /// <summary>
    /// In kilograms. Each wheel is given a quarter of this, 300 kg, as its load, so changing the
    /// mass rescales the springs with it.
    /// </summary>
    private const float CarMass = 1200f;
    private const float CarWheelRadius = 0.36f;
    /// <summary>
    /// Half the distance between left and right wheels: they are mounted at x = -0.8 and +0.8,
    /// which puts them 1.6 m apart.
    /// </summary>
    private const float CarTrack = 0.8f;
    /// <summary>
    /// Half the distance between the axles, measured from the origin: z = +1.35 and -1.35, so 2.7 m
    /// from front to rear.
    /// </summary>
    private const float CarWheelBase = 1.35f;
    private const float CarTravel = 0.25f;

    /// <summary>
    /// In kilograms, split evenly over two wheels: 225 kg each.
    /// </summary>
    private const float BikeMass = 450f;
    private const float BikeWheelRadius = 0.34f;
    /// <summary>
    /// Half the axle distance, as for the car: the wheels stand at z = +0.75 and -0.75, 1.5 m
    /// apart.
    /// </summary>
    private const float BikeWheelBase = 0.75f;
    private const float BikeTravel = 0.2f;

    /// <summary>
    /// Height of the wheel colliders above the vehicle's origin, shared by car and motorbike. The
    /// suspension hangs down from here, so this height, the travel and the wheel radius together
    /// decide how high a vehicle rides.
    /// </summary>
    private const float MountHeight = 0.5f;

    /// <summary>
    /// Unit meshes made on first use and then shared by the parts of every vehicle. Size comes from
    /// each part's transform scale, so altering a mesh itself would reshape all the parts that use
    /// it.
    /// </summary>
    private static Mesh? _cube, _wheel;

    /// <summary>
    /// A kit car at a pose; with <paramref name="playerControlled"/> it carries a desktop
    /// <see cref="PlayerControl"/> that drives it whenever it is controllable.
    /// </summary>
    public static GameObject Car(Vector3 position, Quaternion rotation, string name = "Kit Car", bool playerControlled = true)
    {
        var root = new GameObject(name);
        root.transform.SetPositionAndRotation(position, rotation);
        root.AddComponent<Rigidbody>().mass = CarMass;
        // The box spans 0.4 to 1.1 m above the ground, leaving the wheel colliders to carry the
        // car on level road.
        var hull = root.AddComponent<BoxCollider>();
        hull.center = new Vector3(0f, 0.75f, 0f);
        hull.size = new Vector3(1.8f, 0.7f, 4f);

        var car = root.AddComponent<Car_Controller>();
        // Well below the middle of the hull box at 0.75 m, which makes the car harder to tip over
        // in a turn.
        car.centerOfMass = new Vector3(0f, 0.3f, 0.1f);
        car.FL_WheelCollider = Wheel(root.transform, "FL", new Vector3(-CarTrack, MountHeight, CarWheelBase), CarWheelRadius, CarTravel, CarMass / 4f);
        car.FR_WheelCollider = Wheel(root.transform, "FR", new Vector3(CarTrack, MountHeight, CarWheelBase), CarWheelRadius, CarTravel, CarMass / 4f);
        car.RL_WheelCollider = Wheel(root.transform, "RL", new Vector3(-CarTrack, MountHeight, -CarWheelBase), CarWheelRadius, CarTravel, CarMass / 4f);
        car.RR_WheelCollider = Wheel(root.transform, "RR", new Vector3(CarTrack, MountHeight, -CarWheelBase), CarWheelRadius, CarTravel, CarMass / 4f);
        // The models come after the colliders because WheelModel reads each collider's mount and
        // suspension travel to place them.
        car.FL_Wheel = WheelModel(root.transform, "FL", car.FL_WheelCollider, CarWheelRadius, 0.3f);
        car.FR_Wheel = WheelModel(root.transform, "FR", car.FR_WheelCollider, CarWheelRadius, 0.3f);
        car.RL_Wheel = WheelModel(root.transform, "RL", car.RL_WheelCollider, CarWheelRadius, 0.3f);
        car.RR_Wheel = WheelModel(root.transform, "RR", car.RR_WheelCollider, CarWheelRadius, 0.3f);

        CarBody(root.transform);
        car.steeringWheel = SteeringWheel(root.transform);
        car.brakelightGroup = Group(root.transform, "Brake Lights");
        // The lamp is 0.04 m deep around z = -2.02, so its front face meets the hull's rear end at
        // z = -2.
        Part("Brake Light L", Unlit(new Color(1f, 0.1f, 0.1f)), car.brakelightGroup.transform, new Vector3(-0.65f, 0.85f, -2.02f), new Vector3(0.4f, 0.12f, 0.04f));
        Part("Brake Light R", Unlit(new Color(1f, 0.1f, 0.1f)), car.brakelightGroup.transform, new Vector3(0.65f, 0.85f, -2.02f), new Vector3(0.4f, 0.12f, 0.04f));
        car.nitroGroup = Group(root.transform, "Nitro");
        // At full size the flame is 0.6 m long, reaching from z = -2.0 at the hull's rear end to z
        // = -2.6.
        Flame(car.nitroGroup.transform, "Flame L", new Vector3(-0.35f, 0.45f, -2.3f));
        Flame(car.nitroGroup.transform, "Flame R", new Vector3(0.35f, 0.45f, -2.3f));

        (car.engineAudioSource, car.nitroAudioSource) = Sources(root);
        car.engineSound = KitSoundClips.engine;
        car.nitroSound = KitSoundClips.nitro;
        // KitEffects.Crash picks at random from this list and stays silent when it is empty; with
        // one clip it plays that one.
        car.crashSounds.Add(KitSoundClips.crash);
        car.nitro = true;
        car.canSlipstream = true;
        if (playerControlled) root.AddComponent<PlayerControl>().inputType = PlayerControl.InputTypes.Desktop;
        WheelEffects.Fit(root);
        return root;
    }

    /// <summary>
    /// A kit motorbike at a pose; with <paramref name="playerControlled"/> it carries a desktop
    /// <see cref="PlayerControl"/> that rides it whenever it is controllable.
    /// </summary>
    public static GameObject Motorbike(Vector3 position, Quaternion rotation, string name = "Kit Motorbike", bool playerControlled = true)
    {
        var root = new GameObject(name);
        root.transform.SetPositionAndRotation(position, rotation);
        root.AddComponent<Rigidbody>().mass = BikeMass;
        var frame = root.AddComponent<BoxCollider>();
        frame.center = new Vector3(0f, 0.8f, 0f);
        frame.size = new Vector3(0.5f, 0.7f, 1.8f);

        // Motorbike_Controller.Initialize switches the component off if the rigid body or either
        // wheel collider is missing, so the body is added above and both wheels are assigned
        // before the motorbike is handed out.
        var bike = root.AddComponent<Motorbike_Controller>();
        // LeanChassis scales this value by the root's scale and writes it back to the body
        // whenever the two differ, so change it here or on the controller, not on the rigid body.
        bike.centerOfMass = new Vector3(0f, 0.4f, 0f);
        bike.FrontWC = Wheel(root.transform, "Front", new Vector3(0f, MountHeight, BikeWheelBase), BikeWheelRadius, BikeTravel, BikeMass / 2f);
        bike.RearWC = Wheel(root.transform, "Rear", new Vector3(0f, MountHeight, -BikeWheelBase), BikeWheelRadius, BikeTravel, BikeMass / 2f);
        bike.chassis = BikeBody(root.transform);
        // The wheel models ride on the chassis, so they lean with it.
        bike.FrontWT = WheelModel(bike.chassis.transform, "Front", bike.FrontWC, BikeWheelRadius, 0.16f);
        bike.RearWT = WheelModel(bike.chassis.transform, "Rear", bike.RearWC, BikeWheelRadius, 0.2f);
        bike.handlebars = Handlebars(bike.chassis.transform);
        bike.brakelightGroup = Group(root.transform, "Brake Light");
        Part("Brake Light", Unlit(new Color(1f, 0.1f, 0.1f)), bike.brakelightGroup.transform, new Vector3(0f, 0.95f, -0.92f), new Vector3(0.16f, 0.08f, 0.03f));
        bike.nitroGroup = Group(root.transform, "Nitro");
        // Shares the exhaust's x and y (0.18, 0.45). The exhaust ends at z = -1.0 and the full
        // flame spans -0.75 to -1.35, so it starts inside the pipe.
        Flame(bike.nitroGroup.transform, "Flame", new Vector3(0.18f, 0.45f, -1.05f));

        (bike.engineAudioSource, bike.nitroAudioSource) = Sources(root);
        bike.engineSound = KitSoundClips.engine;
        bike.nitroSound = KitSoundClips.nitro;
        bike.crashSounds.Add(KitSoundClips.crash);
        bike.nitro = true;
        bike.canSlipstream = true;
        if (playerControlled) root.AddComponent<PlayerControl>().inputType = PlayerControl.InputTypes.Desktop;
        WheelEffects.Fit(root);
        return root;
    }

    /// <summary>Lets a kit car or kit motorbike obey its inputs, or holds it; other vehicles are left alone.</summary>
    public static void SetControllable(GameObject vehicle, bool controllable)
    {
        // Looks for the base class, so one loop serves both kinds of vehicle, and an object
        // without a KitChassis gives an empty loop. Pass the root object returned by Car or
        // Motorbike, since that is where the controller sits.
        foreach (var kit in vehicle.GetComponents<KitChassis>()) kit.controllable = controllable;
    }

    /// <summary>
    /// Makes one physics wheel at a mount given in the parent's frame. The load is the share of the
    /// vehicle's mass in kilograms: with gravity at 9.81 the sink is load × 9.81 / (load × 100),
    /// about 0.098 m whatever the load. The damper of 12 × load is 0.6 of the critical 20 × load,
    /// so the body settles after a small bounce.
    /// </summary>
    private static WheelCollider Wheel(Transform parent, string label, Vector3 mount, float radius, float travel, float load)
    {
        var obj = new GameObject(label + " Wheel", parent);
        obj.transform.localPosition = mount;
        var wheel = obj.AddComponent<WheelCollider>();
        wheel.radius = radius;
        wheel.suspensionDistance = travel;
        // Springs scaled to the load on the wheel, so both vehicles sink about 10 cm.
        wheel.suspensionSpring = new JointSpring(load * 100f, load * 12f, 0f);
        // Both friction curves are the same for car and motorbike, so tuning them here changes the
        // grip of both.
        wheel.forwardFriction = new WheelFrictionCurve(0.35f, 1f, 0.8f, 0.75f);
        wheel.sidewaysFriction = new WheelFrictionCurve(0.22f, 1f, 0.6f, 0.9f);
        return wheel;
    }

    /// <summary>
    /// Makes the visible wheel as an untilted holder with the tyre and spoke below it. The holder
    /// is what the controller spins, steers and moves, so fixed tilts and scales belong on the
    /// children.
    /// </summary>
    private static Transform WheelModel(Transform parent, string label, WheelCollider wheel, float radius, float width)
    {
        var model = new GameObject(label + " Wheel Model", parent) { tag = "Wheel" };
        // Starts the model at half travel, for the car 0.5 - 0.125 = 0.375 m. The collider's
        // position is relative to the root, so a different parent, such as the motorbike's
        // chassis, must sit unmoved at the root's origin for the two to match.
        model.transform.localPosition = wheel.transform.localPosition - new Vector3(0f, wheel.suspensionDistance * 0.5f, 0f);
        var tyre = new GameObject("Tyre", model.transform);
        // A quarter turn about z lays the cylinder's long axis along x, the axle. The scale
        // applies before this turn, so its y value is the tyre's width.
        tyre.transform.localRotation = Quat.Euler(0f, 0f, 90f);
        tyre.transform.localScale = new Vector3(radius * 2f, width, radius * 2f);
        tyre.AddComponent<MeshFilter>().sharedMesh = _wheel ??= PrimitiveMeshes.Cylinder(0.5f, 1f, 18);
        tyre.AddComponent<MeshRenderer>().sharedMaterial = Lit(new Color(0.08f, 0.08f, 0.09f));
        // A spoke across the rim, so the wheel is seen to turn.
        Part("Spoke", Lit(new Color(0.8f, 0.8f, 0.82f)), model.transform, Vector3.Zero, new Vector3(width * 1.05f, 0.08f, radius * 1.4f));
        return model.transform;
    }

    /// <summary>
    /// Decoration only. Neighbouring blocks overlap slightly to hide gaps: the hull's top is at
    /// 0.95 m while the cabin begins at 0.94 m.
    /// </summary>
    private static void CarBody(Transform car)
    {
        var paint = Lit(new Color(0.95f, 0.45f, 0.05f));
        var dark = Lit(new Color(0.08f, 0.08f, 0.09f));
        var glass = Lit(new Color(0.15f, 0.2f, 0.28f));
        var body = new GameObject("Body", car).transform;
        Part("Hull", paint, body, new Vector3(0f, 0.7f, 0f), new Vector3(1.85f, 0.5f, 4f));
        Part("Cabin", glass, body, new Vector3(0f, 1.15f, -0.3f), new Vector3(1.5f, 0.42f, 1.9f));
        Part("Roof", paint, body, new Vector3(0f, 1.38f, -0.35f), new Vector3(1.4f, 0.06f, 1.5f));
        Part("Stripe", Lit(Color.white), body, new Vector3(0f, 0.96f, 1.1f), new Vector3(0.4f, 0.02f, 1.8f));
        Part("Wing", dark, body, new Vector3(0f, 1.15f, -1.9f), new Vector3(1.8f, 0.06f, 0.35f));
        Part("Sill", dark, body, new Vector3(0f, 0.45f, 0f), new Vector3(1.9f, 0.1f, 2.2f));
        Part("Headlight L", Unlit(new Color(1f, 0.95f, 0.7f)), body, new Vector3(-0.6f, 0.75f, 2.01f), new Vector3(0.4f, 0.14f, 0.02f));
        Part("Headlight R", Unlit(new Color(1f, 0.95f, 0.7f)), body, new Vector3(0.6f, 0.75f, 2.01f), new Vector3(0.4f, 0.14f, 0.02f));
    }

    private static GameObject SteeringWheel(Transform car)
    {
        var wheel = new GameObject("Steering Wheel", car);
        wheel.transform.localPosition = new Vector3(-0.4f, 1.05f, 0.4f);
        var rim = new GameObject("Rim", wheel.transform);
        // The tilt is on the rim and not on the returned object, which therefore starts unrotated
        // and can be turned on its own.
        rim.transform.localRotation = Quat.Euler(70f, 0f, 0f);
        rim.transform.localScale = new Vector3(0.36f, 0.03f, 0.36f);
        // The arguments must match those in WheelModel, because whichever method runs first
        // creates the mesh both use.
        rim.AddComponent<MeshFilter>().sharedMesh = _wheel ??= PrimitiveMeshes.Cylinder(0.5f, 1f, 18);
        rim.AddComponent<MeshRenderer>().sharedMaterial = Lit(new Color(0.1f, 0.1f, 0.1f));
        return wheel;
    }

    private static GameObject BikeBody(Transform bike)
    {
        var paint = Lit(new Color(0.1f, 0.45f, 0.95f));
        var dark = Lit(new Color(0.08f, 0.08f, 0.09f));
        var suit = Lit(new Color(0.85f, 0.85f, 0.88f));
        // Left at the motorbike's origin on the ground, so LeanChassis tips the model about the
        // line where the tyres meet the road rather than about its middle.
        var chassis = new GameObject("Body", bike);
        var body = chassis.transform;
        Part("Tank", paint, body, new Vector3(0f, 0.85f, 0.25f), new Vector3(0.38f, 0.3f, 0.6f));
        Part("Fairing", paint, body, new Vector3(0f, 0.8f, 0.7f), new Vector3(0.42f, 0.45f, 0.3f));
        Part("Seat", dark, body, new Vector3(0f, 0.88f, -0.35f), new Vector3(0.3f, 0.12f, 0.7f));
        Part("Engine", dark, body, new Vector3(0f, 0.55f, 0f), new Vector3(0.34f, 0.3f, 0.6f));
        Part("Exhaust", Lit(new Color(0.6f, 0.6f, 0.62f)), body, new Vector3(0.18f, 0.45f, -0.7f), new Vector3(0.1f, 0.1f, 0.6f));
        Part("Rider", suit, body, new Vector3(0f, 1.25f, -0.15f), new Vector3(0.4f, 0.6f, 0.3f));
        Part("Helmet", paint, body, new Vector3(0f, 1.65f, 0f), new Vector3(0.26f, 0.26f, 0.28f));
        return chassis;
    }

    /// <summary>
    /// The holder sits at the middle of the bar, so the bar turns about its own centre.
    /// WheelAllignment overwrites the holder's rotation, so a lasting tilt would have to go on the
    /// bar below it.
    /// </summary>
    private static GameObject Handlebars(Transform bike)
    {
        var bars = new GameObject("Handlebars", bike);
        bars.transform.localPosition = new Vector3(0f, 1.05f, 0.55f);
        Part("Bar", Lit(new Color(0.6f, 0.6f, 0.62f)), bars.transform, Vector3.Zero, new Vector3(0.7f, 0.04f, 0.04f));
        return bars;
    }

    /// <summary>
    /// An empty holder at the parent's origin, so its children are still placed in the vehicle's
    /// coordinates while the whole set can be switched through one object.
    /// </summary>
    private static GameObject Group(Transform parent, string name) => new(name, parent);

    /// <summary>
    /// Flames must be direct children of the nitro group and carry the NitroFlame themselves,
    /// because KitEffects looks no deeper when it eases their rates.
    /// </summary>
    private static void Flame(Transform group, string name, Vector3 position)
    {
        var flame = new GameObject(name, group);
        flame.transform.localPosition = position;
        flame.AddComponent<MeshFilter>().sharedMesh = _cube ??= PrimitiveMeshes.Cube();
        flame.AddComponent<MeshRenderer>().sharedMaterial = Unlit(new Color(0.3f, 0.6f, 1f));
        // Added after the renderer, which NitroFlame looks up once in Awake. No scale is set on
        // the transform, since LateUpdate rewrites it from fullScale; the rate starts at 0, so the
        // flame is hidden until the nitro burns.
        flame.AddComponent<NitroFlame>().fullScale = new Vector3(0.14f, 0.14f, 0.6f);
    }

    /// <summary>
    /// Adds two separate sources to the root so that engine and nitro keep their own clip, pitch
    /// and volume. Neither plays by itself; KitEffects starts them. The nitro begins at volume 0
    /// because NitroBurning eases up from the current volume, and would otherwise start loud.
    /// </summary>
    private static (AudioSource engine, AudioSource nitro) Sources(GameObject root)
    {
        var engine = root.AddComponent<AudioSource>();
        engine.playOnAwake = false;
        var nitro = root.AddComponent<AudioSource>();
        nitro.playOnAwake = false;
        nitro.volume = 0f;
        return (engine, nitro);
    }

    /// <summary>
    /// Adds a visible box without a collider, so parts never affect how a vehicle collides. The
    /// scale is the box's full size in metres, and the position is its centre in the parent's
    /// frame.
    /// </summary>
    private static void Part(string name, Material material, Transform parent, Vector3 position, Vector3 scale)
    {
        var obj = new GameObject(name, parent);
        obj.transform.localPosition = position;
        obj.transform.localScale = scale;
        obj.AddComponent<MeshFilter>().sharedMesh = _cube ??= PrimitiveMeshes.Cube();
        obj.AddComponent<MeshRenderer>().sharedMaterial = material;
    }

    /// <summary>
    /// Every call makes a new material. Parts that should change colour together must be given the
    /// same instance, as the body methods do with their paint.
    /// </summary>
    private static Material Lit(Color color) => new(Shader.standard) { color = color };

    private static Material Unlit(Color color) => new(Shader.Find("Unlit/Color")) { color = color };
}
