// One steady frame of the loop with a thousand live behaviours: its cost and what it allocates.
using BenchmarkDotNet.Attributes;
using Redline.Engine;

namespace Redline.Bench;

[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    private sealed class Spinner : Behaviour
    {
        public float angle, speed = 1f, settled;

        protected override void FixedUpdate() => speed += 0.001f * Time.deltaTime;
        protected override void Update() => angle += speed * Time.deltaTime;
        protected override void LateUpdate() => settled = angle;
    }

    public const int BehaviourCount = 1000;
    private Runtime _runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime();
        SceneManager.RegisterScene("Bench", _ =>
        {
            for (var i = 0; i < BehaviourCount; i++) new GameObject("Spinner " + i).AddComponent<Spinner>();
        });
        SceneManager.LoadScene("Bench");
        // Past the first frames, so every Start has run and the lists are at full size.
        for (var i = 0; i < 3; i++) _runtime.Tick(0.01f);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark]
    public void SteadyFrame() => _runtime.Tick(0.01f);
}
