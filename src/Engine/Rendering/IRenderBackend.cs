// What a host calls after each frame to draw the scene.
namespace Redline.Engine.Rendering;

/// <summary>Draws the enabled cameras' views of the scene.</summary>
public interface IRenderBackend
{
    /// <summary>Draws one frame; called after the frame's Tick.</summary>
    void Render();
}

/// <summary>The headless backend: draws nothing and loads nothing.</summary>
public sealed class NullRenderBackend : IRenderBackend
{
    public static readonly NullRenderBackend Instance = new();

    private NullRenderBackend() { }

    public void Render() { }
}
