// The menu's settings panel: game settings on the left, display settings on the right.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.UI;
using Redline.Game.Frontend;
using static Redline.Game.Scenes.Menu.MenuWidgets;

namespace Redline.Game.Scenes.Menu;

/// <summary>
/// Lays out a hidden settings panel and hands its controls to the objects that act on them. Build
/// asks Column for two headed columns, then stacks controls in them with Anchor and Row. Game
/// controls are stored in menu.settingsPanel and call the menu; display controls are stored in, and
/// call, a DisplayOptions component on the panel. No values are set here: stepper labels start
/// empty.
/// </summary>
public static class SettingsScreen
{
    private const float ColumnWidth = 470f;
    private const float RowStep = 58f;

    public static void Build(Transform canvas, MyMenuManager menu)
    {
        var panel = Fill(canvas, "Settings Panel");
        menu.settingsPanel.panel = panel.gameObject;
        MenuScreens.BackButton(panel.transform, () => menu.SwitchStatus(MyMenuManager.MainStatus));
        // 1030 wide: two columns of 470, with 44 between them and 23 outside each.
        var card = Place(panel.transform, "Card", new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(2f * ColumnWidth + 90f, 450f));
        Box(card, Card);

        var game = Column(card.transform, "Game", -1f);
        var s = menu.settingsPanel;
        s.soundToggle = MenuWidgets.Toggle(game, "Sound", "Sound", Anchor, Row(1), ColumnWidth, menu.Sound);
        s.musicToggle = MenuWidgets.Toggle(game, "Music", "Music", Anchor, Row(2), ColumnWidth, menu.Music);
        s.qualityText = Stepper(game, "Quality", "Quality", Anchor, Row(3), ColumnWidth, menu.PrevQualityText, menu.NextQualityText);
        s.diffText = Stepper(game, "Difficulty", "Difficulty", Anchor, Row(4), ColumnWidth, menu.PrevDiffText, menu.NextDiffText);
        Label(game, "Steering", "Steering", 24, Anchor, Row(5), new Vector2(200f, 44f), TextAnchor.MiddleLeft);
        // A pair of exclusive choices: picking one sets the other; picking the chosen one again keeps it.
        s.control1 = MenuWidgets.Toggle(game, "Buttons", "Buttons", Anchor, Row(5) + new Vector2(170f, 0f), 150f, _ => menu.SelectControl1());
        // The new tick state is dropped, so unticking calls the same method as ticking. This
        // toggle ends at 350 + 120 = 470, the column's right edge.
        s.control2 = MenuWidgets.Toggle(game, "Tilt", "Tilt", Anchor, Row(5) + new Vector2(350f, 0f), 120f, _ => menu.SelectControl2());
        s.autoGas = MenuWidgets.Toggle(game, "Auto Throttle", "Automatic throttle", Anchor, Row(6), ColumnWidth, menu.AutoGas);

        var display = Column(card.transform, "Display", 1f);
        // Added before the display controls, since their handlers and references need it.
        var options = panel.gameObject.AddComponent<DisplayOptions>();
        options.sizeText = Stepper(display, "Window Size", "Window", Anchor, Row(1), ColumnWidth, () => options.StepSize(-1), () => options.StepSize(1));
        options.fullscreenToggle = MenuWidgets.Toggle(display, "Fullscreen", "Fullscreen", Anchor, Row(2), ColumnWidth, options.SetFullscreen);
        options.vsyncToggle = MenuWidgets.Toggle(display, "VSync", "Vertical sync", Anchor, Row(3), ColumnWidth, options.SetVSync);
        options.frameCapText = Stepper(display, "Frame Cap", "Frame cap", Anchor, Row(4), ColumnWidth, () => options.StepFrameCap(-1), () => options.StepFrameCap(1));
        panel.gameObject.AddComponent<PanelFocus>().order.Add(s.soundToggle);
        Label(display, "Hint", "Display settings apply at once and at every start.", 20, Anchor, Row(6), new Vector2(ColumnWidth, 44f), TextAnchor.MiddleLeft, color: MutedText);
        panel.gameObject.SetActive(false);
    }

    private static readonly Vector2 Anchor = new(0f, 1f);

    /// <summary>
    /// y points up, so rows go negative: Row(6) is -348 and ends at -392, inside the column's 420.
    /// A Row(7) would end at -450, past it.
    /// </summary>
    private static Vector2 Row(int n) => new(0f, -n * RowStep);

    /// <summary>
    /// A side of -1 is left and 1 is right; the column's centre then lies 235 + 22 = 257 from the
    /// card's.
    /// </summary>
    private static Transform Column(Transform card, string title, float side)
    {
        var column = Place(card, title + " Column", new Vector2(0.5f, 1f), new Vector2(side * (ColumnWidth * 0.5f + 22f), -24f), new Vector2(ColumnWidth, 420f));
        Label(column.transform, "Heading", title.ToUpperInvariant(), 24, Anchor, Vector2.Zero, new Vector2(ColumnWidth, 40f), TextAnchor.MiddleLeft, bold: true, color: Accent);
        return column.transform;
    }
}
