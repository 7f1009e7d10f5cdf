using Zorv.Game.Audio;
using Zorv.Game.Vehicles;
using Zorv.Platform.Animation;
using Zorv.Platform.Core;
using Zorv.Platform.Interface;
using Zorv.Platform.Timing;

namespace Zorv.Game.Chase;

// Score, collected cash and the pickups' effects (health, speed boost, shield); pickups reach
// these operations by name.
public sealed partial class ZorvGameController
{
    public void ScorePerSecond()
    {
        if (gameStarted)
        {
            ChangeScore(scorePerSecond);
        }
    }

    /// <summary>Adds to the score; landing on a multiple of 100 shows a speed-up pop-up and speeds time up to 1.2.</summary>
    public void ChangeScore(int changeValue)
    {
        score += changeValue;
        if (scoreText is null)
        {
            return;
        }

        if (score >= 100 && score % 100 == 0)
        {
            var r = Engine.Random.Range(0, 4);
            speedUpImages[r].SetActive(true);
            Engine.Time.TimeScale = 1.2f;
            StartSequence(DisableSpeedText(r));
        }

        var label = scoreText.GetComponent<Text>();
        if (label is not null)
        {
            label.SetNumber(score);
        }

        scoreText.GetComponent<LegacyAnimation>()?.Play();
    }

    public void AddTheDollars(int amount)
    {
        dollarScore += amount;
        var label = dollarText?.GetComponent<Text>();
        if (label is not null)
        {
            label.SetNumber(dollarScore);
        }
    }

    /// <summary>Forwards a pickup's health change to the player's current object, if there is one.</summary>
    public void ChangeHealth(float changeValue)
    {
        if (playerObject.Exists())
        {
            playerObject.ChangeHealth(changeValue);
        }
    }

    /// <summary>A speed boost of +5 for 5 seconds; boosts stack and each ends on its own.</summary>
    public void ChangeSpeed()
    {
        SoundManager.PlaySound(NameOfSounds.FastSpeed);
        if (!playerObject.Exists())
        {
            return;
        }

        playerObject.speed += 5f;
        Invoke(nameof(BackToNormalSpeed), 5f);
    }

    /// <summary>Switches the shield on; the earliest scheduled switch-off ends it.</summary>
    public void SetSheildOn(float sheildRtime)
    {
        ZorvCar.isProSheildOn = true;
        SetShieldVisible(true);
        Invoke(nameof(SetSheildOff), sheildRtime);
    }

    private void BackToNormalSpeed()
    {
        if (playerObject.Exists())
        {
            playerObject.speed -= 5f;
        }
    }

    private void SetSheildOff()
    {
        ZorvCar.isProSheildOn = false;
        SetShieldVisible(false);
    }

    private void SetShieldVisible(bool visible)
    {
        if (playerObject.Exists())
        {
            playerObject.Transform.Find(ChildPaths.ProtectionShield)?.GameObject.SetActive(visible);
        }
    }

    private IEnumerator<Wait> DisableSpeedText(int rand)
    {
        yield return Wait.Seconds(2f);
        speedUpImages[rand].SetActive(false);
    }
}
