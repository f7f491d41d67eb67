/*
 * Checks how a slider turns pointer positions and assigned values into its value, its fill and
 * handle rectangles and its change notices. MakeSlider builds one on the UiFixture canvas and
 * records each notice in a list, which the tests compare to see both what was reported and what
 * was kept quiet.
 */
using System.Numerics;
using Linkfall.Engine.Tests.Drawing;

namespace Linkfall.Engine.Tests.Ui;

public class UiSliderTests
{
    // a 200-wide slider at the canvas centre: x 170..370; its fill and handle sit in the slider itself
    static (UiSlider Slider, UiRect Fill, UiRect Handle, List<float> Changes) MakeSlider(UiFixture ui)
    {
        var o = ui.Image("slider", Vector2.Zero, new(200, 20)).Owner;
        // Fill and handle start without a full size of their own, because the slider sets their
        // anchors to match the value.
        var fill = ui.Image("fill", Vector2.Zero, Vector2.Zero, o).Rect;
        var handle = ui.Image("handle", Vector2.Zero, new(20, 0), o).Rect;
        var slider = o.Add<UiSlider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);
        return (slider, fill, handle, changes);
    }

    [Fact]
    public void Pressing_sets_the_value_under_the_pointer_and_dragging_follows_clamped()
    {
        using var ui = new UiFixture();
        var (slider, fill, handle, changes) = MakeSlider(ui);

        // The press is at x 220, and (220 - 170) / 200 = 0.25. The fill then covers 50 of the 200
        // pixels, and the handle is centred on the same x.
        ui.Press(UiFixture.At(-50, 0));
        Assert.Equal(0.25f, slider.Value, 4);
        Assert.Equal(new RectF(170, 470, 50, 20), fill.CanvasBounds);
        Assert.Equal(220f, handle.CanvasPosition.X, 3);

        // moves at once, with no drag threshold
        ui.PointerPosition = UiFixture.At(-48, 0);
        ui.Frame();
        Assert.Equal(0.26f, slider.Value, 4);

        // The pointer is now off the slider in both directions, yet the drag goes on and the value
        // is held at 1.
        ui.PointerPosition = UiFixture.At(500, 40);
        ui.Frame();
        Assert.Equal(1f, slider.Value);
        ui.Release(UiFixture.At(500, 40));
        // The release repeats the last position, so it adds no fourth notice.
        Assert.Equal(new[] { 0.25f, 0.26f, 1f }, changes.Select(v => MathF.Round(v, 4)));
    }

    [Fact]
    public void Range_whole_numbers_direction_and_quiet_setting()
    {
        using var ui = new UiFixture();
        var (slider, fill, _, changes) = MakeSlider(ui);
        slider.MinValue = 10;
        slider.MaxValue = 20;
        slider.WholeNumbers = true;
        // Empties the list so that notices from setting up the range do not count below.
        changes.Clear();

        // 14.6 rounds to 15, which is (15 - 10) / 10 = 0.5 of the range. 99 is held to 20, and
        // setting 20 again changes nothing, so it is not reported.
        slider.Value = 14.6f;
        Assert.Equal(15f, slider.Value);
        Assert.Equal(0.5f, slider.NormalizedValue);
        slider.Value = 99f;
        Assert.Equal(20f, slider.Value);
        slider.Value = 20f;
        Assert.Equal(new[] { 15f, 20f }, changes);

        slider.SetValueWithoutNotify(12f);
        Assert.Equal(2, changes.Count);
        slider.Direction = UiDirection.RightToLeft;
        // The value 12 is 0.2 of the range, so counted from the right the fill runs from 0.8 to 1
        // of the width.
        Assert.Equal(new Vector2(0.8f, 0), fill.AnchorMin);
        Assert.Equal(new Vector2(1, 1), fill.AnchorMax);

        // The click is at x 330, 40 of 200 pixels from the right end, which gives 10 + 0.2 × 10 =
        // 12.
        ui.Click(UiFixture.At(60, 0));      // 80% of the way from the right end
        Assert.Equal(12f, slider.Value);
    }

    [Fact]
    public void Ignores_the_pointer_when_not_interactable()
    {
        using var ui = new UiFixture();
        var (slider, _, _, changes) = MakeSlider(ui);
        slider.Interactable = false;
        // Goes through press, drag and release, since each could change the value; the press alone
        // would set 0.75.
        ui.Press(UiFixture.At(50, 0));
        ui.PointerPosition = UiFixture.At(90, 0);
        ui.Frame();
        ui.Release(UiFixture.At(90, 0));
        Assert.Equal(0f, slider.Value);
        Assert.Empty(changes);
    }
}
