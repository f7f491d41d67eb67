/*
 * Tests how pointer input becomes enter, exit, down, up and click events on UI objects, and which
 * object a raycast picks. UiFixture supplies the world and simulated pointer, with positions given
 * as offsets from the centre of the canvas. Listeners or event trigger actions append to one list
 * for each test, so the assertions check the order of events across objects as well as their
 * presence. Tests clear that list between stages, but the pointer stays where the last stage left
 * it and shapes the next events.
 */
using System.Numerics;
using Linkfall.Engine.Tests.Drawing;

namespace Linkfall.Engine.Tests.Ui;

public class PointerEventTests
{
    /// <summary>Writes every pointer event it gets into a shared log.</summary>
    sealed class Listener : Behaviour, IPointerHandler
    {
        /// <summary>
        /// Replaceable, so that several listeners can write to one list; with separate lists the
        /// order between objects would be lost.
        /// </summary>
        public List<string> Log = new();
        string N => Owner.Name;
        public void OnPointerEnter(PointerEventData e) => Log.Add(N + " enter");
        public void OnPointerExit(PointerEventData e) => Log.Add(N + " exit");
        public void OnPointerDown(PointerEventData e) => Log.Add(N + " down");
        public void OnPointerUp(PointerEventData e) => Log.Add(N + " up");
        public void OnPointerClick(PointerEventData e) => Log.Add(N + " click");
    }

    /// <summary>
    /// Call this before moving the pointer: until the shared list is assigned, events go to the
    /// listener's private one.
    /// </summary>
    static Listener Listen(SceneObject o, List<string> log)
    {
        var l = o.Add<Listener>();
        l.Log = log;
        return l;
    }

    [Fact]
    public void Enter_and_exit_follow_the_chain_of_objects_under_the_pointer()
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        var panel = ui.Image("panel", Vector2.Zero, new(200, 200)).Owner;
        var button = ui.Image("button", new(50, 0), new(40, 40), panel).Owner;
        var label = ui.Element("label", Vector2.Zero, new(20, 20), button);
        // Makes the label itself the object hit. It has no listener, so its hover shows up only
        // through its ancestors.
        label.Add<UiText>().RaycastTarget = true;
        Listen(panel, log);
        Listen(button, log);

        ui.MoveTo(UiFixture.At(-50, 0));
        Assert.Equal(new[] { "panel enter" }, log);
        Assert.True(ui.World.Ui.PointerOverUi);
        log.Clear();

        // onto the button's label: the button is entered, the panel stays entered
        ui.MoveTo(UiFixture.At(50, 0));
        Assert.Equal(new[] { "button enter" }, log);
        Assert.Same(label, ui.World.Ui.Hovered);
        log.Clear();

        // The button covers x from 30 to 70 and the label 40 to 60, so this point is at the
        // label's corner and well inside the button. Whichever of them is hit, the button and
        // panel stay in the chain and get no events.
        ui.MoveTo(UiFixture.At(60, 10));
        Assert.Empty(log);

