using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game.Tests;

/// <summary>
/// A game with a chosen team on an empty field, balls pinned exactly where a case needs them, and
/// a skill fired the way a deleted character ball fires it: its flag raised and the window open,
/// so the cut-in plays and the skill manager serves it.
/// </summary>
sealed class SkillFixture : IDisposable
{
    public readonly BoardFixture Board;
    public readonly SelectedCharacters Team;

    public SkillFixture(params int[] team) : this(1, team) { }

    public SkillFixture(int seed, int[] team)
    {
        Board = new BoardFixture(seed: seed, team: team);
        Team = Sim.World.Objects.Select(o => o.Get<SelectedCharacters>()).First(t => t != null)!;
    }

    public Simulation Sim => Board.Sim;
    public World World => Board.World;
    public Mouse Mouse => Board.Mouse;

    public T Character<T>() where T : Characters =>
        (T)new Characters?[] { Team.m_SelectedFireCharacter, Team.m_SelectedWaterCharacter,
            Team.m_SelectedWindCharacter }.First(c => c is T)!;

    /// <summary>A ball held exactly at (x, y): pinned, so nothing moves it until a chain's end lets every ball go.</summary>
    public SceneObject Pin(string kind, float x, float y)
    {
        var b = Board.Place(kind, x, y);
        b.Get<Body2D>()!.Constraints = BodyConstraints.FreezePosition;
        b.Get<Body2D>()!.GravityScale = 0f;
        return b;
    }

    /// <summary>A row of touching pinned balls at height y, centred on x0, left to right.</summary>
    public SceneObject[] PinRow(float y, params string[] kinds)
    {
        var balls = new SceneObject[kinds.Length];
        float start = -BoardFixture.Touch * (kinds.Length - 1) / 2f;
        for (int i = 0; i < kinds.Length; i++) balls[i] = Pin(kinds[i], start + i * BoardFixture.Touch, y);
        return balls;
    }

    /// <summary>Raises the skill flag of the team's character of this element and opens the window.</summary>
    public void Raise(Characters.CharacterElement element)
    {
        switch (element)
        {
            case Characters.CharacterElement.Fire: SkillManager.m_Flags.FireCharacterDeleted = true; break;
            case Characters.CharacterElement.Water: SkillManager.m_Flags.WaterCharacterDeleted = true; break;
            default: SkillManager.m_Flags.WindCharacterDeleted = true; break;
        }
        SkillManager.m_IsSkillEnabled = true;
    }

    /// <summary>Runs until the skill manager has closed its window (every raised flag served).</summary>
    public void RunUntilServed(int maxFrames = 600) => Sim.RunUntil(() => !SkillManager.m_IsSkillEnabled, maxFrames,
        "the skill window closed");

    /// <summary>Removes every ball, refills of earlier chains included, so a new row lies alone.</summary>
    public void ClearField()
    {
        foreach (var o in World.Objects.ToList())
            if (o.Get<Type0>() != null && !o.IsDestroying) World.Destroy(o);
        Sim.Step();
    }

    public bool Gone(SceneObject b) => !World.Exists(b) || b.IsDestroying;

    public int Named(string name) => Board.CountNamed(name);

    public void Dispose() => Board.Dispose();
}
