using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// Changes scene: clears the music, closes the scene's curtain and, once it is closed, starts the
/// loader of the chosen destination (the <see cref="AsynchroLoading"/> behaviours on this object,
/// in their order). A request while one is pending only clears the music again.
/// </summary>
public sealed class SceneManagerScript : Behaviour
{
    /// <summary>The curtain object; set in the scene.</summary>
    public SceneObject? m_LoadObjManager;
    public AsynchroLoading[] m_AsynchroLoading = Array.Empty<AsynchroLoading>();
    public LoadObjManager? m_LoadObj;
    public int m_Index;
    public bool m_Load;

    protected override void Start()
    {
        m_AsynchroLoading = Owner.GetAll<AsynchroLoading>().ToArray();
        m_Load = false;
        m_LoadObj = m_LoadObjManager?.Get<LoadObjManager>();
    }

    public void SceneChange() => SceneChange(0);

    public void SceneChange(int _index)
    {
        Find("AudioManager")?.Get<AudioManager>()?.ClearBGM();
        if (m_Load) return;
        if (m_AsynchroLoading.Length == 0) m_AsynchroLoading = Owner.GetAll<AsynchroLoading>().ToArray();
        m_LoadObj ??= m_LoadObjManager?.Get<LoadObjManager>();
        // a destination that is not there would leave the curtain closed for good
        if (_index < 0 || _index >= m_AsynchroLoading.Length || !m_AsynchroLoading[_index].IsValid || m_LoadObj == null)
        {
            World.Log.Error($"{Owner.Name}: no scene change to destination {_index}.");
            return;
        }
        m_Index = _index;
        m_LoadObj.FadeOutAnimation();
        m_Load = true;
    }

    /// <summary>A change is waiting for the curtain to close.</summary>
    public bool IsChanging => m_Load;

    protected override void Update()
    {
        if (!m_Load || m_LoadObj == null || m_LoadObj.GetAnimationTime() < 1f) return;
        m_Load = false;
        m_AsynchroLoading[m_Index].SetScene();
    }
}
