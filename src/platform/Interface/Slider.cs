using System.Numerics;

namespace Zorv.Platform.Interface;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging
/// along the slider's own rectangle, left (minimum) to right (maximum). It needs a raycast-target
/// graphic on itself or a child (its background) to be hit.
/// </summary>
/// <remarks>
/// Changing the range clamps the value into it (and reports the change), so a recipe sets the
/// range before the value.
/// </remarks>
public sealed class Slider : Selectable, IPointerHandler
{
    private float _minValue;
    private float _maxValue = 1f;
    private float _value;

    public Slider() => OnValueChanged = new UiValueEvent(this, nameof(OnValueChanged));

    /// <summary>Called with the new value whenever it changes (not by <see cref="SetValueWithoutNotify"/>).</summary>
    public UiValueEvent OnValueChanged { get; }

    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            Value = _value;
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Value = _value;
        }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get;
        set
        {
            field = value;
            Value = _value;
        }
    }

    public float Value
    {
        get => _value;
        set
        {
            if (Set(value))
            {
                OnValueChanged.Invoke(_value);
            }
        }
    }

    /// <summary>The value as 0 at the minimum to 1 at the maximum.</summary>
    public float NormalizedValue
    {
        get => _maxValue > _minValue ? (_value - _minValue) / (_maxValue - _minValue) : 0f;
        set => Value = _minValue + ((_maxValue - _minValue) * Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Stretched from the left edge of its parent to the value (its anchors are set), when given.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Moved along its parent to the value (its anchors are set), when given.</summary>
    public RectTransform? HandleRect { get; set; }

    PointerEvents IPointerHandler.HandledEvents => PointerEvents.Down | PointerEvents.Drag;

    public void SetValueWithoutNotify(float value) => Set(value);

    private protected override void Activated() => UpdateVisuals();

    void IPointerHandler.PointerDown(Vector2 position) => SetFromPointer(position);

    void IPointerHandler.PointerUp()
    {
    }

    void IPointerHandler.PointerClick()
    {
    }

    void IPointerHandler.BeginDrag(Vector2 pressPosition)
    {
    }

    void IPointerHandler.Drag(Vector2 pressPosition, Vector2 position) => SetFromPointer(position);

    void IPointerHandler.EndDrag()
    {
    }

    private bool Set(float value)
    {
        var low = MathF.Min(_minValue, _maxValue);
        var high = MathF.Max(_minValue, _maxValue);
        var next = float.IsNaN(value) ? low : Math.Clamp(value, low, high);
        if (WholeNumbers && MathF.Ceiling(low) <= MathF.Floor(high))
        {
            next = Math.Clamp(MathF.Round(next, MidpointRounding.AwayFromZero), MathF.Ceiling(low), MathF.Floor(high));
        }

        if (next == _value)
        {
            return false;
        }

        _value = next;
        UpdateVisuals();
        return true;
    }

    private void SetFromPointer(Vector2 position)
    {
        if (!IsInteractable)
        {
            return;
        }

        var rect = GetComponent<RectTransform>()?.GetScreenRect() ?? default;
        if (rect.Width <= 0f)
        {
            return;
        }

        NormalizedValue = (position.X - rect.X) / rect.Width;
    }

    private void UpdateVisuals()
    {
        var normalized = NormalizedValue;
        if (FillRect is { } fill)
        {
            fill.AnchorMin = fill.AnchorMin with { X = 0f };
            fill.AnchorMax = fill.AnchorMax with { X = normalized };
        }

        if (HandleRect is { } handle)
        {
            handle.AnchorMin = handle.AnchorMin with { X = normalized };
            handle.AnchorMax = handle.AnchorMax with { X = normalized };
        }
    }
}
