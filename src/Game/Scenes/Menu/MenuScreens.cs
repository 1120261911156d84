// Lays out the menu's panels on its canvas and wires every control to its handler of the menu manager.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.UI;
using Redline.Game.Frontend;
using static Redline.Game.Scenes.Menu.MenuWidgets;

namespace Redline.Game.Scenes.Menu;

/// <summary>
/// The menu's screens. Panels stretch over the canvas and anchor their contents to its edges,
/// so every layout holds from 4:3 to wide screens; the canvas is never narrower than about
/// 1100 reference units nor lower than 720. The middle of the top bar is left to the banner
/// advertisement, so panels put no title there.
/// </summary>
public static class MenuScreens
{
    /// <summary>Height of the bar across the top of every panel.</summary>
    internal const float TopBar = 72f;

    /// <summary>Width of the column down the left of the garage and map panels.</summary>
    internal const float SideColumn = 380f;

    /// <summary>
    /// Siblings created later lie on top, so this order is also the layering: the top strip comes
    /// first so that the panels' back buttons and greeting lie over it, and the popup, nickname
    /// prompt and loading screen come last to cover the rest. Moving a call changes what hides
    /// what.
    /// </summary>
    public static void Build(Transform canvas, MyMenuManager menu)
    {
        TopStrip(canvas, menu);
        MainPanel(canvas, menu);
        SettingsScreen.Build(canvas, menu);
        GaragePanel(canvas, menu);
        AttributePanel(canvas, menu);
        menu.builtInCanvas.adPanel = Place(canvas, "Ad Panel", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(728f, 90f)).gameObject;
        MapScreen.Build(canvas, menu);
        Popup(canvas, menu);
        NicknamePrompt(canvas, menu);
        LoadingScreen(canvas, menu);
    }

    private static void TopStrip(Transform canvas, MyMenuManager menu)
    {
        // At 4000 units wide and centred, the bar overhangs the canvas on both sides and so
        // reaches the edges at any width up to 4000.
        var bar = Place(canvas, "Top Bar", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(4000f, TopBar));
        Box(bar, new Color(0.03f, 0.035f, 0.05f, 0.8f));
        var money = Place(canvas, "Money", new Vector2(1f, 1f), new Vector2(-28f, 0f), new Vector2(360f, TopBar));
        // The money texts are a list because the popup adds its balance label too, so the same
        // amount can be written to both.
        menu.moneyTexts.moneyText.Add(Label(money, "", 32, TextAnchor.MiddleRight, Gold, bold: true));
    }

    private static void MainPanel(Transform canvas, MyMenuManager menu)
    {
        var panel = Fill(canvas, "Main Panel");
        menu.mainPanel.panel = panel.gameObject;
        menu.mainPanel.usernametext = Label(panel.transform, "Greeting", "", 28, new Vector2(0f, 1f), new Vector2(28f, 0f), new Vector2(560f, TopBar), TextAnchor.MiddleLeft);
        Label(panel.transform, "Title", "REDLINE", 104, new Vector2(0.5f, 1f), new Vector2(0f, -TopBar - 16f), new Vector2(900f, 130f), bold: true, color: Accent);

        string[] captions = ["PLAY", "SETTINGS", "NICKNAME", "QUIT"];
        // Paired with captions by position: entry i of both arrays makes one button, so add or
        // move entries in both.
        Action[] actions =
        [
            () => menu.SwitchStatus(MyMenuManager.GarageStatus),
            () => menu.SwitchStatus(MyMenuManager.SettingsStatus),
            menu.ChangeMyName,
            Application.Quit,
        ];
        var focus = panel.gameObject.AddComponent<PanelFocus>();
        // The y offset is 90 - i * 80, giving 90, 10, -70 and -150; buttons 64 high leave gaps of
        // 16. The loop order is also the focus order, and only the first button gets the accent
        // colour.
        for (var i = 0; i < captions.Length; i++)
            focus.order.Add(MenuWidgets.Button(panel.transform, captions[i] + " Button", captions[i], 30, new Vector2(0f, 0.5f), new Vector2(64f, 90f - i * 80f), new Vector2(320f, 64f), actions[i], i == 0 ? Accent : null));

        var plate = Place(panel.transform, "Driver Plate", new Vector2(1f, 0f), new Vector2(-40f, 40f), new Vector2(300f, 84f));
        Box(plate, Card);
        Label(plate.transform, "Caption", "DRIVER", 20, new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(280f, 28f), color: MutedText);
        menu.usernameWalltext = Label(plate.transform, "Name", "", 32, new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(280f, 44f), bold: true);
    }

