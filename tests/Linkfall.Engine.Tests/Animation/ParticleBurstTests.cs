/*
 * Emits bursts from a ParticleBurst in a seeded World, steps frames, and checks particle counts,
 * motion, drawing and the random source used. Make supplies the world and an emitter at (3, 4)
 * with lifetimes from 0.2 to 0.5 s, and the frame counts in the tests lean on those two limits.
 */
using System.Numerics;

namespace Linkfall.Engine.Tests.Animation;

public class ParticleBurstTests
{
    const int Seed = 11;

    static (World World, ParticleBurst Burst) Make(int capacity = 64)
    {
        var world = new World(new WorldOptions { Seed = Seed, RethrowBehaviourExceptions = true });
        var obj = world.CreateObject("Sparks");
        obj.Position = new Vector2(3f, 4f);
        var burst = obj.Add(new ParticleBurst(capacity) { LifetimeMin = 0.2f, LifetimeMax = 0.5f });
        return (world, burst);
    }

    [Fact]
    public void Particles_die_after_their_lifetime_and_draw_nothing_after()
    {
        var (world, burst) = Make();
        burst.Emit(20);
        Assert.Equal(20, burst.AliveCount);
        world.Frame(0.1f);
        Assert.Equal(20, burst.AliveCount);
        for (int i = 0; i < 4; i++) world.Frame(0.1f);
        // Five frames reach 0.5 s, the longest lifetime; the extra 0.01 s steps over rounding at
        // the limit.
        world.Frame(0.01f);
        Assert.Equal(0, burst.AliveCount);
        Assert.False(burst.Visible);
        var g = new RecordingGraphics();
        burst.Draw(g, new DrawContext(Vector2.Zero, 5f));
        Assert.Empty(g.Circles);
    }

    [Fact]
    public void Bursts_draw_from_the_cosmetic_source_only()
    {
        var (world, burst) = Make();
        burst.SpawnRadius = 0.5f;
        // The first number from a generator with this seed. The last assertion tells something
        // only while the expression matches how World seeds Cosmetic.
        uint cosmeticBefore = new GameRandom(Seed * 7919 + 17).NextUInt();
        burst.Emit(30);
        for (int i = 0; i < 10; i++) world.Frame(0.05f);

        var untouched = new GameRandom(Seed);
        for (int i = 0; i < 8; i++) Assert.Equal(untouched.NextUInt(), world.Random.NextUInt());
        Assert.NotEqual(cosmeticBefore, world.Cosmetic.NextUInt());
    }

    [Fact]
    public void The_pool_caps_live_particles_and_dead_slots_are_reused()
    {
        var (world, burst) = Make(capacity: 8);
        burst.Emit(100);
        Assert.Equal(8, burst.AliveCount);
        // 0.6 s outlasts the longest lifetime, so the eight slots are free again.
        for (int i = 0; i < 6; i++) world.Frame(0.1f);
        burst.Emit(3);
        Assert.Equal(3, burst.AliveCount);
    }

    [Fact]
    public void Particles_fly_from_the_emitter_and_fall_with_gravity()
    {
        var (world, burst) = Make();
        burst.SpeedMin = burst.SpeedMax = 0f;
        burst.LifetimeMin = burst.LifetimeMax = 1f;
        burst.Gravity = new Vector2(0f, -10f);
        burst.Emit(1);
        world.Frame(0.1f);
        world.Frame(0.1f);
        var p = burst.GetParticlePosition(0);
        Assert.Equal(3f, p.X, 4);
        // Updating speed before position gives 0.1 + 0.2 = 0.3 after two frames; the range admits
        // that and the exact 0.2, but not the 0.1 of moving first.
        Assert.InRange(p.Y, 4f - 0.31f, 4f - 0.19f);   // about g t² / 2 = 0.2 below

        var g = new RecordingGraphics();
        var ctx = new DrawContext(Vector2.Zero, 5f);
        burst.Draw(g, ctx);
        var c = Assert.Single(g.Circles);
        Assert.Equal(ctx.WorldToCanvas(p), c.Center);
    }
}
