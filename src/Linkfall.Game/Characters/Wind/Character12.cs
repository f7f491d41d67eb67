namespace Linkfall.Game;

/// <summary>Vaspel (wind): the fever gauge fills faster for a while.</summary>
public sealed class Character12 : TimedWindBoost
{
    protected override void SetMultiplier(float value)
    {
        var fever = Find("FeverManager")?.Get<FeverManager>();
        if (fever != null) fever.m_Magnification = value;
    }
}
