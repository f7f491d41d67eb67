/*
 * Checks how a scroll view moves its content by wheel, drag, inertia and a linked scrollbar. Each
 * test builds the nested Fixture, drives the pointer through UiFixture, where input takes effect
 * when a frame runs, and reads the content's anchored y. That y is 0 with the content's top in
 * view and grows to 400 at the bottom, while the normalized position runs the other way, from 1 to
 * 0.
 */
using System.Numerics;
using Linkfall.Engine.Tests.Drawing;

namespace Linkfall.Engine.Tests.Ui;

public class UiScrollViewTests
{
    // viewport 200×200 at the canvas centre (y 380..580); content 600 tall, its top at the viewport's top,
    // so it can move up by 400 at most
    sealed class Fixture : IDisposable
    {
        public readonly UiFixture Ui = new();
        public readonly UiScrollView View;
        public readonly UiRect Content;
        public readonly List<int> Clicks = new();

        public Fixture()
        {
            var view = Ui.Image("view", Vector2.Zero, new(200, 200));
            // The image is invisible but gives the view an area to take the pointer, which the
            // drags that start beside the item need.
            view.Color = Color.Clear;
            View = view.Owner.Add<UiScrollView>();
            Content = UiRect.Of(Ui.World.CreateObject("content", view.Owner));
            // Anchored along the parent's top edge with its pivot there, the content has the
            // view's width, and its anchored y is directly the distance scrolled.
            Content.AnchorMin = new Vector2(0, 1);
            Content.AnchorMax = Vector2.One;
            Content.Pivot = new Vector2(0.5f, 1);
            Content.SizeDelta = new Vector2(0, 600);
            View.Content = Content;
            // The content's centre starts at canvas y 280, so the item is centred on y 480, the
            // middle of the canvas. It spans x 220..320, which leaves x 190, used by the drags,
            // free.
            var button = Ui.Image("item", new(0, 200), new(100, 40), Content.Owner).Owner.Add<UiButton>();
            button.OnClick.AddListener(() => Clicks.Add(1));
            Ui.Frame();
        }

        public float Y => Content.AnchoredPosition.Y;

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void Wheel_moves_the_content_and_stops_at_both_ends()
    {
        using var f = new Fixture();
        f.Ui.MoveTo(UiFixture.Center);
        f.Ui.Scroll(1f);            // away from the user at the top: nothing above to show
        Assert.Equal(0f, f.Y);
        Assert.Equal(1f, f.View.VerticalNormalizedPosition);

        // One notch moves 40 pixels. The 30 that follow would add 1200, so the content stops at
        // 400.
        f.Ui.Scroll(-1f);
        Assert.Equal(40f, f.Y);
        f.Ui.Scroll(-30f);
        Assert.Equal(400f, f.Y);
        Assert.Equal(0f, f.View.VerticalNormalizedPosition);

        // not over the view: the wheel is not its business
        f.Ui.MoveTo(UiFixture.At(0, 400));
        f.Ui.Scroll(3f);
        Assert.Equal(400f, f.Y);
    }

    [Fact]
    public void Dragging_follows_the_pointer_from_the_press_and_is_clamped()
    {
        using var f = new Fixture();
        f.View.Inertia = false;
        f.Ui.Press(UiFixture.At(-80, -80));
        // From -80 to 40 the pointer rises 120, and the content with it. The later moves, 980 up
        // and 820 down from the press, go past both ends and are held to 400 and 0.
        f.Ui.PointerPosition = UiFixture.At(-80, 40);
        f.Ui.Frame();
        Assert.Equal(120f, f.Y);
        Assert.True(f.View.IsDragging);

        f.Ui.PointerPosition = UiFixture.At(-80, 900);
        f.Ui.Frame();
        Assert.Equal(400f, f.Y);
        f.Ui.PointerPosition = UiFixture.At(-80, -900);
        f.Ui.Frame();
        Assert.Equal(0f, f.Y);
        f.Ui.Release(UiFixture.At(-80, -900));
        Assert.False(f.View.IsDragging);
    }

