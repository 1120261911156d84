// The race cameras besides the follow camera: the cockpit and replay views the player cycles with V, and the minimap.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Audio;
using Redline.Engine.Physics;
using Redline.Engine.Rendering;
using Redline.Game.Cameras;
using Redline.Game.Content.Tracks;
using Redline.Game.Hud;
using Redline.Game.Hud.Layout;

namespace Redline.Game.Scenes;

/// <summary>Builds the camera switcher's rig and the "Minimap_Camera" the HUD's minimap frame shows.</summary>
public static class RaceCameraRig
{
    /// <summary>What the player's cameras draw: everything but the minimap's pointers.</summary>
    public static int SceneLayers => ~LayerMask.GetMask("Minimap");

    /// <summary>What the minimap draws.</summary>
    public static int MinimapLayers => LayerMask.GetMask("Ground", "Wall", "Minimap");

    public static void Build(TrackStyle style, RaceUI hud)
    {
        var sceneLayers = SceneLayers;

        var rig = new GameObject("Race Cameras");
        rig.AddComponent<CameraSwitcher>();
        var seat = new GameObject("Cockpit", rig.transform);
        seat.AddComponent<CockpitMount>();
        var cockpit = Lens("Cockpit Camera", seat.transform, style, sceneLayers, 70f);
        cockpit.transform.localPosition = new Vector3(0f, 1.15f, 0.1f);
        cockpit.gameObject.AddComponent<PlayerFPCamera>();
        var replay = Lens("Replay Camera", rig.transform, style, sceneLayers, 50f);
        replay.gameObject.AddComponent<ReplayCamera>();

        var minimap = new GameObject("Minimap_Camera");
        minimap.transform.rotation = Quat.Euler(90f, 0f, 0f);
        var view = minimap.AddComponent<Camera>();
        view.depth = 5f;
        view.fieldOfView = 60f;
        view.farClipPlane = 400f;
        view.clearFlags = CameraClearFlags.SolidColor;
        view.backgroundColor = new Color(0.12f, 0.16f, 0.12f);
        // The ground, the road and its walls, and the racers' pointers: scenery and car bodies are specks
        // from up there, and each would cost the whole scene's vertex work again.
        view.cullingMask = MinimapLayers;
        view.renderShadows = false;
        view.smoothEdges = false;
        view.frameInterval = 2;
        // Off until the minimap frame shows and fits the view into itself; before that it would fill the screen.
        view.enabled = false;
        minimap.AddComponent<MinimapFollowTarget>();
        var frame = hud.racePanel!.transform.Find(RaceHudBuilder.MinimapFrame)!.Find("MinimapView")!;
        frame.gameObject.AddComponent<MinimapViewport>().view = view;
    }

    private static Camera Lens(string name, Transform parent, TrackStyle style, int layers, float fieldOfView)
    {
        var obj = new GameObject(name, parent);
        var lens = obj.AddComponent<Camera>();
        lens.fieldOfView = fieldOfView;
        lens.nearClipPlane = 0.1f;
        lens.farClipPlane = style.drawDistance;
        lens.cullingMask = layers;
        obj.AddComponent<AudioListener>();
        return lens;
    }
}
