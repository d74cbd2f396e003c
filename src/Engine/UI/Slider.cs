using System.Numerics;

namespace Blockhaven.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> chosen along the control from left to right:
/// a press sets it where it lands and dragging follows the pointer at once. The track is the handle's parent
/// element when there is a handle, else the slider's own rectangle. The fill's right anchor and the handle's
/// anchors follow the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float minValue, maxValue = 1f, value;
    private RectTransform? fillRect, handleRect;

    public UIEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Set(this.value, notify: true);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, notify: true);
        }
    }

    /// <summary>Values are rounded to whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => maxValue > minValue ? (value - minValue) / (maxValue - minValue) : 0f;
        set => Value = minValue + Math.Clamp(value, 0f, 1f) * (maxValue - minValue);
    }

    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            ShowValue();
        }
    }

    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            ShowValue();
        }
    }

    bool IDragHandler.UsesDragThreshold => false;

    /// <summary>Sets the value without calling the listeners (for showing a stored setting).</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        Follow(eventData);
    }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData) => Follow(eventData);

    public void OnEndDrag(PointerEventData eventData) { }

    private void Follow(PointerEventData eventData)
    {
        if (eventData.Button != 0 || !IsInteractable()) return;
        var track = (handleRect?.Parent ?? GetComponent<RectTransform>())?.ScreenRect;
        if (track is not { Width: > 0f } area) return;
        NormalizedValue = (eventData.Position.X - area.Left) / area.Width;
    }

    private void Set(float newValue, bool notify)
    {
        float clamped = maxValue > minValue ? Math.Clamp(newValue, minValue, maxValue) : minValue;
        if (WholeNumbers) clamped = MathF.Round(clamped);
        if (clamped == value) return;
        value = clamped;
        ShowValue();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ShowValue()
    {
        float n = NormalizedValue;
        if (fillRect != null) fillRect.AnchorMax = new Vector2(n, fillRect.AnchorMax.Y);
        if (handleRect != null)
        {
            handleRect.AnchorMin = new Vector2(n, handleRect.AnchorMin.Y);
            handleRect.AnchorMax = new Vector2(n, handleRect.AnchorMax.Y);
        }
    }
}
