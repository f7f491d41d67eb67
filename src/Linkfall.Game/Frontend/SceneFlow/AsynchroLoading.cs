using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>Loads one scene, named in the scene, asynchronously; one loader per destination of a scene change.</summary>
public sealed class AsynchroLoading : Behaviour
{
    public string m_NextSceneName = "";
    public SceneLoad? m_Async;

    protected override void Awake()
    {
        // a destination that does not exist is a mistake in the scene: say so when it is built,
        // not when the curtain has closed in front of the player
        if (!World.Scenes.IsRegistered(m_NextSceneName))
            throw new InvalidOperationException(
                $"{Owner.Name}: a scene change leads to '{m_NextSceneName}', which is not a scene "
                + $"(scenes: {string.Join(", ", World.Scenes.Registered)}).");
    }

    /// <summary>Whether this loader's scene exists.</summary>
    public bool IsValid => World.Scenes.IsRegistered(m_NextSceneName);

    public void SetScene() => StartRoutine(LoadData());

    IEnumerator<Wait> LoadData()
    {
        m_Async = World.Scenes.LoadAsync(m_NextSceneName);
        while (!m_Async.IsDone) yield return Wait.Frame;
    }
}