    private static void GaragePanel(Transform canvas, MyMenuManager menu)
    {
        var panel = Fill(canvas, "Garage Panel");
        menu.upgradePanel.panel = panel.gameObject;
        BackButton(panel.transform, () => menu.SwitchStatus(MyMenuManager.MainStatus));

        // The arrows use 12 + 64 = 76 units at either end of the 480, leaving 328 for the 320 wide
        // name between them.
        var strip = Place(panel.transform, "Car Strip", new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(480f, 150f));
        Box(strip, Card);
        MenuWidgets.Button(strip.transform, "Prev Car", "<", 34, new Vector2(0f, 1f), new Vector2(12f, -12f), new Vector2(64f, 64f), menu.PrevCar);
        var next = MenuWidgets.Button(strip.transform, "Next Car", ">", 34, new Vector2(1f, 1f), new Vector2(-12f, -12f), new Vector2(64f, 64f), menu.NextCar);
        panel.gameObject.AddComponent<PanelFocus>().order.Add(next);
        menu.upgradePanel.nameText = Label(strip.transform, "Car Name", "", 42, new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(320f, 64f), bold: true);
        // Stays in place beneath the buy button, which is created after it at the same spot and 4
        // units taller. Hiding the button is enough to reveal the word.
        Label(strip.transform, "Owned", "OWNED", 28, new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(300f, 52f), bold: true, color: MutedText);
        menu.upgradePanel.buyButton = MenuWidgets.Button(strip.transform, "Buy Car", "BUY", 28, new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(300f, 56f), menu.BuyCar, Accent);

        // Over the car while it is locked, with its price; the camera shows the stand right of centre.
        var locked = Place(panel.transform, "Lock", new Vector2(0.5f, 0.5f), new Vector2(150f, 10f), new Vector2(360f, 70f));
        Box(locked, new Color(0f, 0f, 0f, 0.72f));
        Padlock(locked.transform, new Vector2(0f, 0.5f), new Vector2(22f, 0f));
        Label(locked.transform, "Caption", "LOCKED", 30, new Vector2(0f, 0.5f), new Vector2(74f, 0f), new Vector2(140f, 60f), TextAnchor.MiddleLeft, bold: true);
        menu.upgradePanel.priceText = Label(locked.transform, "Price", "", 30, new Vector2(1f, 0.5f), new Vector2(-18f, 0f), new Vector2(150f, 60f), TextAnchor.MiddleRight, bold: true, color: Gold);
        // The manager gets the whole plate, so switching this one object hides or shows the
        // padlock, caption and price together.
        menu.upgradePanel.lockImage = locked.gameObject;

        menu.upgradePanel.nextButton = MenuWidgets.Button(panel.transform, "To Maps", "CHOOSE MAP  >", 28, new Vector2(1f, 0f), new Vector2(-28f, 28f), new Vector2(260f, 72f),
            () => menu.SwitchStatus(MyMenuManager.MapsStatus), Accent);
        panel.gameObject.SetActive(false);
    }

    /// <summary>The power, nitro and brake rows; visible in the garage and on the map panel.</summary>
    private static void AttributePanel(Transform canvas, MyMenuManager menu)
    {
        // A child of the canvas rather than of a panel, so one card can serve both the garage and
        // the map panel. It must therefore be shown and hidden on its own, through
        // builtInCanvas.attributePanel.
        var panel = Place(canvas, "Attribute Panel", new Vector2(0f, 1f), new Vector2(24f, -TopBar - 12f), new Vector2(SideColumn - 24f, 300f));
        Box(panel, Card);
        menu.builtInCanvas.attributePanel = panel.gameObject;
        Label(panel.transform, "Title", "UPGRADES", 24, new Vector2(0f, 1f), new Vector2(18f, -8f), new Vector2(200f, 36f), TextAnchor.MiddleLeft, bold: true, color: MutedText);
        Label(panel.transform, "Cost", "each " + MoneyFormat.Format(MyMenuManager.UpgradeCost), 20, new Vector2(1f, 1f), new Vector2(-18f, -8f), new Vector2(160f, 36f), TextAnchor.MiddleRight, color: MutedText);
        // The row number sets only the position; the last argument is the kind handed to
        // UpgradeCar. Reordering the rows must leave the kinds with their controls.
        AttributeRow(panel.transform, menu, menu.builtInCanvas.power, "POWER", 0, MyMenuManager.PowerUpgrade);
        AttributeRow(panel.transform, menu, menu.builtInCanvas.nitro, "NITRO", 1, MyMenuManager.NitroUpgrade);
        AttributeRow(panel.transform, menu, menu.builtInCanvas.brake, "BRAKE", 2, MyMenuManager.BrakeUpgrade);
    }

