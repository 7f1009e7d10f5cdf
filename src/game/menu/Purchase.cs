using Zorv.Platform.Core;

namespace Zorv.Game.Menu;

/// <summary>The purchase both selection tabs make: paid from the main menu's balance, refused with "LowCash".</summary>
internal static class Purchase
{
    /// <summary>
    /// Pays <paramref name="price"/> and marks <paramref name="unlockKey"/> bought, showing the new
    /// balance at once; without enough cash logs "LowCash", plays the refusal cue and changes nothing.
    /// </summary>
    public static bool TryBuy(Engine engine, string unlockKey, int price, PurchaseRefusalCue? refusalCue)
    {
        var menu = MainMenuScript.instance;
        if (menu is null)
        {
            return false;
        }

        if (menu.totalCash < price)
        {
            engine.Log.Info("LowCash");
            refusalCue?.Play();
            return false;
        }

        engine.Store.SetInt(unlockKey, 1);
        menu.totalCash -= price;
        engine.Store.SetInt(State.PersistentKeys.TotalCash, menu.totalCash);
        menu.UpdateCash();
        return true;
    }
}
