// Name tags, minimap pointers and the waypoint arrow against a player's car placed by hand.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Rendering;
using Redline.Game.Hud;
using Redline.Game.Hud.Layout;
using Redline.Game.Progress;
using Redline.TestSupport;

namespace Redline.Game.Tests.Hud;

/// <summary>
/// Places a player and a rival by hand, ticks frames and checks the text, visibility and position
/// of the markers that follow the rival. Ranks are written straight into Statistics, since no race
/// runs here to work them out. A new tag needs one frame to reach its racer and another to measure
/// from there, so tests that depend on distance tick twice before they read it.
/// </summary>
public sealed class MarkerTests : IDisposable
{
    private readonly TestRuntime test = new();
    private readonly Statistics player;
    private readonly Statistics opponent;

    public MarkerTests()
    {
        player = Racer("Player", "Player", Vector3.Zero);
        opponent = Racer("Rival", "Untagged", new Vector3(0f, 0f, 10f));
    }

    public void Dispose() => test.Dispose();

    /// <summary>
    /// Name, tag and position are set before Statistics is added, so they are in place from the
    /// component's first moment. The object's name is also what a tag writes, as in "2  Rival".
    /// </summary>
    private static Statistics Racer(string name, string tag, Vector3 at)
    {
        var racer = new GameObject(name) { tag = tag };
        racer.transform.position = at;
        return racer.AddComponent<Statistics>();
    }

    /// <summary>
    /// The format and target are set before any frame runs, so the first tick already has a racer
    /// to follow.
    /// </summary>
    private RacerName Tag(RacerName.DisplayFormat format)
    {
        var tag = EngineObject.Instantiate(RaceMarkers.NameTag()).GetComponent<RacerName>()!;
        tag.displayFormat = format;
        tag.target = opponent.gameObject;
        return tag;
    }

    private void Frame() => test.Tick(1, 0.02f);

    [Theory]
    [InlineData(RacerName.DisplayFormat.Rank, "2")]
    [InlineData(RacerName.DisplayFormat.RankAndName, "2  Rival")]
    [InlineData(RacerName.DisplayFormat.NameAndDistance, "Rival  12M")]
    [InlineData(RacerName.DisplayFormat.RankNameDistance, "2  Rival  12M")]
    public void ATagWritesItsFormatWithTheDistanceCutToWholeMetres(RacerName.DisplayFormat format, string text)
    {
        opponent.rank = 2;
        // The distance is measured from where the tag stood at the start of the frame: 1.75 m up, 0.5 m on.
        opponent.transform.position = new Vector3(0f, -1.75f, 12.4f);
        var tag = Tag(format);
        // The first frame brings the tag to its racer and the second measures from there. It then
        // stands level with the player at 12.4 + 0.5 = 12.9 m, which is written as 12M and not
        // rounded up to 13.
        Frame();
        Frame();

        Assert.Equal(text, tag.GetComponent<TextMesh>()!.text);
    }

    [Fact]
    public void ATagWhoseRacerChangesPlaceAllocatesNothing()
    {
        opponent.transform.position = new Vector3(0f, -1.75f, 10f);
        var tag = Tag(RacerName.DisplayFormat.RankAndName);
        // Each place and the frame loop's own first uses once.
        foreach (var rank in new[] { 2, 3, 2, 3 })
        {
            opponent.rank = rank;
            Frame();
        }
        // The last frame showed 3, so the measured one has to change the text, but to a text it
        // has written before.
        opponent.rank = 2;

        // Whatever this thread allocates between the two readings is counted, so only the frame
        // may stand between them and the assertions come after.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frame();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal("2  Rival", tag.GetComponent<TextMesh>()!.text);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ATagStaysEmptyUntilTheRankingHasPlacedItsRacer()
    {
        opponent.transform.position = new Vector3(0f, -1.75f, 10f);
        // The racer is near and ahead of the player, so only the missing rank can keep the tag
        // empty.
        var tag = Tag(RacerName.DisplayFormat.RankAndName);
        Frame();
        Frame();

        Assert.Equal("", tag.GetComponent<TextMesh>()!.text);
        // The marker is a child with a renderer of its own, so it has to be hidden as well as the
        // text.
        Assert.False(tag.transform.Find("Marker")!.GetComponent<Renderer>()!.enabled);
    }

    [Theory]
    [InlineData(29.5f, false, false, true)]
    [InlineData(29.6f, false, false, false)]
    [InlineData(10f, true, false, false)]
    [InlineData(10f, false, true, true)]
    public void ATagShowsOnlyForARacerNearAndAheadOfThePlayer(float ahead, bool playerJustPast, bool onlyRankAhead, bool shown)
    {
        // The tag floats 0.5 m ahead of its racer: 29.5 m puts it 30.0 m from the player, 29.6 m at 30.1 m.
        opponent.transform.position = new Vector3(0f, -1.75f, ahead);
        // The player stands at 10.01 m, just past the racer at 10 m but still behind the tag at
        // 10.5 m, so the check must go by the racer's place and not the tag's.
        if (playerJustPast) player.transform.position = new Vector3(0f, 0f, ahead + 0.01f);
        player.rank = 3;
        // Rank 2 is the one directly ahead of the player's 3, so the row with onlyShowRankAhead
        // still shows its tag.
        opponent.rank = 2;
        var tag = Tag(RacerName.DisplayFormat.Rank);
        tag.onlyShowRankAhead = onlyRankAhead;
        Frame();
        Frame();

        Assert.Equal(shown, tag.GetComponent<TextMesh>()!.text.Length > 0);
        Assert.Equal(shown, tag.transform.Find("Marker")!.GetComponent<Renderer>()!.enabled);
        Assert.Equal(playerJustPast, tag.isPlayerAhead);
    }

    [Fact]
    public void WithOnlyTheRankAheadALeadingPlayerSeesNoTag()
    {
        // No rank lies ahead of 1, so the tag stays empty although the rival stands only 10 m in
        // front.
        player.rank = 1;
        opponent.rank = 2;
        var tag = Tag(RacerName.DisplayFormat.Rank);
        tag.onlyShowRankAhead = true;
        Frame();

        Assert.Equal("", tag.GetComponent<TextMesh>()!.text);
    }

    [Fact]
    public void APointerKeepsTheAltitudeItStartedAtAndTheRacersHeading()
    {
        opponent.transform.position = new Vector3(3f, 4f, 5f);
        var pointer = EngineObject.Instantiate(RaceMarkers.Pointer("P", Color.white, 9f, RacerPointer.DefaultHeight)).GetComponent<RacerPointer>()!;
        pointer.target = opponent.gameObject;
        // This frame runs with the racer at height 4. Its later climb to 12 must not lift the
        // pointer, which stays at 29 and follows only x and z.
        Frame();
        opponent.transform.SetPositionAndRotation(new Vector3(-7f, 12f, 1f), Quat.Euler(10f, 90f, 5f));
        Frame();

        Assert.Equal(new Vector3(-7f, 29f, 1f), pointer.transform.position);
        // Only the heading is copied: the racer's yaw of 90 carries over, while its pitch of 10
        // must read as 0, which keeps the pointer flat.
        Assert.Equal(90f, Quat.EulerAngles(pointer.transform.rotation).Y, 1f);
        Assert.Equal(0f, Quat.EulerAngles(pointer.transform.rotation).X, 0.01f);
    }
}
