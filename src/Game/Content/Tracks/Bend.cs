// A bend of a circuit found from its curvature: where it starts, is tightest and ends.
namespace Redline.Game.Content.Tracks;

/// <summary>A run of samples curving one way; indices are centreline samples, <see cref="exit"/> may wrap past the end.</summary>
public readonly record struct Bend(int entry, int apex, int exit, float minRadius, int direction, float turnDegrees);
