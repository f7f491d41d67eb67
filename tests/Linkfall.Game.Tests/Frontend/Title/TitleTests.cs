/*
 * Checks the title screen, from the first tap through the terms to the menu, plus its random
 * character, sprite cycle and blinking prompt. The saved Title value decides the path: at 0 a tap
 * opens the terms, whose agree button unlocks at the end of the text and stores 1; at 1 a tap
 * starts the change to the menu. Scene tests run on a FrontFixture, while the sprite cycle and the
 * camera width in ScreenFitTests need only a bare World.
 */
using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game.Tests;

public class TitleTests
{
    /// <summary>
    /// A clip may sit in any of the manager's sources and an entry may have none, so all are
    /// searched and an empty one counts as silent.
    /// </summary>
    static bool MusicPlays(FrontFixture f, AudioClip clip)
        => f.Get<AudioManager>("AudioManager").m_AudioSourceStruct.Any(e => e.AudioSource?.Clip == clip && e.AudioSource.IsPlaying);

    [Fact]
    public void The_first_tap_opens_the_terms_whose_agree_waits_for_the_end_of_the_text_then_the_next_tap_leaves()
    {
        using var f = new FrontFixture("Title");
        f.Sim.Step(2);
        Assert.True(MusicPlays(f, FrontAssets.Instance.TitleMusic));
        f.Click("TapToStart");
        var agree = f.Find("Agree").Get<UiButton>()!;
        Assert.False(agree.Interactable);
        Assert.True(f.Find("DisAgree").ActiveSelf);
        Assert.False(f.Sim.World.FindIncludingInactive("Close")!.ActiveSelf);
        // the tap behind the panel is not reachable while it is open
        Assert.Equal("Riyoukiyaku", f.Sim.World.Ui.Raycast(f.Centre("TapToStart") + new Vector2(0, 450))!.Name);

        var hint = f.Get<UiText>("TermsHint");
        // Two notches down are not the end of the text, so the button must stay locked; the forty
        // below go past it.
        f.Wheel("TermsView", -1f, 2);
        Assert.False(agree.Interactable);
        Assert.Equal(RiyoukiyakuManager.ReadOnHint, hint.Text);
        f.Wheel("TermsView", -1f, 40);
        Assert.True(agree.Interactable);
        Assert.Equal(RiyoukiyakuManager.AgreeHint, hint.Text);
        // Reaching the end only unlocks the button. Nothing is stored until Agree is clicked.
        Assert.Equal(0, f.OpenStore().GetInt("Title", -9));
        f.Click("Agree");
        Assert.Equal(1, f.OpenStore().GetInt("Title"));
        Assert.Null(f.Sim.TryFind("Riyoukiyaku"));

        f.Click("TapToStart");
        Assert.False(MusicPlays(f, FrontAssets.Instance.TitleMusic));
        Assert.Equal(LoadObjManager.AnimationState.Close, f.Curtain.State);
        f.UntilScene("Menu");
    }

    [Fact]
    public void Disagreeing_closes_the_terms_and_writes_nothing_and_a_reopening_starts_at_the_top()
    {
        using var f = new FrontFixture("Title");
        f.Sim.Step();
        f.Click("TapToStart");
        // Moves away from the top, where the bar's value is 1, so that the reset on reopening can
        // be seen.
        f.Wheel("TermsView", -1f, 3);
        var bar = f.Sim.World.FindIncludingInactive("TermsScrollbar")!.Get<UiScrollbar>()!;
        Assert.True(bar.Value < 1f);
        f.Click("DisAgree");
        Assert.Null(f.Sim.TryFind("Riyoukiyaku"));
        Assert.Equal(0, f.OpenStore().GetInt("Title"));
        Assert.True(f.Find("TapToStart").Get<UiButton>()!.Interactable);
        f.Click("TapToStart");
        f.Sim.Step();
        // This is the bar found before the panel was closed, so the panel is hidden and reused,
        // and its scroll position has to be put back on opening.
        Assert.Equal(1f, bar.Value, 3);
        Assert.Equal(LoadObjManager.AnimationState.Wait, f.Curtain.State);
    }

    [Fact]
    public void The_end_of_the_terms_allows_a_tiny_rest_and_a_text_that_fits_is_at_its_end()
    {
        using var f = new FrontFixture("Title");
        f.Sim.Step();
        f.Click("TapToStart");
        var terms = f.Get<RiyoukiyakuManager>("Riyoukiyaku");
        var bar = f.Find("TermsScrollbar").Get<UiScrollbar>()!;
        // Set without notifying, so AtEnd has to judge by the bar's present value and not by a
        // scroll event. A rest of 0.003 still counts as the end, 0.05 does not.
        bar.SetValueWithoutNotify(0.003f);
        Assert.True(terms.AtEnd);
        bar.SetValueWithoutNotify(0.05f);
        Assert.False(terms.AtEnd);
        // A handle as long as its track means there is nothing to scroll, so the end is reached
        // even though the value is still 0.05.
        bar.Size = 1f;
        Assert.True(terms.AtEnd);
    }

    [Fact]
    public void Reading_the_terms_again_shows_only_the_close_button()
    {
        using var f = new FrontFixture("Title", before: s => s.SetInt("Title", 1));
        f.Sim.Step();
        f.Click("ReadTerms");
        Assert.False(f.Sim.World.FindIncludingInactive("Agree")!.ActiveSelf);
        Assert.False(f.Sim.World.FindIncludingInactive("DisAgree")!.ActiveSelf);
        // opened for reading, nothing asks for an agreement
        Assert.Equal("", f.Get<UiText>("TermsHint").Text);
        Assert.DoesNotContain("AGREE", f.Get<UiText>("TermsContent").Text);
        f.Click("Close");
        Assert.Null(f.Sim.TryFind("Riyoukiyaku"));
        Assert.Equal(1, f.Sim.Settings.GetInt("Title"));
    }

