// The advertisements the game runs for itself in the local SDK.
using Redline.Advertising;
using Redline.Engine;

namespace Redline.Game.Monetization;

/// <summary>House advertisements, shown in turn as banners and full-screen cards.</summary>
public static class HouseAdverts
{
    public static IReadOnlyList<HouseAd> all { get; } =
    [
        new("Redline Pro Garage", "Six cars, four circuits, one garage. Tune power, nitro and brakes in steps of five.", "Upgrade now",
            new Color(0.55f, 0.06f, 0.08f), new Color(1f, 0.78f, 0.15f)),
        new("Night Circuit Series", "The dusk hairpin is open. Race it against three rivals and take the win flag home.", "Race tonight",
            new Color(0.07f, 0.1f, 0.24f), new Color(0.35f, 0.85f, 1f)),
        new("Time Trial Club", "Beat your own ghost, lap after lap. Every hundredth counts.", "Set a time",
            new Color(0.08f, 0.26f, 0.14f), new Color(0.65f, 1f, 0.35f)),
    ];
}
