// A fresh runtime for the advertising and outreach tests: a store, a log capture, input, and a web platform that opens nothing.
using Redline.Engine;
using Redline.Engine.Input;
using Redline.Engine.Net;
using Redline.Engine.UI;
using Redline.Game.Monetization;
using Redline.TestSupport;

namespace Redline.Game.Tests.Monetization;

/// <summary>Records the addresses the game opens instead of starting a browser.</summary>
internal sealed class RecordingUrlOpener : IUrlOpener
{
    public readonly List<string> opened = new();

    public void Open(Uri address) => opened.Add(address.AbsoluteUri);
}

internal sealed class OutreachWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly TestRuntime _test = new(events: true);

    public OutreachWorld(NetworkReachability reachability = NetworkReachability.ReachableViaLocalAreaNetwork)
    {
        runtime.AddModule(new WebSystem(opener, () => reachability));
        SceneManager.RegisterScene("Test", _ => build?.Invoke());
    }

    public Runtime runtime => _test.runtime;
    public ScriptedInputBackend input => _test.input;
    public RecordingUrlOpener opener { get; } = new();
    public LogCapture log => _test.log;

    /// <summary>What the scene is built with; runs each time it loads.</summary>
    public Action? build;

    public static DeveloperInfo Developer() => new()
    {
        AndroidDeveloperLinkURL = "https://store.example/store/apps/dev?id=",
        AndroidDeveloperName = "RedlineStudio",
        AndroidAppLinkURL = "https://store.example/store/apps/details?id=",
        AndroidGamePackageName = "com.redline.game",
        PrivacyPolicyLinkURL = "https://redline.example/PrivacyPolicy/privacy.html",
    };

    public const string DeveloperPage = "https://store.example/store/apps/dev?id=RedlineStudio";

    public void Load() => SceneManager.LoadScene("Test");

    public void Tick(int frames = 1)
    {
        for (var i = 0; i < frames; i++) runtime.Tick(Frame);
    }

    /// <summary>Ticks for <paramref name="seconds"/> of frame time.</summary>
    public void Run(float seconds) => Tick((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Ticks until <paramref name="done"/> holds, giving background work up to <paramref name="seconds"/> of real time.</summary>
    public void Until(Func<bool> done, float seconds = 10f)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, "The condition was not reached in time.");
            Tick();
            Thread.Sleep(1);
        }
    }

    /// <summary>Presses and releases the left button over the middle of <paramref name="target"/>.</summary>
    public void Click(GameObject target)
    {
        input.SetPointer(target.GetComponent<RectTransform>()!.GetScreenRect().center);
        input.PointerDown();
        Tick();
        input.PointerUp();
        Tick();
    }

    public bool Logged(LogLevel level, string part) => log.Lines.Any(l => l.Level == level && l.Message.Contains(part, StringComparison.Ordinal));

    public void Dispose() => _test.Dispose();
}