    [Fact]
    public void The_title_shows_an_unlocked_character_placed_by_its_row_and_the_first_when_none_is_unlocked()
    {
        var seen = new HashSet<int>();
        // Several seeds are needed to see each of the three unlocked characters at least once; a
        // new random sequence may need other seeds or more of them.
        for (int seed = 0; seed < 24; seed++)
        {
            using var f = new FrontFixture("Title", seed);
            f.Sim.Step();
            var rand = f.Get<TitleRand>("TitleCharacter");
            // Indices start at 0 while unlock keys start at 1, so the first three keys give 0, 1
            // and 2.
            Assert.Equal(new[] { 0, 1, 2 }, rand.m_CharacterIndices);
            seen.Add(rand.m_Number);
            var expected = TitleScene.FigureAnchor + TitleRand.Placement[rand.m_Number].Offset;
            Assert.Equal(expected.Y, rand.m_TitleFigure!.Position.Y, 3);
        }
        Assert.Equal(new[] { 0, 1, 2 }, seen.OrderBy(x => x));
        Assert.Equal(new Vector2(-0.5f, -4f), TitleRand.Placement[9].Offset);
        Assert.Equal(new Vector2(1.1f, 1.1f), TitleRand.Placement[9].Scale);
        Assert.Equal(-4.5f, TitleRand.Placement[2].Offset.Y);

        using var none = new FrontFixture("Title", before: s =>
        {
            s.SetInt("Title", 1);
            // With every character locked there is nothing to draw from, and the figure falls back
            // to index 0.
            for (int n = 1; n <= 12; n++) s.SetInt(SaveKeys.Unlock(n), 0);
        });
        none.Sim.Step();
        Assert.Equal(0, none.Get<TitleRand>("TitleCharacter").m_Number);
    }

    [Fact]
    public void The_sprite_cycle_returns_after_four_steps_and_the_back_step_undoes_a_forward_step()
    {
        using var w = new World();
        var o = w.CreateObject("o");
        Sprite S(string n) => new(new Texture(1, 1), 1f, n);
        var image = o.Add(new UiImage());
        var cycle = o.Add(new ChangeSprite { spriteMae = S("a"), spriteAto = S("b"), spriteNAto = S("c"), spriteNNAto = S("d") });
        // The cycle goes on from the sprite the image shows, so a starting sprite has to be set
        // first.
        image.Sprite = cycle.spriteMae;
        var seen = new List<string>();
        for (int i = 0; i < 4; i++) { cycle.changeSprite(); seen.Add(image.Sprite!.Name); }
        Assert.Equal(new[] { "b", "c", "d", "a" }, seen);
        // The fourth sprite, whose forward step wraps round to the first, is not covered by this
        // loop.
        foreach (var s in new[] { cycle.spriteMae, cycle.spriteAto, cycle.spriteNAto })
        {
            image.Sprite = s;
            cycle.changeSprite();
            cycle.changeSprite2();
            Assert.Same(s, image.Sprite);
        }
        // An image without a sprite matches no place in the cycle, and the forward step then gives
        // the first sprite, not the second.
        image.Sprite = null;
        cycle.changeSprite();
        Assert.Same(cycle.spriteMae, image.Sprite);
    }

    [Fact]
    public void The_prompt_blinks_with_sine_alpha()
    {
        using var f = new FrontFixture("Title");
        f.Sim.Step();
        var tap = f.Get<PressTap>("TapPrompt");
        var image = f.Get<UiImage>("TapPrompt");
        f.Sim.Step(10);
        // Half the sine plus a half maps -1..1 onto an alpha of 0..1, so a sine of 0 gives 0.5.
        // Using the component's own time keeps the check independent of how many frames have run.
        Assert.Equal(MathF.Sin(tap.time) * 0.5f + 0.5f, image.Color.A, 4);
        Assert.Equal(PressTap.ObjType.IMAGE, tap.thisObjType);
    }
}

/// <summary>
/// The camera's size grows by the design's aspect ratio over the screen's when the screen is
/// narrower, which keeps the full design width in view. For 9 by 19.5 that is 0.5625 / 0.4615 =
/// 1.219, so 5 becomes about 6.09; 3 by 4 has the ratio 0.75, wider than 0.5625, and stays at 5.
/// </summary>
public class ScreenFitTests
{
    [Theory]
    [InlineData(9f, 19.5f, 5f * (9f / 16f) / (9f / 19.5f))]   // a tall phone: the view widens by about 1.22
    [InlineData(3f, 4f, 5f)]                                   // a tablet: wider than the design, unchanged
    [InlineData(540f, 960f, 5f)]                               // the window's own canvas: unchanged
    public void The_camera_widens_on_screens_narrower_than_the_design(float width, float height, float size)
    {
        // Rethrowing makes an exception inside a behaviour fail the test directly.
        using var w = new World(new WorldOptions { RethrowBehaviourExceptions = true });
        var cam = w.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        var camera = cam.Add(new Camera { OrthographicSize = 5f });
        cam.Add(new monitosize { defaultWidth = 540, defaultHeight = 960, ScreenWidth = width, ScreenHeight = height });
        w.Frame(1f / 60f);
        Assert.Equal(size, camera.OrthographicSize, 3);
    }
}
