using System.Globalization;
using Blockhaven.Engine;
using Blockhaven.Engine.UI;

namespace Blockhaven.Game;

/// <summary>Shows a slider's value, times <see cref="scale"/> in <see cref="format"/> (one decimal unless set), in the text widget on the same object.</summary>
public sealed class SliderValueLabel : Component
{
    public Slider? slider;
    public string format = "0.0";
    public float scale = 1f;

    protected override void LateUpdate()
    {
        if (slider != null && GetComponent<Text>() is Text text)
            text.Value = (slider.Value * scale).ToString(format, CultureInfo.InvariantCulture);
    }
}
