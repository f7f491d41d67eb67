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
    GameManager? gameManager;
    float age;
    bool counting;

    protected override void Start() => gameManager = Find("GameManager")?.Get<GameManager>();

    protected override void Update()
    {
        if (gameManager != null && gameManager.GetIsPause()) return;
        // the first frame starts the count; each later unpaused frame adds its time
        if (counting) age += Time.DeltaTime;
        counting = true;
        if (age >= DestroyTime - 1e-5f) Destroy(Owner);
    }
}
