// Labels in the scene: drawn where their point lands, and never one over another.
using System.Numerics;
using Redline.Engine.Rendering;

namespace Redline.Engine.Tests.UI;

public sealed class TextMeshPaintingTests : IDisposable
{
    private readonly UiFixture ui = new();

    public TextMeshPaintingTests() => new GameObject("Camera").AddComponent<Camera>().fieldOfView = 60f;

    public void Dispose() => ui.Dispose();

    private static void Label(string text, Vector3 at)
    {
        var label = new GameObject(text).AddComponent<TextMesh>();
        label.transform.position = at;
        label.text = text;
        label.outlineColor = Color.clear;
    }

    // Two tags two metres apart at 20 and 20.5 m overlap on screen; six metres apart they do not.
    [Theory]
    [InlineData(2f, true)]
    [InlineData(6f, false)]
    public void ALabelThatWouldCoverANearerOneIsLiftedClearAboveItAndTheNearerKeepsItsPlace(float apart, bool lifted)
    {
        Label("1  Dario Costa", new Vector3(0f, 0f, 20f));
        Label("2  Mia Lund", new Vector3(apart, 0f, 20.5f));

        var lines = RecordingPainter.Paint().lines;

        var near = lines.Single(l => l.text.StartsWith('1'));
        var far = lines.Single(l => l.text.StartsWith('2'));
        Assert.Equal(360f, near.topLeft.Y + near.pixelSize * 0.5f, 0);
        Assert.Equal(lifted, far.topLeft.Y + far.pixelSize <= near.topLeft.Y);
        if (!lifted) Assert.Equal(360f, far.topLeft.Y + far.pixelSize * 0.5f, 0);
    }
}
