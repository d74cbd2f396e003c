/*
 * Plays pointer input against toggles and a slider and checks both the resulting values and the
 * notifications. Each test collects what OnValueChanged reports in a list, so missing, repeated or
 * misordered calls show up at the end. The setters without notification are tried last, when the
 * list's length must stay as it was.
 */
using System.Numerics;
using Blockhaven.Engine.UI;

namespace Blockhaven.Engine.Tests.UI;

public class ControlTests
{
    [Fact]
    public void TogglesFlipOnClickAndAGroupKeepsOneOn()
    {
        using var rig = new UIRig();
        var canvas = UIRig.Canvas();
        var group = canvas.GameObject.AddComponent<ToggleGroup>();
        var changes = new List<string>();
        var toggles = new Toggle[3];
        for (int i = 0; i < toggles.Length; i++)
        {
            var rect = UIRig.Element($"toggle {i}", canvas, new Vector2(100 + 100 * i, 100), new Vector2(80, 80));
            var mark = UIRig.Child("mark", rect).GameObject.AddComponent<Image>();
            toggles[i] = rect.GameObject.AddComponent<Toggle>();
            toggles[i].Graphic = mark;
            // The listeners run after the loop has ended, when a captured i would be 3 for all of
            // them; the copy keeps each toggle's own number.
            int index = i;
            toggles[i].OnValueChanged.AddListener(on => changes.Add($"{index}:{on}"));
        }
        // The mark is shown only while its toggle is on, and toggles start off.
        Assert.False(toggles[0].Graphic!.Enabled);

        rig.Click(new Vector2(140, 140));
        Assert.True(toggles[0].IsOn && toggles[0].Graphic!.Enabled);
        rig.Click(new Vector2(140, 140));
        Assert.False(toggles[0].IsOn || toggles[0].Graphic!.Enabled);
        // In a group that must keep one on, a second click leaves it on.
        foreach (var t in toggles) t.Group = group;
        rig.Click(new Vector2(140, 140));
        rig.Click(new Vector2(140, 140));
        Assert.True(toggles[0].IsOn);
        rig.Click(new Vector2(340, 140));
        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));
        Assert.Same(toggles[2], group.ActiveToggle);
        // The second click inside the group adds no entry, and switching to the third toggle
        // reports the old one going off before the new one going on.
        Assert.Equal(["0:True", "0:False", "0:True", "0:False", "2:True"], changes);

        // Without notification the stored state is only shown.
        toggles[1].SetIsOnWithoutNotify(true);
        Assert.Equal([false, true, false], toggles.Select(t => t.IsOn));
        Assert.Equal(5, changes.Count);
    }

    [Fact]
    public void ASliderFollowsAPressAndADragAlongItsTrack()
    {
        using var rig = new UIRig(1920, 1080);
        var canvas = UIRig.Canvas();
        var rect = UIRig.Element("slider", canvas, new Vector2(100, 100), new Vector2(200, 20));
        var fill = UIRig.Child("fill", rect);
        // With no size of its own and its lower anchor at zero, the fill's width comes from its
        // upper anchor alone, so AnchorMax.X can be read as the filled share.
        fill.AnchorMin = Vector2.Zero;
        fill.SizeDelta = Vector2.Zero;
        var slider = rect.GameObject.AddComponent<Slider>();
        slider.MinValue = 1;
        slider.MaxValue = 11;
        slider.WholeNumbers = true;
        slider.FillRect = fill;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        // The slider is laid out in canvas units while the pointer moves in pixels, so positions
        // below are multiplied by this.
        float s = Canvas.ScaleFactor;

        // A press a quarter of the way along sets 3.5, rounded to a whole 4; dragging follows at once, without a threshold.
        rig.Press(new Vector2(150, 110) * s);
        Assert.Equal(4, slider.Value);
        rig.MoveTo(new Vector2(152, 110) * s);
        rig.Step();
        // 52 of 200 units gives 3.6, which again rounds to 4 and so reports nothing new.
        Assert.Equal(4, slider.Value);
        rig.MoveTo(new Vector2(260, 110) * s);
        rig.Step();
        // 160 of 200 units is 0.8 of the range of 10, plus the minimum of 1.
        Assert.Equal(9, slider.Value);
        // Past the end it stays at the maximum, even off the slider.
        rig.MoveTo(new Vector2(900, 500) * s);
        rig.Step();
        rig.Release();
        Assert.Equal(11, slider.Value);
        Assert.Equal([4f, 9f, 11f], values);
        Assert.Equal(1f, fill.AnchorMax.X);

        slider.Interactable = false;
        // A press at the left end would set the minimum of 1 if the slider still reacted.
        rig.Press(new Vector2(100, 110) * s);
        rig.Release();
        Assert.Equal(11, slider.Value);
        slider.SetValueWithoutNotify(6);
        // 6 lies 5 above the minimum in a range of 10: the fill follows although no listener is
        // called.
        Assert.Equal(0.5f, fill.AnchorMax.X);
        Assert.Equal(3, values.Count);
    }
}
