// Turns its object slowly and endlessly about its own vertical axis, a fixed step every frame.
using Redline.Engine;

namespace Redline.Game.Utilities;

/// <summary>Turns the object 0.3° about its own up axis each frame (18° a second at 60 frames a second).</summary>
public sealed class GRCamRotate : Behaviour
{
    private const float DegreesPerFrame = 0.3f;

    protected override void Update() => transform.Rotate(0f, DegreesPerFrame, 0f);
}
