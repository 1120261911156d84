// Scenes: loading by name and index, survivors, loads asked for mid-frame, and builders that set fields before Awake.
namespace Redline.Engine.Tests.Core;

/// <summary>
/// Exercises SceneManager: builders are registered by name, LoadScene runs one, and the tests look
/// at what survived and when callbacks ran. RegisterMenuAndRace supplies the usual pair of scenes.
/// A load between frames takes effect before LoadScene returns, while one requested inside a
/// callback waits for the end of the frame. Registering a name twice is refused, yet tests reuse
/// the same names, so they rely on each new Runtime starting without earlier registrations.
/// </summary>
public sealed class SceneTests
{
    private sealed class Settings : Behaviour
    {
        public int laps;
        /// <summary>
        /// Starts at -1 so that "Awake has not run" differs from "Awake saw 0 laps".
        /// </summary>
        public int lapsSeenInAwake = -1;
        public bool foundLaterObjectInAwake;

        protected internal override void Awake()
        {
            lapsSeenInAwake = laps;
            foundLaterObjectInAwake = GameObject.Find("MadeLater") is not null;
        }
    }

    private sealed class Loader : Behaviour
    {
        public string sceneSeenInLateUpdate = "";

        protected internal override void Update()
        {
            // Asks for the change only while Menu is active. LateUpdate then notes which scene is
            // current later in the same frame.
            if (SceneManager.GetActiveScene().name == "Menu") SceneManager.LoadScene("Race");
        }

        protected internal override void LateUpdate() => sceneSeenInLateUpdate = SceneManager.GetActiveScene().name;
    }

    /// <summary>
    /// Registration order sets the build index: Menu is 0 and Race is 1.
    /// </summary>
    private static void RegisterMenuAndRace(Action<Scene>? menu = null)
    {
        SceneManager.RegisterScene("Menu", menu ?? (_ => new GameObject("MenuLogo")));
        SceneManager.RegisterScene("Race", _ => new GameObject("Track"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LoadingASceneKeepsOnlyTheSurvivors(bool byIndex)
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var log = new CallLog();
        RegisterMenuAndRace();
        SceneManager.LoadScene("Menu");
        // Recorded outside a builder, so its wake-up goes unlogged. The child made next has no
        // mark of its own and must survive through its parent.
        var music = TestScene.Record(log, "Music").gameObject;
        var musicChild = new GameObject("Speaker", music.transform);
        EngineObject.DontDestroyOnLoad(music);
        var goner = TestScene.Record(log, "Goner");
        var logo = GameObject.Find("MenuLogo")!;
        // Lets both recorders start before the load, so a repeated Start on the survivor would
        // stand out in the final check.
        runtime.Tick(0.01f);
        log.Take();

        if (byIndex) SceneManager.LoadScene(1);
        else SceneManager.LoadScene("Race");

        Assert.Equal("Race", SceneManager.GetActiveScene().name);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
        Assert.True(logo.destroyed);
        Assert.True(goner.destroyed);
        // Only the object left behind gets its closing callbacks; the survivor is not disabled on
        // the way.
        Assert.Equal("Goner.OnDisable Goner.OnDestroy", log.Take());
        Assert.False(music.destroyed);
        Assert.False(musicChild.destroyed);
        Assert.Same(music, GameObject.Find("Music"));
        Assert.NotNull(GameObject.Find("Track"));
        Assert.Null(GameObject.Find("MenuLogo"));
        runtime.Tick(0.01f);
        // No Awake, OnEnable or Start: the survivor carries on as if no load had happened.
        Assert.Equal("Music.FixedUpdate Music.Update Music.LateUpdate", log.Take());
    }

    [Fact]
    public void ActiveSceneReportsNameAndBuildIndexInRegistrationOrder()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        RegisterMenuAndRace();

        SceneManager.LoadScene(0);
        Assert.Equal(("Menu", 0), (SceneManager.GetActiveScene().name, SceneManager.GetActiveScene().buildIndex));
        SceneManager.LoadScene("Race");
        Assert.Equal(("Race", 1), (SceneManager.GetActiveScene().name, SceneManager.GetActiveScene().buildIndex));
        Assert.Equal(2, SceneManager.sceneCountInBuildSettings);
    }

    [Fact]
    public void LoadAskedForDuringAFrameHappensAtItsEnd()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        Loader loader = null!;
        RegisterMenuAndRace(_ => loader = new GameObject("Loader").AddComponent<Loader>());
        SceneManager.LoadScene("Menu");

        runtime.Tick(0.01f);

        // The load requested in Update had not happened by LateUpdate; once Tick returns, the
        // loader is gone and Race is active.
        Assert.Equal("Menu", loader.sceneSeenInLateUpdate);
        Assert.True(loader.destroyed);
        Assert.Equal("Race", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void BuilderSetsFieldsAndMakesEveryObjectBeforeAnyAwake()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        Settings settings = null!;
        TestScene.Load(_ =>
        {
            settings = new GameObject("Settings").AddComponent<Settings>();
            settings.laps = 3;
            new GameObject("MadeLater");
        });

        // Awake waits until the builder has returned, so it sees the 3 set after AddComponent and
        // finds an object created after its own.
        Assert.Equal(3, settings.lapsSeenInAwake);
        Assert.True(settings.foundLaterObjectInAwake);
    }

    [Fact]
    public void SceneLoadedIsRaisedAfterTheNewObjectsAreAwake()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        Settings settings = null!;
        SceneManager.RegisterScene("Garage", _ => settings = new GameObject("Settings").AddComponent<Settings>());
        var seen = new List<(string, int)>();
        // Stores what Awake had recorded when the event fired. The expected 0 shows that Awake had
        // already run, since it would otherwise still be -1.
        SceneManager.sceneLoaded += scene => seen.Add((scene.name, settings.lapsSeenInAwake));

        SceneManager.LoadScene("Garage");

        Assert.Equal([("Garage", 0)], seen);
    }

    [Fact]
    public void DelayedDestroyOfASurvivorOutlastsASceneLoad()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        RegisterMenuAndRace();
        SceneManager.LoadScene("Menu");
        var banner = new GameObject("Banner");
        EngineObject.DontDestroyOnLoad(banner);
        // Scheduled before the load, so the pending destruction must neither be dropped nor
        // carried out early by the scene change.
        EngineObject.Destroy(banner, 0.5f);

        SceneManager.LoadScene("Race");
        // Three ticks make 0.375 s, short of the 0.5 s delay; the fourth reaches it exactly. 0.125
        // has an exact binary form, so the sum carries no rounding error.
        for (var i = 0; i < 3; i++) runtime.Tick(0.125f);
        Assert.False(banner.destroyed);
        runtime.Tick(0.125f);
        Assert.True(banner.destroyed);
    }

    [Theory]
    [InlineData("Pits")]
    [InlineData("")]
    public void UnknownSceneNameIsRefused(string name)
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        RegisterMenuAndRace();

        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene(name));
        // With two scenes registered, 2 is the first index out of range. Assert.Throws wants the
        // exact type, so this case is kept distinct from the plain ArgumentException of an unknown
        // name.
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneManager.LoadScene(2));
        Assert.Throws<ArgumentException>(() => SceneManager.RegisterScene("Menu", _ => { }));
    }
}
