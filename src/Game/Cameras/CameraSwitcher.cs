// Keeps exactly one of the race's cameras, and its audio listener, switched on; V moves to the next.
using Redline.Engine;
using Redline.Engine.Audio;
using Redline.Engine.Input;
using Redline.Engine.Rendering;
using EngineInput = Redline.Engine.Input.Input;

namespace Redline.Game.Cameras;

/// <summary>
/// Lists the follow camera and the cameras on this object and below it when it starts, switches
/// on the first, and cycles through them on V or <see cref="SwitchCamera"/>.
/// </summary>
public sealed class CameraSwitcher : Behaviour
{
    public List<Camera> cameras = new();

    /// <summary>The camera switched on.</summary>
    public int index;

    protected override void Start()
    {
        var follow = FindObjectOfType<PlayerCamera>()?.GetComponent<Camera>();
        if (follow is not null) cameras.Add(follow);
        foreach (var lens in GetComponentsInChildren<Camera>())
        {
            lens.depth = -1f;
            cameras.Add(lens);
        }
        EnableCamera(0);
    }

    protected override void Update()
    {
        if (EngineInput.GetKeyDown(KeyCode.V)) SwitchCamera();
    }

    /// <summary>Switches on the next camera, the first after the last.</summary>
    public void SwitchCamera()
    {
        index += 1;
        if (index >= cameras.Count) index = 0;
        EnableCamera(index);
    }

    /// <summary>Switches on camera <paramref name="cameraIndex"/> and its listener, and every other one off.</summary>
    public void EnableCamera(int cameraIndex)
    {
        // The same camera may be listed twice; the entry that matches wins.
        for (var i = 0; i < cameras.Count; i++)
        {
            if (i == cameraIndex) continue;
            Switch(cameras[i], false);
        }
        if (cameraIndex >= 0 && cameraIndex < cameras.Count) Switch(cameras[cameraIndex], true);
    }

    private static void Switch(Camera lens, bool on)
    {
        lens.enabled = on;
        var listener = lens.GetComponent<AudioListener>();
        if (listener is not null) listener.enabled = on;
    }
}
