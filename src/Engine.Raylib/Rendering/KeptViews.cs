// Pictures of cameras that redraw only every few frames (see Camera.frameInterval), shown unchanged in between.
using System.Numerics;
using RL = Raylib_cs;
using Redline.Engine.Rendering;

namespace Redline.Engine.Raylib;

/// <summary>
/// One off-screen picture per such camera, at its viewport's size. A camera draws into it on its
/// frames, and every frame the picture is put where the camera's viewport is.
/// </summary>
internal sealed class KeptViews : IDisposable
{
    private Camera?[] _cameras = new Camera?[2];
    private RL.RenderTexture2D[] _pictures = new RL.RenderTexture2D[2];

    /// <summary>Starts drawing a camera into its picture when it is the camera's turn (or its picture is new); false to keep the last one.</summary>
    public bool Begin(Camera camera, int width, int height, int frame)
    {
        var at = Find(camera);
        var fresh = at < 0 || _pictures[at].Texture.Width != width || _pictures[at].Texture.Height != height;
        if (!fresh && frame % camera.frameInterval != 0) return false;
        if (at < 0) at = Add(camera);
        if (fresh)
        {
            Release(at);
            _cameras[at] = camera;
            _pictures[at] = RL.Raylib.LoadRenderTexture(width, height);
        }
        RL.Raylib.BeginTextureMode(_pictures[at]);
        return true;
    }

    public void End() => RL.Raylib.EndTextureMode();

    /// <summary>Puts a camera's last picture on the screen, its top-left corner at (x, y) in pixels.</summary>
    public void Show(Camera camera, int x, int y)
    {
        var at = Find(camera);
        if (at < 0) return;
        var texture = _pictures[at].Texture;
        // Copied, not blended: where the camera drew see-through things the picture's alpha is below one.
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.DisableColorBlend();
        // Render targets are stored bottom row first.
        RL.Raylib.DrawTextureRec(texture, new RL.Rectangle(0, 0, texture.Width, -texture.Height), new Vector2(x, y), RL.Color.White);
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.EnableColorBlend();
    }

    /// <summary>Frees the pictures of cameras that are gone.</summary>
    public void Evict()
    {
        for (var i = 0; i < _cameras.Length; i++)
            if (_cameras[i] is { destroyed: true }) Release(i);
    }

    private int Find(Camera camera)
    {
        for (var i = 0; i < _cameras.Length; i++)
            if (ReferenceEquals(_cameras[i], camera)) return i;
        return -1;
    }

    private int Add(Camera camera)
    {
        var at = Array.IndexOf(_cameras, null);
        if (at < 0)
        {
            at = _cameras.Length;
            Array.Resize(ref _cameras, at * 2);
            Array.Resize(ref _pictures, at * 2);
        }
        _cameras[at] = camera;
        return at;
    }

    private void Release(int at)
    {
        if (_pictures[at].Id != 0) RL.Raylib.UnloadRenderTexture(_pictures[at]);
        _pictures[at] = default;
        _cameras[at] = null;
    }

    public void Dispose()
    {
        for (var i = 0; i < _cameras.Length; i++) Release(i);
    }
}
