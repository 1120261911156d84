// The map panel: four map cards with their pictures, locks and prices, and the race options under the upgrades.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.UI;
using Redline.Game.Frontend;
using static Redline.Game.Scenes.Menu.MenuWidgets;

namespace Redline.Game.Scenes.Menu;

/// <summary>
/// Builds the panel where the player picks a map and sets up the race, and hands its controls to
/// the menu manager. Build makes the panel, then one card per entry of MapCards.maps, then the
/// options box. Nothing is returned: created objects go into fields and lists of menu.mapPanel, and
/// clicks come back through lambdas that call the manager. The lists are filled once per card in
/// map order, so position i in them belongs to map i.
/// </summary>
public static class MapScreen
{
    private const float TopBar = MenuScreens.TopBar;
    private const float SideColumn = MenuScreens.SideColumn;
    /// <summary>
    /// Width over height that the outline is scaled for. MapCards.For divides x by it, so if the
    /// picture's shape strays from 2.1 to 1 the circuit looks stretched.
    /// </summary>
    private const float PictureAspect = 2.1f;

    public static void Build(Transform canvas, MyMenuManager menu)
    {
        var panel = Fill(canvas, "Map Panel");
        menu.mapPanel.panel = panel.gameObject;
        MenuScreens.BackButton(panel.transform, () => menu.SwitchStatus(MyMenuManager.GarageStatus));

        var grid = Fill(panel.transform, "Map Grid");
        // The left edge lies at 380 + 16 = 396 units, clear of the upgrade and option cards, which
        // end at 380; the top edge lies 84 below the canvas top.
        grid.offsetMin = new Vector2(SideColumn + 16f, 24f);
        grid.offsetMax = new Vector2(-24f, -TopBar - 12f);
        // The showroom car stands behind the cards; it must not show between them.
        Box(grid, Backdrop with { a = 1f });
        for (var i = 0; i < MapCards.maps.Count; i++) AddCard(grid.transform, menu, i);

        Options(panel.transform, menu);
        // Options has to run first, since it sets raceButton; otherwise a null would go into the
        // focus order.
        panel.gameObject.AddComponent<PanelFocus>().order.Add(menu.mapPanel.raceButton!);
        panel.gameObject.SetActive(false);
    }

    private static void AddCard(Transform grid, MyMenuManager menu, int index)
    {
        var info = MapCards.For(index, PictureAspect);
        // Two columns, filled row by row from the top, with y counted upwards. Index 3 gives
        // column 1 and row 1, so the anchors run from (0.5, 0) to (1, 0.5), the lower right
        // quarter.
        var column = index % 2;
        var row = index / 2;
        var anchorMin = new Vector2(column * 0.5f, row == 0 ? 0.5f : 0f);
        var anchorMax = anchorMin + new Vector2(0.5f, 0.5f);

        // The highlight is a frame behind the card.
        var highlight = Fill(grid, "Highlight " + index);
        highlight.anchorMin = anchorMin;
        highlight.anchorMax = anchorMax;
        // Inset by 3 where the card is inset by 8, so 5 units of the accent colour show around the
        // card. It is created first because later siblings draw on top.
        highlight.offsetMin = new Vector2(3f, 3f);
        highlight.offsetMax = new Vector2(-3f, -3f);
        Box(highlight, Accent);
        menu.mapPanel.selectpanels.Add(highlight.gameObject);

        var card = Fill(grid, "Map " + index);
        card.anchorMin = anchorMin;
        card.anchorMax = anchorMax;
        card.offsetMin = new Vector2(8f, 8f);
        card.offsetMax = new Vector2(-8f, -8f);
        var face = Box(card, Card, catchesPointer: true);
        var select = card.gameObject.AddComponent<Button>();
        select.targetGraphic = face;
        select.colors = new ColorBlock(Color.white, new Color(1.3f, 1.3f, 1.3f), new Color(0.8f, 0.8f, 0.8f), Color.white);
        select.onClick.AddListener(() => menu.SelectMap(index));
        menu.mapPanel.maps.Add(select);

        var picture = Fill(card.transform, "Picture");
        // The picture takes the upper 58 percent of the card; the text below ends at the same
        // 0.42, so the two must change together.
        picture.anchorMin = new Vector2(0f, 0.42f);
        picture.offsetMin = new Vector2(12f, 0f);
        picture.offsetMax = new Vector2(-12f, -12f);
        Box(picture, new Color(0.17f, 0.27f, 0.18f));
        var kerb = Fill(picture.transform, "Kerb", 6f).gameObject.AddComponent<LineStrip>();
        kerb.points = info.outline;
        kerb.loop = true;
        kerb.thickness = 9f;
        kerb.color = new Color(0.9f, 0.9f, 0.88f);
        // Both strips share one object and one outline, so they coincide; 5 units of road over 9
        // of kerb leave 2 units of kerb on either side.
        var road = kerb.gameObject.AddComponent<LineStrip>();
        road.points = info.outline;
        road.loop = true;
        road.thickness = 5f;
        road.color = new Color(0.22f, 0.22f, 0.25f);
        var start = Place(kerb.transform, "Start", Vector2.Zero, Vector2.Zero, new Vector2(12f, 12f));
        // Outline points are fractions of the box with y upwards, the same terms as anchors, so
        // the first point serves as the anchor directly. With both anchors on one point the marker
        // keeps its 12 by 12 size.
        start.anchorMin = start.anchorMax = info.outline[0];
        start.pivot = new Vector2(0.5f, 0.5f);
        Box(start, Accent);
        BestLap(picture.transform, menu);

        // Name, then length and race type, then the character, down the lower part of the card.
        var text = Fill(card.transform, "About");
        text.anchorMax = new Vector2(1f, 0.42f);
        text.offsetMin = new Vector2(14f, 6f);
        text.offsetMax = new Vector2(-14f, -4f);
        Label(text.transform, "Name", info.name.ToUpperInvariant(), 26, new Vector2(0f, 1f), Vector2.Zero, new Vector2(320f, 34f), TextAnchor.MiddleLeft, bold: true);
        var facts = new MapFacts(Label(text.transform, "Facts", "", 20, new Vector2(0f, 1f), new Vector2(0f, -32f), new Vector2(320f, 28f), TextAnchor.MiddleLeft, color: Gold), info.length, info.raceType);
        facts.Show(null);
        menu.mapPanel.facts.Add(facts);
        var character = Fill(text.transform, "Character");
        character.offsetMax = new Vector2(0f, -62f);
        Label(character, info.character, 19, TextAnchor.UpperLeft, MutedText);

        // Map 0 has no lock, but an empty object of zero size still goes into lockImages; without
        // it the entry for map 1 would slide to position 0.
        if (index > 0) Lock(picture.transform, menu, index);
        else menu.mapPanel.lockImages.Add(Place(card.transform, "No Lock", Vector2.Zero, Vector2.Zero, Vector2.Zero).gameObject);
    }

