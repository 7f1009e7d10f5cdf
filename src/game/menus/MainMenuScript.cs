using Zorv.Platform.Core;

namespace Zorv.Game.Menus;

/// <summary>The main menu scene's controller.</summary>
public sealed class MainMenuScript : Component
{
    /// <summary>When true at the menu's start, the menu opens its level selection (the chase's next button sets it).</summary>
    public static bool nextLevelCheck;

    public static MainMenuScript? instance;

    internal static void ResetStatics()
    {
        nextLevelCheck = false;
        instance = null;
    }

    protected override void OnCreated() => instance = this;
}
