using Zorv.Platform.Diagnostics;
using Zorv.Platform.Storage;

namespace Zorv.Game.State;

/// <summary>
/// Brings stored progress back within the range the game's rules keep it in, when the game
/// starts. A value outside it can only come from outside the game (a hand edit, another tool, an
/// older build that wrapped), and the rules cannot recover from it on their own: an unlocked
/// level of -1 is never the frontier, so no completion ever unlocks anything again.
/// </summary>
public static class ProgressRepair
{
    /// <summary>Repairs each stored key that is out of range, with one log line naming it; absent keys stay absent.</summary>
    public static void Run(IPersistentStore store, Log log)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(log);
        Clamp(store, log, PersistentKeys.TotalUnlockedLevels, 0, LevelNumbering.LevelCount);
        Clamp(store, log, PersistentKeys.TotalCash, 0, int.MaxValue);
    }

    /// <summary>A cash balance plus <paramref name="amount"/>, held between 0 and the largest int instead of wrapping.</summary>
    public static int AddCash(int balance, int amount) => (int)Math.Clamp((long)balance + amount, 0L, int.MaxValue);

    private static void Clamp(IPersistentStore store, Log log, string key, int minimum, int maximum)
    {
        if (!store.HasKey(key))
        {
            return;
        }

        var stored = store.GetInt(key);
        var repaired = Math.Clamp(stored, minimum, maximum);
        if (repaired != stored)
        {
            log.Warning($"progress: \"{key}\" was {stored}, outside {minimum} to {maximum}; set to {repaired}");
            store.SetInt(key, repaired);
        }
    }
}
