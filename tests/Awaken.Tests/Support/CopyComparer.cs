/*
 * Walks two object trees in step and returns the differences as text, calling the first tree fresh
 * and the second recycled. Compare runs Map to pair objects, transforms and components with their
 * counterparts, then Objects, which checks properties and hands the instances to Values. Values
 * reflects over fields and passes each pair to Value, which chooses by type whether to compare,
 * follow the pairing or recurse into Values. The map must be complete before the walk starts,
 * because a field may refer to a part further on in the tree.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using Awaken.Engine;
using Awaken.Engine.Physics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace Awaken.Tests.Support;

/// <summary>
/// Compares two template copies field by field, through every component (private fields and base
/// classes included), the objects, their transforms and children, and the physics bodies. A
/// reference into one copy must point at the same place in the other; anything outside both copies
/// must be the same object. Lists the differences found, each with its path.
/// </summary>
public sealed class CopyComparer
{
    // Slots in the scene's registries, ids and version stamps: a later copy gets later ones, whatever its past.
    private static readonly HashSet<string> OrderFields =
        ["Id", "WorldIndex", "RegistryIndex", "TieBreaker", "LiveIndex", "MixerIndex", "<Id>k__BackingField",
         "fixedUpdateIndex", "updateIndex", "lateUpdateIndex", "HostCheckedVersion",
         "<RegistryIndex>k__BackingField", "<SystemIndex>k__BackingField", "<PooledCopy>k__BackingField", "<TieBreaker>k__BackingField", "<LiveIndex>k__BackingField", "<MixerIndex>k__BackingField"];

    // Buffers deliberately kept from one life to the next (emptied or found again, so nothing of them shows).
    private static readonly HashSet<(Type, string)> KeptBuffers =
    [
        (typeof(Engine.Rendering.ParticleSystem), "particles"),
        (typeof(Engine.Animation.Animator), "pathTransforms"), (typeof(Engine.Animation.Animator), "pathColored"),
        // A bot's lists filled anew where they are used: the debris to fling, its one gun, its guns' clocks (emptied).
        (typeof(Awaken.Enemies.EnemyBotController), "ejectableParts"), (typeof(Awaken.Enemies.EnemyBotController), "singleGun"),
        (typeof(Awaken.Enemies.EnemyBotController), "lastFireTimes"),
        // A version a backend keeps an encoded copy by: it only grows, so a later life has a later one.
        (typeof(Engine.Rendering.TextLabel), "<Version>k__BackingField"),
    ];

    /// <summary>
    /// Keys are parts of the fresh copy, values their counterparts in the recycled one. Comparing
    /// keys by reference keeps a type's own Equals from merging two distinct parts.
    /// </summary>
    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Pairs already walked by Values, which ends cycles between plain objects that are not in the
    /// map.
    /// </summary>
    private readonly HashSet<(object, object)> visited = [];
    private readonly List<string> differences = [];

    public static List<string> Compare(SceneObject expected, SceneObject actual)
    {
        var comparer = new CopyComparer();
        comparer.Map(expected, actual, expected.Name);
        comparer.Objects(expected, actual, expected.Name);
        return comparer.differences;
    }

    private void Map(SceneObject a, SceneObject b, string path)
    {
        map[a] = b;
        map[a.Transform] = b.Transform;
        // Pairs by position, only as far as the shorter list reaches. A surplus component or child
        // stays unmapped, and Objects reports the unequal counts.
        for (var i = 0; i < Math.Min(a.Components.Count, b.Components.Count); i++)
            map[a.Components[i]] = b.Components[i];
        for (var i = 0; i < Math.Min(a.Transform.ChildCount, b.Transform.ChildCount); i++)
            Map(a.Transform.GetChild(i).SceneObject, b.Transform.GetChild(i).SceneObject, path);
    }

    private void Objects(SceneObject a, SceneObject b, string path)
    {
        Check(path + ".Name", a.Name, b.Name);
        Check(path + ".Tag", a.Tag, b.Tag);
        Check(path + ".Layer", a.Layer, b.Layer);
        Check(path + ".ActiveSelf", a.ActiveSelf, b.ActiveSelf);
        Check(path + ".ActiveInHierarchy", a.ActiveInHierarchy, b.ActiveInHierarchy);
        Check(path + ".IsAlive", a.IsAlive, b.IsAlive);
        // Values is called directly here and for components: Value would find these objects in the
        // map and stop at the reference check, leaving their fields unread.
        Values(path + ".Transform", a.Transform, b.Transform, typeof(Transform));
        Values(path + ".SceneObject", a, b, typeof(SceneObject));
        Check(path + " components", a.Components.Count, b.Components.Count);
        for (var i = 0; i < Math.Min(a.Components.Count, b.Components.Count); i++)
        {
            var ca = a.Components[i];
            var cb = b.Components[i];
            var cpath = $"{path}.{ca.GetType().Name}";
            // Fields are looked up on the fresh component's type and cannot be read from an
            // instance of an unrelated one, so a mismatch is reported without descending.
            if (ca.GetType() != cb.GetType())
                differences.Add($"{cpath}: {cb.GetType().Name} in its place");
            else
                Values(cpath, ca, cb, ca.GetType());
        }
        Check(path + " children", a.Transform.ChildCount, b.Transform.ChildCount);
        for (var i = 0; i < Math.Min(a.Transform.ChildCount, b.Transform.ChildCount); i++)
        {
            var child = a.Transform.GetChild(i).SceneObject;
            Objects(child, b.Transform.GetChild(i).SceneObject, path + "/" + child.Name);
        }
    }

    private void Check<T>(string path, T a, T b)
    {
        // Equality is exact: floats get no tolerance, so 0.1f against 0.10001f is a difference,
        // while two float NaNs match.
        if (!EqualityComparer<T>.Default.Equals(a, b))
            differences.Add($"{path}: {a} fresh, {b} recycled");
    }

    /// <summary>Every instance field of the type and its bases.</summary>
    private void Values(string path, object a, object b, Type type)
    {
        // The pair is marked before its fields are read, so an object that leads back to itself
        // ends here instead of recursing without end.
        if (!visited.Add((a, b)))
            return;
        // Reflection on a derived type does not return the private fields of its bases, so the
        // loop climbs BaseType and reads one level at a time. That also makes t the declaring
        // type, which the KeptBuffers lookup needs.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // OrderFields matches on the bare name, whatever type declares the field, so a new
                // field called Id is skipped too. KeptBuffers skips a field only under the listed
                // type.
                if (OrderFields.Contains(field.Name) || KeptBuffers.Contains((t, field.Name)))
                    continue;
                // Tree structure and the owner are compared by the walk itself.
                if (field.FieldType == typeof(SceneObject) && field.Name.Contains("SceneObject", StringComparison.Ordinal) && a is Component)
                    continue;
                Value($"{path}.{field.Name}", field.GetValue(a), field.GetValue(b), field.FieldType);
            }
        }
    }

    private void Value(string path, object? a, object? b, Type declared)
    {
        // Tested on the declared type because a null has no runtime type: a null handle and a
        // stopped sequence both count as not running and match. List items arrive declared as
        // object, so they do not take this branch.
        if (declared == typeof(Engine.Sequences.Sequence))
        {
            // A handle kept for the next life, or none yet: only whether a sequence runs shows.
            Check(path + " running", (a as Engine.Sequences.Sequence)?.IsRunning ?? false, (b as Engine.Sequences.Sequence)?.IsRunning ?? false);
            return;
        }
        if (a is null || b is null)
        {
            if (a is not null || b is not null)
                differences.Add($"{path}: {a ?? "null"} fresh, {b ?? "null"} recycled");
            return;
        }
        var type = a.GetType();
        if (type != b.GetType())
        {
            differences.Add($"{path}: {type.Name} fresh, {b.GetType().Name} recycled");
            return;
        }
        // Leaf values, compared by their own Equals. Any other struct falls through and is walked
        // field by field.
        if (type.IsPrimitive || type.IsEnum || a is string or decimal or Vector2 or Vector3 or Matrix3x2 or Color)
        {
            if (!a.Equals(b))
                differences.Add($"{path}: {a} fresh, {b} recycled");
            return;
        }
        // Must come before the identity test below. If a recycled component still refers to a part
        // of the fresh copy, a and b are the same object, yet the counterpart is another one, so
        // the stale reference is reported here.
        if (map.TryGetValue(a, out var counterpart))
        {
            if (!ReferenceEquals(counterpart, b))
                differences.Add($"{path}: points at another part of the copy");
            return;
        }
        if (ReferenceEquals(a, b))
            return;
        // An engine object outside the map had to be the same on both sides, and the test above
        // has ruled that out. Walking its fields could lead on into the rest of the scene.
        if (a is SceneObject or Transform or Component or Template)
        {
            differences.Add($"{path}: {a} fresh, {b} recycled");
            return;
        }
        switch (a)
        {
            case ABody body:
                Bodies(path, body, (ABody)b);
                return;
            case Fixture fixture:
                Fixtures(path, fixture, (Fixture)b);
                return;

            // A handler bound to one copy should match the same handler bound to the other, so the
            // method is compared directly and the target goes through Value. A closure is not in
            // the map, so its captured variables are walked as fields.
            case Delegate da:
                var db = (Delegate)b;
                if (da.Method != db.Method)
                    differences.Add($"{path}: calls {da.Method.Name} fresh, {db.Method.Name} recycled");
                Value(path + ".Target", da.Target, db.Target, typeof(object));
                return;
            // Arrays and lists are compared item by item in order, so spare capacity in a List's
            // backing array is not seen. Dictionaries and hash sets are not IList and are walked
            // through their private fields.
            case IList la:
                var lb = (IList)b;
                if (la.Count != lb.Count)
                {
                    differences.Add($"{path}: {la.Count} items fresh, {lb.Count} recycled");
                    return;
                }
                for (var i = 0; i < la.Count; i++)
                    Value($"{path}[{i}]", la[i], lb[i], typeof(object));
                return;
        }
        // Bodies and fixtures have returned above; any other physics object that is not shared is
        // reported, not walked.
        if (type.Namespace?.StartsWith("nkast.", StringComparison.Ordinal) == true)
        {
            differences.Add($"{path}: two different physics objects ({type.Name})");
            return;
        }
        Values(path, a, b, type);
    }

    /// <summary>
    /// Reads chosen properties instead of reflecting over fields, which would follow the body's
    /// links into its physics world.
    /// </summary>
    private void Bodies(string path, ABody a, ABody b)
    {
        Check(path + ".BodyType", a.BodyType, b.BodyType);
        Check(path + ".Position", a.Position, b.Position);
        Check(path + ".Rotation", a.Rotation, b.Rotation);
        Check(path + ".LinearVelocity", a.LinearVelocity, b.LinearVelocity);
        Check(path + ".AngularVelocity", a.AngularVelocity, b.AngularVelocity);
        Check(path + ".Mass", a.Mass, b.Mass);
        Check(path + ".Enabled", a.Enabled, b.Enabled);
        Check(path + ".Awake", a.Awake, b.Awake);
        Check(path + ".FixedRotation", a.FixedRotation, b.FixedRotation);
        Check(path + ".IsBullet", a.IsBullet, b.IsBullet);
        Check(path + ".IgnoreCCD", a.IgnoreCCD, b.IgnoreCCD);
        Check(path + ".LinearDamping", a.LinearDamping, b.LinearDamping);
        Check(path + ".AngularDamping", a.AngularDamping, b.AngularDamping);
        Check(path + ".Fixtures", a.FixtureList.Count, b.FixtureList.Count);
        // Uses Value, not Check, so a tag pointing into one copy is matched with its counterpart
        // in the other.
        Value(path + ".Tag", a.Tag, b.Tag, typeof(object));
        for (var i = 0; i < Math.Min(a.FixtureList.Count, b.FixtureList.Count); i++)
            Fixtures($"{path}.Fixture[{i}]", a.FixtureList[i], b.FixtureList[i]);
        // Contacts form a linked list, so they are counted by walking it. Only the totals are
        // compared: two contacts left from an earlier life against none gives 0 fresh, 2 recycled.
        var ca = 0;
        for (var e = a.ContactList; e is not null; e = e.Next)
            ca++;
        var cb = 0;
        for (var e = b.ContactList; e is not null; e = e.Next)
            cb++;
        Check(path + " contacts", ca, cb);
    }

    /// <summary>
    /// Serves both the loop in Bodies and a field that holds a fixture directly. Neither method
    /// consults visited, so a pair reached both ways can be reported twice under different paths.
    /// </summary>
    private void Fixtures(string path, Fixture a, Fixture b)
    {
        Check(path + ".ShapeType", a.Shape.ShapeType, b.Shape.ShapeType);
        Check(path + ".Density", a.Shape.Density, b.Shape.Density);
        Check(path + ".Radius", a.Shape.Radius, b.Shape.Radius);
        Check(path + ".Friction", a.Friction, b.Friction);
        Check(path + ".Restitution", a.Restitution, b.Restitution);
        Check(path + ".IsSensor", a.IsSensor, b.IsSensor);
        Check(path + ".CollisionCategories", a.CollisionCategories, b.CollisionCategories);
        Check(path + ".CollidesWith", a.CollidesWith, b.CollidesWith);
        Check(path + ".CollisionGroup", a.CollisionGroup, b.CollisionGroup);
        Value(path + ".Tag", a.Tag, b.Tag, typeof(object));
    }
}
