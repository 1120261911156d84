// Lays out the race HUD on the 1280×720 reference canvas: driving panel, speedometer, standings, minimap frame, pause and results panels, fade.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.UI;
using Redline.Game.Frontend;
using static Redline.Game.Hud.Layout.HudWidgets;

namespace Redline.Game.Hud.Layout;

/// <summary>Builds the <see cref="RaceUI"/> of a race scene with every panel and label it drives.</summary>
public static class RaceHudBuilder
{
    /// <summary>Standings rows: enough for a full grid.</summary>
    public const int Rows = 8;

    /// <summary>Name of the frame the minimap camera draws into.</summary>
    public const string MinimapFrame = "MinimapFrame";

    /// <summary>
    /// These pairs serve as both anchor and pivot, with y running upwards, so offsets from a top
    /// corner go negative to move down: (20, -18) from TopLeft is 20 in and 18 down.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>
    /// The standings entries must exist before the panels are built, because DrivingPanel and
    /// ResultsPanel index them. RaceControlsBuilder later finds children by name: a missing "Card"
    /// or "Standings" fails there, while a renamed "Restart" or "Exit" is silently skipped and
    /// keeps the handler bound here.
    /// </summary>
    public static RaceUI Build()
    {
        var root = new GameObject("RaceUI");
        root.AddComponent<Canvas>();
        root.AddComponent<HudToggle>();
        var hud = root.AddComponent<RaceUI>();
        hud.fadeSpeed = 1.2f;
        // Each entry is filled in two passes: DrivingPanel sets inRacePos, ResultsPanel sets pos,
        // name and time.
        for (var i = 0; i < Rows; i++) hud.raceStandings.Add(new RaceStandings());

        // Left active here; MyManager.Awake hides it and Resume2 shows it again on the tap.
        hud.racePanel = Fill("RacePanel", root.transform);
        DrivingPanel(hud, hud.racePanel.transform);
        // Switched off before it is filled, so the focus order is complete by the time the panel
        // is first shown.
        hud.pausePanel = Hidden(Fill("PausePanel", root.transform));
        PausePanel(hud, hud.pausePanel);
        hud.raceCompletePanel = Hidden(Fill("RaceCompletePanel", root.transform));
        ResultsPanel(hud, hud.raceCompletePanel);

        // The fade has a root object and canvas of its own rather than sitting under RaceUI. Its
        // order of 100 must stay below RaceControlsBuilder.SortingOrder (110), or the black image
        // would cover the start screen.
        var fade = new GameObject("Fade");
        fade.AddComponent<Canvas>().sortingOrder = 100;
        hud.screenFade = Shade(Fill("ScreenFade", fade.transform), Color.black);
        return hud;
    }

    private static GameObject Hidden(GameObject panel)
    {
        panel.SetActive(false);
        return panel;
    }

