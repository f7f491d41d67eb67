/*
 * Drives the menu's character details panel: a hold on a character button pops it out, a click on
 * the figure switches between normal and enlarged view, and closing shrinks it back into the
 * button. Hold performs the press and returns while the pop-in is still running, so a test that
 * needs the open panel waits with FramesWhile first. That helper also measures the animations, at
 * 60 frames a second, against the times in MenuScene. The figure lives only from one opening to
 * the next close.
 */
using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game.Tests;

public class DetailsTests
{
    static CharacterDetails Details(FrontFixture f) => f.Get<CharacterDetails>("CharacterDetailsManager");

    /// <summary>
    /// The hold time is turned into frames and cut to a whole number, and two extra frames make
    /// sure the limit is passed before the release. The closing step lets the game see that
    /// release.
    /// </summary>
    static void Hold(FrontFixture f, int n)
    {
        var at = f.Sim.CanvasCentreOf(f.Button(n).Owner);
        f.Sim.Input.Press(at);
        f.Sim.Step((int)(MenuScene.DetailHoldTime * 60f) + 2);
        f.Sim.Input.Release();
        f.Sim.Step();
    }

    /// <summary>
    /// Returns how many frames passed until the condition turned false, or 0 if it already was. The
    /// cap of 600 frames, ten seconds, makes a stuck animation fail the caller's range check
    /// instead of hanging the run.
    /// </summary>
    static int FramesWhile(FrontFixture f, Func<bool> running)
    {
        int n = 0;
        while (running() && n < 600) { f.Sim.Step(); n++; }
        return n;
    }

    [Fact]
    public void A_hold_pops_the_details_out_of_the_button_in_the_normal_view_and_does_nothing_else()
    {
        using var f = FrontFixture.Menu(0);
        var d = Details(f);
        var b = f.Button(2);
        // The panel is inactive until the hold, so an ordinary search for active objects is not
        // enough.
        var panel = f.Sim.World.FindIncludingInactive(CharacterDetails.PanelName)!;
        Hold(f, 2);
        Assert.True(panel.ActiveSelf);
        Assert.True(f.Find("MenuMask").ActiveSelf);
        // the press that opened the details selects nothing
        Assert.False(b.m_Character!.GetSelected());
        Assert.True(d.m_PopIn);
        // The pop-in has only just begun when Hold returns, hence a scale near zero.
        Assert.InRange(panel.LocalScale.X, 0f, 0.2f);
        int frames = FramesWhile(f, () => d.m_PopIn);
        // The tolerance of 0.05 seconds is three frames, which leaves room for those that passed
        // inside Hold before counting began.
        Assert.InRange(frames / 60f, MenuScene.DialogPopTime - 0.05f, MenuScene.DialogPopTime + 0.05f);
        Assert.Equal(Vector2.One, panel.LocalScale);
        Assert.Equal(Vector2.Zero, panel.LocalPosition);

        // Each character brings its own scale, so the sizes are checked relative to it: s in the
        // normal view and s + 25 when enlarged.
        float s = b.m_Character.m_AnimationScale;
        var figure = d.m_CharacterDetailsAnimation!;
        Assert.Same(panel, figure.Parent);
        Assert.Equal(new Vector2(s, s), figure.LocalScale);
        Assert.Equal(new Vector2(0, -80), figure.LocalPosition);
        Assert.Equal(3, figure.GetInChildren<FigureRenderer>(true)!.SortingOrder);
        Assert.Equal("idle", figure.GetInChildren<FigureRenderer>(true)!.AnimationState.CurrentName(0));
        var button = d.m_AnimationButton!.Owner;
        Assert.Equal(new Vector2(4.5f, 17), button.LocalScale);
        Assert.Equal(new Vector2(0, 180), button.LocalPosition);
        Assert.Equal(4, d.m_CharacterDetailsSpriteNameUI!.Get<SpriteRenderer>()!.SortingOrder);
        Assert.Same(b.m_Character.m_CharacterDetailsSpriteName, d.m_CharacterDetailsSpriteNameUI.Get<SpriteRenderer>()!.Sprite);
        Assert.Same(b.m_Character.m_CharacterDetailsSpriteText, d.m_CharacterDetailsSpriteTextUI!.Get<SpriteRenderer>()!.Sprite);
        Assert.False(d.m_AnimationMask!.ActiveSelf);
        Assert.Equal(new Vector2(0, -475), d.m_CloseButton!.Owner.LocalPosition);

        // the enlarged view, by a click on the figure
        f.Click(button);
        Assert.Equal(new Vector2(s + 25, s + 25), figure.LocalScale);
        Assert.Equal(new Vector2(0, -350), figure.LocalPosition);
        Assert.Equal(new Vector2(4.5f, 26), button.LocalScale);
        Assert.Equal(new Vector2(0, 50), button.LocalPosition);
        // The text drops to order 1, below the 3 that the figure had in the normal view.
        Assert.Equal(1, d.m_CharacterDetailsSpriteTextUI.Get<SpriteRenderer>()!.SortingOrder);
        Assert.True(d.m_AnimationMask.ActiveSelf);

        // two presses in one frame toggle once; in two frames they toggle back
        d.AnimationButtonOnClick();
        d.AnimationButtonOnClick();
        // The figure was enlarged before the two presses, so the normal size proves that one of
        // them counted; two toggles would have left it enlarged.
        Assert.Equal(new Vector2(s, s), figure.LocalScale);
        f.Sim.Step();
        d.AnimationButtonOnClick();
        Assert.Equal(new Vector2(s + 25, s + 25), figure.LocalScale);
    }

