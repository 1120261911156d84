// Test behaviours and helpers: a behaviour that logs every callback, and one-line scene setup.
namespace Redline.Engine.Tests.Core;

/// <summary>Callback lines such as "A.Update" in the order the engine made them.</summary>
internal sealed class CallLog
{
    private readonly List<string> _lines = new();

    public void Add(string line) => _lines.Add(line);

    /// <summary>The lines so far joined by spaces; the log starts over.</summary>
    public string Take()
    {
        var text = string.Join(' ', _lines);
        _lines.Clear();
        return text;
    }
}

/// <summary>Logs "label.Callback" for every callback, then runs <see cref="hook"/> with the callback's name.</summary>
internal sealed class Recorder : Behaviour
{
    public CallLog? log;
    public string label = "";
    public Action<Recorder, string>? hook;

    private void Note(string callback)
    {
        log?.Add($"{label}.{callback}");
        hook?.Invoke(this, callback);
    }

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}

/// <summary>A plain component for lookups.</summary>
internal sealed class Marker : Behaviour;

internal static class TestScene
{
    /// <summary>Registers a scene made by <paramref name="build"/> and loads it at once.</summary>
    public static void Load(Action<Scene> build)
    {
        SceneManager.RegisterScene("Test", build);
        SceneManager.LoadScene("Test");
    }

    /// <summary>Adds a recorder to a new root object; inside a scene builder it wakes after its fields are set.</summary>
    public static Recorder Record(CallLog log, string label, Action<Recorder, string>? hook = null)
    {
        var recorder = new GameObject(label).AddComponent<Recorder>();
        recorder.log = log;
        recorder.label = label;
        recorder.hook = hook;
        return recorder;
    }

    /// <summary>Copies a template carrying a recorder, so its first callbacks are logged even in the middle of a frame.</summary>
    public static Recorder Spawn(CallLog log, string label)
    {
        var template = GameObject.CreateTemplate(label);
        var recorder = template.AddComponent<Recorder>();
        recorder.log = log;
        recorder.label = label;
        return EngineObject.Instantiate(recorder);
    }
}
