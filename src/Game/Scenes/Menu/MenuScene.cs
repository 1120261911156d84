// The "Menu" scene: a car turning on a stand in a showroom, the menu's panels over it, and the menu manager that runs them.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Audio;
using Redline.Engine.Rendering;
using Redline.Engine.UI;
using Redline.Game.Content.Audio;
using Redline.Game.Content.Cars;
using Redline.Game.Frontend;
using Redline.Game.Utilities;

namespace Redline.Game.Scenes.Menu;

/// <summary>Builds "Menu", build index 0.</summary>
public static class MenuScene
{
    public const string Name = "Menu";

    /// <summary>
    /// Order matters here: the car list must exist before models are attached to it, and
    /// MenuScreens.Build must have set mainPanel.panel before it is passed to OutreachPanels.Build.
    /// </summary>
    public static void Build(Scene scene)
    {
        Showroom();
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.AddComponent<Camera>().fieldOfView = 42f;
        // Looking past the stand's left, so the car stands right of centre, clear of the panels down the left.
        camera.transform.position = new Vector3(-1.3f, 2.3f, -8.6f);
        camera.transform.LookAt(new Vector3(-1.3f, 0.75f, 0f));
        camera.AddComponent<AudioListener>();

        var menu = new GameObject("MenuManager").AddComponent<MyMenuManager>();
        menu.carHolder.cars = GarageCars.Create();
        var stand = Stand();
        // Car i takes its model from RaceCars.players[i], so both lists must keep the same order
        // and players must not be shorter.
        for (var i = 0; i < menu.carHolder.cars.Count; i++)
        {
            var model = ShowroomModels.Copy(RaceCars.players[i], stand);
            // Raises the model to the turntable's top at 0.2. The models share this one spot, so
            // they start inactive and would overlap if several were shown at once.
            model.transform.localPosition = new Vector3(0f, 0.2f, 0f);
            model.SetActive(false);
            menu.carHolder.cars[i].model = model;
        }
        menu.musicSource = Music(camera);

        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        MenuScreens.Build(canvas.transform, menu);
        OutreachPanels.Build(menu.mainPanel.panel!.transform, menu);
    }

    private static void Showroom()
    {
        RenderSettings.ambientLight = new Color(0.4f, 0.42f, 0.5f);
        RenderSettings.skyColor = new Color(0.08f, 0.09f, 0.13f);
        RenderSettings.horizonColor = new Color(0.2f, 0.22f, 0.3f);
        RenderSettings.fog = true;
        // Fog and horizon share one colour, so the floor fades into the background. Straight ahead
        // its edge is 40 + 8.6 = 48.6 from the camera, past the 40 where the fog is complete, so
        // it doesn't show.
        RenderSettings.fogColor = RenderSettings.horizonColor;
        RenderSettings.fogStartDistance = 14f;
        RenderSettings.fogEndDistance = 40f;

        var sun = new GameObject("Key Light").AddComponent<Light>();
        sun.color = new Color(1f, 0.96f, 0.9f);
        sun.intensity = 0.95f;
        sun.transform.rotation = Quat.Euler(42f, 30f, 0f);

        Part("Floor", PrimitiveMeshes.Plane(80f, 80f, 4), Lit(new Color(0.16f, 0.17f, 0.2f)), null, Vector3.Zero);
    }

    private static Transform Stand()
    {
        var stand = new GameObject("Stand");
        // Nose towards the camera, three-quarters on.
        stand.transform.rotation = Quat.Euler(0f, 210f, 0f);
        stand.AddComponent<GRCamRotate>();
        Part("Turntable", PrimitiveMeshes.Cylinder(3.3f, 0.2f, 48), Lit(new Color(0.55f, 0.56f, 0.6f)), stand.transform, new Vector3(0f, 0.1f, 0f));
        // Wider than the turntable by 0.15 but lower, 0.12 against 0.2, so it shows as a band
        // around the foot; being unlit, it keeps the full accent colour.
        Part("Turntable Rim", PrimitiveMeshes.Cylinder(3.45f, 0.12f, 48), Unlit(MenuWidgets.Accent), stand.transform, new Vector3(0f, 0.06f, 0f));
        return stand.transform;
    }

    private static AudioSource Music(GameObject camera)
    {
        var music = camera.AddComponent<AudioSource>();
        music.clip = RaceAudio.gridMusic;
        music.loop = true;
        // A blend of 0 makes the sound flat, so it doesn't depend on position.
        music.spatialBlend = 0f;
        music.volume = 0.5f;
        music.playOnAwake = true;
        return music;
    }

    /// <summary>
    /// The position is local to the parent; with a null parent, as for the floor, it is a world
    /// position.
    /// </summary>
    private static void Part(string name, Mesh mesh, Material material, Transform? parent, Vector3 position)
    {
        var obj = new GameObject(name, parent);
        obj.transform.localPosition = position;
        obj.AddComponent<MeshFilter>().sharedMesh = mesh;
        obj.AddComponent<MeshRenderer>().sharedMaterial = material;
    }

    /// <summary>
    /// Makes a new material per call, so recolouring one part leaves the others alone.
    /// </summary>
    private static Material Lit(Color color) => new(Shader.standard) { color = color };

    private static Material Unlit(Color color) => new(Shader.Find("Unlit/Color")) { color = color };
}
