using System.Numerics;
using Awaken.Engine;

namespace Awaken.Levels;

/// <summary>
/// Creates the bots and pickups of a game under the game-action layer and keeps count of those
/// still in the world, by template name.
/// </summary>
public sealed class WorldItemTracker
{
    // A value, so tracking a new bot or pickup allocates nothing once the lists have grown.
    public readonly struct ItemEntry(string name, SceneObject sceneObject)
    {
        public readonly string name = name;
        public readonly SceneObject sceneObject = sceneObject;
    }

    private readonly Transform gameActionLayer;
    private readonly Dictionary<string, List<ItemEntry>> bots = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<ItemEntry>> pickups = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> cloneNameToTemplateNameLookup = new(StringComparer.Ordinal);
    private readonly List<ItemEntry> flatBotsList = [];
    private readonly List<ItemEntry> flatPickupsList = [];

    public WorldItemTracker(Transform gameActionLayer) => this.gameActionLayer = gameActionLayer;

    public SceneObject CreateBot(Template template, Vector2 position) => Create(template, position, bots, flatBotsList);

    public SceneObject CreatePickup(Template template, Vector2 position) => Create(template, position, pickups, flatPickupsList);

    public int GetCountForBotType(string type) => bots.TryGetValue(type, out var list) ? list.Count : 0;

    public int GetCountForPickupType(string type) => pickups.TryGetValue(type, out var list) ? list.Count : 0;

    public int GetTotalLiveBotCount() => flatBotsList.Count;

    /// <summary>A dying bot stops counting at once; its object lingers through its own death.</summary>
    public void OnBotKilled(SceneObject bot)
    {
        if (!cloneNameToTemplateNameLookup.TryGetValue(bot.Name, out var templateName))
            return;
        if (!bots.TryGetValue(templateName, out var list))
            return;
        if (RemoveEntryOf(list, bot))
            RemoveEntryOf(flatBotsList, bot);
    }

    private static bool RemoveEntryOf(List<ItemEntry> list, SceneObject obj)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (!ReferenceEquals(list[i].sceneObject, obj))
                continue;
            list.RemoveAt(i);
            return true;
        }
        return false;
    }

    /// <summary>The oldest bot still tracked, or none if it has gone since the last purge.</summary>
    public Transform? GetBotToTarget()
    {
        if (flatBotsList.Count == 0 || flatBotsList[0].sceneObject == null)
            return null;
        return flatBotsList[0].sceneObject.Transform;
    }

    /// <summary>Objects that left the world without dying (off screen, taken, expired) stop counting.</summary>
    public void PhysicsTick()
    {
        Purge(flatBotsList, bots);
        Purge(flatPickupsList, pickups);
    }

    public void Reset()
    {
        bots.Clear();
        pickups.Clear();
        foreach (var entry in flatBotsList)
            entry.sceneObject.Scene.Destroy(entry.sceneObject);
        foreach (var entry in flatPickupsList)
            entry.sceneObject.Scene.Destroy(entry.sceneObject);
        flatBotsList.Clear();
        flatPickupsList.Clear();
    }

    // A pickup drifts by in a few seconds and a level lets few of a kind out at once.
    private const int PickupsAtOnce = 4;

    /// <summary>
    /// Room to track at once every bot and pickup the level may put into the world, so that its
    /// play grows no list (for a level's start, not a frame of play).
    /// </summary>
    public void MakeRoomFor(LevelBuilder.PlayableLevel level)
    {
        var botCount = 0;
        foreach (var policy in level.availableBotPolicies)
        {
            // A pooled bot may be taken again before a purge noticed the end of its last life.
            var atOnce = policy.CopiesAtOnce;
            ListFor(policy.template, policy.template.CloneName, bots).EnsureCapacity(atOnce);
            botCount += atOnce;
        }
        flatBotsList.EnsureCapacity(botCount);
        foreach (var policy in level.pickupPolicies)
            ListFor(policy.template, policy.template.CloneName, pickups).EnsureCapacity(PickupsAtOnce);
        flatPickupsList.EnsureCapacity(PickupsAtOnce * level.pickupPolicies.Count);
    }

    private List<ItemEntry> ListFor(Template template, string copyName, Dictionary<string, List<ItemEntry>> byTemplate)
    {
        if (!byTemplate.TryGetValue(template.Name, out var list))
        {
            list = [];
            byTemplate[template.Name] = list;
            // Every copy of a template carries the same name, so one entry serves them all.
            cloneNameToTemplateNameLookup[copyName] = template.Name;
        }
        return list;
    }

    private SceneObject Create(Template template, Vector2 position, Dictionary<string, List<ItemEntry>> byTemplate,
        List<ItemEntry> flat)
    {
        var created = gameActionLayer.SceneObject.Scene.Instantiate(template, position, 0f, gameActionLayer.SceneObject);
        // A pooled copy may be taken again before a purge noticed the end of its last life: that
        // life's entry goes, so the object counts once.
        if (RemoveEntryOf(flat, created) && byTemplate.TryGetValue(template.Name, out var stale))
            RemoveEntryOf(stale, created);
        var entry = new ItemEntry(template.Name, created);
        flat.Add(entry);
        ListFor(template, created.Name, byTemplate).Add(entry);
        return created;
    }

    private static void Purge(List<ItemEntry> flat, Dictionary<string, List<ItemEntry>> byTemplate)
    {
        for (var i = flat.Count - 1; i >= 0; i--)
        {
            var entry = flat[i];
            if (entry.sceneObject != null)
                continue;
            if (byTemplate.TryGetValue(entry.name, out var list))
                RemoveEntryOf(list, entry.sceneObject!);
            flat.RemoveAt(i);
        }
    }
}
