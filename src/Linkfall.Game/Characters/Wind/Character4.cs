namespace Linkfall.Game;

/// <summary>Dorvin (wind): chain coins are multiplied for a while, by the whole part of the multiplier.</summary>
public sealed class Character4 : TimedWindBoost
{
    protected override void SetMultiplier(float value)
    {
        var coins = Find("GameCoinManager")?.Get<CoinManager>();
        if (coins != null) coins.m_Magnification = (int)value;
    }
}
