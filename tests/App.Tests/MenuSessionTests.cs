// A player's session through the real menu, played by scripts in two runs of the app over one save.
using System.Text.Json.Nodes;
using Redline.TestSupport;

namespace Redline.App.Tests;

/// <summary>
/// Plays two scripted headless runs over one data folder and checks prefs.json after each. The
/// first run stores a nickname and the race choices, the test then raises the money in the file,
/// and the second run spends it on a car and upgrades. That order matters, since each step builds
/// on the save the step before it left. Play writes and runs a script, and Int reads one whole
/// number from the parsed save.
/// </summary>
public sealed class MenuSessionTests
{
    private const string FirstRun = """
        # An empty save: the menu asks for a nickname first.
        type Alex
        key Return
        click PLAY Button
        click To Maps
        click Map 0
        click Laps/Prev
        click Opponents/Prev
        click Race
        scene Game0
        wait 0.5
        """;

    /// <summary>
    /// The purchases cost 8000 + 2 * 3000 = 14000 together, so this script needs the money the test
    /// puts into the save beforehand.
    /// </summary>
    private const string SecondRun = """
        click PLAY Button
        click Next Car
        click Buy Car
        click Yes
        click POWER Upgrade
        click POWER Upgrade
        wait 0.2
        """;

    [Fact]
    public void ANicknameAndRaceChoicesThenABoughtAndUpgradedCarAreAllInTheSaveOfTheNextRun()
    {
        using var folder = new TempFolder();
        var save = folder.File("prefs.json");

        var first = Play(folder, FirstRun, "first.txt");
        Assert.True(first.exitCode == 0, $"exit {first.exitCode}: {first.stderr}");
        Assert.Contains("Race set up: Circuit, laps 1, racers 2, player \"Alex\".", first.stdout + first.stderr);
        var afterRace = JsonNode.Parse(File.ReadAllText(save))!;
        Assert.Equal("Alex", afterRace["username"]!["string"]!.GetValue<string>());
        // One opponent here agrees with "racers 2" in the log, which counts the player as well.
        Assert.Equal((0, 1, 1), (Int(afterRace, "CurrentCar"), Int(afterRace, "Lap"), Int(afterRace, "Opponents")));

        // Money comes in from outside the menu, the way a race's reward does.
        afterRace["Money"] = new JsonObject { ["int"] = 20_000 };
        // The whole parsed tree is written back, so the nickname and race choices reach the second
        // run along with the new money.
        File.WriteAllText(save, afterRace.ToJsonString());

        var second = Play(folder, SecondRun, "second.txt");
        Assert.True(second.exitCode == 0, $"exit {second.exitCode}: {second.stderr}");

        var saved = JsonNode.Parse(File.ReadAllText(save))!;
        Assert.Equal("Alex", saved["username"]!["string"]!.GetValue<string>());
        Assert.Equal(1, Int(saved, "Car1"));
        // Power starts at 15 and each of the two upgrade clicks adds 5, which makes 25.
        Assert.Equal(15 + 2 * 5, Int(saved, "Car1pow"));
        Assert.Equal(20_000 - 8000 - 2 * 3000, Int(saved, "Money"));
        Assert.Equal((1, 1), (Int(saved, "Lap"), Int(saved, "Opponents")));
    }

    private static AppRun Play(TempFolder folder, string script, string name)
    {
        File.WriteAllText(folder.File(name), script);
        return AppProcess.Run(window: false, "--headless", "--seconds", "12", "--data-dir", folder.path, "--input-script", folder.File(name));
    }

    /// <summary>
    /// A missing key fails with the whole save in the message. Returning 0 instead would let an
    /// absent CurrentCar pass, as 0 is the value expected of it.
    /// </summary>
    private static int Int(JsonNode save, string key) => save[key]?["int"]?.GetValue<int>() ?? throw new Xunit.Sdk.XunitException($"\"{key}\" is not in the save: {save.ToJsonString()}");
}
