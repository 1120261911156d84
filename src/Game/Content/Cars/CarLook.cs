// How a race car looks: paint, body proportions and the add-ons that tell one car from another.
using Redline.Engine;

namespace Redline.Game.Content.Cars;

/// <summary>Rear aerodynamics of a body.</summary>
public enum Spoiler
{
    None,
    Lip,
    Ducktail,
    Wing,
}

/// <summary>Stripes in the accent colour.</summary>
public enum Stripes
{
    None,
    Twin,
    Side,
    Centre,
}

/// <summary>
/// The shape and paint of a car body, in metres in the car's frame (origin at the middle at
/// ground level, +Z forward). Heights are above the ground; the wheels sit where the vehicle
/// package puts them, so lengths and widths stay close to its 4.2 × 1.9 m hull.
/// </summary>
public sealed record CarLook
{
    public required Color paint { get; init; }
    public required Color accent { get; init; }

    public float length { get; init; } = 4.2f;
    public float width { get; init; } = 1.9f;

    /// <summary>Underside of the body.</summary>
    public float sill { get; init; } = 0.32f;

    /// <summary>Top of the doors, where the glass starts.</summary>
    public float belt { get; init; } = 0.82f;

    /// <summary>Top of the front end; below <see cref="belt"/> the bonnet slopes down to it.</summary>
    public float nose { get; init; } = 0.64f;

    /// <summary>Top of the rear end.</summary>
    public float tail { get; init; } = 0.82f;

    /// <summary>Where the windscreen meets the bonnet (z).</summary>
    public float cabinFront { get; init; } = 0.6f;

    /// <summary>Where the rear window meets the boot (z).</summary>
    public float cabinRear { get; init; } = -1.35f;

    /// <summary>Height of the roof.</summary>
    public float roof { get; init; } = 1.3f;

    /// <summary>How far back the top of the windscreen sits from its foot.</summary>
    public float screenRake { get; init; } = 0.6f;

    /// <summary>How far forward the top of the rear window sits from its foot.</summary>
    public float rearRake { get; init; } = 0.45f;

    /// <summary>How much narrower the roof is than the body on each side.</summary>
    public float tumblehome { get; init; } = 0.14f;

    public Spoiler spoiler { get; init; }
    public Stripes stripes { get; init; }

    /// <summary>No roof: a low screen and a roll hoop instead of the cabin.</summary>
    public bool openTop { get; init; }

    /// <summary>An open load bed behind a short cab.</summary>
    public bool pickupBed { get; init; }

    public bool hoodScoop { get; init; }
    public bool bullBar { get; init; }
    public bool roofRack { get; init; }
    public bool lightBar { get; init; }
    public bool sideIntakes { get; init; }

    /// <summary>A white racing-number disc on each door.</summary>
    public bool roundel { get; init; }
}
