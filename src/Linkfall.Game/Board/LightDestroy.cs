using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// Removes a short-lived effect (the deletion flash) a set time after its first frame. The time is
/// counted in unpaused play, so a flash stays lit through a pause with the deletion it belongs to.
/// </summary>
public sealed class LightDestroy : Behaviour
{
    /// <summary>How long the effect stays, seconds; set by its template.</summary>
    public float DestroyTime;
    /// <summary>Where a spent flash goes back to for the next deletion; destroyed instead when unset.</summary>
    public EffectPool? Pool;
    GameManager? gameManager;
    float age;
    bool counting;
    long enabledFrame = -1;

    protected override void Start() => gameManager = Find("GameManager")?.Get<GameManager>();

    protected override void OnEnable()
    {
        // a flash taken again from the pool starts its life afresh
        age = 0f;
        counting = false;
        enabledFrame = Time.FrameCount;
    }

    protected override void Update()
    {
        // a new flash has its first frame the frame after it was made; one taken again from the pool
        // is already on the update list, so it waits out the frame it was switched on in, the same
        if (Time.FrameCount == enabledFrame) return;
        if (gameManager != null && gameManager.GetIsPause()) return;
        // the first frame starts the count; each later unpaused frame adds its time
        if (counting) age += Time.DeltaTime;
        counting = true;
        if (age >= DestroyTime - 1e-5f)
        {
            if (Pool != null) Pool.Give(Owner);
            else Destroy(Owner);
        }
    }
}
