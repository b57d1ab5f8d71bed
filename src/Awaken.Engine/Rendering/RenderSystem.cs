using System.Numerics;

namespace Awaken.Engine.Rendering;

/// <summary>
/// The scene's drawing data. Renderers, cameras and image effects register themselves while
/// they are active and enabled. Each frame, after LateUpdate, <see cref="Update"/> simulates the
/// particles on scaled time; <see cref="DrawList"/>, what is live sorted and culled, is built
/// from the scene as it stands when something first reads it after the frame's render point
/// (the backend drawing, a screenshot, a test), so a host that draws nothing does not pay for it. No
/// allocation in the steady state: the
/// registry and the draw list keep their arrays and the registry stays nearly sorted between
/// frames, so an insertion sort finishes it in one pass.
/// </summary>
public sealed class RenderSystem
{
    public const string DefaultSortingLayer = "Default";

    // More elements out of place than this and a full sort beats insertion.
    private const int InsertionSortLimit = 16;

    private readonly Dictionary<string, int> layerIndices = new(StringComparer.Ordinal) { [DefaultSortingLayer] = 0 };
    private readonly HashSet<string> reportedLayers = new(StringComparer.Ordinal);
    private readonly List<Camera> cameras = [];
    private readonly List<ParticleSystem> particleSystems = [];
    private readonly List<ImageEffect> imageEffects = [];
    private readonly List<Sprite> preparedSprites = [];
    private readonly HashSet<int> preparedIds = [];
    private string[] sortingLayers = [DefaultSortingLayer];
    private int layersVersion;
    private Slot[] slots = new Slot[64];
    private Slot[] scratch = [];
    private int slotCount;
    private bool slotsHaveHoles;
    private bool drawListStale;
    private int nextTieBreaker;
    private float cullingMargin = 1f;

    internal RenderSystem(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    /// <summary>
    /// Sorting layers from back to front. "Default" is always one of them: placed where the list
    /// names it, or first when the list leaves it out. Names are case-sensitive and unique.
    /// </summary>
    public IReadOnlyList<string> SortingLayers
    {
        get => sortingLayers;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var names = new List<string>(value.Count + 1);
            foreach (var name in value)
            {
                if (string.IsNullOrEmpty(name))
                    throw new ArgumentException("a sorting layer needs a name", nameof(value));
                if (names.Contains(name))
                    throw new ArgumentException($"sorting layer '{name}' is listed twice", nameof(value));
                names.Add(name);
            }
            if (!names.Contains(DefaultSortingLayer))
                names.Insert(0, DefaultSortingLayer);
            sortingLayers = [.. names];
            layerIndices.Clear();
            for (var i = 0; i < sortingLayers.Length; i++)
                layerIndices[sortingLayers[i]] = i;
            reportedLayers.Clear();
            layersVersion++;
        }
    }

    public int DefaultSortingLayerIndex => layerIndices[DefaultSortingLayer];

    /// <summary>The layer's index, or -1 when the scene has no layer of that name.</summary>
    public int GetSortingLayerIndex(string name) => layerIndices.TryGetValue(name, out var i) ? i : -1;

