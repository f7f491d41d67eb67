using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>Makes a character's skeletal figure from its template, by character index.</summary>
public sealed class CreateFigure : Behaviour
{
    public Template?[] m_FigureObjects = new Template?[12];

    public SceneObject? Create(int index)
    {
        if (index < 0 || index >= m_FigureObjects.Length || m_FigureObjects[index] is not { } t) return null;
        return Instantiate(t, t.Position);
    }
}
