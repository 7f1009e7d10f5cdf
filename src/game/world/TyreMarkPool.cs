using System.Numerics;
using Zorv.Platform.Drawing;

namespace Zorv.Game.World;

/// <summary>
/// A fixed ring of tyre-mark segments, each a quad lying on the ground, laid at a game time:
/// full strength at first, fading over its last <see cref="FadeTime"/> seconds, gone at
/// <see cref="Lifetime"/>. When the ring is full the oldest segment makes way for the new one,
/// so a long slide neither allocates nor grows.
/// </summary>
/// <remarks>Every segment lives as long as the others, so the live ones are always the newest run of the ring, oldest first.</remarks>
public sealed class TyreMarkPool
{
    public const int CornersPerSegment = 4;

    private readonly Vector3[] _corners;
    private readonly float[] _born;
    private readonly float[] _strength;
    private int _oldest;

    public TyreMarkPool(int capacity, float lifetime, float fadeTime)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        if (!(lifetime > 0f) || !float.IsFinite(lifetime))
        {
            throw new ArgumentOutOfRangeException(nameof(lifetime), lifetime, "A mark needs a positive, finite lifetime.");
        }

        _corners = new Vector3[capacity * CornersPerSegment];
        _born = new float[capacity];
        _strength = new float[capacity];
        Lifetime = lifetime;
        FadeTime = float.IsFinite(fadeTime) ? Math.Clamp(fadeTime, 0f, lifetime) : lifetime;
    }

    public int Capacity => _born.Length;

    /// <summary>Seconds of game time from laying a segment to its going.</summary>
    public float Lifetime { get; }

    /// <summary>The last seconds of a segment's life, over which it fades to nothing.</summary>
    public float FadeTime { get; }

    /// <summary>Segments laid and not yet found expired by <see cref="Expire"/>.</summary>
    public int Count { get; private set; }

    /// <summary>
    /// Lays a segment: corners <paramref name="a"/> to <paramref name="d"/> in order around the
    /// quad, <paramref name="strength"/> (0 to 1) of the mark's full darkness, laid at game time
    /// <paramref name="now"/>. A full ring gives up its oldest segment.
    /// </summary>
    public void Add(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float strength, float now)
    {
        int slot;
        if (Count == Capacity)
        {
            slot = _oldest;
            _oldest = (_oldest + 1) % Capacity;
        }
        else
        {
            slot = (_oldest + Count) % Capacity;
            Count++;
        }

        var corner = slot * CornersPerSegment;
        _corners[corner] = a;
        _corners[corner + 1] = b;
        _corners[corner + 2] = c;
        _corners[corner + 3] = d;
        _born[slot] = now;
        _strength[slot] = float.IsFinite(strength) ? Math.Clamp(strength, 0f, 1f) : 0f;
    }

    /// <summary>Lets go of the segments whose lifetime has run out by game time <paramref name="now"/>.</summary>
    public void Expire(float now)
    {
        while (Count > 0 && now - _born[_oldest] >= Lifetime)
        {
            _oldest = (_oldest + 1) % Capacity;
            Count--;
        }
    }

    /// <summary>The share of its strength a segment of age <paramref name="age"/> seconds shows: 1, then down to 0 over the fade.</summary>
    public float Opacity(float age)
    {
        if (age >= Lifetime)
        {
            return 0f;
        }

        var left = Lifetime - Math.Max(age, 0f);
        return FadeTime <= 0f || left >= FadeTime ? 1f : left / FadeTime;
    }

    /// <summary>
    /// Writes the live segments, oldest first, as four corners each into
    /// <paramref name="positions"/> and <paramref name="colors"/> (<paramref name="color"/> with its
    /// alpha scaled by strength and fade) and returns how many it wrote. Every vertex after them
    /// is put on the first corner, so the unused rest adds nothing to the box the renderer culls by.
    /// </summary>
    public int Write(Span<Vector3> positions, Span<Color> colors, Color color, float now)
    {
        var written = Math.Min(Count, Math.Min(positions.Length, colors.Length) / CornersPerSegment);
        for (var i = 0; i < written; i++)
        {
            var slot = (_oldest + i) % Capacity;
            var alpha = color.A * _strength[slot] * Opacity(now - _born[slot]);
            var shade = new Color(color.R, color.G, color.B, alpha);
            var from = slot * CornersPerSegment;
            var to = i * CornersPerSegment;
            for (var k = 0; k < CornersPerSegment; k++)
            {
                positions[to + k] = _corners[from + k];
                colors[to + k] = shade;
            }
        }

        var rest = written * CornersPerSegment;
        var parked = rest > 0 ? positions[0] : Vector3.Zero;
        positions[rest..].Fill(parked);
        colors[rest..].Fill(Color.Clear);
        return written;
    }
}
