/*
 * Gathers the in-game sprites and clips behind one lazily built Instance. The constructor runs the
 * BallArt and SoundArt generators in parallel into locals, together with FieldArt calls whose
 * results it drops, then waits for them. After that it fills the readonly fields, paints the small
 * UiArt sprites and wraps the sample buffers as clips.
 */
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// Every sprite and sound the game uses, generated once per run (scenes are rebuilt on every
/// load, the art is not). Generation is deterministic, so tests and the window see the same art.
/// </summary>
public sealed class GameAssets
{
    /// <summary>
    /// This mode lets one thread build while others wait, and it keeps a constructor exception for
    /// later reads. Code run by the workers must not read Instance, or both sides wait for each
    /// other.
    /// </summary>
    static readonly Lazy<GameAssets> instance = new(() => new GameAssets(), LazyThreadSafetyMode.ExecutionAndPublication);

    public static GameAssets Instance => instance.Value;

    public readonly Sprite Water, Wind, Fire, Link;
    public readonly Sprite WaterRole, WindRole, FireRole;
    public readonly Sprite WaterOverlay, WindOverlay, FireOverlay, LinkOverlay;
    public readonly Sprite Node, Flash;
    /// <summary>
    /// Slot i holds BallArt.CharacterFace(i), for i from 0 to 11; the constructor assigns the array
    /// its workers filled.
    /// </summary>
    public readonly Sprite[] Characters = new Sprite[12];
    public readonly Sprite White;
    public readonly Sprite PauseIcon, PlayIcon;

    public readonly AudioClip Pick, Delete, Arrival, Beat, StartCall, Tick, Finish, Click, Music;

    GameAssets()
    {
        // the art is independent per sprite: paint it on all cores
        Sprite? w = null, wi = null, f = null, l = null, wr = null, wir = null, fr = null;
        Sprite? wo = null, wio = null, fo = null, lo = null, n = null, fl = null;
        // Three actions share this array without a lock because their ranges, 0 to 3, 4 to 7 and 8
        // to 11, do not overlap. A new face needs both a larger array and a range that covers it.
        var faces = new Sprite[12];
        float[]? pick = null, del = null, arr = null, beat = null, start = null, tick = null, fin = null, click = null, music = null;
        // Blocks until the last action ends; if any throws, an AggregateException leaves the
        // constructor here and no field below is set.
        Parallel.Invoke(
            () => w = BallArt.Water(), () => wi = BallArt.Wind(), () => f = BallArt.Fire(), () => l = BallArt.Link(),
            () => wr = BallArt.RoleDefault(BallArt.WaterColor, "waterRole"),
            () => wir = BallArt.RoleDefault(BallArt.WindColor, "windRole"),
            () => fr = BallArt.RoleDefault(BallArt.FireColor, "fireRole"),
            () => wo = BallArt.Overlay(BallArt.WaterColor, "water2"), () => wio = BallArt.Overlay(BallArt.WindColor, "wind2"),
            () => fo = BallArt.Overlay(BallArt.FireColor, "fire2"), () => lo = BallArt.Overlay(Color.White, "link2"),
            () => n = BallArt.Node(), () => fl = BallArt.Flash(),
            () => { for (int i = 0; i < 4; i++) faces[i] = BallArt.CharacterFace(i); },
            () => { for (int i = 4; i < 8; i++) faces[i] = BallArt.CharacterFace(i); },
            () => { for (int i = 8; i < 12; i++) faces[i] = BallArt.CharacterFace(i); },
            () => { pick = SoundArt.Pick(); del = SoundArt.Delete(); arr = SoundArt.Arrival(); beat = SoundArt.Beat(); },
            () => { start = SoundArt.StartCall(); tick = SoundArt.Tick(); fin = SoundArt.Finish(); click = SoundArt.Click(); },
            () => music = SoundArt.Music(),
            // the field pieces are cached by their painter; warming them here keeps them off the first scene build
            () => FieldArt.Frame(GameScene.FieldHalf, GameScene.FrameThickness, GameScene.FieldCorner),
            () => FieldArt.FieldBackground(GameScene.FieldHalf, GameScene.FieldCorner),
            () => FieldArt.Backdrop(GameScene.CameraSize * 2f * Canvas.ReferenceWidth / Canvas.ReferenceHeight, GameScene.CameraSize * 2f));
        // Reached only after every action succeeded, so none of these locals is still null.
        Water = w!; Wind = wi!; Fire = f!; Link = l!;
        WaterRole = wr!; WindRole = wir!; FireRole = fr!;
        WaterOverlay = wo!; WindOverlay = wio!; FireOverlay = fo!; LinkOverlay = lo!;
        Node = n!; Flash = fl!;
        Characters = faces;
        White = UiArt.White();
        // Both icons come from one painter at size 64, and the play flag picks the picture.
        PauseIcon = UiArt.PauseIcon(64, play: false);
        PlayIcon = UiArt.PauseIcon(64, play: true);

        // The workers produced plain sample arrays; the clips are made here, on the constructing
        // thread.
        Pick = AudioClip.Create("pick", pick!);
        Delete = AudioClip.Create("delete", del!);
        Arrival = AudioClip.Create("arrival", arr!);
        Beat = AudioClip.Create("beat", beat!);
        StartCall = AudioClip.Create("start", start!);
        Tick = AudioClip.Create("tick", tick!);
        Finish = AudioClip.Create("finish", fin!);
        Click = AudioClip.Create("click", click!);
        Music = AudioClip.Create("music", music!);
    }
}
