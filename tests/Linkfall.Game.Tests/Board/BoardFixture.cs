using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game.Tests;

/// <summary>
/// A booted game at the start of play with an empty field (or the normal fill), and helpers that
/// put balls exactly where a case needs them.
/// </summary>
sealed class BoardFixture : IDisposable
{
    /// <summary>Centre height of a ball resting on the field's floor.</summary>
    public const float FloorY = -GameScene.FieldHalf + GameScene.BallRadius;
    /// <summary>Centre distance of two touching balls.</summary>
    public const float Touch = GameScene.BallRadius * 2f;

    public readonly Simulation Sim;
    public readonly Mian Mian;
    public readonly Mouse Mouse;
    public readonly ScoreCount Count;
    public readonly GameManager Gm;

    /// <param name="team">Character indices to play, one per element; the game's default team when null.</param>
    public BoardFixture(int seed = 1, bool fill = false, int[]? team = null)
    {
        Sim = team == null ? Simulation.Boot("Game", seed) : Simulation.Boot(new LinkfallGame { Team = team }, seed, "Game");
        Mian = Sim.Get<Mian>("Main Camera");
        Mouse = Sim.Get<Mouse>("Main Camera");
        Count = Sim.Get<ScoreCount>("Main Camera");
        Gm = Sim.Get<GameManager>("GameManager");
        if (!fill) Mian.BeginSize = 0;
        Sim.RunUntil(() => Gm.m_CreatedPuzzle, 600);
        if (fill) Settle(240);
    }

    public World World => Sim.World;

    public Template TemplateOf(string kind) => kind switch
    {
        "water" => Mian.Paturu_type1,
        "wind" => Mian.Paturu_type0,
        "fire" => Mian.Paturu_type2,
        "link" => Mian.rinku_0bj,
        "waterRole" => Mian.Role_type0,
        "windRole" => Mian.Role_type1,
        "fireRole" => Mian.Role_type2,
        _ => throw new ArgumentException(kind),
    };

    public SceneObject Place(string kind, float x, float y) => World.Instantiate(TemplateOf(kind), new Vector2(x, y));

    /// <summary>A row of touching balls on the floor, centred, left to right; settled before it returns.</summary>
    public SceneObject[] Row(params string[] kinds)
    {
        var balls = new SceneObject[kinds.Length];
        float x0 = -Touch * (kinds.Length - 1) / 2f;
        for (int i = 0; i < kinds.Length; i++) balls[i] = Place(kinds[i], x0 + i * Touch, FloorY);
        Settle();
        return balls;
    }

    public void Settle(int frames = 45) => Sim.Step(frames);

    /// <summary>Presses on the first ball and glides over the others, leaving the finger down.</summary>
    public void Trace(params SceneObject[] balls)
    {
        Sim.Pointer.PressAt(balls[0].Position);
        foreach (var ball in balls.Skip(1)) Glide(ball.Position);
    }

    /// <summary>Moves the finger to a point in four even steps, a frame each.</summary>
    public void Glide(Vector2 to)
    {
        var from = Sim.Pointer.Position;
        for (int f = 1; f <= 4; f++) Sim.Pointer.MoveTo(Vector2.Lerp(from, to, f / 4f));
    }

    /// <summary>
    /// Runs until a deleted chain has been refilled and handed to the combo counter. The tracer's
    /// flag is raised and taken in the same frame, so the combo count is what shows it.
    /// </summary>
    public void RunUntilChainHandedOver(int maxFrames)
    {
        int before = ComboManager.m_ComboNum;
        Sim.RunUntil(() => ComboManager.m_ComboNum != before, maxFrames, "a chain handed to the combo counter");
    }

    // shown ones only: spent effects are kept switched off for reuse
    public int CountNamed(string name) => World.Objects.Count(o => o.Name == name && !o.IsDestroying && o.ActiveInHierarchy);

    public int Balls() => new[] { "water(Clone)", "wind(Clone)", "fire(Clone)", "link(Clone)", "waterRole(Clone)", "windRole(Clone)",
        "fireRole(Clone)" }
        .Sum(CountNamed);

    public static float FaceRed(SceneObject ball) => ball.GetChild(0).Get<SpriteRenderer>()!.Color.R;

    public static float FaceScale(SceneObject ball) => ball.GetChild(0).LocalScale.X;

    public void Dispose() => Sim.Dispose();
}
