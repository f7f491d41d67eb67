/*
 * Checks the twelve painted characters: their figures and animations, the size and content of
 * their pictures, and the letters their texts need. The animation tests put a figure in a bare
 * World through Play, advance it with Frame and read the bones back from the FigureRenderer. The
 * picture tests look at texture sizes and pixels only, so they catch a blank or changing picture
 * but not an ugly one.
 */
using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game.Tests.Art;

public class CharacterArtTests
{
    public static readonly TheoryData<int> Indices = new() { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11 };

    /// <summary>
    /// The caller gets the world and must step it, as nothing moves until Frame is called.
    /// Rethrowing makes an exception inside a behaviour fail the test.
    /// </summary>
    static FigureRenderer Play(Figure figure, string animation, bool loop, out World world)
    {
        world = new World(new WorldOptions { RethrowBehaviourExceptions = true });
        var renderer = world.CreateObject("figure").Add(new FigureRenderer(figure));
        renderer.AnimationState.SetAnimation(0, animation, loop);
        return renderer;
    }

    /// <summary>
    /// Lists the bones in the figure's own order, so two poses of one figure can be compared index
    /// by index.
    /// </summary>
    static (float Rotation, Vector2 Offset, Vector2 Scale)[] Pose(FigureRenderer r)
        => r.Figure!.Bones.Select(b => (r.GetBoneRotation(b.Name), r.GetBoneOffset(b.Name), r.GetBoneScale(b.Name))).ToArray();

    [Theory]
    [MemberData(nameof(Indices))]
    public void Every_figure_stands_about_three_units_tall_and_its_idle_loops_without_a_jump(int index)
    {
        var figure = CharacterArt.Figure(index);
        Assert.True(figure.HasAnimation("skill") && figure.HasAnimation("walk") && figure.HasAnimation("jump"));
        var idle = figure.GetAnimation("idle");
        Assert.InRange(idle.Duration, 1f, 2f);
        Assert.InRange(figure.GetAnimation("skill").Duration, 0.8f, 1.2f);

        // the top of the head (hair or crest aside) stands near three units over the feet
        float head = FigurePainter.Point(figure, "head", new Vector2(0f, 0.86f)).Y;
        Assert.InRange(head, 2.4f, 3.1f);

        // a loop ends in the pose it starts from, so replaying it shows no jump
        var r = Play(figure, "idle", loop: true, out var world);
        // A frame of zero length applies the pose at time 0, so the starting pose is read from the
        // animation itself.
        world.Frame(0f);
        var start = Pose(r);
        const int steps = 40;
        // Forty equal steps add up to exactly one loop: an idle of 1.2 s moves on by 0.03 s a
        // frame.
        for (int i = 0; i < steps; i++) world.Frame(idle.Duration / steps);
        var end = Pose(r);
        for (int b = 0; b < start.Length; b++)
        {
            // Rotation is compared to one decimal and the rest to two, which leaves room for the
            // rounding error of forty added steps. Of offset and scale only Y is checked.
            Assert.Equal(start[b].Rotation, end[b].Rotation, 1);
            Assert.Equal(start[b].Offset.Y, end[b].Offset.Y, 2);
            Assert.Equal(start[b].Scale.Y, end[b].Scale.Y, 2);
        }
    }

    [Fact]
    public void The_skill_pose_raises_the_arm_and_reports_the_cast()
    {
        var r = Play(CharacterArt.Figure(0), "skill", loop: false, out var world);
        var events = new List<string>();
        // Subscribed before the first frame, so an event at the very start would be counted too.
        r.AnimationState.Event += (_, name) => events.Add(name);
        world.Frame(0f);
        float handBefore = r.GetBoneWorldPosition("handR").Y;
        // One second in all, against a skill length that the test above holds between 0.8 and 1.2
        // s. The cast must come exactly once in that time.
        for (int i = 0; i < 60; i++) world.Frame(1f / 60f);
        Assert.Equal(new[] { "cast" }, events);
        Assert.True(r.GetBoneWorldPosition("handR").Y > r.GetBoneWorldPosition("head").Y, "the hand ends above the head");
        Assert.True(r.GetBoneWorldPosition("handR").Y > handBefore + 1f);
    }

    [Fact]
    public void The_pictures_have_their_promised_sizes_and_are_not_blank()
    {
        // Asks for the exact size, at least one fully opaque pixel and more than 16 different
        // colours, so an empty or single-coloured picture fails.
        static void Check(Sprite s, int w, int h)
        {
            Assert.Equal((w, h), (s.Texture.Width, s.Texture.Height));
            var alphas = s.Texture.Pixels.Select(p => p.A).ToArray();
            Assert.Contains(alphas, a => a == 255);
            Assert.True(s.Texture.Pixels.Select(p => (p.R, p.G, p.B)).Distinct().Count() > 16, $"{s.Name} has hardly any colours");
        }
        for (int i = 0; i < 12; i++)
        {
            Check(CharacterArt.Portrait(i), 128, 128);
            Check(CharacterArt.SlotPicture(i), 200, 260);
            // The cast drops any fraction of the maximum, and the added pixel keeps a width that
            // was rounded up within the range.
            Assert.InRange(CharacterArt.SkillName(i).Texture.Width, 150, (int)CharacterArt.SkillNameMaxWidth + 1);
            Assert.InRange(CharacterArt.DetailsText(i).Texture.Width, 100, 540);
            Assert.InRange(CharacterArt.NamePlate(i).Texture.Width, 100, 540);
        }
        foreach (var e in new[] { Characters.CharacterElement.Fire, Characters.CharacterElement.Water, Characters.CharacterElement.Wind })
        {
            Check(CharacterArt.CutInPanel(e), 540, 300);
            Check(CharacterArt.Burst(e), 256, 256);
        }
        for (int k = 0; k < 3; k++)
        {
            Check(CharacterArt.BoostArrow(k), 48, 48);
            Assert.Equal((200, 80), (CharacterArt.BoostAura(k).Texture.Width, CharacterArt.BoostAura(k).Texture.Height));
        }
    }

    [Fact]
    public void Painting_again_gives_the_same_pixels()
    {
        // Both sides call the painter itself, so randomness or state left over from the first
        // painting would show as a difference. Art kept in a cache file relies on this.
        Assert.Equal(CharacterArt.PaintPortrait(4).Texture.Pixels, CharacterArt.PaintPortrait(4).Texture.Pixels);
        Assert.Equal(CharacterArt.PaintSlot(9).Texture.Pixels, CharacterArt.PaintSlot(9).Texture.Pixels);
        Assert.Equal(CutInArt.Panel(Characters.CharacterElement.Wind).Texture.Pixels,
            CutInArt.Panel(Characters.CharacterElement.Wind).Texture.Pixels);
        Assert.Equal(CutInArt.Burst(Characters.CharacterElement.Fire).Texture.Pixels,
            CutInArt.Burst(Characters.CharacterElement.Fire).Texture.Pixels);
    }

    [Fact]
    public void Every_letter_of_the_names_and_skill_texts_has_a_glyph()
    {
        // a letter without a glyph would silently drop out of the word
        var missing = CharacterArt.Names.Concat(CharacterArt.SkillTitles).Concat(CharacterArt.SkillTexts)
            .SelectMany(s => s).Where(c => !Lettering.Has(c)).Distinct().ToArray();
        // Each character of the texts counts, spaces and punctuation included, and a failure lists
        // the missing ones.
        Assert.Empty(missing);
    }
}
