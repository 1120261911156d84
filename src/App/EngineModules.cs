// The engine subsystems the game runs with, in the order the frame loop calls them.
using Redline.Engine;
using Redline.Engine.Audio;
using Redline.Engine.Input;
using Redline.Engine.Physics;
using Redline.Engine.UI;

namespace Redline.App;

internal static class EngineModules
{
    /// <summary>Adds the modules of a window run, or their silent stand-ins headless; <paramref name="headlessInput"/> replaces the null input headless.</summary>
    public static void Add(Runtime runtime, bool headless, IInputBackend? headlessInput = null)
    {
        // Input first: everything else in the frame reads what it polled.
        runtime.AddModule(new InputSystem(headless ? headlessInput ?? new NullInputBackend() : new RaylibInputBackend()));
        runtime.AddModule(new EventSystem());
        runtime.AddModule(new PhysicsWorld());
        runtime.AddModule(new AudioSystem(headless ? new NullAudioBackend() : RaylibAudioBackend.Open()));
        // Last, so that it saves what every other module and behaviour changed in the frame.
        runtime.AddModule(new PreferenceSaver());
    }
}
