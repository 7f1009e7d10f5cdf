using Zorv.Game.Menu;
using Zorv.Game.Services;
using Zorv.Platform.Core;

namespace Zorv.Game.Chase;

// The pause panel and the three ways out of a chase scene, bound to buttons in the scene data.
// The revive panel's button belongs to the outcome (.Outcome.cs).
public sealed partial class ZorvGameController
{
    public void PauseButtonListener(bool showMenu)
    {
        isPaused = true;
        Engine.Time.TimeScale = 0f;
        if (showMenu)
        {
            pauseCanvas?.SetActive(true);
            gameCanvas?.SetActive(false);
        }

        if (Engine.Platform.IsNetworkReachable())
        {
            var rewarded = ShowRewardedVideoScript.instance;
            if (rewarded.Exists())
            {
                rewarded.ShowRewardedVideoButtonClicked(0);
            }
        }
    }

    /// <summary>
    /// The desktop's own pause (its pause keys, or the window losing focus): the pause panel at
    /// once, with no advertisement in front of it. Only during play; the panel stays until the
    /// player resumes.
    /// </summary>
    public void PauseStraightAway()
    {
        if (!CanPause)
        {
            return;
        }

        isPaused = true;
        Engine.Time.TimeScale = 0f;
        pauseCanvas?.SetActive(true);
        gameCanvas?.SetActive(false);
    }

    /// <summary>Whether a pause is possible now: a started level in play, not yet paused.</summary>
    public bool CanPause => gameStarted && !isPaused && !isGameOver && Outcome == ChaseOutcome.Playing;

    public void ResumeButtonListener()
    {
        isPaused = false;
        Engine.Time.TimeScale = 1f;
        pauseCanvas?.SetActive(false);
        gameCanvas?.SetActive(true);
    }

    public void HomeButtonListener()
    {
        MainMenuScript.nextLevelCheck = false;
        loadingCanvas?.SetActive(true);
        Engine.Scenes.LoadSceneAsync(MainMenuScene);
    }

    /// <summary>Loads the same chase scene again; the stored selection is unchanged, so the same level starts.</summary>
    public void RestartButtonListener()
    {
        loadingCanvas?.SetActive(true);
        Engine.Scenes.LoadSceneAsync(Engine.Scenes.ActiveSceneName);
    }

    /// <summary>Back to the menu, which then opens its level selection.</summary>
    public void NextButtonListener()
    {
        MainMenuScript.nextLevelCheck = true;
        Engine.Scenes.LoadSceneAsync(MainMenuScene);
        loadingCanvas?.SetActive(true);
    }
}
