// One authored point of a circuit's centreline: where the road passes, how high and how wide.
namespace Redline.Game.Content.Tracks;

/// <summary>A point the centreline passes through: ground position (x, z), road height and road width, in metres.</summary>
public readonly record struct ControlPoint(float x, float z, float height, float width);
