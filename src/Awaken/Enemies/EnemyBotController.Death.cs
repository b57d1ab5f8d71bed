/*
 * Takes a bot from alive to dead, whether by its last hit, an activated de-rez hazard or
 * SelfDestruct. Die sets isDead, which stops the behaviour and the guns in the update methods,
 * then builds the debris from the kind's "provide" answers while the bot's children still give
 * their positions. Switching off physics, the delayed removal and the report to the director
 * follow, and the kind's OnDeath runs last.
 */
using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Physics;

namespace Awaken.Enemies;

// Death: debris flung, the wreck removed after a while, the director told once, an exclamation shown.
// Debris and exclamation go into the game-action layer, so a game that ends takes them with it.
public abstract partial class EnemyBotController
{
    public void Die()
    {
        if (isDead || !IsDamageable)
            return;
        // Set before anything is spawned: TakeDamage calls Die again for each hit at zero hit
        // points or below, and the guard above turns those calls away.
        isDead = true;
        deathParticleSystem?.Play();
        var position = Transform.Position;

        var templates = ProvideEjectableTemplates();
        if (templates.Count > 0)
        {
            var created = new List<SceneObject>(templates.Count);
            for (var i = 0; i < templates.Count; i++)
                created.Add(Scene.Instantiate(templates[i], position, 0f, GameActionLayer));
            OnEjectTemplatePartsCreated(created);
        }

        // The list outlives a pooled life, so it is emptied first; otherwise the last life's parts
        // would be flung again.
        var parts = ejectableParts ??= new List<KeyValuePair<string, Template>>(3);
        parts.Clear();
        ProvideEjectablePartsInfo(parts);
        foreach (var (path, template) in parts)
        {
            var child = SceneObject.Find(path);
            if (child is null)
                continue;
            var copy = Scene.Instantiate(template, child.Transform.Position, 0f, GameActionLayer);
            if (path.Contains(ChildPaths.Head, StringComparison.Ordinal))
                Hero.Utils.EjectHeadPart(copy);
            else
                Hero.Utils.EjectPart(copy);
            // The copy takes the child's place, so the part does not show on the wreck as well.
            Destroy(child);
        }

        foreach (var path in ProvideNonEjectablePartsPathsToDestroy())
            Destroy(SceneObject.Find(path));

        if (Body is not null)
            Body.Simulated = false;
        RemoveAfterDeath(GetDestroyTimeout());
        Director?.OnBotDeath(SceneObject);
        ShowScore();
        OnDeath();
    }

    private void ShowScore()
    {
        if (scoreTextTemplate is null)
            return;
        var text = Scene.Instantiate(scoreTextTemplate, Transform.Position, 0f, GameActionLayer);
        var container = text.GetComponent<Presentation.BotScoreTextContainer>();
        if (container is null)
            return;
        container.textLayerHelper?.SetText(BOT_DEATH_EXCLAIMATIONS[Random.Range(0, BOT_DEATH_EXCLAIMATIONS.Length)]);
        container.SetTextColor(ProvideScoreTextColor());
    }

    protected static Vector3 At(float x, float y) => new(x, y, 0f);
}