    private static void DrivingPanel(RaceUI hud, Transform panel)
    {
        // The last line, TotalTime, starts 176 down and is 24 high, so it ends at 200 of the 214;
        // another line needs a taller block.
        var info = Box("RaceInfoBlock", panel, TopLeft, TopLeft, new Vector2(20f, -18f), new Vector2(290f, 214f));
        Shade(info, Backing);
        var t = info.transform;
        hud.rank = Label("Rank", t, TopLeft, TopLeft, new Vector2(16f, -8f), new Vector2(260f, 52f), 44, TextAnchor.UpperLeft, Color.white, bold: true);
        hud.lap = Label("Lap", t, TopLeft, TopLeft, new Vector2(16f, -60f), new Vector2(260f, 34f), 28, TextAnchor.UpperLeft, Accent, bold: true);
        hud.currentLapTime = Label("CurrentLapTime", t, TopLeft, TopLeft, new Vector2(16f, -98f), new Vector2(260f, 26f), 21, TextAnchor.UpperLeft, Color.white);
        hud.previousLapTime = Label("PreviousLapTime", t, TopLeft, TopLeft, new Vector2(16f, -124f), new Vector2(260f, 24f), 19, TextAnchor.UpperLeft, Muted);
        hud.bestLapTime = Label("BestLapTime", t, TopLeft, TopLeft, new Vector2(16f, -150f), new Vector2(260f, 24f), 19, TextAnchor.UpperLeft, Muted);
        hud.totalTime = Label("TotalTime", t, TopLeft, TopLeft, new Vector2(16f, -176f), new Vector2(260f, 24f), 19, TextAnchor.UpperLeft, Muted);

        var pause = Button("Pause_UI", panel, TopRight, new Vector2(-48f, -46f), new Vector2(56f, 56f), "II", hud.PauseResume);
        // Keeps keyboard and gamepad navigation off this button; it still takes clicks.
        pause.navigation = NavigationMode.None;

        // The height follows the row count: 8 × 27 = 216, with row i starting 27 × i down, so the
        // eighth runs from 189 to 216.
        var list = Box("InRaceStandings", panel, TopRight, TopRight, new Vector2(-20f, -86f), new Vector2(300f, Rows * 27f));
        for (var i = 0; i < Rows; i++)
            hud.raceStandings[i].inRacePos = Label("Row" + (i + 1), list.transform, TopLeft, TopLeft, new Vector2(0f, -i * 27f), new Vector2(300f, 27f),
                21, TextAnchor.MiddleRight, Color.white, bold: true);

        hud.countdown = Label("Countdown", panel, Centre, Centre, new Vector2(0f, 60f), new Vector2(600f, 180f), 150, TextAnchor.MiddleCenter, Accent, bold: true);
        hud.raceInfo = Label("RaceInfo", panel, Top, Top, new Vector2(0f, -120f), new Vector2(900f, 56f), 36, TextAnchor.MiddleCenter, Color.white, bold: true);
        hud.wrongwayText = Label("WrongWay", panel, Centre, Centre, new Vector2(0f, 170f), new Vector2(700f, 80f), 60, TextAnchor.MiddleCenter,
            new Color(1f, 0.22f, 0.16f), bold: true);

        // The corner acts as anchor and pivot, so the dial's offsets are measured inwards from the
        // bottom right.
        SpeedometerBuilder.Build(hud, panel, BottomRight);

        // The minimap camera draws the view itself; the UI only frames it, so nothing may cover the middle.
        var map = Box(MinimapFrame, panel, BottomLeft, BottomLeft, new Vector2(20f, 20f), new Vector2(236f, 236f));
        var edge = new Color(1f, 1f, 1f, 0.7f);
        // Each strip's pivot lies on the edge it is anchored to, so its 4 units of thickness grow
        // inwards and the frame stays 236 across.
        Shade(Box("Top", map.transform, Top, Top, Vector2.Zero, new Vector2(236f, 4f)), edge);
        Shade(Box("Bottom", map.transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(236f, 4f)), edge);
        Shade(Box("Left", map.transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(4f, 236f)), edge);
        Shade(Box("Right", map.transform, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(4f, 236f)), edge);
        // Has no image, only a rectangle: 236 less a 4-unit strip on both sides gives 228. Change
        // the strips and this size together, or the view runs under the border or leaves a gap.
        Box("MinimapView", map.transform, Centre, Centre, Vector2.Zero, new Vector2(228f, 228f));
    }

    /// <summary>
    /// Restart and Exit start out bound to the HUD, but RaceControlsBuilder.Rebind clears those
    /// listeners and binds MyManager's methods instead. Resume keeps hud.PauseResume.
    /// </summary>
    private static void PausePanel(RaceUI hud, GameObject panel)
    {
        var card = Card(panel, new Vector2(440f, 400f));
        Label("Title", card, Top, Top, new Vector2(0f, -34f), new Vector2(400f, 60f), 48, TextAnchor.MiddleCenter, Color.white, bold: true, text: "PAUSED");
        var resume = Button("Resume", card, Top, new Vector2(0f, -150f), new Vector2(320f, 62f), "RESUME", hud.PauseResume);
        Button("Restart", card, Top, new Vector2(0f, -230f), new Vector2(320f, 62f), "RESTART", hud.Restart);
        Button("Exit", card, Top, new Vector2(0f, -310f), new Vector2(320f, 62f), "EXIT TO MENU", hud.Exit);
        panel.AddComponent<PanelFocus>().order.Add(resume);
    }

