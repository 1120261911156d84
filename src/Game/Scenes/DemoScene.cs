// The demo scene: a low-poly car turning on a stand under a sky, a pulsing title and a frame-rate read-out.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Rendering;
using Redline.Engine.UI;
using Redline.Game.Utilities;

namespace Redline.Game.Scenes;

/// <summary>Builds "Demo", a light scene for window tests and quick looks at the renderer.</summary>
public static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>
    /// Writes the global render settings first, then creates the objects. The stand has to exist
    /// before the turntable and the car, because both are parented to it.
    /// </summary>
    public static void Build(Scene scene)
    {
        RenderSettings.ambientLight = new Color(0.42f, 0.45f, 0.52f);
        RenderSettings.skyColor = new Color(0.22f, 0.45f, 0.82f);
        RenderSettings.horizonColor = new Color(0.78f, 0.86f, 0.94f);
        RenderSettings.fog = true;
        // Fog takes the horizon's colour so that distant ground fades into the sky instead of
        // ending in a visible edge. Change the two together.
        RenderSettings.fogColor = RenderSettings.horizonColor;
        RenderSettings.fogStartDistance = 20f;
        // The ground reaches 80 from the centre and the camera stands 8 off it, so even the
        // nearest edge is 72 away, past the end of the fog. The car, about 8 away, lies well
        // before its start at 20.
        RenderSettings.fogEndDistance = 70f;

        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.AddComponent<Camera>().fieldOfView = 50f;
        camera.transform.position = new Vector3(0f, 2.6f, -8f);
        // Needs the position set above, since the direction is worked out from it: 2 down over 8
        // forward, a downward tilt of about 14 degrees.
        camera.transform.LookAt(new Vector3(0f, 0.6f, 0f));

        var sun = new GameObject("Sun");
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.96f, 0.88f);
        light.intensity = 0.9f;
        sun.transform.rotation = Quat.Euler(40f, 35f, 0f);

        var ground = Lit(Color.white);
        ground.mainTexture = GroundTexture();
        Part("Ground", PrimitiveMeshes.Plane(160f, 160f, 8), ground, null, Vector3.Zero, Vector3.One);
        var stand = new GameObject("Stand");
        // Start with the nose towards the camera, three-quarters on.
        stand.transform.rotation = Quat.Euler(0f, 210f, 0f);
        // Sits on the stand, not on the car, so turntable and car move as one.
        stand.AddComponent<GRCamRotate>();
        // 0.2 high and centred at 0.1, so its top is at 0.2, the height at which BuildCar puts the
        // car's origin.
        Part("Turntable", PrimitiveMeshes.Cylinder(3.4f, 0.2f, 40), Lit(new Color(0.62f, 0.63f, 0.66f)), stand.transform, new Vector3(0f, 0.1f, 0f), Vector3.One);
        BuildCar(stand.transform);

        BuildOverlay();
    }

    /// <summary>
    /// Builds the car from scaled primitives with its nose towards +Z and its origin at ground
    /// level under the wheels. Parts meet by their numbers alone: the body spans 0.3 to 0.8 in
    /// height, the cabin starts at 0.79 and the roof at 1.24, just inside the cabin's top at 1.25.
    /// Moving or resizing one part means checking its neighbours.
    /// </summary>
    private static void BuildCar(Transform stand)
    {
        var car = new GameObject("Car", stand);
        car.transform.localPosition = new Vector3(0f, 0.2f, 0f);
        var body = Lit(new Color(0.85f, 0.1f, 0.08f));
        var glass = Lit(new Color(0.15f, 0.2f, 0.28f));
        var tyre = Lit(new Color(0.08f, 0.08f, 0.09f));
        var rim = Lit(new Color(0.75f, 0.76f, 0.78f));
        // Unlit, so the lamps keep their colour as the stand turns them away from the sun.
        var lamp = Unlit(new Color(1f, 0.95f, 0.7f));
        var tail = Unlit(new Color(0.9f, 0.05f, 0.05f));

        var cube = PrimitiveMeshes.Cube();
        Part("Body", cube, body, car.transform, new Vector3(0f, 0.55f, 0f), new Vector3(1.9f, 0.5f, 4.2f));
        Part("Nose", cube, body, car.transform, new Vector3(0f, 0.42f, 2.05f), new Vector3(1.8f, 0.3f, 0.4f));
        Part("Cabin", cube, glass, car.transform, new Vector3(0f, 1.02f, -0.25f), new Vector3(1.55f, 0.46f, 2.1f));
        Part("Roof", cube, body, car.transform, new Vector3(0f, 1.27f, -0.3f), new Vector3(1.45f, 0.06f, 1.7f));
        Part("Spoiler", cube, tyre, car.transform, new Vector3(0f, 1.0f, -2.0f), new Vector3(1.8f, 0.06f, 0.35f));
        // Posts from the boot lid (the body's top, 0.8 up) to the wing.
        Part("Spoiler Post L", cube, tyre, car.transform, new Vector3(-0.6f, 0.9f, -1.98f), new Vector3(0.06f, 0.2f, 0.1f));
        Part("Spoiler Post R", cube, tyre, car.transform, new Vector3(0.6f, 0.9f, -1.98f), new Vector3(0.06f, 0.2f, 0.1f));
        // The body's front face is at 2.1. This slab spans 2.10 to 2.12, so it stands just proud
        // of the paint; the taillights mirror that at the back.
        Part("Headlight L", cube, lamp, car.transform, new Vector3(-0.65f, 0.6f, 2.11f), new Vector3(0.4f, 0.14f, 0.02f));
        Part("Headlight R", cube, lamp, car.transform, new Vector3(0.65f, 0.6f, 2.11f), new Vector3(0.4f, 0.14f, 0.02f));
        Part("Taillight L", cube, tail, car.transform, new Vector3(-0.7f, 0.66f, -2.11f), new Vector3(0.35f, 0.12f, 0.02f));
        Part("Taillight R", cube, tail, car.transform, new Vector3(0.7f, 0.66f, -2.11f), new Vector3(0.35f, 0.12f, 0.02f));

        var wheel = PrimitiveMeshes.Cylinder(0.5f, 1f, 18);
        foreach (var (x, z) in new[] { (-0.95f, 1.35f), (0.95f, 1.35f), (-0.95f, -1.35f), (0.95f, -1.35f) })
        {
            // Radius 0.5 scaled by 0.72 gives 0.36, the same as the centre's height, so the tyre
            // just touches the turntable.
            var w = Part("Wheel", wheel, tyre, car.transform, new Vector3(x, 0.36f, z), new Vector3(0.72f, 0.3f, 0.72f));
            // Lays the cylinder's upright axis across the car, which turns its 0.3 height into the
            // tyre's width.
            w.transform.localRotation = Quat.Euler(0f, 0f, 90f);
            // A child of the wheel, so it inherits the wheel's turn and scale: 0.72 × 0.6 gives a
            // diameter of 0.432, and 0.3 × 1.04 a width of 0.312, which pokes 0.006 out of each
            // side of the tyre.
            Part("Rim", wheel, rim, w.transform, Vector3.Zero, new Vector3(0.6f, 1.04f, 0.6f));
        }
    }

    private static void BuildOverlay()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();

        var title = Label("Title", canvas.transform, "REDLINE", 110, TextAnchor.MiddleCenter, new Color(0.95f, 0.12f, 0.08f));
        title.fontStyle = FontStyle.Bold;
        var titleRect = title.rectTransform;
        // With both anchors on one point, sizeDelta is the label's actual size. The pivot matches
        // the anchor, so the offset below puts the title's top edge 40 under the top of the
        // canvas.
        titleRect.anchorMin = titleRect.anchorMax = new Vector2(0.5f, 1f);
        titleRect.pivot = new Vector2(0.5f, 1f);
        titleRect.anchoredPosition = new Vector2(0f, -40f);
        titleRect.sizeDelta = new Vector2(900f, 140f);
        title.gameObject.AddComponent<TextAlpha>().fadeSpeed = 0.8f;

        var fps = Label("FPS", canvas.transform, "", 28, TextAnchor.UpperLeft, Color.white);
        var fpsRect = fps.rectTransform;
        fpsRect.anchorMin = fpsRect.anchorMax = new Vector2(0f, 1f);
        fpsRect.pivot = new Vector2(0f, 1f);
        fpsRect.anchoredPosition = new Vector2(20f, -16f);
        fpsRect.sizeDelta = new Vector2(220f, 40f);
        fps.gameObject.AddComponent<FramerateCounter>();
    }

    private static Text Label(string name, Transform parent, string value, int size, TextAnchor alignment, Color color)
    {
        var obj = new GameObject(name, parent);
        obj.AddComponent<RectTransform>();
        var text = obj.AddComponent<Text>();
        text.text = value;
        text.fontSize = size;
        text.alignment = alignment;
        text.color = color;
        return text;
    }

    /// <summary>
    /// Position and scale are relative to the parent, or to the world when it is null. Rotation is
    /// left for the caller to set on the returned object.
    /// </summary>
    private static GameObject Part(string name, Mesh mesh, Material material, Transform? parent, Vector3 position, Vector3 scale)
    {
        var obj = new GameObject(name, parent);
        obj.transform.localPosition = position;
        obj.transform.localScale = scale;
        obj.AddComponent<MeshFilter>().sharedMesh = mesh;
        obj.AddComponent<MeshRenderer>().sharedMaterial = material;
        return obj;
    }

    /// <summary>Patchy grass from two octaves of noise, one texel per metre and a bit.</summary>
    private static Texture2D GroundTexture()
    {
        const int size = 128;
        var texture = new Texture2D(size, size, "Ground");
        var dark = new Color(0.28f, 0.36f, 0.24f);
        var light = new Color(0.45f, 0.52f, 0.34f);
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            // The weights add up to 1, so the blend keeps the noise's own range: two samples of
            // 0.5 give 0.5, midway between the colours. The first octave varies over about 12
            // texels, the second over about 3, and its offsets keep the two from lining up at the
            // corner.
            var n = 0.65f * Perlin.Noise(x * 0.08f, y * 0.08f) + 0.35f * Perlin.Noise(x * 0.3f + 17f, y * 0.3f + 5f);
            texture.SetPixel(x, y, Color.Lerp(dark, light, n));
        }
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Makes a new material on each call, so giving the ground its texture leaves other parts
    /// alone, while parts handed the same instance change together.
    /// </summary>
    private static Material Lit(Color color) => new(Shader.standard) { color = color };

    private static Material Unlit(Color color) => new(Shader.Find("Unlit/Color")) { color = color };
}
