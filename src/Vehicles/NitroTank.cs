// The nitro tank: burns while boosting, refills slowly otherwise.
using Redline.Engine;

namespace Redline.Vehicles;

/// <summary>Nitro bookkeeping on the 0..100 scale, capped by the tank's capacity.</summary>
internal static class NitroTank
{
    /// <summary>Units burnt per second of boost.</summary>
    public const float BurnRate = 12.5f;

    /// <summary>Units regained per second without boost.</summary>
    public const float RefillRate = 2.5f;

    /// <summary>Units a boost needs to start; once going it burns the tank empty.</summary>
    public const float RestartAmount = 5f;

    /// <summary>The most the tank holds: its capacity, never beyond the 0..100 scale.</summary>
    public static float Limit(float capacity) => Mathf.Clamp(capacity, 0f, 100f);

    /// <summary>The amount after <paramref name="dt"/> seconds, boosting or not.</summary>
    public static float Step(float amount, float capacity, bool boosting, float dt)
    {
        var limit = Limit(capacity);
        amount = boosting ? amount - BurnRate * dt : amount + RefillRate * dt;
        return Mathf.Clamp(amount, 0f, limit);
    }
}