    /// <summary>World units beyond the camera's view within which things are still drawn (glows, fast movers).</summary>
    public float CullingMargin
    {
        get => cullingMargin;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "a culling margin is 0 or more");
            cullingMargin = value;
        }
    }

    /// <summary>What particle systems fall by, times their gravity modifier (world units per second squared).</summary>
    public Vector2 ParticleGravity { get; set; } = new(0f, -9.81f);

    /// <summary>The first live camera marked main, else the first live camera; null when there is none.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (var i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].IsMain)
                    return cameras[i];
            }
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    /// <summary>Live cameras in the order they became live.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>This frame's items, back to front; built on the first read after the frame's render point.</summary>
    public DrawList DrawList
    {
        get
        {
            if (drawListStale)
                BuildDrawList();
            return drawList;
        }
    }

    private readonly DrawList drawList = new();

    /// <summary>Live image effects in the order the chain runs them (by order, then by when they were enabled first).</summary>
    public IReadOnlyList<ImageEffect> ImageEffects => imageEffects;

    /// <summary>
    /// Sprites the scene will show later, in the order they were named. A backend may bake them
    /// ahead, away from the frames, so that the first frame a sprite appears in costs nothing
    /// more than the others; until it is baked, such a sprite may be left out of a frame.
    /// </summary>
    public IReadOnlyList<Sprite> PreparedSprites => preparedSprites;

    /// <summary>Names a sprite the scene will show later (see <see cref="PreparedSprites"/>); naming one twice does nothing.</summary>
    public void Prepare(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (preparedIds.Add(sprite.Id))
            preparedSprites.Add(sprite);
    }

    /// <summary>
    /// Adds the sprites the live renderers show now (sprite renderers, particle pictures), once
    /// each: what a backend can bake while its window opens, before the first frame needs them.
    /// </summary>
    public void CollectShownSprites(List<Sprite> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        var seen = new HashSet<int>();
        for (var i = 0; i < slotCount; i++)
        {
            var sprite = slots[i].Renderer switch
            {
                SpriteRenderer r => r.Sprite,
                ParticleSystem p => p.Sprite,
                _ => null,
            };
            if (sprite is not null && seen.Add(sprite.Id))
                into.Add(sprite);
        }
    }

    /// <summary>Live renderers of every kind, drawn or culled.</summary>
    public int RendererCount => slotCount - CountHoles();

    // ---- registration, from the components' OnEnable and OnDisable ----

    /// <summary>Room for this many more renderers (and particle systems among them) without growing.</summary>
    internal void EnsureCapacity(int moreRenderers, int moreParticleSystems)
    {
        if (slotsHaveHoles)
            CompactSlots();
        var needed = slotCount + moreRenderers;
        if (needed > slots.Length)
        {
            var size = slots.Length;
            while (size < needed)
                size *= 2;
            Array.Resize(ref slots, size);
        }
        particleSystems.EnsureCapacity(particleSystems.Count + moreParticleSystems);
    }

    internal void Register(Renderer r)
    {
        if (r.RegistryIndex >= 0)
            return;
        if (r.TieBreaker < 0)
            r.TieBreaker = nextTieBreaker++;
        if (slotCount == slots.Length && slotsHaveHoles)
            CompactSlots();
        if (slotCount == slots.Length)
            Array.Resize(ref slots, slots.Length * 2);
        r.RegistryIndex = slotCount;
        slots[slotCount++] = new Slot { Renderer = r, Tie = r.TieBreaker, Layer = int.MaxValue };
        if (r is ParticleSystem ps)
            particleSystems.Add(ps);
    }

    internal void Unregister(Renderer r)
    {
        var i = r.RegistryIndex;
        if (i < 0)
            return;
        r.RegistryIndex = -1;
        if (i < slotCount && ReferenceEquals(slots[i].Renderer, r))
        {
            slots[i].Renderer = null;
            slotsHaveHoles = true;
        }
        if (r is ParticleSystem ps)
            particleSystems.Remove(ps);
    }

    internal void Register(Camera camera)
    {
        if (!cameras.Contains(camera))
            cameras.Add(camera);
    }

    internal void Unregister(Camera camera) => cameras.Remove(camera);

    internal void Register(ImageEffect effect)
    {
        if (imageEffects.Contains(effect))
            return;
        if (effect.TieBreaker < 0)
            effect.TieBreaker = nextTieBreaker++;
        imageEffects.Add(effect);
    }

    internal void Unregister(ImageEffect effect) => imageEffects.Remove(effect);

    internal int ResolveSortingLayer(Renderer r)
    {
        var name = r.SortingLayer;
        if (ReferenceEquals(name, r.ResolvedLayerName) && r.ResolvedLayerVersion == layersVersion)
            return r.ResolvedLayerIndex;
        name ??= DefaultSortingLayer;
        if (!layerIndices.TryGetValue(name, out var index))
        {
            index = DefaultSortingLayerIndex;
            if (reportedLayers.Add(name))
                Log.Warning($"sorting layer '{name}' (on '{r.SceneObject.Name}') is not one of the scene's; it sorts as {DefaultSortingLayer}");
        }
        r.ResolvedLayerName = r.SortingLayer;
        r.ResolvedLayerVersion = layersVersion;
        r.ResolvedLayerIndex = index;
        return index;
    }

    // ---- the frame ----

    internal void Update(float dt)
    {
        // Index loop: a system never registers or leaves during its own simulation.
        for (var i = 0; i < particleSystems.Count; i++)
            particleSystems[i].Simulate(dt);
    }

    /// <summary>The frame reached its render point: the draw list is due again, built when read.</summary>
    internal void FrameRendered()
    {
        drawListStale = true;
        SortImageEffects();
    }

    private void BuildDrawList()
    {
        drawListStale = false;
        if (slotsHaveHoles)
            CompactSlots();

        for (var i = 0; i < slotCount; i++)
        {
            ref var s = ref slots[i];
            s.Layer = ResolveSortingLayer(s.Renderer!);
            s.Order = s.Renderer!.SortingOrder;
        }
        SortSlots();

        var camera = MainCamera;
        var cull = camera is not null;
        var view = cull ? camera!.ViewBounds.Expand(cullingMargin) : default;

        var previous = drawList.Begin();
        for (var i = 0; i < slotCount; i++)
        {
            ref readonly var s = ref slots[i];
            var r = s.Renderer!;
            r.RegistryIndex = i;
            if (!r.TryGetDraw(out var world, out var color, out var bounds))
                continue;
            if (cull && !bounds.Overlaps(view))
                continue;
            drawList.Add(new DrawItem(r, world, color, bounds, s.Layer, s.Order, s.Tie));
        }
        drawList.End(previous);
    }

    private void CompactSlots()
    {
        var write = 0;
        for (var read = 0; read < slotCount; read++)
        {
            if (slots[read].Renderer is null)
                continue;
            slots[write++] = slots[read];
        }
        Array.Clear(slots, write, slotCount - write);
        slotCount = write;
        for (var i = 0; i < slotCount; i++)
            slots[i].Renderer!.RegistryIndex = i;
        slotsHaveHoles = false;
    }

    private void SortSlots()
    {
        var span = slots.AsSpan(0, slotCount);
        var outOfPlace = 0;
        for (var i = 1; i < span.Length; i++)
        {
            if (Slot.Compare(span[i - 1], span[i]) > 0 && ++outOfPlace > InsertionSortLimit)
                break;
        }
        if (outOfPlace == 0)
            return;
        if (outOfPlace > InsertionSortLimit)
        {
            MergeSort(span);
            return;
        }
        for (var i = 1; i < span.Length; i++)
        {
            var item = span[i];
            var j = i - 1;
            while (j >= 0 && Slot.Compare(span[j], item) > 0)
            {
                span[j + 1] = span[j];
                j--;
            }
            span[j + 1] = item;
        }
    }

    // Bottom-up and stable, through a scratch array kept between frames: Span.Sort would box its
    // comparer and allocate a delegate on every call.
    private void MergeSort(Span<Slot> span)
    {
        if (scratch.Length < span.Length)
            scratch = new Slot[slots.Length];
        var from = span;
        var to = scratch.AsSpan(0, span.Length);
        for (var width = 1; width < span.Length; width *= 2)
        {
            for (var lo = 0; lo < span.Length; lo += 2 * width)
            {
                var mid = Math.Min(lo + width, span.Length);
                var hi = Math.Min(lo + 2 * width, span.Length);
                int i = lo, j = mid, k = lo;
                while (i < mid && j < hi)
                    to[k++] = Slot.Compare(from[j], from[i]) < 0 ? from[j++] : from[i++];
                while (i < mid)
                    to[k++] = from[i++];
                while (j < hi)
                    to[k++] = from[j++];
            }
            var swap = from;
            from = to;
            to = swap;
        }
        if (from != span)
            from.CopyTo(span);
        // Stale renderer references in the scratch would keep destroyed objects alive.
        scratch.AsSpan(0, span.Length).Clear();
    }

    private void SortImageEffects()
    {
        // A handful of effects: an insertion sort each frame, since Order may be changed at any time.
        var list = imageEffects;
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && CompareEffects(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    private static int CompareEffects(ImageEffect a, ImageEffect b)
    {
        var c = a.Order.CompareTo(b.Order);
        return c != 0 ? c : a.TieBreaker.CompareTo(b.TieBreaker);
    }

    private int CountHoles()
    {
        if (!slotsHaveHoles)
            return 0;
        var holes = 0;
        for (var i = 0; i < slotCount; i++)
        {
            if (slots[i].Renderer is null)
                holes++;
        }
        return holes;
    }

    private struct Slot
    {
        public Renderer? Renderer;
        public int Layer;
        public int Order;
        public int Tie;

        public static int Compare(in Slot a, in Slot b)
        {
            if (a.Layer != b.Layer)
                return a.Layer < b.Layer ? -1 : 1;
            if (a.Order != b.Order)
                return a.Order < b.Order ? -1 : 1;
            return a.Tie.CompareTo(b.Tie);
        }
    }
}
