/*
 * Checks a figure, a tree of bones with named animations, by stepping a world at a fixed rate and
 * comparing rotations, positions and drawn shapes with values worked out by hand. Puppet builds
 * the figure, and Rig puts it on an object in a fresh world. Tests set animations on numbered
 * tracks, call Step, then read the pose back from the renderer. The draw test does no stepping and
 * inspects what a RecordingGraphics collected.
 */
using System.Numerics;

namespace Linkfall.Engine.Tests.Animation;

public class FigureTests
{
    /// <summary>
    /// A power of two, so sums of frames are exact in floating point: 16 steps make 1 second, and
    /// loop ends fall right on a frame.
    /// </summary>
    const float Dt = 1f / 16f;

    static readonly Color Skin = new(1f, 1f, 1f);

    // a body at the object's origin, an arm jointed half a unit to its right, a head above
    static Figure Puppet()
    {
        var f = new Figure("Puppet");
        // Rotations are in degrees, relative to the parent. The body's 90 turns its local x axis
        // upwards, so the arm's offset (0.5, 0) lands half a unit above the object, and the arm's
        // -90 makes it point right.
        f.AddBone("body", null, Vector2.Zero, rotation: 90f, length: 1f, BoneShape.Capsule(0.3f, new Color(0f, 0f, 1f)));
        f.AddBone("arm", "body", new Vector2(0.5f, 0f), rotation: -90f, length: 0.4f, BoneShape.Capsule(0.1f, Skin) with { Skin = true });
        f.AddBone("head", "body", new Vector2(1f, 0f), rotation: -90f,
            shape: BoneShape.Circle(Vector2.Zero, 0.25f, Skin) with { Skin = true });
        // Keyed rotations add to the rest rotation, so wave takes the arm from -90 to 0 in a
        // second.
        f.CreateAnimation("wave", 1f).Rotate("arm", 0f, 0f).Rotate("arm", 1f, 90f);
        f.CreateAnimation("nod", 0.5f).Rotate("head", 0f, 0f).Rotate("head", 0.5f, 20f).Rotate("arm", 0f, -30f);
        f.CreateAnimation("jump", 0.5f).Move("body", 0f, Vector2.Zero).Move("body", 0.5f, new Vector2(0f, 1f)).AddEvent(0.25f, "apex");
        return f;
    }

    sealed class Rig
    {
        public readonly World World = new(new WorldOptions { RethrowBehaviourExceptions = true });
        public readonly SceneObject Obj;
        public readonly FigureRenderer Renderer;

        public Rig()
        {
            Obj = World.CreateObject("Puppet");
            Obj.Position = new Vector2(1f, 2f);
            Renderer = Obj.Add(new FigureRenderer(Puppet()));
        }

        public void Step(int frames)
        {
            for (int i = 0; i < frames; i++) World.Frame(Dt);
        }
    }

    [Theory]
    // time scale, frames, expected arm rotation (rest -90 plus the animation's 90 per second)
    [InlineData(1f, 8, -45f)]
    [InlineData(2f, 4, -45f)]
    [InlineData(0f, 8, -90f)]
    [InlineData(1f, 24, 0f)]   // a one-shot animation holds its last pose
    public void Pose_follows_animation_time_times_the_time_scale(float timeScale, int frames, float armRotation)
    {
        var rig = new Rig();
        rig.Renderer.AnimationState.TimeScale = timeScale;
        rig.Renderer.AnimationState.SetAnimation(0, "wave", loop: false);
        // Scale 2 over 4 frames gives 4/16 * 2 = 0.5 s, hence 45 degrees above rest. 24 frames
        // make 1.5 s, past wave's end at 1 s.
        rig.Step(frames);
        Assert.Equal(armRotation, rig.Renderer.GetBoneRotation("arm"), 3);
    }

    [Fact]
    public void Bones_chain_their_parents_placement_into_the_world()
    {
        var rig = new Rig();
        rig.Renderer.AnimationState.SetAnimation(0, "wave", loop: false);
        rig.Step(8);   // arm turned 45 degrees from pointing right
        // the body points up, so the arm's joint sits half a unit above the object
        Assert.Equal(new Vector2(1f, 2.5f), rig.Renderer.GetBoneWorldPosition("arm"), new VectorComparer());
        float d = 0.4f * MathF.Sqrt(0.5f);
        Assert.Equal(new Vector2(1f + d, 2.5f + d), rig.Renderer.GetBoneWorldTip("arm"), new VectorComparer());

        // The mirror is about the object's own x, 1, so 1 + d becomes 1 - d. No step runs in
        // between, so the new side must show at once.
        rig.Renderer.FlipX = true;
        Assert.Equal(new Vector2(1f - d, 2.5f + d), rig.Renderer.GetBoneWorldTip("arm"), new VectorComparer());
    }

