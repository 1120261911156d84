// The nickname prompt: the length rule with its two messages, and letters the game's font cannot draw refused as they are typed.
using Redline.Engine;
using Redline.Engine.UI;
using Redline.Game.Frontend;

namespace Redline.Game.Tests.Frontend;

/// <summary>
/// Exercises the nickname prompt in the real menu scene by typing, clicking and pressing keys. With
/// no stored Username the prompt is open from the start and cannot be called off; with one, the
/// NICKNAME button opens it and Escape or Cancel closes it. Accepting a name stores it and updates
/// the greeting and the wall text, while a refusal leaves the prompt open with a message and stores
/// nothing.
/// </summary>
public sealed class NicknameTests
{
    /// <summary>
    /// The rows stand on both sides of each limit: 2 characters refused and 3 taken, 9 taken and 10
    /// refused. Three spaces pass and are stored as they are, since the name is not trimmed.
    /// </summary>
    [Theory]
    [InlineData("ab", NicknameRule.TooShort)]
    [InlineData("abc", null)]
    [InlineData("abcdefghi", null)]
    [InlineData("abcdefghij", NicknameRule.TooLong)]
    [InlineData("   ", null)]
    public void NamesOfThreeToNineCharactersAreTakenAndOthersRefusedWithTheirMessage(string name, string? refusal)
    {
        using var world = new MenuWorld();
        var field = GameObject.Find("Name Field")!.GetComponent<InputField>()!;

        field.text = name;
        world.Click("Accept");

        Assert.Equal(refusal is not null, world.menu.nicknamePromptOpen);
        if (refusal is null)
        {
            Assert.Equal(name, SaveKeys.Username.Get());
            Assert.Equal("Hello " + name, world.menu.mainPanel.usernametext!.text);
            Assert.Equal(name, world.menu.usernameWalltext!.text);
        }
        else
        {
            Assert.Equal(refusal, world.menu.usernamePaneltext!.text);
            Assert.False(SaveKeys.Username.exists);
        }
    }

    [Fact]
    public void TypedGreekAndCyrillicAreTakenWithReturn()
    {
        using var world = new MenuWorld();

        // No click comes first, because the field already has the focus when the prompt opens. The
        // name is one Greek and four Cyrillic letters, five characters and so within the length
        // rule.
        world.input.Type("Ωмега");
        world.Frame();
        world.Tap(Engine.Input.KeyCode.Return);

        Assert.Equal("Ωмега", SaveKeys.Username.Get());
        Assert.False(world.menu.nicknamePromptOpen);
    }

    [Fact]
    public void ALetterTheFontCannotDrawIsRefusedWithAMessageAndTheRestKept()
    {
        using var world = new MenuWorld();

        // Two of the six characters are dropped, the second an emoji that takes two UTF-16 units,
        // and the x after them must still get in. Accept is not pressed, so the message comes from
        // typing alone.
        world.input.Type("Ana中😀x");
        world.Frame(2);

        Assert.Equal("Anax", GameObject.Find("Name Field")!.GetComponent<InputField>()!.text);
        Assert.Equal(NicknameRule.CannotShow, world.menu.usernamePaneltext!.text);
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("Cancel")]
    public void ARenameCanBeCalledOffKeepingTheStoredName(string how)
    {
        using var world = new MenuWorld(() => SaveKeys.Username.Set("Ana"));
        world.Click("NICKNAME Button");
        // Typed but not accepted, so this text must reach neither the store nor the greeting.
        world.input.Type("Bo");
        world.Frame();

        if (how == "Escape") world.Tap(Engine.Input.KeyCode.Escape);
        else world.Click("Cancel");

        Assert.False(world.menu.nicknamePromptOpen);
        Assert.Equal("Ana", SaveKeys.Username.Get());
        Assert.Equal("Hello Ana", world.menu.mainPanel.usernametext!.text);
        Assert.True(world.Shown(world.menu.mainPanel.panel));
    }

    [Fact]
    public void TheFirstNameCannotBeCalledOff()
    {
        using var world = new MenuWorld();

        world.Tap(Engine.Input.KeyCode.Escape);

        Assert.True(world.menu.nicknamePromptOpen);
        // Shown counts null as not shown, so this holds whether Find returns nothing or an
        // inactive object.
        Assert.False(world.Shown(GameObject.Find("Cancel")));
        Assert.False(Application.isQuitting);
    }

    [Fact]
    public void TheNicknameButtonReopensThePromptOverAStoredName()
    {
        using var world = new MenuWorld(() => SaveKeys.Username.Set("Ana"));

        world.Click("NICKNAME Button");
        // Leaves a draft behind for Cancel to drop, so that reopening the prompt would reveal it
        // if it were kept.
        world.input.Type("Bo");
        world.Frame();
        world.Click("Cancel");
        world.Click("NICKNAME Button");

        Assert.True(world.menu.nicknamePromptOpen);
        Assert.Equal(NicknameRule.Prompt, world.menu.usernamePaneltext!.text);
        // The box starts from the name it changes, not from whatever was typed there last time.
        Assert.Equal("Ana", GameObject.Find("Name Field")!.GetComponent<InputField>()!.text);
    }
}
