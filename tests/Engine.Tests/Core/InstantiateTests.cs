// Copies of objects: which fields carry over, remapped references, names, poses and waking up.
using System.Numerics;
using Redline.Engine.Tests.Maths;

namespace Redline.Engine.Tests.Core;

/// <summary>
/// Checks EngineObject.Instantiate by building a small object tree, copying it and comparing the
/// copy with the untouched source. Each test opens its own Runtime before it makes objects, with
/// rethrowExceptions on so a failing callback surfaces in the test. The sources are mostly
/// templates from CarTemplate, whose Car holds one field for each copying rule; other tests build a
/// bare template and use Recorder or Marker. Instantiate wakes the copy before it returns, so
/// assertions about Awake need no Tick, while those about Start do.
/// </summary>
public sealed class InstantiateTests
{
    private sealed class Car : Behaviour
    {
        public int number;
        [SerializeField] private string _driver = "";
        /// <summary>
        /// Private and without SerializeField, so a copy must show the initializer's -1, not the
        /// template's 3. A non-zero start value tells a freshly constructed field from a zeroed
        /// one.
        /// </summary>
        private int _laps = -1;
        /// <summary>
        /// Public, but the attribute keeps it out of the copy: 9 on the template becomes 0.
        /// </summary>
        [NonSerialized] public int lapsNotCopied;
        public Transform? wheel;
        public Car? self;
        public GameObject? track;
        public List<int> gears = new();
        public Transform[] parts = [];
        /// <summary>
        /// Written by Awake alone, so it keeps the X position as it was at that moment. A pose
        /// applied after Awake would leave 0 here.
        /// </summary>
        public float poseSeenInAwake;

        public string driver => _driver;
        public int laps => _laps;

        public void Prepare(string driverName, int laps)
        {
            _driver = driverName;
            _laps = laps;
        }

        protected internal override void Awake() => poseSeenInAwake = transform.position.X;
    }

    /// <summary>
    /// Gives Car a reference of each kind: to a child, to itself, to an object outside the tree,
    /// and to tree members inside an array. The track comes from the caller because it must not
    /// belong to the template. The wheel sits one unit along local Z, which the pose test relies
    /// on.
    /// </summary>
    private static (GameObject template, Car car) CarTemplate(GameObject track)
    {
        var template = GameObject.CreateTemplate("Car");
        var wheel = new GameObject("Wheel", template.transform);
        wheel.transform.localPosition = new Vector3(0f, 0f, 1f);
        var car = template.AddComponent<Car>();
        car.number = 7;
        car.Prepare("Ada", 3);
        car.lapsNotCopied = 9;
        car.wheel = wheel.transform;
        car.self = car;
        car.track = track;
        car.gears.AddRange([1, 2, 3]);
        car.parts = [template.transform, wheel.transform];
        return (template, car);
    }

    [Fact]
    public void CopyCarriesAuthoredFieldsAndStartsPrivateStateFresh()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var (_, car) = CarTemplate(new GameObject("Track"));

        // Passing a component copies the whole object it sits on and returns the matching
        // component of the copy.
        var copy = EngineObject.Instantiate(car);

