namespace Linkfall.Game;

/// <summary>Constants several scenes share.</summary>
public static class Common
{
    /// <summary>Number of characters; the unlock keys run 1..this.</summary>
    public static int CHRACTER_NUM = 12;

    /// <summary>Number of previous-score slots written at the first start.</summary>
    public static int GET_SCORE_NUM = 5;
}
