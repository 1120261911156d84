// A runtime with one 1280×720 canvas and an event system fed by hand, plus builders for boxes placed in screen pixels.
using System.Numerics;
using Redline.Engine.UI;

namespace Redline.Engine.Tests.UI;

internal sealed class UiFixture : IDisposable
{
    public readonly Runtime runtime = new() { rethrowExceptions = true };
    public readonly EventSystem events;
    public readonly Canvas canvas;

    public UiFixture()
    {
        Screen.SetSize(1280, 720);
        events = runtime.AddModule(new EventSystem());
        canvas = NewCanvas("Canvas", 0);
    }

    public Canvas NewCanvas(string name, int sortingOrder)
    {
        var c = new GameObject(name).AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>An object with a rectangle whose top-left corner and size are given in screen pixels at 1280×720.</summary>
    public static GameObject Box(string name, Transform parent, float left, float top, float width, float height)
    {
        var obj = new GameObject(name, parent);
        var rt = obj.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = new Vector2(0f, 1f);
        rt.pivot = new Vector2(0f, 1f);
        rt.anchoredPosition = new Vector2(left, -top);
        rt.sizeDelta = new Vector2(width, height);
        return obj;
    }

    /// <summary>A box with an image, on the fixture's canvas unless a parent is given.</summary>
    public Image ImageBox(string name, float left, float top, float width, float height, Transform? parent = null) =>
        Box(name, parent ?? canvas.transform, left, top, width, height).AddComponent<Image>();

    public T Add<T>(string name, float left, float top, float width, float height, Transform? parent = null) where T : Component, new()
    {
        var image = ImageBox(name, left, top, width, height, parent);
        return image.gameObject.AddComponent<T>();
    }

    public void Press(float x, float y) => events.Process(new Vector2(x, y), pressed: true, released: false);
    public void Move(float x, float y) => events.Process(new Vector2(x, y), pressed: false, released: false);
    public void Release(float x, float y) => events.Process(new Vector2(x, y), pressed: false, released: true);

    public void Click(float x, float y)
    {
        Press(x, y);
        Release(x, y);
    }

    public void Dispose()
    {
        runtime.Dispose();
        Screen.SetSize(1280, 720);
    }
}
