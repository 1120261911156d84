// The "Settings" scene: the settings screen on its own, with its main, settings, results and shop panels.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Rendering;
using Redline.Engine.UI;
using Redline.Game.Frontend;
using Redline.Game.Hud;
using Redline.Game.Race;
using Redline.Game.Scenes.Menu;
using static Redline.Game.Scenes.Menu.MenuWidgets;

namespace Redline.Game.Scenes.Settings;

/// <summary>
/// Builds "Settings": every setting as the settings screen offers it (arrows, a slider and four
/// buttons for quality and for difficulty), the last race's reward and the balance.
/// </summary>
public static class SettingsScene
{
    public const string Name = "Settings";

    /// <summary>
    /// The settings card is 60 wider than this (880), and each stepper's caption gets this less 260
    /// (560).
    /// </summary>
    private const float RowWidth = 820f;

    /// <summary>
    /// Creates the manager before the panels, because their button and toggle callbacks capture it.
    /// Each panel is then handed to the manager as a live object under the canvas, even though the
    /// receiving fields are named as prefabs.
    /// </summary>
    public static void Build(Scene scene)
    {
        RenderSettings.skyColor = new Color(0.08f, 0.09f, 0.13f);
        RenderSettings.horizonColor = new Color(0.16f, 0.18f, 0.24f);
        new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>().transform;
        var manager = new GameObject("SettingsManager").AddComponent<SettingsManager>();

        manager.mainPanel.mainPanelprefab = MainPanel(canvas, manager).gameObject;
        manager.settingsPanel.settingPanelPrefab = SettingsPanel(canvas, manager).gameObject;
        // The text is composed once, while the scene is built, from the static reward on
        // RaceManager. The cast drops any fraction, and a reward of zero or less gives the "No
        // race run yet" line.
        manager.resultsPanel.resultsPanelprefab = InfoPanel(canvas, manager, "Results Panel", "LAST RACE",
            RaceManager.reward > 0f ? "Reward " + MoneyFormat.Format((int)RaceManager.reward) : "No race run yet").gameObject;
        // The balance is read here once, so the label does not follow money that changes while the
        // scene stays open.
        manager.shopPanel.shopPanelprefab = InfoPanel(canvas, manager, "Shop Panel", "SHOP",
            "Balance " + MoneyFormat.Format(SaveKeys.Money.Get(SaveKeys.MoneyInMenu)) + "\nCars and maps are bought in the menu's garage.").gameObject;
    }

    private static RectTransform MainPanel(Transform canvas, SettingsManager manager)
    {
        var panel = Fill(canvas, "Main Panel");
        Label(panel.transform, "Title", "REDLINE", 96, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(900f, 130f), bold: true, color: Accent);
        // Captions and actions are paired by index: a new entry needs the same position in both
        // arrays, or buttons run the wrong action.
        string[] captions = ["SETTINGS", "RESULTS", "SHOP", "MENU"];
        Action[] actions =
        [
            () => manager.ChangeStatus(SettingsManager.SettingsStatus),
            () => manager.ChangeStatus(SettingsManager.ResultsStatus),
            () => manager.ChangeStatus(SettingsManager.ShopStatus),
            () => SceneManager.LoadScene(MenuScene.Name),
        ];
        var focus = panel.gameObject.AddComponent<PanelFocus>();
        // Buttons sit 80 apart at y 70, -10, -90 and -170, leaving gaps of 16 between heights of
        // 64. They join the focus order from top to bottom, and the first one alone gets the
        // accent colour.
        for (var i = 0; i < captions.Length; i++)
            focus.order.Add(MenuWidgets.Button(panel.transform, captions[i] + " Button", captions[i], 30, new Vector2(0.5f, 0.5f), new Vector2(0f, 70f - i * 80f), new Vector2(320f, 64f), actions[i], i == 0 ? Accent : null));
        return panel;
    }