    [Fact]
    public void Looping_counts_completions_and_a_queued_animation_follows_the_loop_under_way()
    {
        var rig = new Rig();
        var state = rig.Renderer.AnimationState;
        var completed = new List<string>();
        var events = new List<string>();
        state.Completed += e => completed.Add(e.Name);
        state.Event += (e, name) => events.Add(name);

        var jump = state.SetAnimation(0, "jump", loop: true);
        // The apex at 0.25 s comes round again at 0.75 s, the very time reached here, so an event
        // on a step's last instant counts as passed.
        rig.Step(12);   // 0.75 s: one loop done
        Assert.Equal(new[] { "jump" }, completed);
        Assert.Equal(1, jump.CompletedLoops);
        Assert.Equal(new[] { "apex", "apex" }, events);
        Assert.Equal(0.5f, rig.Renderer.GetBoneOffset("body").Y, 3);

        state.AddAnimation(0, "wave", loop: false);
        // 15 frames make 0.9375 s, just short of the loop's end.
        rig.Step(3);
        Assert.Equal("jump", state.CurrentName(0));
        rig.Step(1);    // the second loop ends at 1 s
        Assert.Equal("wave", state.CurrentName(0));
        Assert.Equal(new[] { "jump", "jump" }, completed);
        Assert.Equal(Vector2.Zero, rig.Renderer.GetBoneOffset("body"));   // wave does not key the body: back at rest
        rig.Step(16);
        Assert.True(state.GetCurrent(0)!.IsComplete);
        Assert.Equal(new[] { "jump", "jump", "wave" }, completed);
    }

    [Fact]
    public void Higher_tracks_pose_the_bones_they_key_over_lower_ones()
    {
        var rig = new Rig();
        rig.Renderer.AnimationState.SetAnimation(0, "nod", loop: true);
        rig.Renderer.AnimationState.SetAnimation(1, "wave", loop: true);
        rig.Step(4);
        // 4 frames are 0.25 s: wave adds 0.25 * 90 = 22.5 degrees, nod turns the head 20 * 0.25 /
        // 0.5 = 10.
        Assert.Equal(-90f + 22.5f, rig.Renderer.GetBoneRotation("arm"), 3);   // from wave, not nod's -30
        Assert.Equal(-90f + 10f, rig.Renderer.GetBoneRotation("head"), 3);   // nod still poses the head
        Assert.Equal("wave", rig.Renderer.AnimationState.CurrentName(1));

        rig.Renderer.AnimationState.ClearTrack(1);
        rig.Step(1);
        Assert.Equal(-120f, rig.Renderer.GetBoneRotation("arm"), 3);
        Assert.Throws<ArgumentException>(() => rig.Renderer.AnimationState.SetAnimation(0, "dance", loop: true));
    }

    [Fact]
    public void Draws_in_world_space_with_skin_tint_and_on_screen_counter_clockwise_triangles()
    {
        var rig = new Rig();
        rig.Obj.Position = Vector2.Zero;
        rig.Renderer.SkinTint = new Color(1f, 0.5f, 0f);
        var g = new RecordingGraphics();
        var ctx = new DrawContext(Vector2.Zero, orthographicSize: 5f);
        rig.Renderer.Draw(g, ctx);

        // the head sits one unit above the origin; the canvas centre is the camera
        var head = g.Circles.Single(c => c.Radius == 0.25f * ctx.PixelsPerWorldUnit);
        Assert.Equal(ctx.WorldToCanvas(new Vector2(0f, 1f)), head.Center, new VectorComparer());
        // 0.5 * 255 = 127.5 comes out as 128. The body's shape does not set Skin, so its blue
        // stays untinted.
        Assert.Equal(new Color32(255, 128, 0, 255), head.Color);
        Assert.Contains(g.Circles, c => c.Color == new Color32(0, 0, 255, 255));

        rig.Renderer.FlipX = true;
        // Adds to the first draw's triangles, so the loop checks both facings. Mirroring reverses
        // winding, which the renderer has to make up for.
        rig.Renderer.Draw(g, ctx);
        Assert.NotEmpty(g.Triangles);
        // Canvas y grows downwards, so counter-clockwise on screen gives a cross product of zero
        // or less: (0,0), (0,1), (1,1) gives -1.
        foreach (var (a, b, c, _) in g.Triangles)
            Assert.True((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) <= 1e-3f);
    }

    sealed class VectorComparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;
        /// <summary>
        /// Vectors that compare equal must share a hash, and with a distance tolerance only a
        /// constant ensures that.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
