namespace Linkfall.Game;

/// <summary>
/// Paints character pictures and synthesises the skills' sounds ahead of need, on all cores, so
/// the first cut-in of a game does not stop play for its painting. The pieces are kept by
/// <see cref="CharacterArt"/> and <see cref="SkillSounds"/>; asking again costs nothing, and a
/// piece being painted on another thread is waited for, not painted twice.
/// </summary>
public static class CharacterAssets
{
    /// <summary>
    /// Paints, or takes from the art cache, everything the game shows and plays, in the background: the
    /// title's, the menu's and the game's art first, on all cores, then every character's pictures,
    /// which the title does not need and which would only slow its art down.
    /// </summary>
    public static Task StartAll() => Task.Run(() =>
    {
        Parallel.Invoke(() => _ = FrontAssets.Instance, () => _ = GameAssets.Instance, () => _ = ScoreAssets.Instance);
        WarmUp();
    });

    /// <summary>Everything, for every character (at start-up, in the background).</summary>
    public static void WarmUp()
    {
        Parallel.Invoke(CharacterArt.Warm, Sounds);
    }

    /// <summary>What a game with this team shows and plays: its three characters' pieces and the shared ones.</summary>
    public static void Prepare(IReadOnlyList<int> team)
    {
        var work = new List<Action> { Sounds };
        foreach (int i in team)
        {
            int index = i;
            work.Add(() => { CharacterArt.Figure(index); CharacterArt.SkillName(index); });
            work.Add(() => CharacterArt.Portrait(index));
        }
        for (int k = 0; k < 3; k++)
        {
            var e = (Characters.CharacterElement)k;
            int kind = k;
            work.Add(() => { CharacterArt.CutInPanel(e); CharacterArt.Burst(e); });
            work.Add(() => { CharacterArt.BoostArrow(kind); CharacterArt.BoostAura(kind); });
        }
        Parallel.Invoke(work.ToArray());
    }

    static void Sounds()
    {
        _ = SkillSounds.CutIn;
        _ = SkillSounds.WindCall;
        _ = SkillSounds.WindHum;
        _ = SkillSounds.BoostPayoff;
    }
}
