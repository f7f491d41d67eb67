/*
 * Tests UiButton's clicks and the tint it gives its image as the pointer hovers, presses and
 * releases. MakeButton builds a button in a UiFixture and returns it with its image and a list
 * that grows by one for each click. Tests then drive the simulated pointer and read that list or
 * the tint. Fading is turned off by default so that colours can be compared exactly; only the fade
 * test sets a duration.
 */
using System.Numerics;
using Linkfall.Engine.Tests.Drawing;

namespace Linkfall.Engine.Tests.Ui;

public class UiButtonTests
{
    /// <summary>
    /// The clicks come back as a list because the tuple then shares it with the listener; a plain
    /// int would be copied and stay at zero.
    /// </summary>
    static (UiButton Button, UiImage Image, List<int> Clicks) MakeButton(UiFixture ui, SceneObject? parent = null)
    {
        var image = ui.Image("button", Vector2.Zero, new(120, 60), parent);
        var button = image.Owner.Add<UiButton>();
        button.FadeDuration = 0f;
        var clicks = new List<int>();
        button.OnClick.AddListener(() => clicks.Add(1));
        ui.Frame();
        return (button, image, clicks);
    }

    /// <summary>
    /// The button reaches 60 units sideways and 30 up or down from the centre, so this point is
    /// well clear of it.
    /// </summary>
    static readonly Vector2 Off = UiFixture.At(0, 300);

    [Fact]
    public void Clicks_only_when_pressed_and_released_on_it()
    {
        using var ui = new UiFixture();
        var (_, _, clicks) = MakeButton(ui);

        ui.Click(UiFixture.Center);
        Assert.Single(clicks);

        ui.Press(UiFixture.Center);
        ui.Release(Off);
        ui.Press(Off);
        ui.Release(UiFixture.Center);
        // Still the one click from before: neither half of a press that starts or ends elsewhere
        // counts.
        Assert.Single(clicks);

        // wandering off and back before letting go still counts
        ui.Press(UiFixture.Center);
        ui.MoveTo(Off);
        ui.Release(UiFixture.At(10, 10));
        Assert.Equal(2, clicks.Count);
    }

    [Fact]
    public void Does_not_click_when_not_interactable_disabled_or_in_a_group_that_forbids_it()
    {
        using var ui = new UiFixture();
        var panel = ui.Element("panel", Vector2.Zero, new(300, 300));
        var group = panel.Add<CanvasGroup>();
        var (button, image, clicks) = MakeButton(ui, panel);

        button.Interactable = false;
        ui.Click(UiFixture.Center);
        // A click from code obeys Interactable too, not just one from the pointer.
        button.Click();
        Assert.Empty(clicks);
        Assert.Equal(button.DisabledColor, image.Tint);

        // Each stage restores the previous switch before turning off the next, so a single cause
        // is tested at a time.
        button.Interactable = true;
        group.Interactable = false;
        ui.Click(UiFixture.Center);
        Assert.Empty(clicks);

        group.Interactable = true;
        button.Enabled = false;
        ui.Click(UiFixture.Center);
        Assert.Empty(clicks);

        button.Enabled = true;
        ui.Click(UiFixture.Center);
        button.Click();
        // One click comes from the pointer and one from the call in code.
        Assert.Equal(2, clicks.Count);
    }

    [Fact]
    public void Tints_its_image_for_hover_press_and_release()
    {
        using var ui = new UiFixture();
        var (button, image, _) = MakeButton(ui);
        Assert.Equal(button.NormalColor, image.Tint);
        ui.MoveTo(UiFixture.Center);
        Assert.Equal(button.HighlightedColor, image.Tint);
        ui.Press(UiFixture.Center);
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedColor, image.Tint);
        ui.Release(UiFixture.Center);
        // The pointer is still over the button after the release, so the tint returns to
        // highlighted and not to normal.
        Assert.Equal(button.HighlightedColor, image.Tint);
        ui.MoveTo(Off);
        Assert.Equal(button.NormalColor, image.Tint);

        // the tint reaches the quad drawn
        image.Color = new Color(1, 0, 0);
        button.Interactable = false;
        ui.Frame();
        var q = Assert.Single(ui.Draw().Quads);
        // Image colour and tint are multiplied. With pure red, the quad's red and alpha are the
        // disabled tint's own, about 0.78 and 0.5, while green and blue stay 0 whatever the tint.
        Assert.Equal(new Color32(199, 0, 0, 128), q.Color);
    }

    [Fact]
    public void Tint_fades_over_its_duration()
    {
        using var ui = new UiFixture();
        var (button, image, _) = MakeButton(ui);
        button.FadeDuration = 0.1f;
        button.NormalColor = Color.White;
        button.HighlightedColor = Color.Black;
        ui.MoveTo(UiFixture.Center);
        // From white to black, red is the part of the fade still to go: 1 - 1/6, about 0.83, after
        // the first frame. The six frames that follow pass the end, so the last comparison can be
        // exact.
        Assert.InRange(image.Tint.R, 0.7f, 0.9f);     // one frame of six
        ui.Frame(6);
        Assert.Equal(Color.Black, image.Tint);
    }
}