    [Fact]
    public void Dragging_from_an_item_scrolls_instead_of_clicking_it()
    {
        using var f = new Fixture();
        // the item sits 200 below the content's top, which is at the viewport's top: canvas y 380..420 + 80
        var onItem = UiFixture.At(0, 0);
        f.Ui.Click(onItem);
        Assert.Single(f.Clicks);

        f.Ui.Press(onItem);
        f.Ui.PointerPosition = onItem + new Vector2(0, 4);      // within the threshold: still a press
        f.Ui.Frame();
        Assert.Equal(0f, f.Y);
        // Past the threshold the content moves the full 50 from the press, with the first 4 pixels
        // counted in.
        f.Ui.PointerPosition = onItem + new Vector2(0, 50);
        f.Ui.Frame();
        Assert.Equal(50f, f.Y);
        f.View.Inertia = false;
        // The item has moved up with the pointer, so the release lands on it again. The click
        // count staying at one shows that the drag cancelled the click.
        f.Ui.Release(onItem + new Vector2(0, 50));
        Assert.Single(f.Clicks);
    }

    [Fact]
    public void Inertia_carries_the_content_on_after_release_until_it_slows_or_meets_an_end()
    {
        using var f = new Fixture();
        var p = UiFixture.At(-80, -80);
        f.Ui.Press(p);
        // Moves 12 pixels a frame, about 720 a second at 60 frames, so the release has a speed to
        // carry on.
        for (int i = 1; i <= 5; i++)
        {
            f.Ui.PointerPosition = p + new Vector2(0, 12 * i);
            f.Ui.Frame();
        }
        f.Ui.Release(f.Ui.PointerPosition);
        // Read after Release has run its own frame, so the later comparison measures further
        // movement alone.
        float released = f.Y;
        f.Ui.Frame(3);
        Assert.True(f.Y > released + 5f, $"{f.Y} after {released}");
        Assert.True(f.View.Velocity.Y > 0f);
        // Ten seconds of frames are enough for the speed to reach exactly zero and not merely
        // become small.
        f.Ui.Frame(600);
        Assert.Equal(Vector2.Zero, f.View.Velocity);
        Assert.InRange(f.Y, released, 400f);

        // flung hard towards the bottom end, it stops there
        f.View.Velocity = new Vector2(0, 50000f);
        f.Ui.Frame(2);
        Assert.Equal(400f, f.Y);
        Assert.Equal(0f, f.View.Velocity.Y);
    }

    [Fact]
    public void A_linked_scrollbar_follows_the_content_and_moves_it()
    {
        using var f = new Fixture();
        var track = f.Ui.Image("bar", new(150, 0), new(20, 200));
        var handle = f.Ui.Image("handle", Vector2.Zero, Vector2.Zero, track.Owner);
        var bar = track.Owner.Add<UiScrollbar>();
        bar.HandleRect = handle.Rect;
        f.View.VerticalScrollbar = bar;
        // The bar picks up the content's state when a frame runs. Its size is the visible share,
        // 200 / 600.
        f.Ui.Frame();
        Assert.Equal(1f, bar.Value);
        Assert.Equal(1f / 3f, bar.Size, 4);

        f.View.VerticalNormalizedPosition = 0.5f;
        f.Ui.Frame();
        Assert.Equal(200f, f.Y, 3);
        Assert.Equal(0.5f, bar.Value, 4);

        // pressing the track near its bottom brings the handle there, and the content with it
        f.Ui.Press(UiFixture.At(150, -95));
        Assert.Equal(0f, bar.Value);
        Assert.Equal(400f, f.Y, 3);
        f.Ui.Release(UiFixture.At(150, -95));

        // Setting the bar's value moves the content at once, with no frame between, unlike the
        // other direction.
        bar.Value = 1f;
        Assert.Equal(0f, f.Y, 3);
    }

    [Fact]
    public void Content_smaller_than_the_view_stays_at_its_top()
    {
        using var f = new Fixture();
        f.Content.SizeDelta = new Vector2(0, 100);
        // Content shorter than the view has no room to move, so the next frame must undo this
        // offset, and the wheel below must leave it at 0.
        f.Content.AnchoredPosition = new Vector2(0, 30);
        f.Ui.Frame();
        Assert.Equal(0f, f.Y);
        f.Ui.MoveTo(UiFixture.At(0, 90));
        f.Ui.Scroll(-2f);
        Assert.Equal(0f, f.Y);
    }
}
