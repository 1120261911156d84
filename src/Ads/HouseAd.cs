// One advertisement the game makes for itself: what it says and how it is painted.
using Redline.Engine;

namespace Redline.Advertising;

/// <summary>A house advertisement; the SDK draws it as a banner strip or as a full-screen card.</summary>
/// <param name="headline">The big line.</param>
/// <param name="body">A sentence under it (full-screen only).</param>
/// <param name="callToAction">The button-like tag at the right.</param>
/// <param name="background">The card's colour.</param>
/// <param name="accent">Stripe and tag colour.</param>
public sealed record HouseAd(string headline, string body, string callToAction, Color background, Color accent);
