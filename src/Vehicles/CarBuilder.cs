// Makes a complete drivable car: body, collider, rigid body, four wheels with models, controller and sounds.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Physics;
using Redline.Engine.Rendering;

namespace Redline.Vehicles;

/// <summary>
/// Builds a low-poly car from primitives around a <see cref="CarController"/> tuned by a
/// <see cref="CarFigure"/>. The car's origin is its middle at ground level; it faces +Z.
/// </summary>
public static class CarBuilder
{
    private const float WheelRadius = 0.36f;
    private const float WheelTrack = 0.94f;
    private const float WheelBase = 1.35f;
    private const float MountHeight = 0.5f;
    private const float Travel = 0.25f;

    private static Mesh? _cube;
    private static Mesh? _wheel;

    // The tyre's cross-section (height along the axle, radius) for a unit-wide, unit-across wheel: rounded shoulders, a closed bead inside.
    private static readonly Vector2[] TyreProfile =
    [
        new(-0.5f, 0.3f), new(-0.5f, 0.4f), new(-0.45f, 0.465f), new(-0.35f, 0.5f),
        new(0.35f, 0.5f), new(0.45f, 0.465f), new(0.5f, 0.4f), new(0.5f, 0.3f),
    ];

    /// <summary>Builds a car in the active scene, or as a template to copy from when <paramref name="template"/> is set.</summary>
    public static GameObject Build(CarFigure figure, string name = "Car", bool template = false)
    {
        var root = template ? GameObject.CreateTemplate(name) : new GameObject(name);
        var body = root.AddComponent<Rigidbody>();
        body.mass = figure.mass;
        body.angularDrag = 0.05f;
        body.centerOfMass = new Vector3(0f, 0.3f, 0.05f);
        var hull = root.AddComponent<BoxCollider>();
        hull.center = new Vector3(0f, 0.62f, 0f);
        hull.size = new Vector3(1.8f, 0.9f, 4.2f);

        var wheels = new WheelCollider[4];
        var places = new[] { (-WheelTrack, WheelBase), (WheelTrack, WheelBase), (-WheelTrack, -WheelBase), (WheelTrack, -WheelBase) };
        var names = new[] { "FL", "FR", "RL", "RR" };
        for (var i = 0; i < 4; i++) wheels[i] = MakeWheel(root.transform, names[i], places[i].Item1, places[i].Item2, figure.mass);

        var car = root.AddComponent<CarController>();
        car.frontLeftWheel = wheels[0];
        car.frontRightWheel = wheels[1];
        car.rearLeftWheel = wheels[2];
        car.rearRightWheel = wheels[3];
        CarFigures.Apply(figure, car);
        root.AddComponent<CarSounds>();

        BuildBody(root.transform, figure.bodyColor);
        for (var i = 0; i < 4; i++) MakeWheelModel(root.transform, names[i], wheels[i]);
        return root;
    }

    private static WheelCollider MakeWheel(Transform car, string label, float x, float z, float carMass)
    {
        var obj = new GameObject("Wheel " + label, car);
        obj.transform.localPosition = new Vector3(x, MountHeight, z);
        var wheel = obj.AddComponent<WheelCollider>();
        wheel.radius = WheelRadius;
        wheel.mass = 20f;
        wheel.suspensionDistance = Travel;
        // Springs scaled to the car so every figure set sits at the same height.
        wheel.suspensionSpring = new JointSpring(carMass * 25f, carMass * 3.2f, 0f);
        // Forgiving tyres: past the peak they lose little, so a slide can be caught.
        wheel.forwardFriction = new WheelFrictionCurve(0.35f, 1f, 0.8f, 0.75f);
        wheel.sidewaysFriction = new WheelFrictionCurve(0.22f, 1f, 0.6f, 0.9f);
        return wheel;
    }

