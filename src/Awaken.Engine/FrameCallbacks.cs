using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Awaken.Engine;

/// <summary>Which of the per-frame calls a component type overrides.</summary>
[Flags]
internal enum FrameCallbacks : byte
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    Known = 128,
}

/// <summary>
/// Decides once per component type which per-frame calls it overrides, so the scene calls only
/// those: most components (renderers, colliders, bodies) have none, and a frame of the busiest
/// level would otherwise spend a third of its time calling empty methods. Looked up when a
/// component first goes live, never during a frame's passes.
/// </summary>
internal static class FrameCallbackTable
{
    private static readonly Dictionary<Type, FrameCallbacks> byType = [];
    private static readonly Lock gate = new();

    public static FrameCallbacks For(Type type)
    {
        lock (gate)
        {
            if (!byType.TryGetValue(type, out var callbacks))
            {
                callbacks = FrameCallbacks.Known;
                if (Overrides(type, "FixedUpdate"))
                    callbacks |= FrameCallbacks.FixedUpdate;
                if (Overrides(type, "Update"))
                    callbacks |= FrameCallbacks.Update;
                if (Overrides(type, "LateUpdate"))
                    callbacks |= FrameCallbacks.LateUpdate;
                byType[type] = callbacks;
            }
            return callbacks;
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The overrides looked for are virtual overrides of Component's, kept with their type.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The overrides looked for are virtual overrides of Component's, kept with their type.")]
    private static bool Overrides(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name == name && m.GetParameters().Length == 0 && m.IsVirtual
                    && m.GetBaseDefinition().DeclaringType == typeof(Component))
                    return true;
            }
        }
        return false;
    }
}

/// <summary>
/// The live components that take one of the per-frame calls, in the order they became live.
/// A component that leaves is nulled out and the holes closed after the pass.
/// </summary>
internal sealed class FrameCallList(FrameCallbacks which)
{
    private readonly List<Component?> items = [];
    private bool holes;

    public FrameCallbacks Which { get; } = which;
    public int Count => items.Count;
    public Component? this[int index] => items[index];

    public void EnsureCapacity(int capacity) => items.EnsureCapacity(capacity);

    public void Add(Component c)
    {
        c.CallIndex(Which) = items.Count;
        items.Add(c);
    }

    public void Remove(Component c)
    {
        ref var index = ref c.CallIndex(Which);
        if (index >= 0 && index < items.Count && ReferenceEquals(items[index], c))
        {
            items[index] = null;
            holes = true;
        }
        index = -1;
    }

    public void Compact()
    {
        if (!holes)
            return;
        var write = 0;
        for (var read = 0; read < items.Count; read++)
        {
            var c = items[read];
            if (c is null)
                continue;
            c.CallIndex(Which) = write;
            items[write++] = c;
        }
        items.RemoveRange(write, items.Count - write);
        holes = false;
    }

    public void Clear()
    {
        items.Clear();
        holes = false;
    }
}
