using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// A water character: its skill only starts something and hands play straight back. The
/// developers' key K, when switched on, fires it in a game without cost, cut-in or activation window.
/// </summary>
public abstract class WaterCharacter : Characters
{
    protected override void Update()
    {
        // outside a game there is no board for a water skill to work on
        if (DevelopmentKeys.Enabled && InGameScene && Input.GetKeyDown(Key.K)) SkillActive();
    }
}
