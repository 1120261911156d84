// The menu's groups of scene references: plain records the menu scene fills in and the menu manager works through.
using Redline.Engine;
using Redline.Engine.UI;
using Redline.Game.Race;

namespace Redline.Game.Frontend;

/// <summary>Every label that shows the balance.</summary>
public sealed class TopPanel
{
    public List<Text> moneyText = new();
}

public sealed class MainPanel
{
    public GameObject? panel;

    /// <summary>The greeting, "Hello " + nickname.</summary>
    public Text? usernametext;
}

public sealed class SettingsPanel
{
    public GameObject? panel;
    public Toggle? soundToggle;
    public Toggle? musicToggle;
    public Text? qualityText;
    public Text? diffText;

    /// <summary>Steering by the on-screen buttons.</summary>
    public Toggle? control1;

    /// <summary>Steering by tilt.</summary>
    public Toggle? control2;

    public Toggle? autoGas;
}

/// <summary>The garage.</summary>
public sealed class UpgradePanel
{
    public GameObject? panel;

    /// <summary>Shown over a car that is not owned.</summary>
    public GameObject? lockImage;

    public Button? buyButton;
    public Text? priceText;
    public Text? nameText;

    /// <summary>The garage's forward button, on to the maps.</summary>
    public Button? nextButton;
}

public sealed class MapPanel
{
    public GameObject? panel;

    /// <summary>The select button of each map.</summary>
    public List<Button> maps = new();

    /// <summary>The highlight of each map.</summary>
    public List<GameObject> selectpanels = new();

    /// <summary>The lock (with its price and buy button) of each map.</summary>
    public List<GameObject> lockImages = new();

    /// <summary>The tag of each map that shows the player's best lap there, and its text.</summary>
    public List<GameObject> bestLapTags = new();

    public List<Text> bestLapTexts = new();

    public Text? lapText;
    public Text? opponentText;
    public Button? raceButton;

    /// <summary>The race type chosen for the next race; "Track default" leaves the map's own.</summary>
    public Text? raceTypeText;

    /// <summary>Each map card's line of length and race type.</summary>
    public List<MapFacts> facts = new();
}

/// <summary>A map card's line of length and race type, and what it says under "Track default".</summary>
public sealed record MapFacts(Text text, string length, string ownRaceType)
{
    /// <summary>Names the race the card's map runs: the chosen type, or the map's own under "Track default".</summary>
    public void Show(RaceManager.RaceType? chosen) =>
        text.text = length + "  ·  " + (chosen is null ? ownRaceType : RaceTypeChoice.Label(chosen));
}

/// <summary>The purchase popup shared by cars and maps.</summary>
public sealed class PopUpPanel
{
    public GameObject? panel;
    public Text? titleText;
    public GameObject? Yes;
    public GameObject? No;
    public GameObject? Ok;
}

/// <summary>One upgradeable attribute's controls in the garage.</summary>
public sealed class AttributeControls
{
    public Slider? valueSlider;
    public Slider? maxSlider;
    public Button? button;

    /// <summary>value + " / " + maximum.</summary>
    public Text? valueText;

    /// <summary>"lv" + level.</summary>
    public Text? levelText;
}

/// <summary>The ad panel and the attribute panel with the power, nitro and brake controls.</summary>
public sealed class BuiltInCanvas
{
    public GameObject? adPanel;
    public GameObject? attributePanel;
    public AttributeControls power = new();
    public AttributeControls nitro = new();
    public AttributeControls brake = new();
}

/// <summary>One car of the garage; the three current values are replaced from the store for an owned car.</summary>
public sealed class MyCar
{
    /// <summary>The car model shown on the stand.</summary>
    public GameObject? model;

    public string name = "";
    public int price;
    public int minPower, maxPower, power;
    public int nitro, minnitro, maxnitro;
    public int brake, minbrake, maxbrake;
}

public sealed class CarHolder
{
    public List<MyCar> cars = new();
}
