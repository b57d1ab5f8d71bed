using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Animation;
using Awaken.Engine.Physics;
using Awaken.Engine.Rendering;
using Awaken.GameFlow;

namespace Awaken.Hero;

/// <summary>
/// The hero loadout: holds the hero controller and the one scene object of each form, knows the
/// current form, switches forms, and forwards the director's ticks. The default form is the
/// hero's last life; a hit in any other form only strips it back to the default one.
/// </summary>
public sealed partial class NickFury
{
    public enum HeroForm
    {
        DEFAULT = 0,
        CIRCLE = 1,
        STRIKER = 2,
        TEARDROP = 3,
    }

    public const float FORM_CHANGE_PAUSE_DURATION = 0.7f;

    private readonly Vector3 heroStartPosition;
    private readonly Template? heroTemplate;
    private readonly Template? circleTemplate;
    private readonly Template? strikerTemplate;
    private readonly Template? teardropTemplate;
    private readonly ParticleSystem? formChangePs;
    private HeroController heroController;
    private SceneObject? currentHero;
    private SceneObject? instantiatedHero;
    private SceneObject? instantiatedCircle;
    private SceneObject? instantiatedStriker;
    private SceneObject? instantiatedTeardrop;
    private Transform? gameActionLayer;
    private HeroForm currentForm = HeroForm.DEFAULT;

    // The current hero's form component, looked up once per change of hero rather than per call.
    private HeroFormBase? currentFormComponent;

    private NickFury(Vector3 heroStartPosition, Template? heroTemplate, Template? circleTemplate,
        Template? strikerTemplate, Template? teardropTemplate, ParticleSystem? formChangePs)
    {
        this.heroStartPosition = heroStartPosition;
        this.heroTemplate = heroTemplate;
        this.circleTemplate = circleTemplate;
        this.strikerTemplate = strikerTemplate;
        this.teardropTemplate = teardropTemplate;
        this.formChangePs = formChangePs;
        heroController = new HeroController(this, heroStartPosition.X);
    }

    public static Builder LoadOut() => new();

    public HeroController HeroController => heroController;
    public HeroForm CurrentForm => currentForm;
    public SceneObject? CurrentHero => currentHero;
    public bool IsHeroDefault => currentForm == HeroForm.DEFAULT;
    public bool HasDefeatedOrvexis => heroController.HasDefeatedOrvexis;

    public void SpawnHero(Transform gameActionLayer) => SpawnHero(gameActionLayer, HeroForm.DEFAULT);

    public void SpawnHero(Transform gameActionLayer, HeroForm form)
    {
        this.gameActionLayer = gameActionLayer;
        RetireHero();
        SetCurrentHero(GetInstantiatedObjectForForm(form));
        currentHero?.SetActive(true);
    }

    public bool CanUpdate() => currentHero != null && MasterControlProgram.instance is { IsHeroConfigured: true };

    public void Tick()
    {
        if (CanUpdate())
            heroController.Tick();
    }

    public void PhysicsTick()
    {
        if (CanUpdate())
            heroController.PhysicsTick();
    }

    public void KillHero() => heroController.KillHero();

    public void ApplyPickup(Template pickupTemplate) => heroController.ConsumePickup(pickupTemplate);

    public void OnOrvexisDeath() => heroController.HasDefeatedOrvexis = true;

    /// <summary>
    /// The final boss's immunity belongs to the game that won it: the director calls this when a
    /// new game starts, so the next game's hero can die again.
    /// </summary>
    public void ClearOrvexisDefeat() => heroController.HasDefeatedOrvexis = false;

    // ---- accessors ----

    public Vector2 CurrentHeroPosition => currentHero != null ? currentHero.Transform.Position : Vector2.Zero;

    public Vector3 CurrentHeroBulletOrigin => currentHero != null && currentFormComponent is not null
        ? currentFormComponent.BulletOrigin
        : Vector3.Zero;

    public Animator? CurrentHeroAnimator => currentHero != null ? currentFormComponent?.Animator : null;

    public Rigidbody2D? CurrentHeroRb2d => currentFormComponent?.Rb2d;

    public float CurrentHeroColliderHeight => currentFormComponent?.ColliderHeight ?? 0f;

    public HeroController.PickupConsumer? CurrentHeroPickupConsumer => currentFormComponent;

    public bool CurrentHeroHasRotationEuler => currentFormComponent?.HasRotationEuler ?? false;

    public Vector3 CurrentHeroRotationEuler => currentFormComponent?.RotationEuler ?? Vector3.Zero;

    // ---- calls from the hero controller ----

    public void UpdateCurrentHeroPositionX(float x)
    {
        if (currentHero != null)
            Utils.UpdateX(currentHero.Transform, x);
    }

    public void UpdateCurrentHeroPositionY(float y, bool wasClamped)
    {
        if (currentHero == null)
            return;
        Utils.UpdateY(currentHero.Transform, y);
        if (wasClamped)
            currentFormComponent?.OnYClamped();
    }

    public void OnCurrentHeroFormFireWeapon()
    {
        if (currentHero != null)
            currentFormComponent?.OnWeaponFired();
    }

