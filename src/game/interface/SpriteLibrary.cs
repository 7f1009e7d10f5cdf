using System.Numerics;
using Zorv.Platform.Drawing;
using Zorv.Platform.Interface;

namespace Zorv.Game.Interface;

/// <summary>
/// The game's interface pictures, made once: the renderer's vector shapes for panels, buttons
/// and bars, vector icons built from parts (<see cref="VectorIcons"/>: hearts, coins, arrows, the
/// pause/play/home/restart icons, the lock), and
/// small pictures painted here (64 x 64, the badge 128 x 128, edges smoothed by supersampling)
/// for icons that need a real outline: the car, the runner, the checkpoint flag, the check
/// mark, the shield, the lightning bolt, the cash note, the video and next icons.
/// </summary>
/// <remarks>
/// White pictures (<see cref="Runner"/>, <see cref="Video"/>, <see cref="Next"/>,
/// <see cref="Burst"/>) are meant to be tinted by their image's colour; the others carry their
/// own colours. The renderer uploads a picture once per sprite object, so scenes share
/// <see cref="Shared"/> rather than painting their own.
/// </remarks>
public sealed class SpriteLibrary
{
    private const int IconSize = 64;

    private static readonly Lazy<SpriteLibrary> _shared = new(() => new SpriteLibrary());

    private static readonly Color Ink = new(0.07f, 0.08f, 0.12f);

    public SpriteLibrary()
    {
        Panel = new Sprite("ui/panel", SpriteShape.RoundedRectangle);
        Button = new Sprite("ui/button", SpriteShape.RoundedRectangle);
        Bar = new Sprite("ui/bar", SpriteShape.RoundedRectangle);
        Circle = new Sprite("ui/circle", SpriteShape.Circle);
        Ring = new Sprite("ui/ring", SpriteShape.Ring);
        Heart = new Sprite("ui/heart", VectorIcons.Heart);
        Coin = new Sprite("ui/coin", VectorIcons.Coin);
        ArrowLeft = new Sprite("ui/arrow-left", VectorIcons.ArrowLeft);
        ArrowRight = new Sprite("ui/arrow-right", VectorIcons.ArrowRight);
        ArrowUp = new Sprite("ui/arrow-up", VectorIcons.ArrowUp);
        PoliceMarker = new Sprite("ui/police-marker", VectorIcons.PoliceMarker);
        CheckpointMarker = new Sprite("ui/checkpoint-marker", VectorIcons.CheckpointMarker);
        Star = new Sprite("ui/star", VectorIcons.Star);
        Pause = new Sprite("ui/pause", VectorIcons.Pause);
        Play = new Sprite("ui/play", VectorIcons.Play);
        Home = new Sprite("ui/home", VectorIcons.Home);
        Restart = new Sprite("ui/restart", VectorIcons.Restart);
        Lock = new Sprite("ui/lock", VectorIcons.Lock);

        Car = PaintCar().ToSprite("ui/car");
        Runner = PaintRunner().ToSprite("ui/runner");
        Flag = PaintFlag().ToSprite("ui/flag");
        Check = PaintCheck().ToSprite("ui/check");
        Shield = PaintShield().ToSprite("ui/shield");
        Lightning = PaintLightning().ToSprite("ui/lightning");
        Cash = PaintCash().ToSprite("ui/cash");
        Video = PaintVideo().ToSprite("ui/video");
        Next = PaintNext().ToSprite("ui/next");
        Burst = PaintBurst().ToSprite("ui/burst");

        All =
        [
            Panel, Button, Bar, Circle, Ring, Heart, Coin, ArrowLeft, ArrowRight, ArrowUp, PoliceMarker, CheckpointMarker, Star, Pause, Play, Home, Restart, Lock,
            Car, Runner, Flag, Check, Shield, Lightning, Cash, Video, Next, Burst,
        ];
    }

    /// <summary>The library every scene uses.</summary>
    public static SpriteLibrary Shared => _shared.Value;

