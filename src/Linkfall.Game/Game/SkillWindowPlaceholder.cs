using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// Stands in for the skill controller until the characters' skills exist: a deleted character
/// ball opens the activation window after its chain is scored, and this closes it again at once,
/// so the clock and the fever never wait for a skill that cannot come. The character's ball can
/// then be earned again.
/// </summary>
public sealed class SkillWindowPlaceholder : Behaviour
{
    GameManager gameManager = null!;

    // the scene has no skill manager yet to clear the shared flags a game left behind
    protected override void Awake()
    {
        SkillManager.m_Flags = default;
        SkillManager.m_IsSkillEnabled = false;
    }

    protected override void Start() => gameManager = Find("GameManager")!.Get<GameManager>()!;

    protected override void Update()
    {
        if (gameManager.GetIsPause()) return;
        if (gameManager.GetIsFinish()) ComboManager.m_CanCommboNumFadeOut = true;
        if (!SkillManager.m_IsSkillEnabled) return;
        ref var f = ref SkillManager.m_Flags;
        if (f.FireCharacterDeleted) { f.FireCharacterDeleted = false; Mian.m_CreatedFireCharacter = false; }
        if (f.WindCharacterDeleted) { f.WindCharacterDeleted = false; Mian.m_CreatedWindCharacter = false; }
        if (f.WaterCharacterDeleted) { f.WaterCharacterDeleted = false; Mian.m_CreatedWaterCharacter = false; }
        SkillManager.m_IsSkillEnabled = false;
    }
}
