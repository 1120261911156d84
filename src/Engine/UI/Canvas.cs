// A screen-space root for UI: scales a reference layout to the window and orders itself among other canvases.
using System.Numerics;

namespace Redline.Engine.UI;

/// <summary>
/// The root of a piece of screen UI. Objects parented below the canvas object are laid out in
/// reference units (1280×720 by default) that are scaled to the window, so a layout looks the same
/// at any size. Canvases with a higher <see cref="sortingOrder"/> draw on top; a canvas below
/// another canvas is drawn as part of the outer one.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>Canvases draw in ascending order; equal orders draw in the order they were enabled.</summary>
    public int sortingOrder;

    /// <summary>The layout size the UI is authored for.</summary>
    public Vector2 referenceResolution = new(1280f, 720f);

    /// <summary>0 scales with the window's width, 1 with its height, values between blend the two (in log space).</summary>
    public float matchWidthOrHeight = 0.5f;

    /// <summary>Screen pixels per reference unit at the current window size.</summary>
    public float scaleFactor => ScaleFor(Screen.width, Screen.height);

    /// <summary>The canvas's own size in reference units: the whole window divided by <see cref="scaleFactor"/>.</summary>
    public Vector2 size
    {
        get
        {
            var s = scaleFactor;
            return new Vector2(Screen.width / s, Screen.height / s);
        }
    }

    /// <summary>True unless another canvas sits above this one in the hierarchy.</summary>
    public bool isRootCanvas => transform.parent?.gameObject.GetComponentInParent<Canvas>() is null;

    /// <summary>Pixels per reference unit for a window of the given size.</summary>
    public float ScaleFor(int screenWidth, int screenHeight) => ScaleFor(screenWidth, screenHeight, referenceResolution, matchWidthOrHeight);

    internal static float ScaleFor(int screenWidth, int screenHeight, Vector2 reference, float match)
    {
        var refW = reference.X > 0f ? reference.X : 1280f;
        var refH = reference.Y > 0f ? reference.Y : 720f;
        var logW = MathF.Log2(Math.Max(1, screenWidth) / refW);
        var logH = MathF.Log2(Math.Max(1, screenHeight) / refH);
        return MathF.Pow(2f, logW + (logH - logW) * Mathf.Clamp01(match));
    }

    protected internal override void OnEnable() => CanvasRegistry.Add(this);

    protected internal override void OnDisable() => CanvasRegistry.Remove(this);
}
