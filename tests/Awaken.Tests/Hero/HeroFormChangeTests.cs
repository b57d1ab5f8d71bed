/*
 * Checks how the hero switches between forms: the new form takes over at once, while the old one
 * plays its exit and is put away later. Tests change form through HandleFormPickup, ChangeToForm
 * or a real pickup in the scene, then step the fixture and inspect both form objects. Two small
 * probe components watch the moment between the old form's sprites being hidden and its object
 * being deactivated, which falls inside a single frame and cannot be seen between steps.
 */
using System.Numerics;
using Awaken.Assets.Hero;
using Awaken.Engine.Rendering;
using Awaken.Hero;
using Awaken.Tests.Support;

namespace Awaken.Tests.Hero;

[Collection(GameSceneCollection.Name)]
public class HeroFormChangeTests
{
    /// <summary>
    /// True while at least one sprite renderer under the form is enabled. Inactive children are
    /// searched too, so the answer depends on the renderers' own flags and not on whether the form
    /// is active; the probes need that difference.
    /// </summary>
    private static bool SpritesShown(Awaken.Engine.SceneObject form)
    {
        var renderers = new List<SpriteRenderer>();
        form.GetComponentsInChildren(renderers, includeInactive: true);
        return renderers.Exists(r => r.Enabled);
    }

    [Fact]
    public void AFormPickupChangesFormWithAWorldPauseAndTheEffectAtTheHero()
    {
        using var f = new HeroFixture();
        f.Run(1);
        var old = f.CurrentHero;
        var at = f.Loadout.CurrentHeroPosition;
        f.Loadout.HandleFormPickup(PickupController.Type.FORM_CIRCLE);

        // No frame has run since the pickup, so the checks from here to the probe show what
        // HandleFormPickup does before it returns: form, pause, effect, animations and physics are
        // all switched in the call.
        Assert.Equal(NickFury.HeroForm.CIRCLE, f.Loadout.CurrentForm);
        Assert.True(f.Director.IsWorldPaused);
        Assert.Equal(NickFury.FORM_CHANGE_PAUSE_DURATION, f.Director.worldPauseDuration);
        var circle = f.CurrentHero;
        Assert.NotNull(circle.GetComponent<HeroFormCircle>());
        Assert.Equal(at, circle.Transform.Position);
        var effect = f.Scene.Objects.Single(o => o.Name == HeroTemplates.FormChangePs.CloneName).GetComponent<ParticleSystem>()!;
        Assert.True(effect.IsPlaying);
        Assert.Equal(at, effect.Transform.Position);
        Assert.Equal(HeroAnimation.DEFAULT_EXIT, old.Find(ChildPaths.HeroSprite)!.GetComponent<Engine.Animation.Animator>()!.GetCurrentStateName());
        Assert.Equal(HeroAnimation.CIRCLE_ENTER, f.Loadout.CurrentHeroAnimator!.GetCurrentStateName());
        // Only the form in play may be simulated, though both objects are active during the exit.
        Assert.False(old.GetComponent<Engine.Physics.Rigidbody2D>()!.Simulated);
        Assert.True(f.Loadout.CurrentHeroRb2d!.Simulated);

        // The old form's exit ends with its sprites hidden in that frame, and the form put away at
        // the frame's end: a late-update probe sees it hidden but still active once.
        var probe = f.Scene.CreateObject("probe").AddComponent(new FramePhaseProbe { watched = old });
        // At 0.2 s the exit is still playing, so the old form must be both active and visible.
        f.Run(0.2);
        Assert.True(SpritesShown(old) && old.ActiveSelf);
        Assert.True(f.RunUntil(() => !old.ActiveSelf, 1));
        Assert.True(probe.sawHiddenButActive);
        Assert.True(SpritesShown(circle));
        Assert.True(f.RunUntil(() => !f.Director.IsWorldPaused, 1));
    }

    [Fact]
    public void APickupOfTheCurrentFormChangesNothing()
    {
        using var f = new HeroFixture();
        f.Loadout.ChangeToForm(NickFury.HeroForm.STRIKER);
        // The second lets the enter animation finish. A restarted form would then show its enter
        // state in place of form-idle.
        f.Run(1);
        var striker = f.CurrentHero;
        f.Loadout.HandleFormPickup(PickupController.Type.FORM_STRIKER);
        Assert.False(f.Director.IsWorldPaused);
        Assert.Same(striker, f.CurrentHero);
        Assert.Equal("form-idle", f.Loadout.CurrentHeroAnimator!.GetCurrentStateName());
    }

