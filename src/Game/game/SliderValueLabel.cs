using System.Globalization;
using Blockhaven.Engine;
using Blockhaven.Engine.UI;

namespace Blockhaven.Game;

/// <summary>Shows a slider's value, with one decimal, in the text widget on the same object.</summary>
public sealed class SliderValueLabel : Component
{
    public Slider? slider;

    protected override void LateUpdate()
    {
        if (slider != null && GetComponent<Text>() is Text text)
            text.Value = slider.Value.ToString("0.0", CultureInfo.InvariantCulture);
    }
}
