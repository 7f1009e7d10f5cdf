using Zorv.Game.State;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;
using Zorv.Platform.Timing;

namespace Zorv.Game.Menus;

/// <summary>The main menu scene's controller.</summary>
public sealed class MainMenuScript : Component
{
    /// <summary>Cash granted for one watched rewarded video.</summary>
    public const int RewardedCash = 100;

    /// <summary>When true at the menu's start, the menu opens its level selection (the chase's next button sets it).</summary>
    public static bool nextLevelCheck;

    public static MainMenuScript? instance;

    /// <summary>In-memory copy of the stored cash balance.</summary>
    public int totalCash;

    /// <summary>The label of the cash balance.</summary>
    public Text? totalCashText;

    /// <summary>The panel that offers cash for a rewarded video.</summary>
    public GameObject? addCashPanel;

    /// <summary>A rewarded video asked for bonus cash has closed with its reward: the balance climbs to the new figure.</summary>
    public void AddRewardedCash()
    {
        StartSequence(CountCash());
        addCashPanel?.SetActive(false);
    }

    /// <summary>Opens the publisher's privacy page in the system's browser.</summary>
    public void PrivacyButtonListener() => Zorv.Game.Services.PrivacyPage.Open(Engine);

    /// <summary>Stores the new balance at once, then counts the label up to it one by one.</summary>
    public IEnumerator<Wait> CountCash()
    {
        var shown = totalCash;
        totalCash = ProgressRepair.AddCash(totalCash, RewardedCash);
        Engine.Store.SetInt(PersistentKeys.TotalCash, totalCash);
        while (shown < totalCash)
        {
            yield return Wait.Seconds(0.01f);
            shown++;
            if (totalCashText is not null)
            {
                totalCashText.Value = shown.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }
    }

    internal static void ResetStatics()
    {
        nextLevelCheck = false;
        instance = null;
    }

    protected override void OnCreated()
    {
        instance = this;
        totalCash = Engine.Store.GetInt(PersistentKeys.TotalCash);
    }
}