    // In the picture's corner, where it covers no text.
    private static void BestLap(Transform picture, MyMenuManager menu)
    {
        var tag = Place(picture, "Best Lap", new Vector2(1f, 1f), new Vector2(-6f, -6f), new Vector2(190f, 30f));
        Box(tag, new Color(0f, 0f, 0f, 0.6f));
        var text = Label(Fill(tag.transform, "Text", 4f), "", 18, TextAnchor.MiddleCenter, Gold, bold: true);
        menu.mapPanel.bestLapTags.Add(tag.gameObject);
        menu.mapPanel.bestLapTexts.Add(text);
        tag.gameObject.SetActive(false);
    }

    // Over the picture, so the map's name and character stay readable while it is locked.
    private static void Lock(Transform picture, MyMenuManager menu, int index)
    {
        var veil = Fill(picture, "Lock");
        Box(veil, new Color(0f, 0f, 0f, 0.66f), catchesPointer: true);
        MenuScreens.Padlock(veil.transform, new Vector2(0.5f, 0.5f), new Vector2(-100f, 26f));
        Label(veil.transform, "Price", MoneyFormat.Format(MyMenuManager.MapPrice), 30, new Vector2(0.5f, 0.5f), new Vector2(20f, 26f), new Vector2(200f, 48f), bold: true, color: Gold);
        MenuWidgets.Button(veil.transform, "Buy Map " + index, "BUY", 26, new Vector2(0.5f, 0.5f), new Vector2(0f, -28f), new Vector2(180f, 50f), () => menu.BuyMap(index), Accent);
        menu.mapPanel.lockImages.Add(veil.gameObject);
    }

    private static void Options(Transform panel, MyMenuManager menu)
    {
        // The box top is at 24 + 282 = 306 from the bottom. On a canvas 720 high that is 414 from
        // the top, 30 below the upgrade card, which ends at 84 + 300 = 384.
        var box = Place(panel, "Race Options", Vector2.Zero, new Vector2(24f, 24f), new Vector2(SideColumn - 24f, 282f));
        Box(box, Card);
        const float width = SideColumn - 24f - 36f;
        var anchor = new Vector2(0f, 1f);
        Label(box.transform, "Title", "RACE", 24, anchor, new Vector2(18f, -8f), new Vector2(200f, 34f), TextAnchor.MiddleLeft, bold: true, color: MutedText);
        // The manager gets the value text to write into; the handlers tell the two directions
        // apart by 0 and 1. The rows start 50 units apart.
        menu.mapPanel.lapText = Stepper(box.transform, "Laps", "Laps", anchor, new Vector2(18f, -46f), width,
            () => menu.ChangeLapNumber(0), () => menu.ChangeLapNumber(1), captionWidth: 130f);
        menu.mapPanel.opponentText = Stepper(box.transform, "Opponents", "Opponents", anchor, new Vector2(18f, -96f), width,
            () => menu.ChangeOpponentsNumber(0), () => menu.ChangeOpponentsNumber(1), captionWidth: 130f);
        menu.mapPanel.raceTypeText = Stepper(box.transform, "Race Type", "Type", anchor, new Vector2(18f, -146f), width,
            () => menu.ChangeRaceType(0), () => menu.ChangeRaceType(1), captionWidth: 80f);
        menu.mapPanel.raceButton = MenuWidgets.Button(box.transform, "Race", "RACE", 32, new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(width, 64f), menu.STARTRACE, Accent);
    }
}