    private static void ResultsPanel(RaceUI hud, GameObject panel)
    {
        var card = Card(panel, new Vector2(760f, 600f));
        Label("Title", card, Top, Top, new Vector2(0f, -30f), new Vector2(700f, 56f), 44, TextAnchor.MiddleCenter, Color.white, bold: true, text: "RACE COMPLETE");

        // The height is 36 for the headers plus 8 × 34, or 308, so the table ends 400 below the
        // card's top and the reward line starts at 418. A ninth row would end at 434 and run into
        // it.
        var table = Box("Standings", card, Top, Top, new Vector2(0f, -92f), new Vector2(640f, 36f + Rows * 34f));
        var t = table.transform;
        // RaceControlsBuilder.Rows collects the table's children whose names start with "Row", so
        // a header must not be named that way.
        Label("PosHeader", t, TopLeft, TopLeft, Vector2.Zero, new Vector2(70f, 30f), 18, TextAnchor.MiddleCenter, Muted, text: "POS");
        Label("NameHeader", t, TopLeft, TopLeft, new Vector2(90f, 0f), new Vector2(340f, 30f), 18, TextAnchor.MiddleLeft, Muted, text: "DRIVER");
        Label("TimeHeader", t, TopRight, TopRight, Vector2.Zero, new Vector2(200f, 30f), 18, TextAnchor.MiddleRight, Muted, text: "TIME");
        // Rows must be created top to bottom: MyManager.Start shows them by index, the first ones
        // up to the number of racers, and hides the rest.
        for (var i = 0; i < Rows; i++)
        {
            // Row 0 starts 36 down, just under the headers, and row 7 at 36 + 7 × 34 = 274. At 32
            // high in steps of 34, rows keep a gap of 2.
            var y = -36f - i * 34f;
            var row = Box("Row" + (i + 1), t, TopLeft, TopLeft, new Vector2(0f, y), new Vector2(640f, 32f));
            // Even indices get the brighter tint, which bands the table.
            Shade(row, new Color(1f, 1f, 1f, i % 2 == 0 ? 0.06f : 0.02f));
            var standing = hud.raceStandings[i];
            standing.pos = Label("Pos", row.transform, TopLeft, TopLeft, Vector2.Zero, new Vector2(70f, 32f), 24, TextAnchor.MiddleCenter, Accent, bold: true);
            standing.name = Label("Name", row.transform, TopLeft, TopLeft, new Vector2(90f, 0f), new Vector2(360f, 32f), 24, TextAnchor.MiddleLeft, Color.white);
            standing.time = Label("Time", row.transform, TopRight, TopRight, new Vector2(-8f, 0f), new Vector2(200f, 32f), 24, TextAnchor.MiddleRight, Color.white);
        }

        // RaceControlsBuilder.RewardOffer finds this caption and the amount by name and shifts
        // them: the caption's centre goes from -90 to -300 and the amount's from 90 to -65. The
        // caption then ends at -200 and the amount spans -185 to 55, so check both places when
        // changing either offset or width.
        Label("RewardCaption", card, Top, Top, new Vector2(-90f, -418f), new Vector2(200f, 44f), 26, TextAnchor.MiddleRight, Muted, text: "REWARD");
        hud.rewardText = Label("Reward", card, Top, Top, new Vector2(90f, -418f), new Vector2(240f, 44f), 36, TextAnchor.MiddleLeft,
            new Color(0.35f, 1f, 0.45f), bold: true);

        // Rebound to MyManager in the same way as the pause panel's pair, by the names "Restart"
        // and "Exit".
        var restart = Button("Restart", card, Top, new Vector2(-140f, -520f), new Vector2(240f, 62f), "RESTART", hud.Restart);
        Button("Exit", card, Top, new Vector2(140f, -520f), new Vector2(240f, 62f), "EXIT", hud.Exit);
        panel.AddComponent<PanelFocus>().order.Add(restart);
    }
}
