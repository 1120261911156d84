// A perspective view of the scene drawn into a part of the screen, and screen/world conversions.
using System.Numerics;
using Redline.Engine.UI;

namespace Redline.Engine.Rendering;

/// <summary>What a camera does with its viewport before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>Sky gradient of <see cref="RenderSettings"/>, depth cleared.</summary>
    Skybox,
    /// <summary><see cref="Camera.backgroundColor"/>, depth cleared.</summary>
    SolidColor,
    /// <summary>Only depth cleared: draws over what earlier cameras drew.</summary>
    Depth,
    /// <summary>Nothing cleared.</summary>
    Nothing,
}

/// <summary>
/// A perspective camera looking along its forward axis. Enabled cameras draw in order of
/// <see cref="depth"/> (lowest first) into their <see cref="rect"/>.
/// </summary>
public sealed class Camera : Behaviour
{
    private static readonly Camera[] NoCameras = [];

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;

    public float nearClipPlane = 0.3f;
    /// <summary>Farthest distance drawn; lower quality levels draw less far (see <see cref="QualitySettings"/>).</summary>
    public float farClipPlane = 1000f;

    /// <summary>Draw order among cameras: lower first, so higher ones draw on top.</summary>
    public float depth;

    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;

    /// <summary>Clear colour for <see cref="CameraClearFlags.SolidColor"/>.</summary>
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);

    /// <summary>Layers drawn: bit n set draws objects on layer n.</summary>
    public int cullingMask = -1;

    /// <summary>The viewport as fractions of the screen, origin at the bottom-left.</summary>
    public Rect rect = new(0f, 0f, 1f, 1f);

    /// <summary>False draws this view with the plainest lighting: no sun shadows, no point or spot lights (a map, a mirror).</summary>
    public bool renderShadows = true;

    /// <summary>
    /// False keeps this view out of the quality level's edge smoothing: it is drawn straight onto the
    /// screen after every smoothed view (an inset map, whose picture needs no smoothing).
    /// </summary>
    public bool smoothEdges = true;

    /// <summary>Draws every this many frames and shows its last picture in between (a map needs no more); 1: every frame.</summary>
    public int frameInterval = 1;

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? main
    {
        get
        {
            var cameras = RenderRegistry.cameras;
            for (var i = 0; i < cameras.Count; i++)
                if (cameras[i].CompareTag("MainCamera")) return cameras[i];
            return null;
        }
    }

    /// <summary>All enabled cameras.</summary>
    public static Camera[] allCameras => RenderRegistry.cameras.Count == 0 ? NoCameras : RenderRegistry.cameras.ToArray();

    public static int allCamerasCount => RenderRegistry.cameras.Count;

    /// <summary>Viewport width in pixels.</summary>
    public int pixelWidth => Math.Max(1, (int)MathF.Round(ClampedRect().width * Screen.width));

    /// <summary>Viewport height in pixels.</summary>
    public int pixelHeight => Math.Max(1, (int)MathF.Round(ClampedRect().height * Screen.height));

    /// <summary>Viewport width over height.</summary>
    public float aspect => (float)pixelWidth / pixelHeight;

    /// <summary>
    /// Where a world point appears: x and y in screen pixels from the top-left corner of the
    /// screen, z its depth in front of the camera in world units (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 position)
    {
        var local = ViewPoint(position);
        var r = ClampedRect();
        var tanHalf = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        // Points behind the camera project mirrored, as a perspective divide by a negative depth does.
        var z = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
        var ndcX = local.X / (z * tanHalf * aspect);
        var ndcY = local.Y / (z * tanHalf);
        var x = (r.x + r.width * (ndcX + 1f) * 0.5f) * Screen.width;
        var yUp = (r.y + r.height * (ndcY + 1f) * 0.5f) * Screen.height;
        return new Vector3(x, Screen.height - yUp, local.Z);
    }

    /// <summary>The ray from the camera through a screen point (pixels from the top-left), starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector3 position)
    {
        var r = ClampedRect();
        var ndcX = ((position.X / Screen.width) - r.x) / r.width * 2f - 1f;
        var ndcY = (((Screen.height - position.Y) / Screen.height) - r.y) / r.height * 2f - 1f;
        var tanHalf = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        var localDir = new Vector3(ndcX * tanHalf * aspect, ndcY * tanHalf, 1f);
        var rotation = transform.rotation;
        var direction = Vector3.Transform(localDir, rotation);
        return new Ray(transform.position + direction * nearClipPlane, direction);
    }

    /// <summary>The ray through a screen point given in pixels from the top-left.</summary>
    public Ray ScreenPointToRay(Vector2 position) => ScreenPointToRay(new Vector3(position, 0f));

    /// <summary>A point in the camera's own axes: x right, y up, z forward (scale ignored).</summary>
    internal Vector3 ViewPoint(Vector3 world) =>
        Vector3.Transform(world - transform.position, Quaternion.Conjugate(transform.rotation));

    /// <summary>The viewport limited to the screen.</summary>
    internal Rect ClampedRect()
    {
        var x0 = Mathf.Clamp01(rect.x);
        var y0 = Mathf.Clamp01(rect.y);
        var x1 = Mathf.Clamp01(rect.x + rect.width);
        var y1 = Mathf.Clamp01(rect.y + rect.height);
        return new Rect(x0, y0, MathF.Max(x1 - x0, 1e-4f), MathF.Max(y1 - y0, 1e-4f));
    }

    protected internal override void OnEnable() => RenderRegistry.cameras.Add(this);

    protected internal override void OnDisable() => RenderRegistry.cameras.Remove(this);
}
