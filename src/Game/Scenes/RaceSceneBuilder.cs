// Builds a race scene around a track: the race controller and its helpers, sound, ranking, the HUD and markers, light, atmosphere and the cameras.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Audio;
using Redline.Engine.Rendering;
using Redline.Game.Content.Effects;
using Redline.Game.Content.Lighting;
using Redline.Game.Content.Tracks;
using Redline.Game.Cameras;
using Redline.Game.Hud.Layout;
using Redline.Game.Monetization;
using Redline.Game.Progress;
using Redline.Game.Race;

namespace Redline.Game.Scenes;

/// <summary>
/// The part every race scene shares. Car templates and sounds come from the resource registry,
/// so whoever makes them only has to register them under the folders below.
/// </summary>
public static class RaceSceneBuilder
{
    /// <summary>The player's car templates, one per car index, ordered by path.</summary>
    public const string PlayerCarFolder = "PlayerVehicles/";

    /// <summary>The opponents' car templates.</summary>
    public const string OpponentCarFolder = "OpponentVehicles/";

    /// <summary>Game sounds; each clip goes into the sound table under its own name.</summary>
    public const string SoundFolder = "RaceSounds/";

    /// <summary>The background music tracks, ordered by path.</summary>
    public const string MusicFolder = "RaceMusic/";

    /// <summary>The clip of the main camera's race-music source, which the start of the race stops.</summary>
    public const string GridMusic = "GridMusic";

    /// <summary>Builds the race scene of <paramref name="map"/> into the active scene.</summary>
    public static void Build(RaceMap map)
    {
        var style = map.layout.style;
        Atmosphere(style);
        Sun(style);
        if (style.lampsLit) new GameObject("Street Lighting").AddComponent<StreetLighting>();
        var track = TrackBuilder.Build(map.layout);
        SkidmarkLayer.Build(TrackSurfaces.For(track.materials, style));

        var controller = new GameObject("RaceManager");
        var prefabs = controller.AddComponent<CarPrefabs>();
        prefabs.carPrefabs.AddRange(Resources.LoadAll<GameObject>(PlayerCarFolder));
        var race = controller.AddComponent<RaceManager>();
        race._raceType = map.raceType;
        race.loadRacePreferences = true;
        race.pathContainer = track.circuit.transform;
        race.spawnpointContainer = track.spawnpoints;
        race.checkpointContainer = track.checkpoints;
        race.startPoint = track.startPoint;
        race.initialCheckpointTime = track.plan.markers.initialCheckpointTime;
        race.eliminationTime = map.eliminationTime;
        race.opponentCars.AddRange(Resources.LoadAll<GameObject>(OpponentCarFolder));
        foreach (var currency in map.rewards) race.raceRewards.Add(new RaceRewards { currency = currency });
        controller.AddComponent<DataLoader>();

        new GameObject("WaypointManager").AddComponent<WaypointManager>().waypointPaths = [track.route];
        Sounds(new GameObject("SoundManager"));
        new GameObject("RankManager").AddComponent<RankManager>();
        var hud = RaceHudBuilder.Build();
        RaceControlsBuilder.Build(controller, hud, map.layout.name);
        new GameObject("Ads").AddComponent<Ads>().devInfo = Outreach.developerInfo;
        race.racerName = RaceMarkers.NameTag();
        var pointerHeight = RaceMarkers.PointerHeight(track.circuit.transform, track.spawnpoints);
        race.playerPointer = RaceMarkers.Pointer("PlayerPointer", RaceMarkers.PlayerColour, 11f, pointerHeight);
        race.opponentPointer = RaceMarkers.Pointer("OpponentPointer", RaceMarkers.OpponentColour, 9f, pointerHeight);
        MainCamera(track, style);
        RaceCameraRig.Build(style, hud);
    }

    // The sound table and the music playlist, from the registered clips.
    private static void Sounds(GameObject holder)
    {
        holder.AddComponent<AudioSource>();
        var sounds = holder.AddComponent<SoundManager>();
        foreach (var clip in Resources.LoadAll<AudioClip>(SoundFolder)) sounds.gameSounds.Add(new GameSounds { soundName = clip.name, sound = clip });
        sounds.backgroundMusic = Resources.LoadAll<AudioClip>(MusicFolder);
    }

    private static void Atmosphere(TrackStyle style)
    {
        RenderSettings.ambientLight = style.ambientLight;
        RenderSettings.skyColor = style.skyColor;
        RenderSettings.horizonColor = style.horizonColor;
        RenderSettings.fog = true;
        RenderSettings.fogColor = style.fogColor;
        RenderSettings.fogStartDistance = style.fogStart;
        RenderSettings.fogEndDistance = style.fogEnd;
    }

    private static void Sun(TrackStyle style)
    {
        var sun = new GameObject("Directional Light");
        var light = sun.AddComponent<Light>();
        light.color = style.sunColor;
        light.intensity = style.sunIntensity;
        sun.transform.rotation = Quat.Euler(style.sunPitch, style.sunHeading, 0f);
    }

    // Until a car is given to it, the camera looks down the grid from behind.
    private static void MainCamera(BuiltTrack track, TrackStyle style)
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        var lens = camera.AddComponent<Camera>();
        lens.fieldOfView = 60f;
        lens.farClipPlane = style.drawDistance;
        lens.cullingMask = RaceCameraRig.SceneLayers;
        var music = camera.AddComponent<AudioSource>();
        music.clip = Resources.Load<AudioClip>(GridMusic);
        music.loop = true;
        music.playOnAwake = false;
        music.spatialBlend = 0f;
        camera.AddComponent<AudioListener>();
        var follow = camera.AddComponent<PlayerCamera>();
        follow.distance = 6.5f;
        follow.height = 2.4f;
        follow.lookAtHeight = 1.1f;
        RaceMarkers.WaypointArrow(camera.transform).transform.localPosition = new Vector3(0f, 0.95f, 5f);

        var line = track.plan.centreline;
        var back = track.plan.markers.grid[^1].distance - 14f;
        var eye = line.PositionAt(back) + new Vector3(0f, 5f, 0f);
        camera.transform.position = eye;
        camera.transform.LookAt(line.PositionAt(line.length + 30f) + new Vector3(0f, 1f, 0f));
    }
}
