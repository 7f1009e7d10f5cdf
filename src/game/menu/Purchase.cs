using Zorv.Game.Interface;
using Zorv.Platform.Core;
using Zorv.Platform.Storage;

namespace Zorv.Game.Menu;

/// <summary>The purchase both selection tabs make: paid from the main menu's balance, refused with "LowCash".</summary>
internal static class Purchase
{
    /// <summary>
    /// Pays <paramref name="price"/> and marks <paramref name="unlockKey"/> bought, showing the new
    /// balance at once and celebrating <paramref name="itemName"/>; without enough cash logs
    /// "LowCash", plays the refusal cue and changes nothing.
    /// </summary>
    public static bool TryBuy(Engine engine, string unlockKey, int price, PurchaseRefusalCue? refusalCue, UnlockCelebration? celebration = null, string itemName = "")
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

        // One change: a crash or a failed write never leaves the item unlocked and the cash kept.
        menu.totalCash -= price;
        engine.Store.SetAll([StoreChange.OfInt(unlockKey, 1), StoreChange.OfInt(State.PersistentKeys.TotalCash, menu.totalCash)]);
        menu.UpdateCash();
        celebration?.Play(itemName);
        return true;
    }
}
