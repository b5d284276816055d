using Velmora.Game.Audio;
using Velmora.Game.Flow;

namespace Velmora.Game.Puzzle;

/// <summary>Plays the level flow's sound requests, by effect name, at volume 1.</summary>
public sealed class SoundEffectsLink : ISoundEffects
{
    public void Play(string sound)
    {
        if (Enum.TryParse<Sound.SoundTypes>(sound, ignoreCase: false, out var type)) Sound.Instance?.Play(type, 1f);
    }
}
