// Every key of the saved game, with its type and the default each reader assumes when it is absent.
using Redline.Engine;

namespace Redline.Game.Frontend;

/// <summary>
/// The saved game: every preference-store key the game reads or writes. Nothing is seeded on
/// first run, so an absent key means the reader's default, and readers differ: each default is
/// named for the reader that uses it. Composed keys write their index in plain decimal
/// ("Car" + 2 + "pow" is "Car2pow"); i is a car index 0..5, k a map index 0..3.
/// </summary>
public static class SaveKeys
{
    /// <summary>The player's balance in game money.</summary>
    public static readonly IntPref Money = new("Money");

    /// <summary>The balance the menu starts from when none is stored.</summary>
    public const int MoneyInMenu = 1000;

    /// <summary>What a race adds its reward to when none is stored: a first reward is the whole balance.</summary>
    public const int MoneyInRace = 0;

    /// <summary>The car index the menu last started a race with, 0..5; every reader defaults to car 0.</summary>
    public static readonly IntPref CurrentCar = new("CurrentCar");

    /// <summary>Set once car i (1..5) is bought; car 0 is always owned.</summary>
    public static FlagPref CarOwned(int car) => new("Car" + car);

    /// <summary>Power value of car i; the race reads 0 when absent, the menu keeps its car list's value.</summary>
    public static IntPref CarPower(int car) => new("Car" + car + "pow");

    /// <summary>Nitro value of car i; the race scene manager reads 0 when absent, the menu keeps its car list's value.</summary>
    public static IntPref CarNitro(int car) => new("Car" + car + "nit");

    /// <summary>The nitro capacity the player's car takes when the car's nitro value is absent.</summary>
    public const int NitroCapacityInPlayerCar = 50;

    /// <summary>Brake value of car i; the race scene manager reads 0 when absent, the menu keeps its car list's value.</summary>
    public static IntPref CarBrake(int car) => new("Car" + car + "bra");

    /// <summary>Set once map k (1..3) is bought; map 0 is always owned.</summary>
    public static FlagPref MapOwned(int map) => new("Map" + map);

    /// <summary>Set when the player wins on the race scene with build index <paramref name="buildIndex"/>; nothing reads it.</summary>
    public static FlagPref MapWon(int buildIndex) => new("Map" + buildIndex + "Won");

    /// <summary>
    /// Laps the menu hands to the race, 1..3; the menu and the race both read 2 when absent.
    /// "Laps" is another key: the data loader's override, which nothing in the game writes.
    /// </summary>
    public static readonly IntPref Lap = new("Lap");

    public const int LapInMenu = 2;
    public const int LapInRace = 2;

    /// <summary>Opponents the menu hands to the race, 1..3.</summary>
    public static readonly IntPref Opponents = new("Opponents");

    public const int OpponentsInMenu = 2;

    /// <summary>The race controller and the race scene manager read 3 when absent.</summary>
    public const int OpponentsInRace = 3;

    /// <summary>The data loader reads 0 when absent, so a loader with nothing stored races alone.</summary>
    public const int OpponentsInDataLoader = 0;

    /// <summary>
    /// The nickname the menu asks for, 3 to 9 characters. "PlayerName" is another key: the data
    /// loader's override, which nothing in the game writes.
    /// </summary>
    public static readonly StringPref Username = new("username");

    /// <summary>The menu's stand-in name; reading it opens the nickname prompt.</summary>
    public const string UsernameInMenu = "user";

    public const string UsernameInRace = "You";

    /// <summary>Sound on (1) or off (0); every reader takes it as on when absent.</summary>
    public static readonly IntPref Sound = new("Sound");

    public const int SoundDefault = 1;

    /// <summary>Music on (1) or off (0); both settings panels take it as on when absent.</summary>
    public static readonly IntPref Music = new("Music");

    public const int MusicDefault = 1;

    /// <summary>Graphics quality 1..4; the engine's quality level is the value less one.</summary>
    public static readonly IntPref Quality = new("Quality");

    public const int QualityInMenu = 3;
    public const int QualityInSettingsPanel = 1;