    [Fact]
    public void FormsGoFromOneToAnotherAndAnExistingFormIsReusedWhereTheHeroIs()
    {
        using var f = new HeroFixture();
        f.Loadout.ChangeToForm(NickFury.HeroForm.CIRCLE);
        f.Run(1);
        var circle = f.CurrentHero;
        f.Loadout.ChangeToForm(NickFury.HeroForm.STRIKER);
        var striker = f.CurrentHero;
        // The circle's animator sits under SpriteContainer, while the default form's is found
        // under HeroSprite.
        Assert.Equal(HeroAnimation.CIRCLE_EXIT, circle.Find(ChildPaths.SpriteContainer)!.GetComponent<Engine.Animation.Animator>()!.GetCurrentStateName());
        Assert.Equal(HeroAnimation.STRIKER_ENTER, f.Loadout.CurrentHeroAnimator!.GetCurrentStateName());
        // Two seconds let the circle's exit finish, so the call below has to bring back a form
        // already put away, and at the hero's present place instead of where the circle left.
        f.Run(2);
        var at = f.Loadout.CurrentHeroPosition;
        f.Loadout.ChangeToForm(NickFury.HeroForm.CIRCLE);
        Assert.Same(circle, f.CurrentHero);
        Assert.True(circle.ActiveSelf);
        Assert.Equal(at, circle.Transform.Position);
        Assert.NotSame(striker, circle);
    }

    /// <summary>
    /// Pickup types that carry no form, NONE included, map to DEFAULT.
    /// </summary>
    [Theory]
    [InlineData(PickupController.Type.SLOMO, NickFury.HeroForm.DEFAULT)]
    [InlineData(PickupController.Type.SEEKER, NickFury.HeroForm.DEFAULT)]
    [InlineData(PickupController.Type.NONE, NickFury.HeroForm.DEFAULT)]
    [InlineData(PickupController.Type.FORM_CIRCLE, NickFury.HeroForm.CIRCLE)]
    [InlineData(PickupController.Type.FORM_STRIKER, NickFury.HeroForm.STRIKER)]
    [InlineData(PickupController.Type.FORM_TEARDROP, NickFury.HeroForm.TEARDROP)]
    public void PickupTypesMapToForms(PickupController.Type type, NickFury.HeroForm form) =>
        Assert.Equal(form, NickFury.GetHeroFormFromPickupType(type));

    [Fact]
    public void WithoutAHeroTheAccessorsAnswerNothing()
    {
        // With no hero spawned the accessors must answer with zero or null instead of throwing.
        using var f = new HeroFixture(spawn: false);
        Assert.Equal(Vector2.Zero, f.Loadout.CurrentHeroPosition);
        Assert.Equal(Vector3.Zero, f.Loadout.CurrentHeroBulletOrigin);
        Assert.Null(f.Loadout.CurrentHeroAnimator);
        Assert.False(f.Loadout.CanUpdate());
    }

    [Fact]
    public void ATouchedFormPickupChangesTheFormAndIsGone()
    {
        using var f = new HeroFixture();
        f.Run(1);
        // As the producer sends one in: kinematic, drifting left.
        var pickup = f.Spawn(PickupTemplates.TeardropForm, f.Loadout.CurrentHeroPosition + new Vector2(2f, 0f));
        pickup.GetComponent<Engine.Physics.Rigidbody2D>()!.IsKinematic = true;
        Assert.True(f.RunUntil(() => f.Loadout.CurrentForm == NickFury.HeroForm.TEARDROP, 2), "the hero never took it");
        Assert.True(pickup.GetComponent<PickupController>()!.IsDead);
        Assert.True(f.Director.audioController.sourcePickupEffect.IsPlaying(f.Director.audioController.pickupClip));
        f.Run(1.05);
        // The variable still holds a reference, so this passes only because the engine's == treats
        // a destroyed object as null. Assert.Null would test the bare reference and fail.
        Assert.True(pickup == null);
    }

    [Fact]
    public void AFormCalledBackInTheFrameItsExitEndsStaysOut()
    {
        using var f = new HeroFixture();
        f.Run(1);
        var jetpack = f.CurrentHero;
        f.Loadout.ChangeToForm(NickFury.HeroForm.CIRCLE);
        // The probe asks for the default form again after its sprites are hidden but before the
        // frame's end puts it away. If that pending step still ran, the hero's current form would
        // end up inactive.
        f.Scene.CreateObject("probe").AddComponent(new CallBackOnHidden { watched = jetpack, loadout = f.Loadout });
        f.Run(1);
        Assert.Same(jetpack, f.CurrentHero);
        Assert.True(jetpack.ActiveSelf);
        Assert.True(SpritesShown(jetpack));
    }

    /// <summary>
    /// Calls the default form back in the one frame where it is hidden yet active. It works in
    /// LateUpdate because the sprites are already hidden by then and the object is not yet
    /// deactivated.
    /// </summary>
    private sealed class CallBackOnHidden : Engine.Component
    {
        public Engine.SceneObject watched = null!;
        public NickFury loadout = null!;

        protected override void LateUpdate()
        {
            // The form check stops a repeat: once the call has made DEFAULT current, the condition
            // is false in later frames.
            if (watched.ActiveSelf && !SpritesShown(watched) && loadout.CurrentForm != NickFury.HeroForm.DEFAULT)
                loadout.ChangeToForm(NickFury.HeroForm.DEFAULT);
        }
    }

    /// <summary>
    /// Records whether the watched form was ever hidden while still active. The flag is only ever
    /// set, so a single such frame is enough and the test can read it afterwards.
    /// </summary>
    private sealed class FramePhaseProbe : Engine.Component
    {
        public Engine.SceneObject watched = null!;
        public bool sawHiddenButActive;

        protected override void LateUpdate()
        {
            if (watched.ActiveSelf && !SpritesShown(watched))
                sawHiddenButActive = true;
        }
    }
}
