// Draws the scene's text meshes over the 3D picture, for each camera that sees them, centred on their projected point.
using System.Numerics;
using Redline.Engine.Rendering;

namespace Redline.Engine.UI;

internal static class TextMeshPainting
{
    private static readonly Vector2[] OutlineOffsets = [new(-1f, -1f), new(1f, -1f), new(-1f, 1f), new(1f, 1f)];

    public static void PaintAll(IUiPainter painter)
    {
        var texts = TextMesh.all;
        if (texts.Count == 0) return;
        var cameras = RenderRegistry.cameras;
        for (var c = 0; c < cameras.Count; c++)
        {
            var camera = cameras[c];
            for (var i = 0; i < texts.Count; i++)
            {
                var label = texts[i];
                if ((camera.cullingMask & (1 << (label.gameObject.layer & 31))) != 0) Paint(painter, camera, label);
            }
        }
    }

    private static void Paint(IUiPainter painter, Camera camera, TextMesh label)
    {
        var value = label.text;
        if (string.IsNullOrEmpty(value) || label.color.a <= 0f) return;
        var at = camera.WorldToScreenPoint(label.transform.position);
        if (at.Z < camera.nearClipPlane) return;
        var view = camera.ClampedRect();
        var screenHeight = (float)Screen.height;
        var left = view.x * Screen.width;
        var top = (1f - view.y - view.height) * screenHeight;
        if (at.X < left || at.X > left + view.width * Screen.width || at.Y < top || at.Y > top + view.height * screenHeight) return;

        var focal = camera.pixelHeight / (2f * MathF.Tan(camera.fieldOfView * 0.5f * Mathf.Deg2Rad));
        var size = Math.Clamp(label.characterSize * focal / at.Z, label.minScreenSize * screenHeight, label.maxScreenSize * screenHeight);
        var metrics = TextMetrics.current;
        var width = 0f;
        for (var i = 0; i < value.Length; i++) width += metrics.Advance(value[i], label.fontStyle, size) + metrics.Spacing(size);
        var corner = new Vector2(MathF.Round(at.X - width * 0.5f), MathF.Round(at.Y - size * 0.5f));
        if (label.outlineColor.a > 0f)
        {
            var reach = MathF.Max(1f, size / 14f);
            var shade = label.outlineColor.WithAlpha(label.outlineColor.a * label.color.a);
            for (var o = 0; o < OutlineOffsets.Length; o++)
                painter.DrawText(value, 0, value.Length, corner + OutlineOffsets[o] * reach, size, 0f, label.fontStyle, shade);
        }
        painter.DrawText(value, 0, value.Length, corner, size, 0f, label.fontStyle, label.color);
    }
}
