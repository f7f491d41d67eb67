namespace Linkfall.Engine;

/// <summary>The mixer's two buses. Music has the low-pass and pitch controls; effects go straight to the master.</summary>
public enum MixerGroup
{
    Music,
    Effects,
}