        ui.MoveTo(UiFixture.At(400, 0));
        // Leaving reports the innermost object first, then its parent.
        Assert.Equal(new[] { "button exit", "panel exit" }, log);
        Assert.False(ui.World.Ui.PointerOverUi);
    }

    [Fact]
    public void Down_up_and_click_go_to_the_nearest_handler_and_click_needs_both_on_it()
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        var a = ui.Image("a", new(-100, 0), new(50, 50)).Owner;
        var b = ui.Image("b", new(100, 0), new(50, 50)).Owner;
        ui.Image("icon", Vector2.Zero, new(20, 20), a);   // no handler of its own
        Listen(a, log);
        Listen(b, log);
        // Parks the pointer away from both images, so that the first click has to begin with an
        // enter.
        ui.MoveTo(UiFixture.At(0, 300));

        ui.Click(UiFixture.At(-100, 0));
        Assert.Equal(new[] { "a enter", "a down", "a up", "a click" }, log);
        log.Clear();

        // pressed on the icon: the press goes up to its parent's handler
        ui.Press(UiFixture.At(-100, 5));
        ui.Release(UiFixture.At(100, 0));
        // The up goes to a, which took the press, even though the pointer is over b by then.
        // Neither gets a click, because press and release landed on different handlers.
        Assert.Equal(new[] { "a down", "a exit", "b enter", "a up" }, log);
        log.Clear();

        // pressed off the UI and released on b: no click either
        ui.Press(UiFixture.At(0, 300));
        ui.Release(UiFixture.At(100, 0));
        // The pointer was still on b from the last stage, so moving off to press gives the exit
        // and coming back gives the enter. With no press of its own, b gets no up.
        Assert.Equal(new[] { "b exit", "b enter" }, log);
        Assert.False(ui.World.Ui.PressBeganOverUi);
    }

    [Fact]
    public void Topmost_target_wins_by_canvas_order_then_drawing_order()
    {
        using var ui = new UiFixture();
        var under = ui.Image("under", Vector2.Zero, new(100, 100)).Owner;
        var over = ui.Image("over", Vector2.Zero, new(100, 100)).Owner;
        Assert.Same(over, ui.World.Ui.Raycast(UiFixture.Center));

        var front = ui.World.CreateObject("front canvas");
        var frontCanvas = front.Add<Canvas>();
        // Order 5 puts the popup's canvas in front; at -5 it falls behind the fixture's canvas
        // although it was created later, so the sorting order outweighs creation order.
        frontCanvas.SortingOrder = 5;
        var popup = ui.Image("popup", Vector2.Zero, new(10, 10), front).Owner;
        Assert.Same(popup, ui.World.Ui.Raycast(UiFixture.Center));

        frontCanvas.SortingOrder = -5;
        Assert.Same(over, ui.World.Ui.Raycast(UiFixture.Center));

        over.Get<UiImage>()!.RaycastTarget = false;
        Assert.Same(under, ui.World.Ui.Raycast(UiFixture.Center));
        // Restored before the object is deactivated, so that the next result depends on SetActive
        // alone.
        over.Get<UiImage>()!.RaycastTarget = true;
        over.SetActive(false);
        Assert.Same(under, ui.World.Ui.Raycast(UiFixture.Center));
    }

    [Fact]
    public void Groups_that_do_not_block_raycasts_and_clip_rects_let_the_pointer_through()
    {
        using var ui = new UiFixture();
        var back = ui.Image("back", Vector2.Zero, new(300, 300)).Owner;
        var ghost = ui.Image("ghost", Vector2.Zero, new(100, 100)).Owner;
        var group = ghost.Add<CanvasGroup>();
        group.BlocksRaycasts = false;
        Assert.Same(back, ui.World.Ui.Raycast(UiFixture.Center));
        group.BlocksRaycasts = true;
        Assert.Same(ghost, ui.World.Ui.Raycast(UiFixture.Center));

        // an item scrolled outside its viewport cannot be pressed where it would be
        var view = ui.Element("view", new(0, 200), new(100, 50));
        UiRect.Of(view).ClipChildren = true;
        // The item is centred at y = 200 + 40 = 240 and covers 215 to 265, while the view covers
        // 175 to 225. So 220 is in the visible strip, and 250 is inside the item but clipped; the
        // back image ends at 150, which leaves nothing to hit there.
        var item = ui.Image("item", new(0, 40), new(100, 50), view).Owner;
        Assert.Same(item, ui.World.Ui.Raycast(UiFixture.At(0, 220)));
        Assert.Null(ui.World.Ui.Raycast(UiFixture.At(0, 250)));
    }

    [Fact]
    public void Event_trigger_actions_run_and_a_suppressed_pointer_cancels_the_press()
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        var o = ui.Image("target", Vector2.Zero, new(100, 100)).Owner;
        var trigger = o.Add<UiEventTrigger>();
        trigger.PointerEnter = () => log.Add("enter");
        trigger.PointerExit = () => log.Add("exit");
        trigger.PointerDown = () => log.Add("down");
        trigger.PointerUp = () => log.Add("up");
        trigger.PointerClick = () => log.Add("click");

        ui.Click(UiFixture.Center);
        Assert.Equal(new[] { "enter", "down", "up", "click" }, log);
        log.Clear();

        // an advert takes the pointer mid-press: the press ends without a click
        ui.Press(UiFixture.Center);
        ui.World.Input.PointerSuppressed = true;
        ui.Frame();
        Assert.Equal(new[] { "down", "exit", "up" }, log);
        Assert.False(ui.World.Ui.PointerOverUi);
        // The press already ended when the pointer was suppressed, so the real release must add
        // nothing to the three events.
        ui.Release(UiFixture.Center);
        Assert.Equal(3, log.Count);

        trigger.Enabled = false;
        // Suppression is lifted so that only the disabled trigger can account for the silence.
        ui.World.Input.PointerSuppressed = false;
        ui.Click(UiFixture.Center);
        Assert.Equal(3, log.Count);
    }
}