    private static void AttributeRow(Transform panel, MyMenuManager menu, AttributeControls controls, string caption, int row, int kind)
    {
        // Rows are 82 units apart, at -52, -134 and -216. The last button ends at -216 - 10 - 54 =
        // -280, inside the 300 high card, so a fourth row would need a taller one.
        var top = -52f - row * 82f;
        const float width = SideColumn - 24f - 36f;
        Label(panel, caption + " Caption", caption, 24, new Vector2(0f, 1f), new Vector2(18f, top), new Vector2(120f, 32f), TextAnchor.MiddleLeft, bold: true);
        controls.levelText = Label(panel, caption + " Level", "", 22, new Vector2(0f, 1f), new Vector2(130f, top), new Vector2(60f, 32f), TextAnchor.MiddleLeft, color: Gold);
        controls.valueText = Label(panel, caption + " Value", "", 22, new Vector2(0f, 1f), new Vector2(190f, top), new Vector2(110f, 32f), TextAnchor.MiddleLeft, color: MutedText);
        // The bar ends at 18 + (320 - 64) = 274; the button starts at 356 - 18 - 54 = 284, 10
        // units further on.
        var track = Place(panel, caption + " Cap", new Vector2(0f, 1f), new Vector2(18f, top - 38f), new Vector2(width - 64f, 18f));
        Box(track, new Color(0.2f, 0.21f, 0.26f));
        controls.maxSlider = Bar(track, 100f, new Color(0.36f, 0.37f, 0.44f));
        // Lies over the cap bar and is stretched to the same size by the anchors, so the two fills
        // line up. Both use a scale of 100: with a value of 40 and a cap of 70, the accent colour
        // covers the first 40 percent, the lighter grey goes on to 70 and the dark track shows
        // beyond.
        var bar = Place(track.transform, caption + " Bar", new Vector2(0f, 0f), Vector2.Zero, Vector2.Zero);
        bar.anchorMax = Vector2.One;
        controls.valueSlider = Bar(bar, 100f, Accent);
        controls.button = MenuWidgets.Button(panel, caption + " Upgrade", "+", 32, new Vector2(1f, 1f), new Vector2(-18f, top - 10f), new Vector2(54f, 54f), () => menu.UpgradeCar(kind));
    }

    private static void Popup(Transform canvas, MyMenuManager menu)
    {
        var veil = Fill(canvas, "PopUp");
        // Covers the whole canvas and catches the pointer, so the panels beneath can't be clicked
        // while the popup is open.
        Box(veil, new Color(0f, 0f, 0f, 0.6f), catchesPointer: true);
        menu.popUpPanel.panel = veil.gameObject;
        var card = Place(veil.transform, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(680f, 300f));
        Box(card, Dialog);
        var title = Place(card.transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(620f, 150f));
        menu.popUpPanel.titleText = Label(title, "", 32, TextAnchor.MiddleCenter, TextColor, bold: true);
        var balance = Label(card.transform, "Balance", "", 24, new Vector2(0.5f, 1f), new Vector2(0f, -176f), new Vector2(400f, 30f), color: Gold);
        menu.moneyTexts.moneyText.Add(balance);
        // Yes answers 1, while No and Ok both answer 0. Ok spans -100 to 100 and so overlaps Yes
        // at -220 to -20 and No at 20 to 220; it has to be shown instead of them, not beside them.
        menu.popUpPanel.Yes = MenuWidgets.Button(card.transform, "Yes", "YES", 28, new Vector2(0.5f, 0f), new Vector2(-120f, 28f), new Vector2(200f, 64f), () => menu.PopUpAnswer(1), Accent).gameObject;
        menu.popUpPanel.No = MenuWidgets.Button(card.transform, "No", "NO", 28, new Vector2(0.5f, 0f), new Vector2(120f, 28f), new Vector2(200f, 64f), () => menu.PopUpAnswer(0)).gameObject;
        var ok = MenuWidgets.Button(card.transform, "Ok", "OK", 28, new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(200f, 64f), () => menu.PopUpAnswer(0));
        menu.popUpPanel.Ok = ok.gameObject;
        var focus = veil.gameObject.AddComponent<PanelFocus>();
        focus.modal = true;
        // Yes was stored as a game object, so its Button is fetched back; it was created just
        // above, hence no null check.
        focus.order.AddRange([menu.popUpPanel.Yes.GetComponent<Button>()!, ok]);
        veil.gameObject.SetActive(false);
    }

