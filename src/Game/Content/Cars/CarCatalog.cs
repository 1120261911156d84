// The game's race cars: six player cars (one per car index) and the opponents' cars, each a figure set and a look.
using Redline.Engine;
using Redline.Vehicles;

namespace Redline.Game.Content.Cars;

/// <summary>One race car: its template and resource name, its handling and its look.</summary>
/// <param name="name">Template name; player cars are found as "PlayerVehicles/" + name.</param>
/// <param name="figure">Engine, brakes, grip and steering.</param>
/// <param name="look">Body shape and paint.</param>
/// <param name="wander">How far the computer driver weaves off the line, metres.</param>
public sealed record CarEntry(string name, CarFigure figure, CarLook look, float wander);

/// <summary>The cars of the game, fixed at build time.</summary>
public static class CarCatalog
{
    /// <summary>
    /// The player's cars by car index 0 to 5, on the vehicle package's six figure sets. Their
    /// names run in alphabetical order, so a folder listing by path gives them in index order.
    /// </summary>
    public static IReadOnlyList<CarEntry> players { get; } =
    [
        new("Arrow", CarFigures.Get(0), new CarLook
        {
            paint = new Color(0.96f, 0.78f, 0.08f), accent = new Color(0.08f, 0.08f, 0.08f),
            length = 3.95f, cabinFront = 0.35f, cabinRear = -1.75f, tail = 0.86f, roof = 1.38f,
            screenRake = 0.55f, rearRake = 0.12f, stripes = Stripes.Twin, spoiler = Spoiler.Lip,
        }, 1f),
        new("Bison", CarFigures.Get(1), new CarLook
        {
            paint = new Color(0.14f, 0.4f, 0.2f), accent = new Color(0.85f, 0.8f, 0.65f),
            sill = 0.4f, belt = 1f, nose = 0.86f, tail = 1f, roof = 1.68f, cabinFront = 0.7f, cabinRear = -1.9f,
            screenRake = 0.3f, rearRake = 0.05f, tumblehome = 0.08f,
            bullBar = true, roofRack = true, lightBar = true, stripes = Stripes.Side,
        }, 1f),
        new("Comet", CarFigures.Get(2), new CarLook
        {
            paint = new Color(0.8f, 0.08f, 0.08f), accent = new Color(0.95f, 0.95f, 0.95f),
            nose = 0.6f, belt = 0.8f, roof = 1.24f, cabinFront = 0.55f, cabinRear = -1.55f,
            screenRake = 0.7f, rearRake = 0.95f, stripes = Stripes.Side, spoiler = Spoiler.Lip,
        }, 1f),
        new("Dynamo", CarFigures.Get(3), new CarLook
        {
            paint = new Color(0.95f, 0.45f, 0.06f), accent = new Color(0.06f, 0.06f, 0.06f),
            length = 4.3f, nose = 0.74f, belt = 0.86f, tail = 0.86f, roof = 1.28f, cabinFront = 0.1f, cabinRear = -1.35f,
            screenRake = 0.55f, rearRake = 0.35f, hoodScoop = true, stripes = Stripes.Twin, spoiler = Spoiler.Ducktail,
        }, 1f),
        new("Eclipse", CarFigures.Get(4), new CarLook
        {
            paint = new Color(0.1f, 0.3f, 0.88f), accent = new Color(0.08f, 0.08f, 0.1f),
            sill = 0.28f, nose = 0.5f, belt = 0.72f, tail = 0.8f, roof = 1.1f, cabinFront = 0.9f, cabinRear = -0.9f,
            screenRake = 0.95f, rearRake = 0.35f, tumblehome = 0.22f, sideIntakes = true, spoiler = Spoiler.Wing,
        }, 1f),
        new("Fennec", CarFigures.Get(5), new CarLook
        {
            paint = new Color(0.55f, 0.18f, 0.72f), accent = new Color(0.98f, 0.85f, 0.2f),
            length = 3.9f, nose = 0.6f, belt = 0.78f, tail = 0.8f, cabinFront = 0.25f, cabinRear = -1.1f,
            openTop = true, stripes = Stripes.Centre,
        }, 1f),
    ];

    /// <summary>The opponents' cars; each race draws its opponents from these.</summary>
    public static IReadOnlyList<CarEntry> opponents { get; } =
    [
        new("Rival Pickup", CarFigures.Get(1), new CarLook
        {
            paint = new Color(0.92f, 0.92f, 0.9f), accent = new Color(0.75f, 0.1f, 0.1f),
            sill = 0.38f, belt = 0.95f, nose = 0.82f, roof = 1.6f, cabinFront = 0.75f, cabinRear = -0.45f,
            screenRake = 0.35f, rearRake = 0.05f, tumblehome = 0.08f, pickupBed = true, stripes = Stripes.Side,
        }, 1.2f),
        new("Rival Wagon", CarFigures.Get(2), new CarLook
        {
            paint = new Color(0.62f, 0.64f, 0.68f), accent = new Color(0.2f, 0.35f, 0.6f),
            belt = 0.86f, tail = 0.86f, roof = 1.36f, cabinFront = 0.6f, cabinRear = -1.95f,
            screenRake = 0.6f, rearRake = 0.08f, roofRack = true,
        }, 0.8f),
        new("Rival Sedan", CarFigures.Get(3), new CarLook
        {
            paint = new Color(0.16f, 0.16f, 0.18f), accent = new Color(0.8f, 0.66f, 0.25f),
            length = 4.3f, roof = 1.3f, cabinFront = 0.5f, cabinRear = -1.25f,
            screenRake = 0.6f, rearRake = 0.45f, stripes = Stripes.Side,
        }, 1.4f),
        new("Rival Racer", CarFigures.Get(4), new CarLook
        {
            paint = new Color(0.05f, 0.6f, 0.58f), accent = new Color(0.98f, 0.98f, 0.98f),
            sill = 0.28f, nose = 0.52f, belt = 0.74f, tail = 0.8f, roof = 1.14f, cabinFront = 0.7f, cabinRear = -1f,
            screenRake = 0.85f, rearRake = 0.5f, tumblehome = 0.2f, spoiler = Spoiler.Wing, stripes = Stripes.Centre, roundel = true,
        }, 0.8f),
        new("Rival Rally", CarFigures.Get(5), new CarLook
        {
            paint = new Color(0.97f, 0.97f, 0.97f), accent = new Color(0.1f, 0.3f, 0.8f),
            length = 4f, sill = 0.36f, belt = 0.86f, tail = 0.88f, roof = 1.42f, cabinFront = 0.4f, cabinRear = -1.7f,
            screenRake = 0.5f, rearRake = 0.12f, lightBar = true, stripes = Stripes.Twin, spoiler = Spoiler.Lip, roundel = true,
        }, 1.2f),
        new("Rival Coupe", CarFigures.Get(0), new CarLook
        {
            paint = new Color(0.5f, 0.85f, 0.15f), accent = new Color(0.05f, 0.05f, 0.05f),
            nose = 0.58f, belt = 0.78f, roof = 1.2f, cabinFront = 0.45f, cabinRear = -1.5f,
            screenRake = 0.75f, rearRake = 0.9f, hoodScoop = true, spoiler = Spoiler.Ducktail,
        }, 1f),
    ];
}
