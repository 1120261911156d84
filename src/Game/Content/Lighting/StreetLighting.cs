// Marks a race scene whose lamps are lit: street lamps shine, and cars switch their headlamps on.
using Redline.Engine;

namespace Redline.Game.Content.Lighting;

/// <summary>Present in a scene at dusk; <see cref="Headlamps"/> look for it when they start.</summary>
public sealed class StreetLighting : Behaviour
{
}
