using System.Numerics;
using Zorv.Game.Audio;
using Zorv.Game.Language;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Interface;
using static Zorv.Game.Interface.HudKit;

namespace Zorv.Game.Interface;

/// <summary>
/// What a purchase or an unlock looks and sounds like: a chime, a white flash over the window and
/// "UNLOCKED!" with the item's name popping up in the middle, gone after a moment. Counts real
/// time, and takes no taps: the player can carry on at once.
/// </summary>
public sealed class UnlockCelebration : Component
{
    /// <summary>"UNLOCKED!" in the current language.</summary>
    public static string Title => Strings.Get("unlock.title");

    public const float Duration = 1.6f;

    private const float FlashTime = 0.35f;

    public Image? flash;

    public RectTransform? banner;

    public Text? nameLabel;

    public CanvasGroup? fade;

    private float _elapsed = -1f;

    public bool IsPlaying => _elapsed >= 0f;

    /// <summary>A canvas over the screen's panels holding the flash and the banner, with this component on it.</summary>
    public static UnlockCelebration Build(string canvasName, int sortOrder)
    {
        var root = CanvasRoot(canvasName, sortOrder, active: true);
        var cue = root.AddComponent<UnlockCelebration>();
        cue.flash = AddImage(Stretched(root.Transform, "Flash"), null, Color.White);
        cue.flash.GameObject.SetActive(false);
        var banner = Element(root.Transform, "Banner", TextAnchor.MiddleCenter, new Vector2(0f, -60f), new Vector2(1140f, 260f));
        PivotAtCentre(banner);

        // On a dark card: the menu's bright sky and the shop's pedestal lie behind it.
        AddImage(banner, SpriteLibrary.Shared.Panel, HudStyle.Panel);
        cue.fade = banner.AddComponent<CanvasGroup>();
        Label(banner.Transform, "Title", TextAnchor.UpperCenter, new Vector2(0f, 16f), new Vector2(1100f, 150f), Title, 112f, HudStyle.Accent);
        cue.nameLabel = Label(banner.Transform, "Name", TextAnchor.LowerCenter, new Vector2(0f, -16f), new Vector2(1100f, 90f), string.Empty, HudStyle.LabelSize, HudStyle.TextColor);
        cue.banner = banner.GetComponent<RectTransform>();
        banner.SetActive(false);
        return cue;
    }

    public void Play(string itemName)
    {
        _elapsed = 0f;
        if (nameLabel is not null)
        {
            nameLabel.Value = itemName.ToUpperInvariant();
        }

        flash?.GameObject.SetActive(true);
        banner?.GameObject.SetActive(true);
        SoundManager.PlaySound(NameOfSounds.Checkpoint);
        Show(0f);
    }

    protected override void OnFrame()
    {
        if (!IsPlaying)
        {
            return;
        }

        _elapsed += Time.UnscaledDeltaTime;
        if (_elapsed >= Duration)
        {
            _elapsed = -1f;
            flash?.GameObject.SetActive(false);
            banner?.GameObject.SetActive(false);
            return;
        }

        Show(_elapsed);
    }

    protected override void OnDeactivated()
    {
        _elapsed = -1f;
        flash?.GameObject.SetActive(false);
        banner?.GameObject.SetActive(false);
    }

    private void Show(float t)
    {
        if (flash is not null)
        {
            var fade = Math.Clamp(1f - (t / FlashTime), 0f, 1f);
            flash.Color = Color.White with { A = 0.75f * fade };
            flash.GameObject.SetActive(fade > 0f);
        }

        if (banner is not null)
        {
            // Pops past its size and settles, then fades away over its last third.
            var pop = t < 0.18f ? 0.5f + (t / 0.18f * 0.7f) : t < 0.3f ? 1.2f - ((t - 0.18f) / 0.12f * 0.2f) : 1f;
            banner.Transform.LocalScale = new Vector3(pop, pop, 1f);
            if (fade is not null)
            {
                fade.Alpha = Math.Clamp((Duration - t) / (Duration / 3f), 0f, 1f);
            }
        }
    }
}
