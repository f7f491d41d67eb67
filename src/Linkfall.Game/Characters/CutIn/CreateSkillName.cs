using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>Makes the picture of a character's skill name for its cut-in, by character index.</summary>
public sealed class CreateSkillName : Behaviour
{
    public Template?[] m_SkillNameObjects = new Template?[12];

    public SceneObject? Create(int index)
    {
        if (index < 0 || index >= m_SkillNameObjects.Length || m_SkillNameObjects[index] is not { } t) return null;
        return Instantiate(t, t.Position);
    }
}
