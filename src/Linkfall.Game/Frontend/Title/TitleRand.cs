using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>Shows one unlocked character, picked at random, as a figure on the title.</summary>
public sealed class TitleRand : Behaviour
{
    /// <summary>Where each character's figure sits, by index: an offset added to its position and its scale.</summary>
    public static readonly (Vector2 Offset, Vector2 Scale)[] Placement =
    {
        (new(0f, -5.0f), Vector2.One), (new(0f, -5.0f), Vector2.One), (new(0f, -4.5f), Vector2.One),
        (new(0f, -4.5f), Vector2.One), (new(0f, -6.0f), Vector2.One), (new(0f, -6.0f), Vector2.One),
        (new(0f, -5.5f), Vector2.One), (new(0f, -5.0f), Vector2.One), (new(0f, -5.5f), Vector2.One),
        (new(-0.5f, -4.0f), new(1.1f, 1.1f)), (new(0f, -5.5f), Vector2.One), (new(0f, -6.0f), Vector2.One),
    };

    public SceneObject? m_TitleFigure;
    public List<int> myList = new();
    public int[] m_CharacterIndices = Array.Empty<int>();
    public int m_Number;

    protected override void Start()
    {
        CheckLock();
        StoreIndices();
        // nothing unlocked (a store edited by hand) still shows someone: the first character
        m_Number = m_CharacterIndices.Length == 0 ? 0 : RandamUtils.Random(m_CharacterIndices, World.Cosmetic);
        var (offset, scale) = m_Number >= 0 && m_Number < Placement.Length ? Placement[m_Number] : (Vector2.Zero, Vector2.One);
        var create = Owner.Get<CreateFigure>();
        if (create == null) return;
        m_TitleFigure = create.Create(m_Number);
        if (m_TitleFigure == null) return;
        if (m_TitleFigure.Get<FigureRenderer>() is { } figure) figure.SortingOrder = 0;
        else if (m_TitleFigure.Get<SpriteRenderer>() is { } sprite) sprite.SortingOrder = 0;
        m_TitleFigure.Position += offset;
        m_TitleFigure.LocalScale = scale;
    }

    public void CheckLock()
    {
        for (int n = 1; n <= Common.CHRACTER_NUM; n++)
            if (World.Settings.GetInt(SaveKeys.Unlock(n)) == 1) myList.Add(n - 1);
    }

    public void StoreIndices() => m_CharacterIndices = myList.ToArray();
}
