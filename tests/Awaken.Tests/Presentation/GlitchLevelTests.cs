/*
 * Puts a glitch-text level into the running game and checks that it always comes to an end and
 * leaves no trace. Cases crosses three words, three frame rates and the retro look into 18 cases,
 * and the test plays each with six seeds in a new scene.
 */
using Awaken.Levels;
using Awaken.Presentation;
using Awaken.Tests.Support;

namespace Awaken.Tests.Presentation;

/// <summary>The glitch-text level's chain of two camera glitches and a word, in the real game scene.</summary>
[Collection(GameSceneCollection.Name)]
public class GlitchLevelTests
{
    public static TheoryData<string, double, bool> Cases()
    {
        var data = new TheoryData<string, double, bool>();
        // "a" always reads right at once: its glitch-out comes due about the frame the first glitch ends.
        foreach (var word in new[] { "a", "see", "be free" })
        {
            foreach (var fps in new[] { 30.0, 60.0, 144.0 })
            {
                data.Add(word, fps, true);
                data.Add(word, fps, false);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void AGlitchLevelEndsWhateverTheWordTheFrameRateAndTheRetroLook(string word, double fps, bool retro)
    {
        for (ulong seed = 1; seed <= 6; seed++)
        {
            using var scene = new GameSceneHost(seed: seed);
            var d = scene.Director;
            scene.StartPlaying();
            var camera = scene.Host.ActiveScene!.Rendering.MainCamera!.SceneObject;
            camera.GetComponent<CameraController>()!.SetRetroActive(retro);
            // Set only after StartPlaying, so the frame rate under test applies from the glitch
            // level on.
            scene.Host.FrameSeconds = 1.0 / fps;

            var levels = scene.Enforcer.levelState.levels;
            // Inserted right after the current level, the new one is where MoveToNextLevel goes.
            // From level 0 it sits at 1, so a current level above 1 means that it has ended.
            var at = scene.Enforcer.levelState.currentLevel + 1;
            var level = new LevelBuilder.LevelGlitchText(word, scene.Enforcer);
            levels.Insert(at, level);
            scene.Enforcer.MoveToNextLevel();
            Assert.True(scene.RunUntil(() => d.blackoutLayer.ActiveSelf, 6), "the word never showed");

            Assert.True(scene.RunUntil(() => scene.Enforcer.levelState.currentLevel > at, 20),
                $"'{word}' at {fps} fps, retro {retro}, seed {seed}: the level never ended (glitching: {d.IsCameraGlitching})");
            Assert.True(level.IsLevelComplete(scene.Tracker));
            // Ending is not enough: a black screen or a hero that cannot act would spoil the next
            // level.
            Assert.False(d.blackoutLayer.ActiveSelf);
            Assert.False(d.DisableHeroActions);
        }
    }
}
