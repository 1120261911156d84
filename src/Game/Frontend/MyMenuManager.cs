// The main menu: its panels and their switching, the balance, and start-up from the saved game.
using Redline.Engine;
using Redline.Engine.Audio;
using Redline.Engine.UI;

namespace Redline.Game.Frontend;

/// <summary>
/// Runs the menu scene: the panels (main, settings, garage, maps, purchase popup, nickname
/// prompt, loading screen), the balance, the garage and its purchases and upgrades, the maps
/// and race options, the settings, the nickname and the start of a race. Every button of the
/// menu calls one of its handlers; all saved state goes through the preference store.
/// </summary>
public sealed partial class MyMenuManager : Behaviour
{
    /// <summary>Status numbers of <see cref="SwitchStatus"/>.</summary>
    public const int MainStatus = 1, SettingsStatus = 2, NothingStatus = 3, BackStatus = 4, GarageStatus = 5, MapsStatus = 6;

    public const int UpgradeCost = 3000;
    public const int UpgradeStep = 5;
    public const int MapPrice = 15000;

    public TopPanel moneyTexts = new();
    public MainPanel mainPanel = new();
    public SettingsPanel settingsPanel = new();
    public UpgradePanel upgradePanel = new();
    public MapPanel mapPanel = new();
    public PopUpPanel popUpPanel = new();
    public BuiltInCanvas builtInCanvas = new();
    public CarHolder carHolder = new();

    /// <summary>The nickname prompt.</summary>
    public GameObject? usernamenPanel;

    /// <summary>The prompt's message.</summary>
    public Text? usernamePaneltext;

    /// <summary>Shows the bare nickname.</summary>
    public Text? usernameWalltext;

    /// <summary>The prompt's text box.</summary>
    public InputField? nicknameField;

    /// <summary>The prompt's OK and, for a rename, CANCEL.</summary>
    public NicknameButtons? nicknameButtons;

    public GameObject? loadingPanel;

    /// <summary>The menu's music; muted by the music setting.</summary>
    public AudioSource? musicSource;

    /// <summary>Where the interstitial advertisement before a race comes from.</summary>
    public IMenuAdvertising ads = NoAdvertising.instance;

    public string username = "";
    public bool iambuyingCar;
    public bool iambuyingMap;

    /// <summary>The signed balance change of the pending purchase: minus its price.</summary>
    public int iambuyingForThisPrice;

    public int mapToBuy;

    /// <summary>The last panel status entered; <see cref="BackStatus"/> returns to it.</summary>
    public int prevStatus = MainStatus;

    /// <summary>The car shown in the garage.</summary>
    public int currentCar;

    /// <summary>The balance in memory.</summary>
    public int money;

    public bool[] ownedCars = new bool[6];
    public bool[] ownedMaps = new bool[4];
    public int selectedMap;
    public int lapnumber = 2;
    public int opponents = 2;

    /// <summary>True while the nickname prompt is shown.</summary>
    public bool nicknamePromptOpen => usernamenPanel is { activeSelf: true };

    /// <summary>True while the purchase popup is shown.</summary>
    public bool popupOpen => popUpPanel.panel is { activeSelf: true };

    protected override void Start()
    {
        username = SaveKeys.Username.Get(SaveKeys.UsernameInMenu);
        ShowName();
        SwitchStatus(MainStatus);
        if (username == SaveKeys.UsernameInMenu) ChangeMyName();
        currentCar = Math.Clamp(SaveKeys.CurrentCar.Get(), 0, carHolder.cars.Count - 1);
        ShowCurrentModel();
        RebuildOwnedCars();
        money = SaveKeys.Money.Get(SaveKeys.MoneyInMenu);
        ShowMoney();
        // Escape or the gamepad's back button, whatever has the focus.
        EventSystem.current?.onCancel.AddListener(Back);
    }

    protected override void OnDestroy() => EventSystem.current?.onCancel.RemoveListener(Back);

    /// <summary>
    /// Escape: calls off a rename, closes the popup, else leaves the panel for the one before it,
    /// and quits from the main panel. The prompt for a first name is answered, never closed by it.
    /// </summary>
    public void Back()
    {
        if (loadingPanel is { activeSelf: true }) return;
        if (nicknamePromptOpen)
        {
            CancelNickname();
            return;
        }
        if (popupOpen)
        {
            PopUpAnswer(0);
            return;
        }
        switch (prevStatus)
        {
            case MainStatus:
                if (mainPanel.panel is { activeSelf: true }) Application.Quit();
                break;
            case MapsStatus:
                SwitchStatus(GarageStatus);
                break;
            default:
                SwitchStatus(MainStatus);
                break;
        }
    }

    /// <summary>Switches panels: 1 main, 2 settings, 3 none, 4 back to the last one entered, 5 garage, 6 maps.</summary>
    public void SwitchStatus(int num)
    {
        switch (num)
        {
            case MainStatus:
                ShowPanels(main: true, settings: false, garage: false, maps: false, ad: false);
                SetActive(builtInCanvas.attributePanel, false);
                SetActive(usernamenPanel, false);
                prevStatus = MainStatus;
                SettingWarmUp();
                ShowOwnedCar();
                break;
            case SettingsStatus:
                ShowPanels(main: false, settings: true, garage: false, maps: false, ad: false);
                prevStatus = SettingsStatus;
                break;
            case NothingStatus:
                ShowPanels(main: false, settings: false, garage: false, maps: false, ad: false);
                break;
            case BackStatus:
                if (prevStatus != BackStatus) SwitchStatus(prevStatus);
                break;
            case GarageStatus:
                ShowPanels(main: false, settings: false, garage: true, maps: false, ad: true);
                SetActive(builtInCanvas.attributePanel, true);
                prevStatus = GarageStatus;
                CarSetup();
                break;
            case MapsStatus:
                MapSetup();
                ShowPanels(main: false, settings: false, garage: false, maps: true, ad: false);
                prevStatus = MapsStatus;
                SelectMap(0);
                break;
        }
    }

    // Every status but "back" sets these five panels and closes the popup.
    private void ShowPanels(bool main, bool settings, bool garage, bool maps, bool ad)
    {
        SetActive(mainPanel.panel, main);
        SetActive(settingsPanel.panel, settings);
        SetActive(upgradePanel.panel, garage);
        SetActive(mapPanel.panel, maps);
        SetActive(popUpPanel.panel, false);
        SetActive(builtInCanvas.adPanel, ad);
    }

    /// <summary>Adds a signed amount to the balance, shows it everywhere and stores it.</summary>
    public void UpdateMoney(int num)
    {
        money += num;
        ShowMoney();
        // What the player can afford changed, so the upgrade buttons may have too.
        if (carHolder.cars.Count > 0) ShowAttributes();
        SaveKeys.Money.Set(money);
    }

    private void ShowMoney()
    {
        var text = MoneyFormat.Format(money);
        foreach (var label in moneyTexts.moneyText) label.text = text;
    }

    private void ShowName()
    {
        if (mainPanel.usernametext is not null) mainPanel.usernametext.text = "Hello " + username;
        if (usernameWalltext is not null) usernameWalltext.text = username;
    }

    private static void SetActive(GameObject? obj, bool active) => obj?.SetActive(active);
}
