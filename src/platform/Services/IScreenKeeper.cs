namespace Zorv.Platform.Services;

/// <summary>Keeps the device's screen from dimming or locking while the game wants it on.</summary>
public interface IScreenKeeper
{
    bool KeepAwake { get; set; }
}
