// The menu's ties to the world outside the game: advertising, the rating dialog, store and privacy links, the cross-promotion button.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.UI;
using Redline.Game.Frontend;
using Redline.Game.Monetization;
using static Redline.Game.Scenes.Menu.MenuWidgets;

namespace Redline.Game.Scenes.Menu;

/// <summary>
/// Builds the menu's outreach pieces from the developer record. A link whose address the record
/// leaves empty gets no button, so a game with no publisher settings shows none of them and asks
/// nothing of the network.
/// </summary>
public static class OutreachPanels
{
    /// <summary>The rating dialog's canvas: above the menu's, below the advertisements.</summary>
    public const int DialogOrder = 50;

    public static void Build(Transform mainPanel, MyMenuManager menu)
    {
        var info = Outreach.developerInfo;
        new GameObject("Ads").AddComponent<Ads>().devInfo = info;
        menu.ads = LiveAds.instance;

        Links(mainPanel, info);
        if (info.androidBitlyImage.Length > 0 || info.AndroidDeveloperLinkURL.Length > 0) CrossPromotion(mainPanel, info);
        var dialog = RateDialog(info);
        // A save with no name yet opens the nickname prompt too: the name comes first.
        var turn = new GameObject("Rate Dialog Turn").AddComponent<DialogTurn>();
        turn.ahead = menu.usernamenPanel;
        turn.waiting = dialog;
    }

    // Stacked above the driver plate in the bottom-right corner, the first link lowest.
    private static void Links(Transform panel, DeveloperInfo info)
    {
        var links = new List<(string caption, Action open)>();
        if (info.AndroidAppLinkURL.Length > 0) links.Add(("RATE US", info.Rate));
        if (info.AndroidDeveloperLinkURL.Length > 0) links.Add(("MORE GAMES", info.More));
        if (info.PrivacyPolicyLinkURL.Length > 0) links.Add(("PRIVACY POLICY", info.PrivacyPolicy));
        for (var i = 0; i < links.Count; i++)
            Button(panel, links[i].caption + " Link", links[i].caption, 20, new Vector2(1f, 0f), new Vector2(-40f, 140f + i * 54f), new Vector2(240f, 44f), links[i].open);
    }

    // A 16:9 picture button above the bottom-left corner; the downloaded picture replaces the drawn one.
    private static void CrossPromotion(Transform panel, DeveloperInfo info)
    {
        var frame = Place(panel, "Cross Promotion", new Vector2(0f, 0f), new Vector2(40f, 28f), new Vector2(240f, 135f));
        var light = Place(frame.transform, "Highlight", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(252f, 147f));
        Box(light, Gold);
        light.gameObject.SetActive(false);
        var face = Fill(frame.transform, "Picture");
        Box(face, Card);
        var picture = face.gameObject.AddComponent<RawImage>();
        picture.raycastTarget = true;
        var caption = Label(frame.transform, "Publisher", "MORE GAMES FROM\nOUR STUDIO", 22, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(230f, 100f), bold: true);
        var download = frame.gameObject.AddComponent<ImageDownload>();
        download.devInfo = info;
        download.ImageLight = light.gameObject;
        download.DownloadButtonImage = picture;
        download.DownloadButton = frame.gameObject;
        download.publisherText = caption;
        var button = face.gameObject.AddComponent<Button>();
        button.onClick.AddListener(download.ButtonClick);
    }

    private static GameObject RateDialog(DeveloperInfo info)
    {
        var root = new GameObject("Rate Dialog Canvas");
        root.AddComponent<Canvas>().sortingOrder = DialogOrder;
        var panel = Fill(root.transform, "Rate Panel");
        Box(panel, Backdrop, catchesPointer: true);
        var card = Place(panel.transform, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620f, 350f));
        Box(card, Card, catchesPointer: true);
        Box(Place(card.transform, "Stripe", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(620f, 6f)), Accent);
        Label(card.transform, "Title", "ENJOYING REDLINE?", 40, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(580f, 56f), bold: true, color: Gold);
        var body = Label(card.transform, "Body", "A rating on the store takes a moment and helps the game grow.", 24,
            new Vector2(0.5f, 1f), new Vector2(0f, -96f), new Vector2(540f, 64f));
        body.horizontalOverflow = HorizontalWrapMode.Wrap;

        var dialog = root.AddComponent<Monetization.RateDialog>();
        dialog.devInfo = info;
        dialog.RatePanel = panel.gameObject;
        var rate = Button(card.transform, "Rate Now", "RATE NOW", 24, new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(300f, 58f), dialog.ClickYes, Accent);
        var later = Button(card.transform, "Later", "LATER", 22, new Vector2(0.5f, 0f), new Vector2(-130f, 28f), new Vector2(220f, 50f), dialog.ClickRemindMeLater);
        var never = Button(card.transform, "No Thanks", "NO THANKS", 22, new Vector2(0.5f, 0f), new Vector2(130f, 28f), new Vector2(220f, 50f), dialog.ClickNo);
        var focus = panel.gameObject.AddComponent<Frontend.PanelFocus>();
        focus.modal = true;
        focus.order.AddRange([rate, later, never]);
        panel.gameObject.AddComponent<RateDialogCancel>().dialog = dialog;
        // Without a store page there is nothing to rate: the counters still run, the question is never put.
        if (info.AndroidAppLinkURL.Length == 0) dialog.RatePanel = null;
        if (dialog.RatePanel is null) panel.gameObject.SetActive(false);
        return root;
    }
}
