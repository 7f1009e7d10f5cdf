using Zorv.Platform.Core;

namespace Zorv.Game.Audio;

/// <summary>Starts a scene's music through the sound manager when the scene starts (the menu's own track).</summary>
public sealed class PlayMusicOnStart : Component
{
    public NameOfSounds track = NameOfSounds.MainMenu;

    protected override void OnStart() => SoundManager.PlaySound(track);
}
