// The whole loop played by a script through the real game: menu, race, pause, results, doubled reward, menu, and a restart.
using System.Globalization;
using System.Text.Json.Nodes;
using Redline.TestSupport;
using System.Text.RegularExpressions;

namespace Redline.App.Tests;

/// <summary>
/// Plays scripted headless sessions and follows the player's money through the log and the saved
/// prefs.json. Play writes a script into the data folder and runs the app on it, and Money reads
/// the balance back from the save. Both runs share one folder, so the second must come after the
/// first and starts from its save. The reward is taken from the log instead of being fixed here, so
/// the race may pay any positive amount.
/// </summary>
public sealed class LoopSessionTests
{
    // Seed 4 has the advertising SDK load every advertisement this session meets.
    private const string Seed = "4";

    private const string Session = """
        # An empty save: the nickname first, then a race from the menu.
        type Alex
        key Return
        click PLAY Button
        click To Maps
        click Map 0
        click Laps/Prev
        click Opponents/Prev
        wait 3
        click Race
        scene Game0
        # The interstitial of the race start covers the start screen: close it, then tap.
        click Close
        wait 0.3
        click Start
        wait 3
        key P
        wait 1
        key P
        # The autopilot drives to the finish.
        wait 120
        click DoubleReward
        wait 5.5
        click Close
        wait 0.5
        click Exit
        scene Menu
        click Close
        wait 0.3
        click PLAY Button
        wait 0.5
        click To Maps
        click Map 0
        click Race
        scene Game0
        click Close
        wait 0.3
        click Start
        wait 2
        key P
        click Restart
        scene Game0
        wait 1
        """;

    /// <summary>
    /// No nickname is typed here because the first run has already saved one.
    /// </summary>
    private const string NextDay = """
        click PLAY Button
        wait 0.5
        """;

    [Fact]
    public void A_race_from_the_menu_pays_its_reward_twice_once_watched_and_the_next_run_finds_the_money()
    {
        using var folder = new TempFolder();
        var first = Play(folder, Session, "session.txt", "400");
        Assert.True(first.exitCode == 0, $"exit {first.exitCode}: {first.stderr}");
        // The streams are joined so that the searches below work whichever one a message goes to.
        var log = first.stdout + first.stderr;

        // The first reward in the log is used. Without a match the group is empty and Parse
        // throws, which also fails the test.
        var reward = float.Parse(Regex.Match(log, @"reward: ([0-9.]+)").Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.True(reward > 0f, log);
        // The menu stores the 1000 a new player starts with; the race pays the reward, the advertisement pays it again.
        var expected = 1000 + 2 * (int)reward;
        // The cast drops the fraction before doubling: a reward of 250.9 counts as 250 and gives
        // 1000 + 2 * 250 = 1500.
        Assert.Contains($"Reward doubled: {(int)reward} more, balance {expected}.", log);
        Assert.Equal(4, Regex.Matches(log, "Interstitial advertisement shown.").Count);
        Assert.Equal(expected, Money(folder));

        var second = Play(folder, NextDay, "next-day.txt", "3");
        Assert.True(second.exitCode == 0, $"exit {second.exitCode}: {second.stderr}");
        // This run has no race, so an unchanged balance shows that neither the starting money nor
        // the reward is granted again.
        Assert.Equal(expected, Money(folder));
    }

    private static AppRun Play(TempFolder folder, string script, string name, string seconds)
    {
        File.WriteAllText(folder.File(name), script);
        return AppProcess.Run(window: false, "--headless", "--seconds", seconds, "--seed", Seed, "--autopilot", "--data-dir", folder.path, "--input-script", folder.File(name));
    }

    /// <summary>
    /// A missing key throws here, so it cannot pass for a balance of zero.
    /// </summary>
    private static int Money(TempFolder folder) =>
        JsonNode.Parse(File.ReadAllText(folder.File("prefs.json")))!["Money"]!["int"]!.GetValue<int>();
}
