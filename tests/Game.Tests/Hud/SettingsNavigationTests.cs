// The settings screen as its own scene, walked with the arrow keys alone.
using Redline.Engine;
using Redline.Engine.Input;
using Redline.Engine.UI;
using Redline.Game.Hud;
using Redline.Game.Scenes.Settings;
using Redline.TestSupport;

namespace Redline.Game.Tests.Hud;

public sealed class SettingsNavigationTests
{
    [Fact]
    public void DownFromSoundStepsThroughEveryRowInTurn()
    {
        using var test = new TestRuntime(events: true);
        Screen.SetSize(1280, 720);
        test.Load(SettingsScene.Name, SettingsScene.Build);
        test.Tick(2);
        EngineObject.FindObjectOfType<SettingsManager>()!.ChangeStatus(SettingsManager.SettingsStatus);
        test.Tick(2);

        var rows = new List<string>();
        for (var i = 0; i < 8; i++)
        {
            var focused = test.events!.currentSelectedGameObject!;
            rows.Add(RowOf(focused));
            test.input.Press(KeyCode.DownArrow);
            test.Tick();
            test.input.Release(KeyCode.DownArrow);
            test.Tick();
        }

        Assert.Equal(["Sound", "Quality", "Quality Slider", "Difficulty", "Difficulty Slider", "Tilt"], rows.Distinct().Take(6));
    }

    // The row a control belongs to: the stepper or toggle it sits in, or the slider itself.
    private static string RowOf(GameObject control)
    {
        var name = control.name;
        if (name is "Prev" or "Next" or "Box") name = control.transform.parent!.name;
        return name.EndsWith(" 1") || name.EndsWith(" 2") || name.EndsWith(" 3") || name.EndsWith(" 4") ? name[..^2] + " Slider" : name;
    }
}
