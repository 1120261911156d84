// One entry of the sound table: the name the game asks for and the clip it plays.
using Redline.Engine.Audio;

namespace Redline.Game.Race;

/// <summary>A named game sound.</summary>
[Serializable]
public sealed class GameSounds
{
    /// <summary>The name the game plays the sound by, matched exactly.</summary>
    public string soundName = "";

    public AudioClip? sound;
}
