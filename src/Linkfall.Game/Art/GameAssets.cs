/*
 * Builds the sprites and sounds of play once and shares them through Instance, whose first read
 * opens the "game" cache and runs the constructor. That hands the cache to FieldArt, then fills
 * locals from parallel tasks, each the only writer of its locals or array slots. After the tasks
 * have joined, the constructor moves the results into the readonly fields, adds the white sprite
 * and the two icons, wraps the samples as clips and saves the cache.
 */
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// Every sprite and sound the game uses, generated once per run (scenes are rebuilt on every
/// load, the art is not) and kept in the art cache for the next. Generation is deterministic, so
/// tests and the window see the same art.
/// </summary>
public sealed class GameAssets
{
    /// <summary>
    /// One thread builds while others block until it is done. The constructor's own tasks must
    /// therefore not read Instance: a task on another thread would wait for the constructor, which
    /// is itself waiting for the task.
    /// </summary>
    static readonly Lazy<GameAssets> instance =
        new(() => new GameAssets(ArtCache.Open("game")), LazyThreadSafetyMode.ExecutionAndPublication);

    public static GameAssets Instance => instance.Value;

    public readonly Sprite Water, Wind, Fire, Link;
    public readonly Sprite WaterRole, WindRole, FireRole;
    public readonly Sprite WaterOverlay, WindOverlay, FireOverlay, LinkOverlay;
    public readonly Sprite Node, Flash;
    /// <summary>
    /// The constructor replaces this array with the local one its face tasks fill. A change in the
    /// number of characters has to reach this length, the local's length and the ranges of the
    /// three loops, 0 to 3, 4 to 7 and 8 to 11.
    /// </summary>
    public readonly Sprite[] Characters = new Sprite[12];
    public readonly Sprite White;
    public readonly Sprite PauseIcon, PlayIcon;

    public readonly AudioClip Pick, Delete, Arrival, Beat, StartCall, Tick, Finish, Click, Music;

    internal GameAssets(ArtCache art)
    {
        // the art is independent per sprite: paint it on all cores
        Sprite? w = null, wi = null, f = null, l = null, wr = null, wir = null, fr = null;
        Sprite? wo = null, wio = null, fo = null, lo = null, n = null, fl = null;
        var faces = new Sprite[12];
        float[]? pick = null, del = null, arr = null, beat = null, start = null, tick = null, fin = null, click = null, music = null;
        // Set before the tasks start, because three of them call FieldArt. Store is static, so
        // building another GameAssets with a different cache redirects FieldArt for the whole
        // process.
        FieldArt.Store = art;
        Parallel.Invoke(
            () => w = art.Sprite("water", BallArt.Water), () => wi = art.Sprite("wind", BallArt.Wind),
            () => f = art.Sprite("fire", BallArt.Fire), () => l = art.Sprite("link", BallArt.Link),
            () => wr = art.Sprite("waterrole", () => BallArt.RoleDefault(BallArt.WaterColor, "waterRole")),
            () => wir = art.Sprite("windrole", () => BallArt.RoleDefault(BallArt.WindColor, "windRole")),
            () => fr = art.Sprite("firerole", () => BallArt.RoleDefault(BallArt.FireColor, "fireRole")),
            () => wo = art.Sprite("wateroverlay", () => BallArt.Overlay(BallArt.WaterColor, "water2")),
            () => wio = art.Sprite("windoverlay", () => BallArt.Overlay(BallArt.WindColor, "wind2")),
            () => fo = art.Sprite("fireoverlay", () => BallArt.Overlay(BallArt.FireColor, "fire2")),
            () => lo = art.Sprite("linkoverlay", () => BallArt.Overlay(Color.White, "link2")),
            () => n = art.Sprite("node", BallArt.Node), () => fl = art.Sprite("flash", BallArt.Flash),
            () => { for (int i = 0; i < 4; i++) faces[i] = art.Sprite("face" + i, () => BallArt.CharacterFace(i)); },
            () => { for (int i = 4; i < 8; i++) faces[i] = art.Sprite("face" + i, () => BallArt.CharacterFace(i)); },
            () => { for (int i = 8; i < 12; i++) faces[i] = art.Sprite("face" + i, () => BallArt.CharacterFace(i)); },
            () =>
            {
                // Sounds grouped in one task are made one after another, while the music has a
                // task to itself.
                pick = art.Sound("pick", SoundArt.Pick); del = art.Sound("delete", SoundArt.Delete);
                arr = art.Sound("arrival", SoundArt.Arrival); beat = art.Sound("beat", SoundArt.Beat);
            },
            () =>
            {
                start = art.Sound("start", SoundArt.StartCall); tick = art.Sound("tick", SoundArt.Tick);
                fin = art.Sound("finish", SoundArt.Finish); click = art.Sound("click", SoundArt.Click);
            },
            () => music = art.Sound("music", SoundArt.Music),
            // the field pieces are kept by their painter; warming them here keeps them off the first scene build
            () => FieldArt.Frame(GameScene.FieldHalf, GameScene.FrameThickness, GameScene.FieldCorner),
            () => FieldArt.FieldBackground(GameScene.FieldHalf, GameScene.FieldCorner),
            () => FieldArt.Backdrop(GameScene.CameraSize * 2f * Canvas.ReferenceWidth / Canvas.ReferenceHeight, GameScene.CameraSize * 2f));
        Water = w!; Wind = wi!; Fire = f!; Link = l!;
        WaterRole = wr!; WindRole = wir!; FireRole = fr!;
        WaterOverlay = wo!; WindOverlay = wio!; FireOverlay = fo!; LinkOverlay = lo!;
        Node = n!; Flash = fl!;
        // The index is the number given to CharacterFace, whichever task painted it, so the order
        // does not depend on which task ends first.
        Characters = faces;
        // This one comes straight from UiArt and does not pass through the cache.
        White = UiArt.White();
        // The icons are made here on the constructing thread, after the parallel work but still
        // ahead of Save. The play flag alone tells them apart, so each needs its own key.
        PauseIcon = art.Sprite("pause", () => UiArt.PauseIcon(64, play: false));
        PlayIcon = art.Sprite("play", () => UiArt.PauseIcon(64, play: true));

        Pick = AudioClip.Create("pick", pick!);
        Delete = AudioClip.Create("delete", del!);
        Arrival = AudioClip.Create("arrival", arr!);
        Beat = AudioClip.Create("beat", beat!);
        StartCall = AudioClip.Create("start", start!);
        Tick = AudioClip.Create("tick", tick!);
        Finish = AudioClip.Create("finish", fin!);
        Click = AudioClip.Create("click", click!);
        Music = AudioClip.Create("music", music!);
        // Save comes last, after the final Sprite call above; a new cached asset belongs before
        // this line.
        art.Save();
    }
}
