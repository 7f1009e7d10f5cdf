using System.Globalization;
using System.Numerics;
using Zorv.Game.Interface;
using Zorv.Platform.Core;
using Zorv.Platform.Drawing;
using Zorv.Platform.Interface;
using Zorv.Platform.Services;
using static Zorv.Game.Interface.HudKit;

namespace Zorv.Game.Services.Simulated;

/// <summary>
/// The desktop's store review: a request is granted on the next frame; the launch shows an
/// in-game rating dialog (five stars and "Not now") and ends when the player answers. As with a
/// store, the game learns nothing of the answer, and nothing is stored.
/// </summary>
public sealed class SimulatedReviewService : IReviewService, IReviewClient
{
    private Engine? _engine;
    private GameObject? _dialog;
    private ServiceOperation? _launch;
    private int _tickets;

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

        // A second flow while one is open replaces it; the first one ends unanswered.
        _launch?.Complete();
        _launch = launch;
        _dialog.SetActive(true);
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

    private GameObject Build(HudKit kit)
    {
        var root = CanvasRoot("RatingDialogCanvas", HudStyle.AdCardOrder + 10, active: false);
        Overlay(root.Transform, HudStyle.Overlay);
        var panel = kit.Panel(root.Transform, "Panel", TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(980f, 600f), Color.FromBytes(245, 246, 250));
        var p = panel.Transform;
        Picture(p, "Icon", TextAnchor.UpperCenter, new Vector2(0f, 40f), new Vector2(150f, 100f), kit.Sprites.Car, HudStyle.Danger);
        Label(p, "Title", TextAnchor.UpperCenter, new Vector2(0f, 150f), new Vector2(900f, 80f), "Enjoying Zorv Chase?", HudStyle.ValueSize, Color.FromBytes(30, 32, 40)).ShadowColor = Color.Clear;
        Label(p, "Subtitle", TextAnchor.UpperCenter, new Vector2(0f, 230f), new Vector2(900f, 50f), "Tap a star to rate it in the store.", HudStyle.CaptionSize, Color.FromBytes(90, 94, 110)).ShadowColor = Color.Clear;
        for (var i = 1; i <= 5; i++)
        {
            var stars = i;
            var star = kit.Button(p, "Star" + i, TextAnchor.UpperCenter, new Vector2((i - 3) * 150f, 300f), new Vector2(130f, 130f), Color.Clear, kit.Sprites.Star, null);
            star.Transform.Find("Icon")!.GameObject.GetComponent<Image>()!.Color = HudStyle.Accent;
            star.OnClick.AddListener(() => Answer(stars));
        }

        var notNow = kit.Button(p, "NotNowButton", TextAnchor.LowerCenter, new Vector2(0f, -30f), new Vector2(360f, 90f), Color.FromBytes(220, 222, 230), null, "Not now", HudStyle.LabelSize);
        var label = notNow.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        label.Color = Color.FromBytes(40, 90, 200);
        label.ShadowColor = Color.Clear;
        notNow.OnClick.AddListener(() => Answer(0));
        return root;
    }
}
