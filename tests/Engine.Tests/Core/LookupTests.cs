// Finding components and objects: in children, across the scene, by tag and by name.
namespace Redline.Engine.Tests.Core;

/// <summary>
/// Checks component and object lookups against small hierarchies in which some objects are
/// inactive. Tree builds the shared hierarchy and Add labels each object with a Scored whose id
/// repeats its name, so a result can be compared as a readable string of ids. Searches below an
/// object can be told to include inactive ones; the scene-wide searches tested here leave out
/// inactive objects and templates.
/// </summary>
public sealed class LookupTests
{
    /// <summary>
    /// Has no members; it exists so that lookups can be made by interface instead of by class.
    /// </summary>
    private interface IScored;

    private sealed class Scored : Behaviour, IScored
    {
        public string id = "";
    }

    private static Scored Add(GameObject obj, string id)
    {
        var scored = obj.AddComponent<Scored>();
        scored.id = id;
        return scored;
    }

    /// <summary>Root ─ A ─ A1, Root ─ Hidden (inactive) ─ H1, Root ─ B; each carrying a Scored named after it.</summary>
    private static GameObject Tree()
    {
        var root = new GameObject("Root");
        var a = new GameObject("A", root.transform);
        var a1 = new GameObject("A1", a.transform);
        var hidden = new GameObject("Hidden", root.transform);
        var h1 = new GameObject("H1", hidden.transform);
        var b = new GameObject("B", root.transform);
        // Runs before Hidden is deactivated. The array follows the hierarchy depth first, which is
        // the order the searches are expected to return.
        foreach (var obj in new[] { root, a, a1, hidden, h1, b }) Add(obj, obj.name);
        hidden.SetActive(false);
        return root;
    }

    [Theory]
    [InlineData(false, "Root A A1 B")]
    [InlineData(true, "Root A A1 Hidden H1 B")]
    public void ComponentsInChildrenComeInHierarchyOrder(bool includeInactive, string expected)
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var root = Tree();

        var found = root.GetComponentsInChildren<Scored>(includeInactive);
        // A list of the interface type checks the filling overload and the interface match
        // together; it must hold the same components in the same order.
        var list = new List<IScored>();
        root.GetComponentsInChildren(list, includeInactive);

        Assert.Equal(expected, string.Join(' ', found.Select(s => s.id)));
        Assert.Equal(found, list.Cast<Scored>());
    }

    /// <summary>
    /// Neither Root nor Hidden carries a Scored, so H1 is the sole candidate. Its own active flag
    /// is still set; it is skipped because its parent is inactive.
    /// </summary>
    [Theory]
    [InlineData(false, null)]
    [InlineData(true, "H1")]
    public void ComponentInChildrenSkipsInactiveUnlessAsked(bool includeInactive, string? expected)
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var root = new GameObject("Root");
        var hidden = new GameObject("Hidden", root.transform);
        Add(new GameObject("H1", hidden.transform), "H1");
        hidden.SetActive(false);

        Assert.Equal(expected, root.GetComponentInChildren<Scored>(includeInactive)?.id);
    }

    [Fact]
    public void ComponentLookupsMatchInterfacesAndBaseTypes()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var root = Tree();
        var leaf = root.transform.GetChild(0).GetChild(0).gameObject;

        Assert.Equal("Root", ((Scored)root.GetComponent<IScored>()!).id);
        // The upward search begins at the object itself, so A1 finds its own component and not
        // that of A.
        Assert.Equal("A1", leaf.GetComponentInParent<Scored>()?.id);
        // Carries no component of its own, which forces the search up to its parent.
        var bare = new GameObject("Bare", leaf.transform);
        Assert.Same(leaf.GetComponent<Scored>(), bare.GetComponentInParent<IScored>());
        Assert.True(leaf.TryGetComponent<Behaviour>(out var behaviour));
        Assert.Equal("A1", ((Scored)behaviour).id);
        Assert.False(leaf.TryGetComponent<Marker>(out _));
    }

    [Fact]
    public void SceneWideLookupsSeeOnlyActiveSceneObjects()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        // The template and the hidden object are made before the tree and share its tag, so a
        // lookup that failed to filter them could return one of them in place of Root.
        var template = GameObject.CreateTemplate("Template");
        Add(template, "Template");
        template.tag = "Player";
        var hidden = new GameObject("Hidden") { tag = "Player" };
        Add(hidden, "Hidden");
        hidden.SetActive(false);
        var root = Tree();
        root.tag = "Player";
        var b = root.transform.Find("B")!.gameObject;
        b.tag = "Player";

        Assert.Equal("Root", EngineObject.FindObjectOfType<Scored>()?.id);
        Assert.Equal("Root A A1 B", string.Join(' ', EngineObject.FindObjectsOfType<Scored>().Select(s => s.id)));
        Assert.Same(root, GameObject.FindWithTag("Player"));
        Assert.Equal([root, b], GameObject.FindGameObjectsWithTag("Player"));
        // A tag that no object carries gives an empty result, not null.
        Assert.Empty(GameObject.FindGameObjectsWithTag("Enemy"));
        Assert.Same(b, GameObject.Find("B"));
        // H1 is inactive through its parent, which hides it from a search by name as well.
        Assert.Null(GameObject.Find("H1"));
        Assert.Null(GameObject.Find("Template"));
        Assert.True(b.CompareTag("Player"));
    }
}
