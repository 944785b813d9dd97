using System.Numerics;
using Mirdale.Engine.Rendering;

namespace Mirdale.Engine.Ui;

/// <summary>A value picked by dragging a knob along a track, from <see cref="MinValue"/> (0) to <see cref="MaxValue"/> (1).</summary>
public class Slider : Control
{
    public Slider()
    {
        OnValueChanged = new(this);
    }

    private float value;
    private float minValue;
    private float maxValue = 1f;

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            SetValueWithoutNotify(this.value);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            SetValueWithoutNotify(this.value);
        }
    }

    /// <summary>Only whole numbers between the bounds.</summary>
    public bool WholeNumbers { get; set; }

    /// <summary>Always within the bounds: a value set outside them is held to the nearer bound.</summary>
    public float Value
    {
        get => value;
        set
        {
            float before = this.value;
            SetValueWithoutNotify(value);
            if (this.value != before)
            {
                ValueChanged();
            }
        }
    }

    /// <summary>0 to 1 along the track.</summary>
    public float NormalizedValue => maxValue > minValue ? (value - minValue) / (maxValue - minValue) : 0f;

    public Color FillColor { get; set; } = UiTheme.Accent;

    public UiEvent<float> OnValueChanged { get; }

    public void SetValueWithoutNotify(float v)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = float.IsNaN(v) ? lo : Math.Clamp(v, lo, hi);
        value = WholeNumbers ? MathF.Round(v) : v;
    }

    protected virtual void ValueChanged() => OnValueChanged.Invoke(value, Object?.Engine, this);

    /// <summary>The track's rectangle within the widget.</summary>
    public virtual UiRect TrackRect => new(Rect.X + KnobRadius, Rect.Center.Y - 4 * Scale, MathF.Max(0, Rect.Width - 2 * KnobRadius), 8 * Scale);

    public float KnobRadius => MathF.Min(Rect.Height / 2, 12 * Scale);

    internal override void PointerDown(Vector2 point, UiSystem ui) => DragTo(point);

    internal override void PointerDrag(Vector2 point, UiSystem ui) => DragTo(point);

    /// <summary>How far Left or Right moves it; 0 (the default) for a twentieth of the range.</summary>
    public float ArrowStep { get; set; }

    internal override bool KeyStep(int direction)
    {
        float step = ArrowStep > 0 ? ArrowStep : (maxValue - minValue) / 20f;
        if (WholeNumbers)
        {
            step = MathF.Max(1f, MathF.Round(step));
        }
        Value += direction * step;
        return true;
    }

    private void DragTo(Vector2 point)
    {
        UiRect track = TrackRect;
        float t = track.Width > 0 ? Math.Clamp((point.X - track.X) / track.Width, 0f, 1f) : 0f;
        Value = minValue + t * (maxValue - minValue);
    }
}
