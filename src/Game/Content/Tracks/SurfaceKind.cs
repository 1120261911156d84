// The ground kinds a track is made of; each has its own texture and collider material.
namespace Redline.Game.Content.Tracks;

/// <summary>A kind of ground. Its name is the collider material name surface detection keys off.</summary>
public enum SurfaceKind
{
    Asphalt,
    Grass,
    Sand,
    Gravel,
    Dirt,
}