    /// <summary>Rounded rectangle behind panels.</summary>
    public Sprite Panel { get; }

    /// <summary>Rounded rectangle behind buttons (tinted per button).</summary>
    public Sprite Button { get; }

    /// <summary>Rounded rectangle of bars and their fills.</summary>
    public Sprite Bar { get; }

    public Sprite Circle { get; }

    public Sprite Ring { get; }

    public Sprite Heart { get; }

    public Sprite Coin { get; }

    public Sprite ArrowLeft { get; }

    public Sprite ArrowRight { get; }

    /// <summary>Points up at rotation 0; the distance indicator turns it toward the checkpoint.</summary>
    public Sprite ArrowUp { get; }

    /// <summary>Points up at rotation 0: the edge arrow of a police car out of sight.</summary>
    public Sprite PoliceMarker { get; }

    /// <summary>Points up at rotation 0: the edge pin of the checkpoint out of sight.</summary>
    public Sprite CheckpointMarker { get; }

    public Sprite Star { get; }

    public Sprite Pause { get; }

    public Sprite Play { get; }

    public Sprite Home { get; }

    public Sprite Restart { get; }

    public Sprite Lock { get; }

    /// <summary>A red car seen from the side, facing right.</summary>
    public Sprite Car { get; }

    /// <summary>A running figure facing right, white with a dark outline.</summary>
    public Sprite Runner { get; }

    /// <summary>A chequered checkpoint flag on a pole.</summary>
    public Sprite Flag { get; }

    /// <summary>A white check mark on a green disc: a checkpoint reached.</summary>
    public Sprite Check { get; }

    /// <summary>A blue shield with a white rim: the protection pick-up.</summary>
    public Sprite Shield { get; }

    /// <summary>A yellow lightning bolt: speed.</summary>
    public Sprite Lightning { get; }

    /// <summary>A green bank note.</summary>
    public Sprite Cash { get; }

    /// <summary>A white film camera: watch a video.</summary>
    public Sprite Video { get; }

    /// <summary>A white skip-forward icon: next level.</summary>
    public Sprite Next { get; }

    /// <summary>A white starburst with a grey rim, 128 x 128: the background of the speed-up badges.</summary>
    public Sprite Burst { get; }

    /// <summary>Every sprite above, vector ones first.</summary>
    public IReadOnlyList<Sprite> All { get; }

    private static Vector2 P(float x, float y) => new(x, y);

    internal static PictureBuilder PaintCar()
    {
        var picture = new PictureBuilder(IconSize, IconSize);
        foreach (var (shape, color) in CarLayers())
        {
            picture.Fill(shape, color);
        }

        return picture;
    }

    /// <summary>The car's layers, bottom first, in the unit square: the application icon draws the same car.</summary>
    internal static (Func<Vector2, float> Shape, Color Color)[] CarLayers()
    {
        var body = Sdf.Box(P(0.5f, 0.59f), P(0.45f, 0.13f), 0.07f);
        var roof = Sdf.Polygon(P(0.24f, 0.48f), P(0.36f, 0.26f), P(0.66f, 0.26f), P(0.81f, 0.48f));
        var rearWheel = Sdf.Circle(P(0.27f, 0.73f), 0.125f);
        var frontWheel = Sdf.Circle(P(0.74f, 0.73f), 0.125f);
        var silhouette = Sdf.Union(body, roof, rearWheel, frontWheel);
        var red = Color.FromBytes(232, 44, 52);
        var glass = Color.FromBytes(150, 214, 255);
        return
        [
            (Sdf.Grow(silhouette, 0.035f), Ink),
            (Sdf.Union(body, roof), red),
            (Sdf.Box(P(0.5f, 0.53f), P(0.43f, 0.015f)), Color.FromBytes(255, 120, 120)),
            (Sdf.Polygon(P(0.31f, 0.46f), P(0.39f, 0.31f), P(0.50f, 0.31f), P(0.50f, 0.46f)), glass),
            (Sdf.Polygon(P(0.54f, 0.46f), P(0.54f, 0.31f), P(0.64f, 0.31f), P(0.74f, 0.46f)), glass),
            (Sdf.Circle(P(0.925f, 0.56f), 0.035f), Color.FromBytes(255, 236, 120)),
            (Sdf.Union(rearWheel, frontWheel), Color.FromBytes(30, 30, 36)),
            (Sdf.Union(Sdf.Circle(P(0.27f, 0.73f), 0.05f), Sdf.Circle(P(0.74f, 0.73f), 0.05f)), Color.FromBytes(190, 196, 206)),
        ];
    }

