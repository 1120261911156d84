// Copies of the race cars' looks, without their physics or driving, for the garage's stand.
using Redline.Engine;
using Redline.Engine.Rendering;

namespace Redline.Game.Scenes.Menu;

public static class ShowroomModels
{
    /// <summary>A new object under <paramref name="parent"/> with the meshes of <paramref name="template"/>'s hierarchy and nothing else.</summary>
    public static GameObject Copy(GameObject template, Transform parent)
    {
        var copy = new GameObject(template.name, parent);
        CopyChildren(template.transform, copy.transform);
        CopyMesh(template, copy);
        return copy;
    }

    private static void CopyChildren(Transform from, Transform to)
    {
        for (var i = 0; i < from.childCount; i++)
        {
            var child = from.GetChild(i);
            var copy = new GameObject(child.gameObject.name, to);
            copy.transform.localPosition = child.localPosition;
            copy.transform.localRotation = child.localRotation;
            copy.transform.localScale = child.localScale;
            CopyMesh(child.gameObject, copy);
            CopyChildren(child, copy.transform);
        }
    }

    private static void CopyMesh(GameObject from, GameObject to)
    {
        var filter = from.GetComponent<MeshFilter>();
        var renderer = from.GetComponent<MeshRenderer>();
        if (filter?.sharedMesh is null || renderer is null || !renderer.enabled) return;
        to.AddComponent<MeshFilter>().sharedMesh = filter.sharedMesh;
        to.AddComponent<MeshRenderer>().sharedMaterials = renderer.sharedMaterials;
    }
}
