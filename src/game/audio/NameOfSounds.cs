namespace Zorv.Game.Audio;

/// <summary>The game's named sounds: three music tracks and eight effects.</summary>
public enum NameOfSounds
{
    MainMenu = 0,
    GamePlay = 1,
    GamePlay2 = 2,
    ButtonClick = 3,
    CharacterSound = 4,
    Whistle = 5,
    Checkpoint = 6,
    Win = 7,
    FastSpeed = 8,
    Huh = 9,
    Running = 10,
}