        Assert.NotSame(car, copy);
        Assert.Equal(7, copy.number);
        Assert.Equal("Ada", copy.driver);
        Assert.Equal(-1, copy.laps);
        Assert.Equal(0, copy.lapsNotCopied);
    }

    [Fact]
    public void ReferencesInsideTheCopyPointAtTheCopyAndOthersStay()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var track = new GameObject("Track");
        var (template, car) = CarTemplate(track);

        var copy = EngineObject.Instantiate(car);

        var copiedWheel = copy.transform.GetChild(0);
        Assert.Equal("Wheel", copiedWheel.name);
        // References to members of the copied tree are redirected to their counterparts; the track
        // lies outside the tree, so the copy keeps the same instance.
        Assert.Same(copiedWheel, copy.wheel);
        Assert.Same(copy, copy.self);
        Assert.Same(track, copy.track);
        Assert.Equal([copy.transform, copiedWheel], copy.parts);
        // Redirecting must touch the copy alone: the source car still refers to its own wheel.
        Assert.Same(template.transform.GetChild(0), car.wheel);
    }

    [Fact]
    public void ListsAndArraysAreCopiedNotShared()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var (_, car) = CarTemplate(new GameObject("Track"));

        var copy = EngineObject.Instantiate(car);
        // Changes the copy's collections and then looks at the source. A shared list would show 1,
        // 2, 3, 4 there, and a shared array a null first element.
        copy.gears.Add(4);
        copy.parts[0] = null!;

        Assert.Equal([1, 2, 3], car.gears);
        Assert.NotNull(car.parts[0]);
    }

    [Fact]
    public void OnlyTheCopysRootGetsTheCloneSuffix()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var (template, _) = CarTemplate(new GameObject("Track"));

        var copy = EngineObject.Instantiate(template);

        Assert.Equal("Car(Clone)", copy.name);
        Assert.Equal("Wheel", copy.transform.GetChild(0).name);
        Assert.Equal("Car", template.name);
    }

    [Fact]
    public void TemplateNeverWakesWhileItsCopyLivesInTheScene()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var log = new CallLog();
        var template = GameObject.CreateTemplate("T");
        var recorder = template.AddComponent<Recorder>();
        recorder.log = log;
        recorder.label = "T";
        // A full frame passes with the template present; had it joined the scene, the recorder
        // would have logged its callbacks here.
        runtime.Tick(0.01f);
        Assert.Equal("", log.Take());
        Assert.Null(GameObject.Find("T"));

        // The copied label and log make the copy report as "T" into the same CallLog. The template
        // stays silent, so these lines come from the copy.
        var copy = EngineObject.Instantiate(template);
        Assert.Equal("T.Awake T.OnEnable", log.Take());
        runtime.Tick(0.01f);

        Assert.Equal("T.Start T.FixedUpdate T.Update T.LateUpdate", log.Take());
        Assert.Same(copy, GameObject.Find("T(Clone)"));
        Assert.Contains(copy, SceneManager.GetActiveScene().GetRootGameObjects());
        Assert.Null(template.scene);
    }

    [Fact]
    public void CopyKeepsInactiveChildrenAndDisabledBehavioursAsTheyWere()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var template = GameObject.CreateTemplate("Root");
        new GameObject("Hidden", template.transform).SetActive(false);
        template.AddComponent<Marker>().enabled = false;

        var copy = EngineObject.Instantiate(template);

        Assert.False(copy.transform.GetChild(0).gameObject.activeSelf);
        Assert.False(copy.GetComponent<Marker>()!.enabled);
    }

    [Fact]
    public void CopyPlacedAtAPoseHasItBeforeAwake()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var (_, car) = CarTemplate(new GameObject("Track"));
        // A quarter turn about Y carries the wheel's local offset (0, 0, 1) to (1, 0, 0), so at
        // (5, 1, 2) the copied wheel ends up at (6, 1, 2).
        var rotation = Quat.Euler(0f, 90f, 0f);

        var copy = EngineObject.Instantiate(car, new Vector3(5f, 1f, 2f), rotation);

        MathAssert.Near(new Vector3(5f, 1f, 2f), copy.transform.position);
        MathAssert.SameRotation(rotation, copy.transform.rotation);
        Assert.Equal(5f, copy.poseSeenInAwake);
        MathAssert.Near(new Vector3(6f, 1f, 2f), copy.wheel!.position);
    }

    [Fact]
    public void CopyUnderAParentKeepsTheOriginalsLocalPose()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var template = GameObject.CreateTemplate("Light");
        template.transform.localPosition = new Vector3(1f, 0f, 0f);
        var parent = new GameObject("Pole");
        parent.transform.position = new Vector3(0f, 3f, 0f);

        // The local position (1, 0, 0) is kept and read relative to the pole at (0, 3, 0), giving
        // (1, 3, 0) in the world. Keeping the world position instead would give (1, 0, 0).
        var copy = EngineObject.Instantiate(template, parent.transform);

        Assert.Same(parent.transform, copy.transform.parent);
        MathAssert.Near(new Vector3(1f, 3f, 0f), copy.transform.position);
        Assert.Same(SceneManager.GetActiveScene(), copy.scene);
    }
}