    /// <summary>Difficulty 1..4 (Easy, Medium, Hard, Pro), 1 when absent; only the settings panels read it.</summary>
    public static readonly IntPref Diff = new("Diff");

    public const int DiffDefault = 1;

    /// <summary>Steering: 1 touch buttons, 2 tilt; 1 when absent.</summary>
    public static readonly IntPref Control = new("Control");

    public const int ControlTouch = 1;
    public const int ControlTilt = 2;

    /// <summary>
    /// Automatic throttle of the settings panels and the on-screen driving buttons: 1 on, 0 off
    /// (also when absent). "AutoAcceleration" is another key, read by the player-input component
    /// and written by nothing in the game; the two were never joined, so setting one leaves the other.
    /// </summary>
    public static readonly IntPref AutoGas = new("AutoGas");

    public const int AutoGasDefault = 0;

    /// <summary>"Touch" or "Tilt"; written as "Touch" when the input manager finds it absent.</summary>
    public static readonly StringPref MobileControlType = new("MobileControlType");

    /// <summary>"True" turns the player-input component's automatic acceleration on; absent, it is off. See <see cref="AutoGas"/>.</summary>
    public static readonly StringPref AutoAcceleration = new("AutoAcceleration");

    /// <summary>Best lap of race scene <paramref name="scene"/> as shown, in the race's time format; absent, the HUD shows no best time.</summary>
    public static StringPref BestTime(string scene) => new("BestTime" + scene);

    /// <summary>Best lap of race scene <paramref name="scene"/> in seconds; 0 when absent, which counts as no best time yet.</summary>
    public static FloatPref BestTimeFloat(string scene) => new("BestTimeFloat" + scene);

    /// <summary>How many times the rating dialog has started; 0 when absent.</summary>
    public static readonly IntPref RateNumber = new("RateNumber");

    /// <summary>Rating dialog state: 0 undecided (also when absent), 1 rated, 2 declined, 3 remind later.</summary>
    public static readonly IntPref RateDialog = new("RateDialog");

    /// <summary>The data loader's car, a vehicle resource name; absent, the race keeps its own.</summary>
    public static readonly StringPref PlayerVehicle = new("PlayerVehicle");

    /// <summary>The data loader's player name; absent or empty, the race keeps <see cref="Username"/>'s.</summary>
    public static readonly StringPref PlayerName = new("PlayerName");

    /// <summary>The data loader's race type, by its exact name; absent, the race scene keeps its own.</summary>
    public static readonly StringPref RaceType = new("RaceType");

    /// <summary>The data loader's lap count; absent, the race keeps <see cref="Lap"/>'s. See <see cref="Lap"/>.</summary>
    public static readonly IntPref Laps = new("Laps");

    /// <summary>Upgrade level of the vehicle whose resource name is <paramref name="vehicle"/>; 0 (none) when absent.</summary>
    public static IntPref UpgradeLevel(string vehicle) => new(vehicle + "UpgradeLevel");

    /// <summary>The window's width and height in pixels, as last chosen in the settings; absent, 1280×720.</summary>
    public static readonly IntPref WindowWidth = new("WindowWidth");

    public static readonly IntPref WindowHeight = new("WindowHeight");

    public const int WindowWidthDefault = 1280;
    public const int WindowHeightDefault = 720;

    /// <summary>1 fills the screen, 0 (also when absent) keeps a window.</summary>
    public static readonly IntPref Fullscreen = new("Fullscreen");

    /// <summary>1 waits for the display's refresh, 0 (also when absent) does not.</summary>
    public static readonly IntPref VSync = new("VSync");

    /// <summary>Frames per second at most: 30, 60, 120 or 144, 0 for no cap; 60 when absent or any other value.</summary>
    public static readonly IntPref FrameCap = new("FrameCap");

    public const int FrameCapDefault = 60;

    /// <summary>The stand-alone currency holder's balance; nothing else reads it: the menu's balance is <see cref="Money"/>.</summary>
    public static readonly IntPref Currency = new("Currency");
}
