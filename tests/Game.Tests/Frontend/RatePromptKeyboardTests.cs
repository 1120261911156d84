// The rating question put at start-up answers to the keyboard, not the menu behind it.
using Redline.Engine;
using Redline.Engine.Input;
using Redline.Game.Frontend;
using Redline.Game.Monetization;

namespace Redline.Game.Tests.Frontend;

/// <summary>
/// Checks that the rating question takes the keyboard focus when it opens and hands it back to the
/// menu's PLAY button once answered. Both tests register a DeveloperInfo and store a RateNumber
/// before the scene loads, so that the question comes up at this start. With a stored name it opens
/// within a few frames; without one it waits for the nickname prompt to be finished.
/// </summary>
public sealed class RatePromptKeyboardTests
{
    [Fact]
    public void TheQuestionTakesTheFocusFromTheMenuAndTheArrowsAndEnterAnswerIt()
    {
        using var world = new MenuWorld(() =>
        {
            Resources.Register(DeveloperInfo.ResourcePath, new DeveloperInfo { AndroidAppLinkURL = "https://example.com/details?id=", AndroidGamePackageName = "redline" });
            SaveKeys.Username.Set("Ana");
            // Each start-up adds one to this count, so the stored 1 stands for one earlier start.
            SaveKeys.RateNumber.Set(1);
        });
        world.Frame(3);

        Assert.True(GameObject.Find("Rate Panel") is { activeInHierarchy: true });
        Assert.Equal("Rate Now", world.events.currentSelectedGameObject?.name);
        world.Tap(KeyCode.DownArrow);
        Assert.Equal("Later", world.events.currentSelectedGameObject?.name);
        world.Tap(KeyCode.Return);

        // 3 is what choosing Later stores.
        Assert.Equal(3, SaveKeys.RateDialog.Get());
        Assert.True(world.Shown(world.menu.mainPanel.panel));
        Assert.Equal("PLAY Button", world.events.currentSelectedGameObject?.name);
    }

    [Fact]
    public void OnASaveWithNoNameTheQuestionWaitsUntilTheNicknameIsTypedAndThenTakesTheKeys()
    {
        using var world = new MenuWorld(() =>
        {
            Resources.Register(DeveloperInfo.ResourcePath, new DeveloperInfo { AndroidAppLinkURL = "https://example.com/details?id=", AndroidGamePackageName = "redline" });
            SaveKeys.RateNumber.Set(1);
        });
        world.Frame(3);

        Assert.False(world.Shown(GameObject.Find("Rate Panel")));
        Assert.Equal("Name Field", world.events.currentSelectedGameObject?.name);
        world.input.Type("Ana");
        world.Frame();
        // Return accepts the name, and the question must open and take the focus within the two
        // frames that Tap runs.
        world.Tap(KeyCode.Return);

        Assert.Equal("Ana", SaveKeys.Username.Get());
        Assert.True(world.Shown(GameObject.Find("Rate Panel")));
        Assert.Equal("Rate Now", world.events.currentSelectedGameObject?.name);
        world.Tap(KeyCode.DownArrow);
        world.Tap(KeyCode.Return);

        Assert.Equal(3, SaveKeys.RateDialog.Get());
        Assert.Equal("PLAY Button", world.events.currentSelectedGameObject?.name);
    }
}