    private static void NicknamePrompt(Transform canvas, MyMenuManager menu)
    {
        var veil = Fill(canvas, "Nickname Prompt");
        Box(veil, new Color(0f, 0f, 0f, 0.6f), catchesPointer: true);
        menu.usernamenPanel = veil.gameObject;
        var card = Place(veil.transform, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620f, 320f));
        Box(card, Dialog);
        var message = Place(card.transform, "Message", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(580f, 80f));
        menu.usernamePaneltext = Label(message, NicknameRule.Prompt, 32, TextAnchor.MiddleCenter, TextColor, bold: true);
        // Built before the focus and the buttons, because the focus order and the OK handler both
        // use it.
        var field = NicknameField.Build(card.transform, menu);
        menu.nicknameField = field;
        var focus = veil.gameObject.AddComponent<PanelFocus>();
        focus.modal = true;
        focus.order.Add(field);
        var accept = MenuWidgets.Button(card.transform, "Accept", "OK", 28, new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(200f, 64f), () =>
        {
            // LockInput has to run first: the check after it reads nicknamePromptOpen to learn
            // whether the name was taken and the prompt closed.
            menu.LockInput(field);
            // A refused name goes back to the keyboard, ready to be corrected.
            if (menu.nicknamePromptOpen) field.ActivateInputField();
        }, Accent);
        // As placed here it overlaps OK, 20 to 220 against -100 to 100. NicknameButtons receives
        // OK's rectangle and this button's object, through which the pair can be rearranged.
        var cancel = MenuWidgets.Button(card.transform, "Cancel", "CANCEL", 28, new Vector2(0.5f, 0f), new Vector2(120f, 28f), new Vector2(200f, 64f), menu.CancelNickname);
        var buttons = veil.gameObject.AddComponent<NicknameButtons>();
        buttons.accept = accept.GetComponent<RectTransform>();
        buttons.cancel = cancel.gameObject;
        menu.nicknameButtons = buttons;
        veil.gameObject.SetActive(false);
    }

    private static void LoadingScreen(Transform canvas, MyMenuManager menu)
    {
        var screen = Fill(canvas, "Loading Panel");
        // Opaque and catching the pointer, so nothing of the menu beneath can be seen or clicked
        // while this screen is up.
        Box(screen, new Color(0.04f, 0.045f, 0.06f), catchesPointer: true);
        Label(screen.transform, "Caption", "LOADING...", 56, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700f, 100f), bold: true);
        var stripe = Place(screen.transform, "Stripe", new Vector2(0.5f, 0.5f), new Vector2(0f, -64f), new Vector2(260f, 6f));
        Box(stripe, Accent);
        menu.loadingPanel = screen.gameObject;
        screen.gameObject.SetActive(false);
    }

    /// <summary>"‹ BACK" in the top bar's left corner.</summary>
    public static void BackButton(Transform panel, Action onClick) =>
        MenuWidgets.Button(panel, "Back", "<  BACK", 24, new Vector2(0f, 1f), new Vector2(16f, -10f), new Vector2(160f, 52f), onClick);

    /// <summary>A padlock drawn from boxes, 36 units wide.</summary>
    public static void Padlock(Transform parent, Vector2 anchor, Vector2 position)
    {
        // Measured inside a 36 by 44 box: the body fills the lower 26, and the side bars hang 20
        // down from the top to 24, so they sink 2 units into the body. The top bar is 24 wide,
        // from 6 to 30, and meets their outer edges.
        var root = Place(parent, "Padlock", anchor, position, new Vector2(36f, 44f));
        var body = Place(root.transform, "Body", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(36f, 26f));
        Box(body, Gold);
        var left = Place(root.transform, "Shackle L", new Vector2(0f, 1f), new Vector2(6f, 0f), new Vector2(6f, 20f));
        Box(left, Gold);
        var right = Place(root.transform, "Shackle R", new Vector2(1f, 1f), new Vector2(-6f, 0f), new Vector2(6f, 20f));
        Box(right, Gold);
        var top = Place(root.transform, "Shackle Top", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(24f, 6f));
        Box(top, Gold);
    }
}
