// Writes the preference store at the end of every frame that changed it, and once more at shutdown.
namespace Redline.Engine;

/// <summary>Keeps the preference file in step with the store behind <see cref="Prefs"/>.</summary>
public sealed class PreferenceSaver : RuntimeModule
{
    public override void EndFrame() => Prefs.Store.SaveIfChanged();

    public override void Shutdown()
    {
        if (Prefs.Store.HasUnsavedChanges) Prefs.Store.Save();
    }
}
