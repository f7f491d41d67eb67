/*
 * Checks which music plays before, during and after a watched game. The whole set of playing
 * tracks is compared, so an old track left running under the new one fails.
 */
using Linkfall.Engine;

namespace Linkfall.Game.Tests;

public class ViewerSoundTests
{
    /// <summary>
    /// Sorted by name, so the result does not depend on which audio source holds a clip.
    /// </summary>
    static string[] MusicPlaying(Simulation sim) => sim.Get<AudioManager>("AudioManager").m_AudioSourceStruct
        .Where(e => e.AudioSource is { IsPlaying: true, OutputGroup: MixerGroup.Music, Clip: not null })
        .Select(e => e.AudioSource!.Clip!.Name).Order().ToArray();

    [Fact]
    public void A_watched_game_plays_over_its_own_music_alone_and_the_menu_comes_back_to_its_own()
    {
        using var sim = Simulation.Boot("Menu", seed: 4);
        sim.Step(120);
        Assert.Equal(["menumusic"], MusicPlaying(sim));
        // Only 300 steps are taken of these 600 frames, so the viewing is left midway.
        var game = GameRecording.Parse(MadeUpGame.Bytes(frames: 600, resultFrame: 600), out _, out _)!;
        var viewer = ReplayViewer.Watch(sim.World, game)!;
        sim.Step(300);
        Assert.Equal("Game", sim.World.Scenes.ActiveSceneName);
        Assert.Equal(["music"], MusicPlaying(sim));
        sim.Click(sim.Find("ReplayBack"));
        sim.Step(120);
        Assert.True(viewer.Finished);
        Assert.Equal(["menumusic"], MusicPlaying(sim));
    }
}
