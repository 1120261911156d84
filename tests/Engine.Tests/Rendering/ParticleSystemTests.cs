// Particle emitters: a fixed pool, the scene-wide cap of the quality level, emission on and off, and the game's random numbers left alone.
using Redline.Engine.Rendering;

namespace Redline.Engine.Tests.Rendering;

/// <summary>
/// Runs particle emitters for a set time in small ticks and counts the particles alive afterwards.
/// The quality level is shared by the whole process and decides the scene-wide cap, so it is noted
/// before each test and put back afterwards. Emitters have long-lived particles of equal lifetime
/// unless a test says otherwise, so counts depend on rate, pool and cap alone.
/// </summary>
public sealed class ParticleSystemTests : IDisposable
{
    private readonly Runtime runtime = new(seed: 7) { rethrowExceptions = true };
    /// <summary>
    /// Read while the test object is being built, before a test body can change the level.
    /// </summary>
    private readonly int quality = QualitySettings.GetQualityLevel();

    public void Dispose()
    {
        runtime.Dispose();
        QualitySettings.SetQualityLevel(quality);
    }

    /// <summary>
    /// The values are set on a template and the live emitter is a copy of it, so it starts with its
    /// pool and rate already in place. Zero spread gives the particles the same lifetime.
    /// </summary>
    private static ParticleSystem Emitter(int pool, float rate, float lifetime = 10f)
    {
        var obj = GameObject.CreateTemplate("Smoke");
        var system = obj.AddComponent<ParticleSystem>();
        system.maxParticles = pool;
        system.rate = rate;
        system.lifetime = lifetime;
        system.lifetimeSpread = 0f;
        return EngineObject.Instantiate(system);
    }

    private void Run(float seconds)
    {
        for (var t = 0f; t < seconds; t += 0.02f) runtime.Tick(0.02f);
    }

    [Fact]
    public void AnEmitterNeverHoldsMoreThanItsPool()
    {
        // A second at this rate asks for 100 particles and none dies within 10 s, so only the pool
        // can hold the count at 30.
        var system = Emitter(pool: 30, rate: 100f);

        Run(1f);

        Assert.Equal(30, system.particleCount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void TheWholeSceneStaysUnderTheQualityLevelsCap(int level)
    {
        QualitySettings.SetQualityLevel(level);
        var systems = new List<ParticleSystem>();
        // Eight emitters ask for 8 · 500 · 1.5 = 6000 particles and their pools would hold 8000,
        // so the shared cap is what stops them. The total must reach the cap exactly, not just
        // stay below it.
        for (var i = 0; i < 8; i++) systems.Add(Emitter(pool: 1000, rate: 500f));

        Run(1.5f);

        Assert.Equal(QualitySettings.particleLimit, systems.Sum(s => s.particleCount));
    }

    [Fact]
    public void ParticlesDieOutOnceEmissionStops()
    {
        var system = Emitter(pool: 50, rate: 40f, lifetime: 0.5f);
        Run(0.4f);
        Assert.True(system.particleCount > 5);

        var emission = system.emission;
        emission.enabled = false;
        // Longer than the 0.5 s lifetime, so even a particle born on the last emitting tick has
        // died.
        Run(0.6f);

        Assert.Equal(0, system.particleCount);
    }

    [Fact]
    public void EmittingLeavesTheGamesRandomNumbersAsTheyWere()
    {
        Random.InitState(11);
        var first = Random.value;
        // Seeded again so the next number drawn should be the first one. If emitting drew from the
        // same generator, a later number would come out.
        Random.InitState(11);

        Emitter(pool: 50, rate: 100f);
        Run(0.4f);

        Assert.Equal(first, Random.value);
    }
}
