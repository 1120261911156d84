// Lays out the race scene manager's screens (tap to start, loading) and its offer on the results panel, and gives the HUD's leave buttons to it.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.UI;
using Redline.Game.Frontend;
using static Redline.Game.Hud.Layout.HudWidgets;

namespace Redline.Game.Hud.Layout;

/// <summary>Builds the <see cref="MyManager"/> of a race scene onto the race controller's object.</summary>
public static class RaceControlsBuilder
{
    /// <summary>Above the HUD's fade, which stays opaque until the tap lets game time run.</summary>
    public const int SortingOrder = 110;

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static MyManager Build(GameObject controller, RaceUI hud, string trackName)
    {
        var manager = controller.AddComponent<MyManager>();
        manager.racePanel = hud.racePanel;
        manager.pausePanel = hud.pausePanel;

        var root = new GameObject("RaceControls");
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        manager.taptoPanel = TapPanel(root.transform, manager, trackName);
        manager.knockedOutPanel = KnockedOutPanel(root.transform, manager);
        manager.loadingPanel = LoadingPanel(root.transform);

        var results = hud.raceCompletePanel!.transform.Find("Card")!;
        RewardOffer(manager, results);
        manager.standings = Rows(results.Find("Standings")!);

        // The leave buttons of both panels go through the manager, so leaving shows its advertisement and loading screen.
        foreach (var panel in new[] { hud.pausePanel!, hud.raceCompletePanel })
        {
            var card = panel.transform.Find("Card")!;
            Rebind(card, "Restart", manager.Restart);
            Rebind(card, "Exit", manager.ExitToMenu);
        }
        return manager;
    }

    private static GameObject TapPanel(Transform parent, MyManager manager, string trackName)
    {
        var panel = Fill("TapToStart", parent);
        Shade(panel, new Color(0.02f, 0.03f, 0.05f, 0.6f), catchesPointer: true);
        var t = panel.transform;
        Label("Track", t, Centre, Centre, new Vector2(0f, 150f), new Vector2(900f, 50f), 34, TextAnchor.MiddleCenter, Muted, bold: true, text: trackName.ToUpperInvariant());
        Label("Title", t, Centre, Centre, new Vector2(0f, 70f), new Vector2(900f, 110f), 92, TextAnchor.MiddleCenter, Accent, bold: true, text: "TAP TO START");
        var start = Button("Start", t, Centre, new Vector2(0f, -60f), new Vector2(280f, 70f), "START", manager.Resume2);
        Label("Hint", t, Centre, Centre, new Vector2(0f, -140f), new Vector2(900f, 34f), 24, TextAnchor.MiddleCenter, Color.white,
            text: "Any key, click or gamepad button starts the race");
        panel.AddComponent<PanelFocus>().order.Add(start);
        panel.AddComponent<TapToStart>().manager = manager;
        return panel;
    }

    private static GameObject KnockedOutPanel(Transform parent, MyManager manager)
    {
        var panel = Fill("KnockedOut", parent);
        var card = Card(panel, new Vector2(480f, 330f));
        Label("Title", card, Top, Top, new Vector2(0f, -34f), new Vector2(440f, 60f), 46, TextAnchor.MiddleCenter, new Color(1f, 0.3f, 0.22f), bold: true, text: "KNOCKED OUT");
        Label("Caption", card, Top, Top, new Vector2(0f, -96f), new Vector2(440f, 34f), 24, TextAnchor.MiddleCenter, Muted, text: "Your race is over.");
        var restart = Button("Restart", card, Top, new Vector2(0f, -170f), new Vector2(320f, 62f), "RESTART", manager.Restart);
        Button("Exit", card, Top, new Vector2(0f, -250f), new Vector2(320f, 62f), "EXIT TO MENU", manager.ExitToMenu);
        panel.AddComponent<PanelFocus>().order.Add(restart);
        panel.SetActive(false);
        return panel;
    }

    private static GameObject LoadingPanel(Transform parent)
    {
        var panel = Fill("Loading", parent);
        Shade(panel, Color.black, catchesPointer: true);
        Label("Caption", panel.transform, Centre, Centre, Vector2.Zero, new Vector2(600f, 80f), 48, TextAnchor.MiddleCenter, Color.white, bold: true, text: "LOADING…");
        panel.SetActive(false);
        return panel;
    }

    // The reward line moves left to make room for the offer, whose caption also says why it cannot be taken yet.
    // The row keeps to the standings' width, and the amount stops short of the offer however large it gets.
    private static void RewardOffer(MyManager manager, Transform card)
    {
        Nudge(card.Find("RewardCaption"), -210f);
        Nudge(card.Find("Reward"), -155f);
        var offer = Button("DoubleReward", card, Top, new Vector2(190f, -440f), new Vector2(260f, 52f), MyManager.OfferText, manager.DoubleMyCoin);
        var caption = offer.GetComponentInChildren<Text>(includeInactive: true)!;
        caption.fontSize = 22;
        manager.coindouble = offer.gameObject;
        manager.coindoubleStatus = caption;
    }

    private static void Nudge(Transform? item, float dx)
    {
        var rect = item?.gameObject.GetComponent<RectTransform>();
        if (rect is not null) rect.anchoredPosition += new Vector2(dx, 0f);
    }

    private static GameObject[] Rows(Transform table)
    {
        var rows = new List<GameObject>();
        for (var i = 0; i < table.childCount; i++)
        {
            var child = table.GetChild(i).gameObject;
            if (child.name.StartsWith("Row", StringComparison.Ordinal)) rows.Add(child);
        }
        return [.. rows];
    }

    private static void Rebind(Transform card, string name, Action click)
    {
        var button = card.Find(name)?.gameObject.GetComponent<Button>();
        if (button is null) return;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(click);
    }
}
