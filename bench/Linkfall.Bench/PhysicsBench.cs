using System.Diagnostics;
using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Bench;

/// <summary>
/// Physics on its own: balls in a frame made of one edge loop, falling from a grid (the first
/// frames after spawning), resting (after they have settled) and turning (the frame rotated by code
/// every frame, so every ball stays awake). For each it times the whole engine frame (World.Frame)
/// and, on an identical second world, the bare physics step, and counts the bytes allocated per
/// frame on this thread.
/// </summary>
static class PhysicsBench
{
    const float Dt = 1f / 60f;
    const int MeasuredFrames = 600;
    const int SettleFrames = 900;
    const float BallRadius = 0.24f;

    enum Case { Falling, Resting, Turning }

    public static void Run()
    {
        // warm the JIT on a small world so the first row is not charged for compilation
        Measure(Case.Falling, 60, frames: 120, out _);
        Measure(Case.Turning, 60, frames: 120, out _);

        Console.WriteLine("physics: balls in an edge-loop frame, times in ms per frame over " + MeasuredFrames + " frames");
        Console.WriteLine();
        Console.WriteLine($"{"case",-8} {"balls",5} | {"frame med",9} {"frame p99",9} | {"step med",9} {"step p99",9} | "
            + $"{"frame/step",10} | {"B/frame",8} {"B/step",7} | {"awake",5}");
        Console.WriteLine(new string('-', 98));
        foreach (var c in new[] { Case.Falling, Case.Resting, Case.Turning })
            foreach (int n in new[] { 60, 600 })
            {
                var frame = Measure(c, n, MeasuredFrames, out int awake, bareStep: false);
                var step = Measure(c, n, MeasuredFrames, out _, bareStep: true);
                Console.WriteLine($"{c,-8} {n,5} | {frame.Median,9:F3} {frame.P99,9:F3} | {step.Median,9:F3} {step.P99,9:F3} | "
                    + $"{frame.Median / step.Median,10:F2} | {frame.BytesPerFrame,8:F0} {step.BytesPerFrame,7:F0} | {awake,5}");
            }
        Console.WriteLine();
        Console.WriteLine("frame: World.Frame(1/60 s) = one physics step plus the engine's frame work; step: World.Physics.Step alone.");
        Console.WriteLine("B/frame and B/step: bytes allocated on this thread per measured frame (GC.GetAllocatedBytesForCurrentThread).");
        Console.WriteLine("awake: balls still awake at the end of the measured frames.");
    }

    readonly record struct Result(double Median, double P99, double BytesPerFrame);

    static Result Measure(Case c, int balls, int frames, out int awake, bool bareStep = false)
    {
        using var world = new World(new WorldOptions { Seed = 1 });
        var frameObject = BuildLayout(world, balls, out var bodies);
        world.Frame(Dt);   // creation calls and the first step happen outside the measurement
        if (c != Case.Falling)
            for (int i = 0; i < SettleFrames; i++) world.Frame(Dt);

        var times = new double[frames];
        float angle = 0f;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            if (c == Case.Turning)
            {
                angle += 0.5f;   // 30° a second: a slow tumble, every ball awake
                frameObject.Rotation = angle;
            }
            long t0 = Stopwatch.GetTimestamp();
            if (bareStep) world.Physics.Step(Dt);
            else world.Frame(Dt);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        awake = 0;
        foreach (var b in bodies) if (b.IsAwake) awake++;
        Array.Sort(times);
        return new Result(times[frames / 2], times[Math.Min(frames - 1, (int)(frames * 0.99))], (double)allocated / frames);
    }

    /// <summary>A 12 × 18 frame of one edge loop and a grid of balls in its lower part, slightly staggered.</summary>
    static SceneObject BuildLayout(World world, int count, out List<Body2D> bodies)
    {
        const float halfWidth = 6f, halfHeight = 9f;
        var frame = world.CreateObject("Frame");
        frame.Add(new EdgeCollider
        {
            Points = [new(-halfWidth, -halfHeight), new(halfWidth, -halfHeight), new(halfWidth, halfHeight), new(-halfWidth, halfHeight)],
            Loop = true,
        });

        bodies = new List<Body2D>(count);
        const int perRow = 22;
        float spacing = (2f * halfWidth - 1f) / perRow;
        for (int i = 0; i < count; i++)
        {
            int row = i / perRow, col = i % perRow;
            float x = -halfWidth + 0.5f + col * spacing + (row % 2) * 0.1f;
            float y = -halfHeight + 0.5f + row * 0.6f;
            var ball = world.CreateObject("Ball");
            ball.Position = new Vector2(x, y);
            bodies.Add(ball.Add<Body2D>());
            ball.Add(new CircleCollider { Radius = BallRadius });
        }
        return frame;
    }
}