    [Fact]
    public void A_close_while_popping_in_is_ignored_and_a_close_when_open_destroys_the_figure_and_pops_out_in_half_the_time()
    {
        using var f = FrontFixture.Menu(0);
        var d = Details(f);
        var panel = f.Sim.World.FindIncludingInactive(CharacterDetails.PanelName)!;
        Hold(f, 1);
        var figure = d.m_CharacterDetailsAnimation!;
        // Called straight after Hold, with the pop-in still running, so the figure must survive
        // and the pop-in must carry on.
        d.Close();
        f.Sim.Step();
        Assert.False(figure.IsDestroyed);
        Assert.True(d.m_PopIn);
        FramesWhile(f, () => d.m_PopIn);
        // the animation button reads the figure that is still there
        d.AnimationButtonOnClick();
        Assert.True(d.IsEnlarged);

        f.Click(d.m_CloseButton!.Owner);
        // The figure goes at the start of the pop-out, not at its end, which is why the calls
        // below meet a panel without one.
        Assert.True(figure.IsDestroyed);
        // a second close during the pop-out, and the animation button without a figure, change nothing
        d.Close();
        d.AnimationButtonOnClick();
        int frames = FramesWhile(f, () => d.m_PopOut);
        Assert.InRange(frames / 60f, MenuScene.DialogPopTime * 0.5f - 0.05f, MenuScene.DialogPopTime * 0.5f + 0.05f);
        Assert.False(panel.ActiveSelf);
        Assert.False(f.Sim.World.FindIncludingInactive("MenuMask")!.ActiveSelf);
        // The panel must end up over the button it came from. Its position is relative to its
        // parent, so it is converted to canvas coordinates before the two are compared.
        Assert.Equal(f.Sim.CanvasCentreOf(f.Button(1).Owner), panel.Parent!.Get<UiRect>()!.LocalToCanvas(panel.LocalPosition),
            new Vec2Close(1f));

        // the next opening starts in the normal view, with a figure of its own
        Hold(f, 3);
        Assert.NotSame(figure, d.m_CharacterDetailsAnimation);
        // The panel was closed while enlarged, so this shows that the view is reset between
        // openings.
        Assert.False(d.IsEnlarged);
        // A single clone means the figure of the first opening has left the world.
        Assert.Equal(1, f.Sim.World.Objects.Count(o => o.Name.StartsWith("DetailsFigure") && o.Name.EndsWith("(Clone)")));
    }

    /// <summary>
    /// Treats two points as equal when they are no farther apart than the tolerance, for positions
    /// that went through a coordinate conversion.
    /// </summary>
    sealed class Vec2Close(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Points that count as equal must share a hash code, and nearby points would hash
        /// differently, so all get the same one.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    [Fact]
    public void Holding_a_locked_character_opens_its_details_and_not_the_unlock_dialog()
    {
        // The coins make a purchase visible: if the hold had bought the character, the balance
        // would no longer be 1000.
        using var f = FrontFixture.Menu(coins: 1000);
        Hold(f, 9);
        Assert.True(Details(f).IsShown);
        Assert.False(f.Get<UnlockMenu>("UnlockMenuManager").IsShown);
        Assert.True(f.Button(9).m_Character!.GetLock());
        Assert.Equal(1000, f.Get<Coin>(Coin.ObjectName).Get());
    }
}