    public void OnCurrentHeroFormDeath()
    {
        if (currentHero == null || currentFormComponent is null)
            return;
        var form = currentFormComponent;
        if (form is HeroFormDefault)
        {
            // Gone before the director hears of it, so a return to the main screen from there
            // finds no hero standing.
            currentHero.Scene.Destroy(instantiatedHero);
            currentHero = null;
            currentFormComponent = null;
            instantiatedHero = null;
            // A fresh brain for the next hero: no pickups, not dead, grounded, ready to fire.
            heroController = new HeroController(this, heroStartPosition.X);
        }
        form.OnFormDeath();
    }

    public void HandleFormPickup(PickupController.Type type) => ChangeToForm(GetHeroFormFromPickupType(type));

    public void ChangeToForm(HeroForm form)
    {
        if (form == currentForm)
            return;
        MasterControlProgram.instance?.PauseWorld(FORM_CHANGE_PAUSE_DURATION);
        currentForm = form;
        var next = GetInstantiatedObjectForForm(form);
        var old = currentFormComponent;
        var position = CurrentHeroPosition;
        if (formChangePs is not null)
        {
            formChangePs.Transform.Position = position;
            formChangePs.Play();
        }
        if (next == null)
            return;
        next.Transform.Position = position;
        if (old is not null)
        {
            old.Animator?.Play(old.FormExitAnimation);
            if (old.Rb2d is { } oldBody)
                oldBody.Simulated = false;
        }
        SetCurrentHero(next);
        next.SetActive(true);
        var incoming = currentFormComponent;
        if (incoming is null)
            return;
        incoming.Animator?.Play(incoming.FormEnterAnimation);
        if (incoming.Rb2d is { } body)
            body.Simulated = true;
    }

    /// <summary>
    /// Takes a hero still standing out of the world, with its powers: the director does it when a
    /// game ends (one abandoned while the hero could not die, or won), and a spawn does it too, so
    /// a new game always gets a fresh default hero. With no hero standing it does nothing.
    /// </summary>
    public void RetireHero()
    {
        if (currentHero == null)
            return;
        currentHero.Scene.Destroy(instantiatedHero);
        instantiatedHero = null;
        foreach (var form in (ReadOnlySpan<SceneObject?>)[instantiatedCircle, instantiatedStriker, instantiatedTeardrop])
        {
            if (form != null)
                form.SetActive(false);
        }
        currentHero = null;
        currentFormComponent = null;
        currentForm = HeroForm.DEFAULT;
        heroController.Retire();
        heroController = new HeroController(this, heroStartPosition.X);
    }

    /// <summary>Whether the object is one the loadout keeps for the next game (a form, the form-change effect).</summary>
    public bool Owns(SceneObject obj) =>
        obj == instantiatedHero || obj == instantiatedCircle || obj == instantiatedStriker || obj == instantiatedTeardrop
        || (formChangePs is not null && obj == formChangePs.SceneObject);

    public static HeroForm GetHeroFormFromPickupType(PickupController.Type type) => type switch
    {
        PickupController.Type.FORM_CIRCLE => HeroForm.CIRCLE,
        PickupController.Type.FORM_STRIKER => HeroForm.STRIKER,
        PickupController.Type.FORM_TEARDROP => HeroForm.TEARDROP,
        _ => HeroForm.DEFAULT,
    };

    /// <summary>The single object of a form, made the first time at the current hero's position.</summary>
    public SceneObject? GetInstantiatedObjectForForm(HeroForm form)
    {
        var p = currentHero != null ? currentHero.Transform.Position : new Vector2(heroStartPosition.X, heroStartPosition.Y);
        SceneObject? obj;
        switch (form)
        {
            case HeroForm.DEFAULT:
                if (instantiatedHero == null)
                    CreateHero(p);
                obj = instantiatedHero;
                break;
            case HeroForm.CIRCLE:
                if (instantiatedCircle == null)
                    instantiatedCircle = Create(circleTemplate, p);
                obj = instantiatedCircle;
                break;
            case HeroForm.STRIKER:
                if (instantiatedStriker == null)
                    instantiatedStriker = Create(strikerTemplate, p);
                obj = instantiatedStriker;
                break;
            case HeroForm.TEARDROP:
                if (instantiatedTeardrop == null)
                    instantiatedTeardrop = Create(teardropTemplate, p);
                obj = instantiatedTeardrop;
                break;
            default:
                return null;
        }
        obj?.GetComponent<HeroFormBase>()?.SetHeroController(heroController);
        return obj;
    }

    private void CreateHero(Vector2 position) => instantiatedHero = Create(heroTemplate, position);

    private SceneObject? Create(Template? template, Vector2 position)
    {
        if (template is null || gameActionLayer is null)
            return null;
        return gameActionLayer.SceneObject.Scene.Instantiate(template, position, 0f, gameActionLayer.SceneObject);
    }

    private void SetCurrentHero(SceneObject? hero)
    {
        currentHero = hero;
        currentFormComponent = hero?.GetComponent<HeroFormBase>();
    }
}
