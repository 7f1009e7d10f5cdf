using System.Globalization;
using System.Numerics;
using Zorv.Game.Interface;
using Zorv.Game.Chase;
using Zorv.Game.State;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Interface;
using Zorv.Platform.Services;
using static Zorv.Game.Interface.HudKit;
using Zorv.Game.Language;

namespace Zorv.Game.Services.Simulated;

/// <summary>
/// The desktop's store review: a request is granted on the next frame; the launch shows an
/// in-game rating dialog (five stars and "Not now") and ends when the player answers. As with a
/// store, the game learns nothing of the answer, and the store keeps a quota
/// (<see cref="ReviewQuota"/>): a launch the quota refuses ends at once with nothing shown, and
/// the time of each dialog is kept in the data folder's store.
/// </summary>
public sealed class SimulatedReviewService : IReviewService, IReviewClient
{
    private readonly TimeProvider _time;
    private Engine? _engine;
    private GameObject? _dialog;
    private ServiceOperation? _launch;
    private int _tickets;

    public SimulatedReviewService(TimeProvider? time = null) => _time = time ?? TimeProvider.System;

    /// <summary>Rating dialogs shown in this run.</summary>
    public int DialogsShown { get; private set; }

    /// <summary>Launches the quota refused in this run.</summary>
    public int LaunchesRefused { get; private set; }

    /// <summary>The dialog is on the screen.</summary>
    public bool IsShowing => _launch is not null;

    /// <summary>Stars of the last answer (0 for "Not now"); only for the log and the tests, never stored.</summary>
    public int LastAnswer { get; private set; } = -1;

    public void Attach(Engine engine)
    {
        _engine = engine ?? throw new ArgumentNullException(nameof(engine));
        _dialog = Build(new HudKit(SpriteLibrary.Shared));
        engine.Scenes.ActiveScene.Add(_dialog);
        engine.KeepAcrossLoads(_dialog);
    }

    public IReviewClient CreateClient() => this;

    public ServiceOperation<ReviewTicket> RequestReviewFlow()
    {
        var request = new ServiceOperation<ReviewTicket>();
        if (_engine is null)
        {
            request.Complete(null, NoReviewService.Unavailable);
            return request;
        }

        var ticket = new ReviewTicket("review-" + (++_tickets).ToString(CultureInfo.InvariantCulture));
        _engine.Dispatcher.Post(() => request.Complete(ticket));
        return request;
    }

    public ServiceOperation LaunchReviewFlow(ReviewTicket ticket)
    {
        var launch = new ServiceOperation();
        if (_dialog is null)
        {
            launch.Complete();
            return launch;
        }

        if (_engine is not null && Refusal(_engine) is { } why)
        {
            // As a store's quota: the flow ends as if answered, and the game cannot tell.
            LaunchesRefused++;
            _engine.Log.Info("InAppReview: the store shows no dialog now (" + why + ")");
            launch.Complete();
            return launch;
        }

        // A second flow while one is open replaces it; the first one ends unanswered.
        _launch?.Complete();
        _launch = launch;
        _dialog.SetActive(true);
        DialogsShown++;
        _engine?.Store.SetString(PersistentKeys.ReviewDialogShownAt, _time.GetUtcNow().ToString("o", CultureInfo.InvariantCulture));
        _engine?.Log.Info("InAppReview: the rating dialog shows");
        return launch;
    }

    /// <summary>The player's answer: 1 to 5 stars, or 0 for "Not now".</summary>
    public void Answer(int stars)
    {
        if (_launch is null)
        {
            return;
        }

        LastAnswer = stars;
        _engine?.Log.Info(stars == 0 ? "InAppReview: not now" : $"InAppReview: rated {stars} of 5");
        _dialog?.SetActive(false);
        var launch = _launch;
        _launch = null;
        launch.Complete();
    }

    private string? Refusal(Engine engine)
    {
        var stored = engine.Store.GetString(PersistentKeys.ReviewDialogShownAt, string.Empty);
        DateTimeOffset? last = null;
        if (stored.Length > 0)
        {
            if (DateTimeOffset.TryParse(stored, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var parsed))
            {
                last = parsed;
            }
            else
            {
                // Unreadable, it cannot prove the dialog is due: it holds for a full interval from now.
                engine.Log.Warning($"InAppReview: the stored time of the last dialog ({stored}) is unreadable; it counts from now");
                engine.Store.SetString(PersistentKeys.ReviewDialogShownAt, _time.GetUtcNow().ToString("o", CultureInfo.InvariantCulture));
                last = _time.GetUtcNow();
            }
        }

        var controller = ZorvGameController.instance;
        var overFail = controller.Exists() && controller!.gameOverCanvas is { ActiveInHierarchy: true };
        return ReviewQuota.Refusal(engine.Store.GetInt(PersistentKeys.TotalUnlockedLevels), last, _time.GetUtcNow(), overFail);
    }

    private GameObject Build(HudKit kit)
    {
        var root = CanvasRoot("RatingDialogCanvas", HudStyle.AdCardOrder + 10, active: false);
        Overlay(root.Transform, HudStyle.Overlay);
        var panel = kit.Panel(root.Transform, "Panel", TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(980f, 600f), Color.FromBytes(245, 246, 250));
        var p = panel.Transform;
        Picture(p, "Icon", TextAnchor.UpperCenter, new Vector2(0f, 40f), new Vector2(150f, 100f), kit.Sprites.Car, HudStyle.Danger);
        KeyedText.Follow(Label(p, "Title", TextAnchor.UpperCenter, new Vector2(0f, 150f), new Vector2(900f, 80f), Strings.Get("review.title"), HudStyle.ValueSize, Color.FromBytes(30, 32, 40)), "review.title").ShadowColor = Color.Clear;
        KeyedText.Follow(Label(p, "Subtitle", TextAnchor.UpperCenter, new Vector2(0f, 230f), new Vector2(900f, 50f), Strings.Get("review.subtitle"), HudStyle.CaptionSize, Color.FromBytes(90, 94, 110)), "review.subtitle").ShadowColor = Color.Clear;
        for (var i = 1; i <= 5; i++)
        {
            var stars = i;
            var star = kit.Button(p, "Star" + i, TextAnchor.UpperCenter, new Vector2((i - 3) * 150f, 300f), new Vector2(130f, 130f), Color.Clear, kit.Sprites.Star, null);
            star.Transform.Find("Icon")!.GameObject.GetComponent<Image>()!.Color = HudStyle.Accent;
            star.OnClick.AddListener(() => Answer(stars));
        }

        var notNow = kit.Button(p, ObjectNames.NotNowButton, TextAnchor.LowerCenter, new Vector2(0f, -30f), new Vector2(360f, 90f), Color.FromBytes(220, 222, 230), null, Strings.Get("review.not_now"), HudStyle.LabelSize);
        var label = KeyedText.Follow(notNow.Transform.Find("Label")!.GameObject.GetComponent<Text>()!, "review.not_now");
        label.Color = Color.FromBytes(40, 90, 200);
        label.ShadowColor = Color.Clear;
        notNow.OnClick.AddListener(() => Answer(0));
        return root;
    }
}
