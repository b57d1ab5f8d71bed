using System.Numerics;
using Awaken.Engine;

namespace Awaken.GameFlow.StandIns;

/// <summary>
/// Stand-in for the hero loadout until the hero is built: it places one hero object (every form
/// is the default one for now), reports its death when killed, remembers the pickups it was
/// handed and the final boss's immunity. It has no hero controller yet, so the ticks do nothing.
/// </summary>
public sealed class NickFury
{
    public enum HeroForm
    {
        DEFAULT = 0,
        CIRCLE = 1,
        STRIKER = 2,
        TEARDROP = 3,
    }

    public const float FORM_CHANGE_PAUSE_DURATION = 0.7f;

    public sealed class Builder
    {
        private Template? heroTemplate, circleTemplate, strikerTemplate, teardropTemplate;
        private SceneObject? formChangePs;
        private Vector3 heroStartPosition;

        public Builder SetHeroTemplate(Template template) { heroTemplate = template; return this; }
        public Builder SetCircleTemplate(Template template) { circleTemplate = template; return this; }
        public Builder SetStrikerTemplate(Template template) { strikerTemplate = template; return this; }
        public Builder SetTeardropTemplate(Template template) { teardropTemplate = template; return this; }
        public Builder SetFormChangePs(SceneObject particles) { formChangePs = particles; return this; }
        public Builder SetHeroStartPosition(Vector3 position) { heroStartPosition = position; return this; }

        public NickFury LockAndLoad() =>
            new(heroTemplate!, circleTemplate, strikerTemplate, teardropTemplate, formChangePs, heroStartPosition);
    }

    private readonly Vector3 heroStartPosition;
    private readonly Template heroTemplate;
    private SceneObject? currentHero;
    private SceneObject? instantiatedHero;
    private Transform? gameActionLayer;

    private NickFury(Template heroTemplate, Template? circleTemplate, Template? strikerTemplate, Template? teardropTemplate,
        SceneObject? formChangePs, Vector3 heroStartPosition)
    {
        this.heroTemplate = heroTemplate;
        this.heroStartPosition = heroStartPosition;
        CircleTemplate = circleTemplate;
        StrikerTemplate = strikerTemplate;
        TeardropTemplate = teardropTemplate;
        FormChangePs = formChangePs;
    }

    public Template? CircleTemplate { get; }
    public Template? StrikerTemplate { get; }
    public Template? TeardropTemplate { get; }
    public SceneObject? FormChangePs { get; }
    public HeroForm CurrentForm { get; private set; } = HeroForm.DEFAULT;
    public bool HasDefeatedOrvexis { get; private set; }
    public string? LastAppliedPickup { get; private set; }
    public SceneObject? CurrentHero => currentHero;

    public static Builder LoadOut() => new();

    public Vector2 CurrentHeroPosition => currentHero != null ? currentHero.Transform.Position : Vector2.Zero;

    public bool IsHeroDefault => CurrentForm == HeroForm.DEFAULT;

    public void SpawnHero(Transform layer) => SpawnHero(layer, HeroForm.DEFAULT);

    public void SpawnHero(Transform layer, HeroForm form)
    {
        gameActionLayer = layer;
        if (instantiatedHero == null)
        {
            instantiatedHero = layer.SceneObject.Scene.Instantiate(heroTemplate,
                new Vector2(heroStartPosition.X, heroStartPosition.Y), 0f, layer.SceneObject);
        }
        currentHero = instantiatedHero;
        currentHero.SetActive(true);
    }

    public bool CanUpdate() => currentHero != null && MasterControlProgram.instance is { IsHeroConfigured: true };

    // The hero controller takes these over when the hero is built.
    public void Tick() { }

    public void PhysicsTick() { }

    /// <summary>The hero dies at once, unless the final boss's defeat has made it immune.</summary>
    public void KillHero()
    {
        if (currentHero == null || HasDefeatedOrvexis)
            return;
        gameActionLayer?.SceneObject.Scene.Destroy(currentHero);
        currentHero = null;
        instantiatedHero = null;
        MasterControlProgram.instance?.OnHeroDeath();
    }

    public void ApplyPickup(Template pickupTemplate)
    {
        LastAppliedPickup = pickupTemplate.Name;
        Log.Debug($"hero: given {pickupTemplate.Name}");
    }

    public void OnOrvexisDeath() => HasDefeatedOrvexis = true;

    /// <summary>A new game starts with a hero that can die again.</summary>
    public void ClearOrvexisDefeat() => HasDefeatedOrvexis = false;
}