    private static RectTransform SettingsPanel(Transform canvas, SettingsManager manager)
    {
        var panel = Fill(canvas, "Settings Panel");
        // The widgets built below are stored through this reference so the manager can reach them;
        // settingsPanel has to be a reference type for those writes to arrive.
        var s = manager.settingsPanel;
        MenuScreens.BackButton(panel.transform, () => manager.ChangeStatus(SettingsManager.MainStatus));
        Label(panel.transform, "Title", "SETTINGS", 36, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(400f, 72f), bold: true);
        var card = Place(panel.transform, "Card", new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(RowWidth + 60f, 390f));
        Box(card, Card);
        // Row 0 holds the sound and music boxes, rows 1 and 2 quality, rows 3 and 4 difficulty,
        // and row 5 steering. Moving a setting means shifting the row numbers after it.
        var rows = card.transform;
        var anchor = new Vector2(0.5f, 1f);
        // The two boxes stand over the arrows below, so Down and Up walk the rows in turn.
        s.soundToggle = MenuWidgets.Toggle(rows, "Sound", "Sound", anchor, Row(0, 116f), 160f, manager.Sound);
        s.musicToggle = MenuWidgets.Toggle(rows, "Music", "Music", anchor, Row(0, 328f), 160f, manager.Music);
        (s.qualityText, s.qualitySlider, s.qualityToggles) = Setting(rows, "Quality", 1, manager.PrevQualityText, manager.NextQualityText, manager.QualitySliderChange, manager.QualityToggle);
        (s.diffText, s.diffSlider, s.diffToggles) = Setting(rows, "Difficulty", 3, manager.PrevDiffText, manager.NextDiffText, manager.DiffSliderChange, manager.DiffToggle);
        Label(rows, "Steering", "Steering", 24, anchor, Row(5, -310f), new Vector2(200f, 44f), TextAnchor.MiddleLeft);
        // The toggle's new value is dropped, so the manager's method runs whichever state the
        // callback reports, unlike the numbered buttons in Setting, which react only to being
        // switched on.
        s.control1 = MenuWidgets.Toggle(rows, "Buttons", "Buttons", anchor, Row(5, -110f), 150f, _ => manager.SelectControl1());
        s.control2 = MenuWidgets.Toggle(rows, "Tilt", "Tilt", anchor, Row(5, 60f), 120f, _ => manager.SelectControl2());
        s.autoGas = MenuWidgets.Toggle(rows, "Auto Throttle", "Auto throttle", anchor, Row(5, 300f), 220f, manager.AutoGas);
        panel.gameObject.AddComponent<PanelFocus>().order.Add(s.soundToggle);
        return panel;
    }

    // One setting three ways: arrows round its name, a slider of 1 to 4 and four one-of-four buttons.
    private static (Text, Slider, Toggle[]) Setting(Transform rows, string caption, int row, Action prev, Action next, Action slid, Action<int> picked)
    {
        var anchor = new Vector2(0.5f, 1f);
        var label = Stepper(rows, caption, caption, anchor, Row(row, 0f), RowWidth, prev, next, captionWidth: RowWidth - 260f);
        // The slider and buttons share the row below the arrows, so one setting takes two rows and
        // callers must leave the next row free.
        var track = Place(rows, caption + " Slider", anchor, Row(row + 1, -200f), new Vector2(400f, 20f));
        Box(track, new Color(0.2f, 0.21f, 0.26f), catchesPointer: true);
        var fill = Fill(track.transform, "Fill");
        Box(fill, Accent);
        var handleArea = Fill(track.transform, "Handle Area");
        var handle = Place(handleArea.transform, "Handle", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(22f, 36f));
        Box(handle, TextColor);
        var slider = track.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.handleRect = handle;
        (slider.minValue, slider.maxValue, slider.wholeNumbers) = (1f, 4f, true);
        // Added after the range is set, so a value change caused by setting the range does not
        // reach the handler. The value is not passed on; the handler has to read it from the
        // slider.
        slider.onValueChanged.AddListener(_ => slid());
        var toggles = new Toggle[4];
        for (var i = 0; i < 4; i++)
        {
            // A for loop's variable is shared by its closures, so without this copy each button
            // would pass 4 once the loop has ended.
            var index = i;
            // Names and captions count from 1 but the callback gets an index from 0: button "3"
            // calls picked(2), while the slider's own scale is 1 to 4. Switching off is ignored,
            // so moving from one button to another reports just the new choice.
            toggles[i] = MenuWidgets.Toggle(rows, caption + " " + (i + 1), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), anchor,
                Row(row + 1, 110f + i * 86f), 76f, on => { if (on) picked(index); });
        }
        return (label, slider, toggles);
    }

    /// <summary>
    /// Offset from the card's top centre, with negative y going down: row 0 is at -24 and row 5 at
    /// -24 - 280 = -304, within the card's height of 390.
    /// </summary>
    private static Vector2 Row(int n, float x) => new(x, -24f - n * 56f);

    private static RectTransform InfoPanel(Transform canvas, SettingsManager manager, string name, string title, string body)
    {
        var panel = Fill(canvas, name);
        // Goes back through BackStatus, whereas the settings panel's button asks for MainStatus
        // directly.
        MenuScreens.BackButton(panel.transform, () => manager.ChangeStatus(SettingsManager.BackStatus));
        Label(panel.transform, "Title", title, 36, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(400f, 72f), bold: true);
        var card = Place(panel.transform, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(720f, 240f));
        Box(card, Card);
        Label(Fill(card.transform, "Body", 24f), body, 30, TextAnchor.MiddleCenter, TextColor);
        // Relies on BackButton having made a child named "Back" that carries a Selectable. The
        // null-forgiving marks check nothing at run time, so renaming that child breaks the build
        // of this panel.
        var back = panel.transform.Find("Back")!.GetComponent<Selectable>()!;
        panel.gameObject.AddComponent<PanelFocus>().order.Add(back);
        return panel;
    }
}
