namespace Linkfall.Game;

/// <summary>
/// The switch for the developers' keyboard shortcuts: K fires the water character's skill without
/// its cost, and discards the pending chain counts. Off unless the game is started with
/// --dev-keys, so a player's key press never changes a game. The shortcuts work only in "Game".
/// The switch is part of the scene binding, so a run started without it never inherits it.
/// </summary>
public static class DevelopmentKeys
{
    public static bool Enabled => SceneBinding.DevelopmentKeys;
}
