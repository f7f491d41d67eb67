namespace Linkfall.Game;

/// <summary>
/// Paints every character picture and synthesises the skills' sounds ahead of need, on all cores,
/// so the first cut-in of a game does not stop play for its painting. The pieces are kept by
/// <see cref="CharacterArt"/> and <see cref="SkillSounds"/>; asking again costs nothing.
/// </summary>
public static class CharacterAssets
{
    static readonly Lazy<bool> warm = new(() =>
    {
        Parallel.For(0, 12 + 3 + 3 + 4, i =>
        {
            if (i < 12)
            {
                CharacterArt.Figure(i);
                CharacterArt.Portrait(i);
                CharacterArt.SlotPicture(i);
                CharacterArt.NamePlate(i);
                CharacterArt.DetailsText(i);
                CharacterArt.SkillName(i);
            }
            else if (i < 15)
            {
                var e = (Characters.CharacterElement)(i - 12);
                CharacterArt.CutInPanel(e);
                CharacterArt.Burst(e);
            }
            else if (i < 18)
            {
                CharacterArt.BoostArrow(i - 15);
                CharacterArt.BoostAura(i - 15);
            }
            else
            {
                _ = (i - 18) switch
                {
                    0 => SkillSounds.CutIn,
                    1 => SkillSounds.WindCall,
                    2 => SkillSounds.WindHum,
                    _ => SkillSounds.BoostPayoff,
                };
            }
        });
        return true;
    }, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Makes everything now (or waits for a warm-up already under way).</summary>
    public static void WarmUp() => _ = warm.Value;
}