    internal static PictureBuilder PaintRunner()
    {
        const float Limb = 0.052f;
        var figure = Sdf.Union(
            Sdf.Circle(P(0.61f, 0.15f), 0.095f),
            Sdf.Capsule(P(0.56f, 0.31f), P(0.47f, 0.55f), 0.075f),
            Sdf.Polyline(Limb, P(0.54f, 0.34f), P(0.38f, 0.44f), P(0.27f, 0.36f)),
            Sdf.Polyline(Limb, P(0.54f, 0.34f), P(0.68f, 0.46f), P(0.80f, 0.38f)),
            Sdf.Polyline(Limb, P(0.47f, 0.56f), P(0.65f, 0.67f), P(0.63f, 0.90f)),
            Sdf.Polyline(Limb, P(0.47f, 0.56f), P(0.37f, 0.75f), P(0.19f, 0.79f)));
        return new PictureBuilder(IconSize, IconSize)
            .Outlined(figure, Color.White, Ink, 0.04f);
    }

    internal static PictureBuilder PaintFlag()
    {
        const float Left = 0.22f;
        const float Right = 0.88f;
        const float Height = 0.42f;

        // The cloth waves: its top edge follows a sine across its width.
        static float Top(float x) => 0.12f + (0.045f * MathF.Sin((x - Left) / (Right - Left) * MathF.Tau));
        Func<Vector2, float> cloth = p =>
        {
            var mid = Top(p.X) + (Height / 2f);
            return MathF.Max(MathF.Max(Left - p.X, p.X - Right), MathF.Abs(p.Y - mid) - (Height / 2f));
        };
        Func<Vector2, Color> chequer = p =>
        {
            var column = (int)MathF.Floor((p.X - Left) / (Right - Left) * 5f);
            var row = (int)MathF.Floor((p.Y - Top(p.X)) / Height * 4f);
            return ((column + row) & 1) == 0 ? Color.White : Ink;
        };
        var pole = Sdf.Capsule(P(0.19f, 0.08f), P(0.19f, 0.95f), 0.035f);
        var knob = Sdf.Circle(P(0.19f, 0.07f), 0.055f);
        return new PictureBuilder(IconSize, IconSize)
            .Fill(Sdf.Grow(Sdf.Union(pole, knob, cloth), 0.035f), Ink)
            .Fill(pole, Color.FromBytes(210, 214, 222))
            .Fill(knob, HudStyle.Accent)
            .Fill(cloth, chequer);
    }

    internal static PictureBuilder PaintCheck()
    {
        var disc = Sdf.Circle(P(0.5f, 0.5f), 0.44f);
        var mark = Sdf.Polyline(0.075f, P(0.28f, 0.52f), P(0.44f, 0.68f), P(0.74f, 0.35f));
        return new PictureBuilder(IconSize, IconSize)
            .Outlined(disc, HudStyle.Positive, Color.White, 0.045f)
            .Fill(mark, Color.White);
    }

