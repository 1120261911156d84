// Draws the scene's text meshes over the 3D picture, for each camera that sees them, centred on their projected point.
using System.Numerics;
using Redline.Engine.Rendering;

namespace Redline.Engine.UI;

/// <summary>
/// Labels are laid out nearest first; one that would cover a nearer label is lifted just clear
/// above it, so labels side by side on screen stay readable.
/// </summary>
internal static class TextMeshPainting
{
    private static readonly Vector2[] OutlineOffsets = [new(-1f, -1f), new(1f, -1f), new(-1f, 1f), new(1f, 1f)];

    /// <summary>
    /// A label measured for one camera. The corner is its top left in screen pixels with y down, so
    /// lifting a label lowers corner.Y.
    /// </summary>
    private struct Placed
    {
        public TextMesh label;
        public Vector2 corner;
        public float size, width, depth;
    }

    // One camera's labels at a time, reused from frame to frame.
    private static Placed[] placed = new Placed[16];
    /// <summary>
    /// Entries of placed in use; those past it are spare room.
    /// </summary>
    private static int count;

    /// <summary>
    /// For each camera, Measure drops labels out of view, Insert sorts the rest by depth, and
    /// Settle and Paint then handle them in that order. Settle(i) relies on labels 0 to i - 1
    /// having reached their final places.
    /// </summary>
    public static void PaintAll(IUiPainter painter)
    {
        var texts = TextMesh.all;
        if (texts.Count == 0) return;
        var cameras = RenderRegistry.cameras;
        for (var c = 0; c < cameras.Count; c++)
        {
            var camera = cameras[c];
            count = 0;
            for (var i = 0; i < texts.Count; i++)
            {
                var label = texts[i];
                if ((camera.cullingMask & (1 << (label.gameObject.layer & 31))) != 0 && Measure(camera, label, out var box)) Insert(box);
            }
            for (var i = 0; i < count; i++)
            {
                Settle(i);
                Paint(painter, placed[i]);
            }
            // Drops the label references, so the static array does not keep removed labels alive.
            Array.Clear(placed, 0, count);
        }
    }

    private static bool Measure(Camera camera, TextMesh label, out Placed box)
    {
        box = default;
        var value = label.chars;
        if (value.IsEmpty || label.color.a <= 0f) return false;
        var at = camera.WorldToScreenPoint(label.transform.position);
        // Rejects points behind the camera or nearer than its near plane, before the depth is used
        // as a divisor.
        if (at.Z < camera.nearClipPlane) return false;
        var view = camera.ClampedRect();
        var screenHeight = (float)Screen.height;
        var left = view.x * Screen.width;
        // The view rectangle counts y up from the bottom, the screen point down from the top: y 0
        // and height 0.5 on a 720 pixel screen give a top of 360.
        var top = (1f - view.y - view.height) * screenHeight;
        // Only the label's centre is tested, so a label vanishes whole once its centre leaves the
        // view.
        if (at.X < left || at.X > left + view.width * Screen.width || at.Y < top || at.Y > top + view.height * screenHeight) return false;

        // Pixels covered by one world unit at depth 1. A height of 720 and a 60 degree field of
        // view give about 623.5, so a character size of 0.5 at depth 10 is about 31 pixels.
        var focal = camera.pixelHeight / (2f * MathF.Tan(camera.fieldOfView * 0.5f * Mathf.Deg2Rad));
        // Math.Clamp throws when the minimum is above the maximum, so minScreenSize must not
        // exceed maxScreenSize.
        var size = Math.Clamp(label.characterSize * focal / at.Z, label.minScreenSize * screenHeight, label.maxScreenSize * screenHeight);
        var metrics = TextMetrics.current;
        var width = 0f;
        for (var i = 0; i < value.Length; i++) width += metrics.Advance(value[i], label.fontStyle, size) + metrics.Spacing(size);
        box = new Placed { label = label, corner = new Vector2(MathF.Round(at.X - width * 0.5f), MathF.Round(at.Y - size * 0.5f)), size = size, width = width, depth = at.Z };
        return true;
    }

    // Kept in order of depth, nearest first.
    private static void Insert(in Placed box)
    {
        if (count == placed.Length) Array.Resize(ref placed, count * 2);
        var at = count++;
        // The strict comparison keeps labels of equal depth in list order, so they do not swap
        // places between frames while that order holds.
        while (at > 0 && placed[at - 1].depth > box.depth)
        {
            placed[at] = placed[at - 1];
            at--;
        }
        placed[at] = box;
    }

    // Lifts label i above every nearer label it would cover; each lift moves it up, so this ends.
    private static void Settle(int i)
    {
        ref var box = ref placed[i];
        var gap = MathF.Max(2f, MathF.Round(box.size * 0.15f));
        // Passes repeat until one moves nothing, since a lift can land the label on one already
        // checked in the same pass.
        for (var moved = true; moved;)
        {
            moved = false;
            for (var j = 0; j < i; j++)
            {
                ref readonly var nearer = ref placed[j];
                var apart = box.corner.X >= nearer.corner.X + nearer.width + gap || nearer.corner.X >= box.corner.X + box.width + gap
                    || box.corner.Y >= nearer.corner.Y + nearer.size + gap || nearer.corner.Y >= box.corner.Y + box.size + gap;
                // A nearer label at y 100 and a box 20 high with a gap of 3 give 77. A lift that
                // would not raise the box is skipped below, so rounding cannot keep the loop
                // going.
                var lifted = nearer.corner.Y - gap - box.size;
                if (apart || lifted >= box.corner.Y) continue;
                box.corner.Y = lifted;
                moved = true;
            }
        }
    }

    private static void Paint(IUiPainter painter, in Placed box)
    {
        var label = box.label;
        var value = label.chars;
        var size = box.size;
        if (label.outlineColor.a > 0f)
        {
            // The outline grows with the text, 2 pixels at size 28, and stays at 1 pixel below
            // size 14. Its copies are drawn first so that the label lies on top.
            var reach = MathF.Max(1f, size / 14f);
            // Multiplying the alphas makes the outline fade along with the label.
            var shade = label.outlineColor.WithAlpha(label.outlineColor.a * label.color.a);
            for (var o = 0; o < OutlineOffsets.Length; o++)
                painter.DrawText(value, box.corner + OutlineOffsets[o] * reach, size, 0f, label.fontStyle, shade);
        }
        painter.DrawText(value, box.corner, size, 0f, label.fontStyle, label.color);
    }
}
