using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>After the finish, a click, a tap or a key starts a new game.</summary>
public sealed class RestartPrompt : Behaviour
{
    public string SceneName = "Game";
    float shownFor;

    protected override void OnEnable() => shownFor = 0f;

    protected override void Update()
    {
        shownFor += Time.DeltaTime;
        // a short grace time, so a finger still on the field at the finish does not restart at once
        if (shownFor < 0.5f) return;
        if (Input.PointerDown || Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Enter))
            World.Scenes.LoadAsync(SceneName);
    }
}