    private static void BuildBody(Transform car, Color paint)
    {
        var body = Lit(paint);
        var dark = Lit(new Color(0.08f, 0.08f, 0.09f));
        var glass = Lit(new Color(0.15f, 0.2f, 0.28f));
        var lamp = Unlit(new Color(1f, 0.95f, 0.7f));
        var tail = Unlit(new Color(0.9f, 0.05f, 0.05f));
        var shell = new GameObject("Body", car);
        Part("Hull", body, shell.transform, new Vector3(0f, 0.55f, 0f), new Vector3(1.9f, 0.5f, 4.2f));
        Part("Nose", body, shell.transform, new Vector3(0f, 0.42f, 2.05f), new Vector3(1.8f, 0.3f, 0.4f));
        Part("Cabin", glass, shell.transform, new Vector3(0f, 1.02f, -0.25f), new Vector3(1.55f, 0.46f, 2.1f));
        Part("Roof", body, shell.transform, new Vector3(0f, 1.27f, -0.3f), new Vector3(1.45f, 0.06f, 1.7f));
        Part("Spoiler", dark, shell.transform, new Vector3(0f, 1.0f, -2.0f), new Vector3(1.8f, 0.06f, 0.35f));
        Part("Spoiler Post L", dark, shell.transform, new Vector3(-0.6f, 0.9f, -1.98f), new Vector3(0.06f, 0.2f, 0.1f));
        Part("Spoiler Post R", dark, shell.transform, new Vector3(0.6f, 0.9f, -1.98f), new Vector3(0.06f, 0.2f, 0.1f));
        Part("Sill", dark, shell.transform, new Vector3(0f, 0.3f, 0f), new Vector3(1.92f, 0.1f, 2.2f));
        Part("Front Bumper", dark, shell.transform, new Vector3(0f, 0.33f, 2.2f), new Vector3(1.86f, 0.16f, 0.14f));
        Part("Rear Bumper", dark, shell.transform, new Vector3(0f, 0.36f, -2.14f), new Vector3(1.86f, 0.18f, 0.12f));
        Part("Grille", dark, shell.transform, new Vector3(0f, 0.47f, 2.26f), new Vector3(0.8f, 0.12f, 0.02f));
        Part("Headlight L", lamp, shell.transform, new Vector3(-0.65f, 0.6f, 2.11f), new Vector3(0.4f, 0.14f, 0.02f));
        Part("Headlight R", lamp, shell.transform, new Vector3(0.65f, 0.6f, 2.11f), new Vector3(0.4f, 0.14f, 0.02f));
        Part("Taillight L", tail, shell.transform, new Vector3(-0.7f, 0.66f, -2.11f), new Vector3(0.35f, 0.12f, 0.02f));
        Part("Taillight R", tail, shell.transform, new Vector3(0.7f, 0.66f, -2.11f), new Vector3(0.35f, 0.12f, 0.02f));
    }

    private static void MakeWheelModel(Transform car, string label, WheelCollider wheel)
    {
        // Tagged so a ghost of the car can record and replay its wheels.
        var model = new GameObject("Wheel Model " + label, car) { tag = "Wheel" };
        model.transform.localPosition = wheel.transform.localPosition - new Vector3(0f, Travel * 0.5f, 0f);
        model.AddComponent<WheelModel>().wheel = wheel;
        var tyre = new GameObject("Tyre", model.transform);
        tyre.AddComponent<MeshFilter>().sharedMesh = _wheel ??= WheelMesh();
        // The parts carry their colours in the mesh, so the whole wheel is one draw.
        tyre.AddComponent<MeshRenderer>().sharedMaterial = Lit(Color.white);
    }

    // In the wheel model's space: the tyre, the rim set back into it (so its sidewall stands proud of
    // the wheel's face), the hub cap, and a spoke across the rim so the wheel is seen to turn.
    private static Mesh WheelMesh()
    {
        var tyre = Matrices.TRS(Vector3.Zero, Quat.Euler(0f, 0f, 90f), new Vector3(WheelRadius * 2f, 0.32f, WheelRadius * 2f));
        var rim = new Color(0.75f, 0.76f, 0.78f);
        var wheel = new Mesh("Wheel");
        wheel.CombineMeshes(
        [
            Piece(PrimitiveMeshes.Lathe(TyreProfile, 20, closed: true), new Color(0.08f, 0.08f, 0.09f), tyre),
            Piece(PrimitiveMeshes.Cylinder(0.5f, 1f, 18), rim, Matrices.Multiply(Scale(0.62f, 0.86f, 0.62f), tyre)),
            Piece(PrimitiveMeshes.Cylinder(0.5f, 1f, 18), new Color(0.3f, 0.3f, 0.32f), Matrices.Multiply(Scale(0.2f, 0.94f, 0.2f), tyre)),
            Piece(PrimitiveMeshes.Cube(), rim, Scale(0.32f, 0.1f, WheelRadius * 1.3f)),
        ]);
        return wheel;
    }

    private static CombineInstance Piece(Mesh mesh, Color colour, Matrix4x4 placed)
    {
        mesh.colors = Enumerable.Repeat(colour, mesh.vertexCount).ToArray();
        return new CombineInstance { mesh = mesh, transform = placed };
    }

    private static Matrix4x4 Scale(float x, float y, float z) => Matrices.TRS(Vector3.Zero, Quaternion.Identity, new Vector3(x, y, z));

    private static void Part(string name, Material material, Transform parent, Vector3 position, Vector3 scale)
    {
        var obj = new GameObject(name, parent);
        obj.transform.localPosition = position;
        obj.transform.localScale = scale;
        obj.AddComponent<MeshFilter>().sharedMesh = _cube ??= PrimitiveMeshes.Cube();
        obj.AddComponent<MeshRenderer>().sharedMaterial = material;
    }

    private static Material Lit(Color color) => new(Shader.standard) { color = color };

    private static Material Unlit(Color color) => new(Shader.Find("Unlit/Color")) { color = color };
}