    internal static PictureBuilder PaintShield()
    {
        // Flat shoulders, then two curves meeting in a point at the bottom.
        var outline = new List<Vector2> { P(0.5f, 0.07f), P(0.84f, 0.17f), P(0.84f, 0.44f) };
        for (var i = 1; i <= 8; i++)
        {
            var t = i / 8f;
            outline.Add(Vector2.Lerp(Vector2.Lerp(P(0.84f, 0.44f), P(0.82f, 0.76f), t), Vector2.Lerp(P(0.82f, 0.76f), P(0.5f, 0.94f), t), t));
        }

        for (var i = 1; i <= 7; i++)
        {
            var t = i / 8f;
            outline.Add(Vector2.Lerp(Vector2.Lerp(P(0.5f, 0.94f), P(0.18f, 0.76f), t), Vector2.Lerp(P(0.18f, 0.76f), P(0.16f, 0.44f), t), t));
        }

        outline.Add(P(0.16f, 0.44f));
        outline.Add(P(0.16f, 0.17f));
        var shield = Sdf.Polygon([.. outline]);
        return new PictureBuilder(IconSize, IconSize)
            .Fill(Sdf.Grow(shield, 0.035f), Color.White)
            .Fill(shield, HudStyle.Police)
            .Fill(Sdf.Grow(shield, -0.1f), Color.FromBytes(110, 170, 255))
            .Fill(Sdf.Polygon(Sdf.StarPoints(P(0.5f, 0.47f), 5, 0.2f, 0.085f)), Color.White);
    }

    internal static PictureBuilder PaintLightning()
    {
        var bolt = Sdf.Polygon(P(0.60f, 0.04f), P(0.20f, 0.56f), P(0.46f, 0.56f), P(0.36f, 0.96f), P(0.82f, 0.40f), P(0.55f, 0.40f), P(0.68f, 0.04f));
        return new PictureBuilder(IconSize, IconSize)
            .Outlined(bolt, HudStyle.Accent, Ink, 0.04f);
    }

    internal static PictureBuilder PaintCash()
    {
        var note = Sdf.Box(P(0.5f, 0.5f), P(0.44f, 0.26f), 0.05f);
        return new PictureBuilder(IconSize, IconSize)
            .Outlined(note, Color.FromBytes(72, 180, 84), Color.FromBytes(20, 80, 34), 0.035f)
            .Fill(Sdf.Subtract(Sdf.Grow(note, -0.05f), Sdf.Grow(note, -0.075f)), Color.FromBytes(160, 230, 160))
            .Fill(Sdf.Circle(P(0.5f, 0.5f), 0.13f), Color.FromBytes(160, 230, 160))
            .Fill(Sdf.Circle(P(0.5f, 0.5f), 0.075f), Color.FromBytes(72, 180, 84));
    }

    internal static PictureBuilder PaintVideo()
    {
        var camera = Sdf.Union(
            Sdf.Box(P(0.40f, 0.55f), P(0.29f, 0.21f), 0.06f),
            Sdf.Polygon(P(0.66f, 0.55f), P(0.93f, 0.34f), P(0.93f, 0.76f)),
            Sdf.Circle(P(0.25f, 0.24f), 0.1f),
            Sdf.Circle(P(0.50f, 0.24f), 0.1f));
        return new PictureBuilder(IconSize, IconSize)
            .Fill(camera, Color.White);
    }

    internal static PictureBuilder PaintNext()
    {
        var icon = Sdf.Union(
            Sdf.Grow(Sdf.Polygon(P(0.18f, 0.20f), P(0.18f, 0.80f), P(0.64f, 0.50f)), 0.02f),
            Sdf.Box(P(0.76f, 0.5f), P(0.07f, 0.30f), 0.03f));
        return new PictureBuilder(IconSize, IconSize)
            .Fill(icon, Color.White);
    }

    internal static PictureBuilder PaintBurst()
    {
        var burst = Sdf.Polygon(Sdf.StarPoints(P(0.5f, 0.5f), 16, 0.49f, 0.39f));
        return new PictureBuilder(IconSize * 2, IconSize * 2)
            .Fill(burst, new Color(0.78f, 0.78f, 0.78f))
            .Fill(Sdf.Grow(burst, -0.05f), Color.White);
    }
}
