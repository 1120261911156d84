// The runtime's scenes: the build list, the active scene, survivors and scene-wide lookups.
namespace Redline.Engine;

/// <summary>
/// Holds the build list, the active scene and a separate scene of survivors, and swaps the active
/// scene for a newly built one. RequestLoad checks the index, then loads at once between frames or
/// parks it in _pendingLoad during a frame until LoadPending takes it up. Load unloads the old
/// scene before it builds the new one, while survivors stay in their own root list. Lookups go
/// through the active scene's roots first and the survivors' roots second.
/// </summary>
internal sealed class SceneRegistry(Runtime runtime)
{
    private readonly List<(string name, Action<Scene> build)> _buildList = new();
    private readonly Scene _survivors = new("DontDestroyOnLoad", -1);
    /// <summary>
    /// Build index waiting for LoadPending, or -1 for none. There is one slot, so requests for 2
    /// and then 5 in the same frame load only 5.
    /// </summary>
    private int _pendingLoad = -1;

    public Scene ActiveScene { get; private set; } = new("Untitled", -1);
    public int Count => _buildList.Count;
    public event Action<Scene>? loaded;

    public void Register(string name, Action<Scene> build)
    {
        if (IndexOfOrNone(name) >= 0) throw new ArgumentException($"A scene named \"{name}\" is already registered.", nameof(name));
        _buildList.Add((name, build));
    }

    public int IndexOf(string name)
    {
        var index = IndexOfOrNone(name);
        return index >= 0 ? index : throw new ArgumentException($"No scene named \"{name}\" is registered.", nameof(name));
    }

    private int IndexOfOrNone(string name)
    {
        for (var i = 0; i < _buildList.Count; i++)
            if (_buildList[i].name == name) return i;
        return -1;
    }

    public void RequestLoad(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _buildList.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene has build index {buildIndex}.");
        if (runtime.inFrame) _pendingLoad = buildIndex;
        else Load(buildIndex);
    }

    public void LoadPending()
    {
        if (_pendingLoad < 0) return;
        var index = _pendingLoad;
        // Cleared before loading, so a request made while this load runs is kept for the next call
        // instead of being wiped afterwards.
        _pendingLoad = -1;
        Load(index);
    }

    private void Load(int buildIndex)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        runtime.UnloadScene(ActiveScene);
        var (name, build) = _buildList[buildIndex];
        // Replaced before build runs, so code called from the build delegate already sees the new
        // scene as active.
        ActiveScene = new Scene(name, buildIndex);
        runtime.lifecycle.BeginDeferred();
        try
        {
            build(ActiveScene);
        }
        finally
        {
            // Ends the deferral even if build throws; the exception then goes on to the caller,
            // loaded is not raised, and the partly built scene stays active.
            runtime.lifecycle.EndDeferred();
        }
        loaded?.Invoke(ActiveScene);
        CastCacheRoom.Fill();
        Log.Info($"Scene \"{name}\" loaded in {clock.Elapsed.TotalMilliseconds:0} ms.");
    }

    public void MarkSurvivor(GameObject obj)
    {
        if (obj.isTemplate) return;
        // Survival applies to whole trees: marking a child moves its root and everything under it.
        var root = obj.transform.root.gameObject;
        // Already moved; going on would only take the root out of the survivors' list and add it
        // again at the end.
        if (root.scene == _survivors) return;
        root.scene?.RemoveRoot(root);
        _survivors.AddRoot(root);
        SetScene(root, _survivors);
    }

    /// <summary>
    /// Each object holds its own scene reference, so the whole subtree has to be updated, not just
    /// the root.
    /// </summary>
    private static void SetScene(GameObject obj, Scene scene)
    {
        obj.scene = scene;
        for (var i = 0; i < obj.transform.childCount; i++) SetScene(obj.transform.GetChild(i).gameObject, scene);
    }

    public T? FindFirst<T>() where T : class => FindFirstIn<T>(ActiveScene) ?? FindFirstIn<T>(_survivors);

    private static T? FindFirstIn<T>(Scene scene) where T : class
    {
        foreach (var root in scene.roots)
        {
            var found = root.GetComponentInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public void FindAll<T>(List<T> results) where T : class
    {
        foreach (var root in ActiveScene.roots) root.GetComponentsInChildren(results);
        foreach (var root in _survivors.roots) root.GetComponentsInChildren(results);
    }

    public GameObject? FindByName(string name) => Search(ActiveScene, name, byTag: false) ?? Search(_survivors, name, byTag: false);

    public GameObject? FindByTag(string tag) => Search(ActiveScene, tag, byTag: true) ?? Search(_survivors, tag, byTag: true);

    /// <summary>
    /// Appends to results without clearing it, so matches from an earlier call stay in the list.
    /// </summary>
    public void FindAllByTag(string tag, List<GameObject> results)
    {
        foreach (var root in ActiveScene.roots) CollectTagged(root, tag, results);
        foreach (var root in _survivors.roots) CollectTagged(root, tag, results);
    }

    private static GameObject? Search(Scene scene, string key, bool byTag)
    {
        foreach (var root in scene.roots)
        {
            var found = Search(root, key, byTag);
            if (found is not null) return found;
        }
        return null;
    }

    private static GameObject? Search(GameObject obj, string key, bool byTag)
    {
        // An inactive object hides its whole subtree, so an active child below it is not found
        // either.
        if (!obj.activeSelf) return null;
        // The object is tested before its children, so a parent wins over a descendant with the
        // same key.
        if ((byTag ? obj.tag : obj.name) == key) return obj;
        var children = obj.transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = Search(children[i].gameObject, key, byTag);
            if (found is not null) return found;
        }
        return null;
    }

    private static void CollectTagged(GameObject obj, string tag, List<GameObject> results)
    {
        if (!obj.activeSelf) return;
        if (obj.tag == tag) results.Add(obj);
        var children = obj.transform.children;
        for (var i = 0; i < children.Count; i++) CollectTagged(children[i].gameObject, tag, results);
    }
}
