/*
 * Tests GlitchTextController by itself in a headless host, with no game scene around it. Fixture
 * builds the two text layers and the controller, and the tests call ShowGlitchText, let time run
 * and read the layers through Inner and Outer. The scramble depends on the seed, so the broad
 * tests loop over many seeds and the narrow ones fix one.
 */
using Awaken.Engine;
using Awaken.Engine.Hosting;
using Awaken.Engine.Rendering;
using Awaken.Presentation;

namespace Awaken.Tests.Presentation;

public class GlitchTextTests
{
    private sealed class Fixture : IDisposable
    {
        public Fixture(ulong seed)
        {
            // Rethrowing makes an error inside a component fail the test instead of passing
            // unseen.
            Host = new HeadlessHost(new GameHostOptions { Seed = seed, RethrowComponentErrors = true });
            Host.RegisterScene("text", scene =>
            {
                var root = scene.CreateObject("glitch-text");
                // The root starts switched off and nothing here turns it on, so a text that is
                // active later was shown by ShowGlitchText.
                root.SetActive(false);
                var inner = Layer(scene, root, "inner");
                var outer = Layer(scene, root, "outer");
                Text = root.AddComponent(new GlitchTextController { innerText = inner, outerText = outer });
            });
            Host.LoadScene("text");
            Host.Step();
        }

        private static TextLayerHelper Layer(Scene scene, SceneObject parent, string name)
        {
            var obj = scene.CreateObject(name, parent);
            obj.AddComponent(new TextLabel());
            return obj.AddComponent(new TextLayerHelper());
        }

        public HeadlessHost Host { get; }
        /// <summary>
        /// Filled in by the scene callback, so it can be read only once the scene has loaded.
        /// </summary>
        public GlitchTextController Text { get; private set; } = null!;
        public string Inner => Text.innerText!.Label!.Text;
        public string Outer => Text.outerText!.Label!.Text;

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData("see")]
    [InlineData("awaken")]
    [InlineData("be free")]
    [InlineData("banana")]
    [InlineData("mississippi")]
    [InlineData("abab")]
    [InlineData("a")]
    public void AWordIsRestoredWithinOneAttemptPerLetterWhateverRepeatsInIt(string word)
    {
        for (ulong seed = 1; seed <= 60; seed++)
        {
            using var f = new Fixture(seed);
            var done = 0;
            var hide = f.Text.ShowGlitchText(word, 1f, 1f, () => done++);
            // The returned hide time is two steps of 0.15 seconds per letter plus the hide delay:
            // "see" gives 0.15 * 3 * 2 + 1 = 1.9.
            Assert.Equal(0.15f * word.Length * 2f + 1f, hide, 4);
            Assert.Equal(f.Inner, f.Outer);
            // Sorted letters are compared, so the scramble may move letters but not add, lose or
            // change one.
            Assert.Equal(word.Order(), f.Inner.Order());

            // The show delay, then at most one attempt per letter.
            f.Host.RunSeconds(1.0 + 0.15 * word.Length + 0.1);
            Assert.True(done == 1, $"'{word}' with seed {seed} reads '{f.Inner}' after {f.Text.Attempts} attempts");
            Assert.InRange(f.Text.Attempts, 0, word.Length);
            Assert.Equal((word, word), (f.Inner, f.Outer));
            Assert.True(f.Text.SceneObject.ActiveSelf);
            f.Host.RunSeconds(hide + 0.05);
            Assert.False(f.Text.SceneObject.ActiveSelf, "hidden after the hide delay");
            Assert.Equal(1, done);
        }
    }

    [Fact]
    public void AnArrangementThatHappensToReadRightCompletesWithoutASwap()
    {
        for (ulong seed = 1; seed <= 40; seed++)
        {
            using var f = new Fixture(seed);
            var done = false;
            f.Text.ShowGlitchText("ab", 0.5f, 1f, () => done = true);
            // Two letters come out either in order or swapped. Seeds that swap them are passed
            // over until one leaves the word as it was, and running out of seeds is a failure, not
            // a silent pass.
            if (f.Inner != "ab")
                continue;
            f.Host.RunSeconds(0.5 + 0.05);
            Assert.True(done);
            Assert.Equal(0, f.Text.Attempts);
            return;
        }
        Assert.Fail("no seed left \"ab\" as it was");
    }

    [Fact]
    public void ATextStartedFromTheCallbackIsNotHiddenByTheOldHide()
    {
        using var f = new Fixture(3);
        var second = false;
        // The first text's hide would come 0.15 * 3 * 2 + 0.3 = 1.2 seconds on, inside the 2
        // seconds run below, while the second text's own is 6.2 seconds away. A hidden text at the
        // end can thus only be the old hide's work.
        f.Text.ShowGlitchText("see", 0.2f, 0.3f, () => f.Text.ShowGlitchText("feel", 0.2f, 5f, () => second = true));
        Assert.True(f.Host.RunUntil(() => second, 60 * 10));
        f.Host.RunSeconds(2.0);
        Assert.True(f.Text.SceneObject.ActiveSelf, "the old delayed hide hid the new text");
        Assert.Equal("feel", f.Inner);
    }

    [Fact]
    public void ClearingStopsTheTextWithoutItsCallback()
    {
        using var f = new Fixture(5);
        var done = false;
        f.Text.ShowGlitchText("exist", 0.1f, 1f, () => done = true);
        // Past the show delay of 0.1 but before the 0.85 by which five attempts would be over, so
        // Clear interrupts a word in progress.
        f.Host.RunSeconds(0.4);
        f.Text.Clear();
        f.Host.RunSeconds(3);
        Assert.False(done);
        Assert.Equal(("", ""), (f.Inner, f.Outer));
    }

    [Fact]
    public void AStepOnAPositionThatReadsRightRedrawsAndMovesOn()
    {
        using var f = new Fixture(1);
        f.Text.ShowGlitchText("be free", 0f, 1f, null);
        // Showing and clearing first leaves no running text that could overwrite the letters set
        // by hand below.
        f.Text.Clear();
        f.Text.glitchText = "see";
        f.Text.scrambledText.Clear().Append("ese");
        Assert.Equal(1, f.Text.GetUnscrambledIndex(0)); // the 's' it wants is at 1
        f.Text.scrambledText.Clear().Append("sEe");
        // Position 0 already holds its 's' and there is no other, so there is nothing to swap and
        // the answer is -1.
        Assert.Equal(-1, f.Text.GetUnscrambledIndex(0));
    }
}
