// The enabled selectables of the current runtime, for keyboard and gamepad navigation to choose from.
namespace Redline.Engine.UI;

internal static class SelectableRegistry
{
    private static readonly RuntimeList<Selectable> live = new();

    public static List<Selectable> all => live.items;

    public static void Remove(Selectable selectable) => live.Remove(selectable);
}
