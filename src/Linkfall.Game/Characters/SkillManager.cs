namespace Linkfall.Game;

/// <summary>The skill flow's shared flags. The cut-ins and skills that serve them arrive with the characters.</summary>
public sealed class SkillManager : Linkfall.Engine.Behaviour
{
    public struct FLAGS
    {
        public bool FireCharacterDeleted;
        public bool WindCharacterDeleted;
        public bool WaterCharacterDeleted;
    }

    public static FLAGS m_Flags;
    /// <summary>The activation window is open: the clock and the fever drain stand still.</summary>
    public static bool m_IsSkillEnabled;

    protected override void Awake()
    {
        m_Flags = default;
        m_IsSkillEnabled = false;
    }
}
