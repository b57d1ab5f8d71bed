using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Physics;

namespace Awaken.Presentation;

/// <summary>
/// One parallax layer: its children are pieces in a row that slide left, and a piece that has
/// left the view well behind is moved to the right end of the row. A piece takes the art of the
/// layer's current scenery type when it moves round, so a change of scenery rolls in from the
/// right, piece by piece, while the layer scrolls (a stopped layer does not change).
/// </summary>
public sealed class BackgroundCycler : Component
{
    /// <summary>How much neighbouring pieces overlap, in units.</summary>
    public float overlap;

    /// <summary>One per scenery type, indexed by <see cref="EnvironmentController.SceneryType"/>.</summary>
    public List<SceneryConfig> sceneryConfigs = [];

    private const int NOT_DRESSED = -1;

    private int currentConfigIndex = NOT_DRESSED;
    private int pendingConfigIndex;
    private bool[]? updatedChildren;
    // The type each piece shows now: going back to a type half rolled out redresses the pieces
    // that had already changed, instead of leaving the layer a mix of two sceneries.
    private int[] dressedConfigIndices = [];
    private float[] childWidths = [];
    private float aggregateWidth;
    private ScrollingObject?[] scrollingObjects = [];
    private Transform[] pieces = [];
    private bool isConfigInitialized;
    private bool isMoving;

    /// <summary>The type the pieces last all showed (-1 before the first frame); it changes once the last piece has the new one.</summary>
    public int CurrentConfigIndex => currentConfigIndex;

    public int PendingConfigIndex => pendingConfigIndex;
    public float AggregateWidth => aggregateWidth;
    public int PieceCount => pieces.Length;
    public Transform GetPiece(int index) => pieces[index];
    public float GetPieceWidth(int index) => childWidths[index];

    /// <summary>The scenery type piece i shows, or -1 before it is first dressed.</summary>
    public int GetPieceConfigIndex(int index) => dressedConfigIndices[index];

    public bool IsPieceUpdated(int index) => updatedChildren is { } u && u[index];

    // Early too: the environment may start the layer moving before its first frame.
    protected override void Awake() => CollectPieces();

    protected override void Start()
    {
        // Again, for pieces added after the layer woke; they move if the layer already does.
        CollectPieces();
        if (isMoving)
            SetIsMoving(true);
        if (!isConfigInitialized)
            pendingConfigIndex = 0;
        currentConfigIndex = NOT_DRESSED;
        updatedChildren = new bool[pieces.Length];
        for (var i = 0; i < pieces.Length; i++)
            updatedChildren[i] = dressedConfigIndices[i] == pendingConfigIndex;
        for (var i = 0; i < pieces.Length; i++)
            UpdateChildSpriteIfNecessary(i);
        RefreshCurrentConfigIndex();
    }

    /// <summary>Asks for a scenery type (0 to 2); the pieces take it as they move round.</summary>
    public void SetConfigIndex(int index)
    {
        if (index < (int)EnvironmentController.SceneryType.MOUNTAINS || index > (int)EnvironmentController.SceneryType.WAREHOUSE)
        {
            Log.Warning($"{Name}: no scenery {index}");
            return;
        }
        isConfigInitialized = true;
        pendingConfigIndex = index;
        if (updatedChildren is null)
            return;
        for (var i = 0; i < updatedChildren.Length; i++)
            updatedChildren[i] = dressedConfigIndices[i] == index;
        RefreshCurrentConfigIndex();
    }

    public void SetIsMoving(bool isMoving)
    {
        this.isMoving = isMoving;
        foreach (var s in scrollingObjects)
        {
            if (s is null)
                continue;
            if (isMoving)
                s.StartScrolling();
            else
                s.StopScrolling();
        }
    }

    protected override void Update()
    {
        for (var i = 0; i < pieces.Length; i++)
        {
            var piece = pieces[i];
            if (piece.SceneObject is not { IsAlive: true })
                continue;
            var p = piece.LocalPosition;
            // Strictly left of two widths: a piece exactly at the line stays.
            if (p.X < -(2f * childWidths[i] + overlap))
            {
                piece.LocalPosition = new Vector2(p.X + aggregateWidth - overlap, p.Y);
                UpdateChildSpriteIfNecessary(i);
            }
        }
    }

    private void CollectPieces()
    {
        var count = Transform.ChildCount;
        pieces = new Transform[count];
        childWidths = new float[count];
        scrollingObjects = new ScrollingObject?[count];
        dressedConfigIndices = new int[count];
        aggregateWidth = 0f;
        for (var i = 0; i < count; i++)
        {
            var piece = Transform.GetChild(i);
            pieces[i] = piece;
            scrollingObjects[i] = piece.SceneObject.GetComponent<ScrollingObject>();
            childWidths[i] = piece.SceneObject.GetComponent<BoxCollider2D>()?.Size.X ?? 0f;
            aggregateWidth += childWidths[i];
            dressedConfigIndices[i] = NOT_DRESSED;
        }
    }

    /// <summary>Gives piece i the art of the pending type, unless it already shows it.</summary>
    private void UpdateChildSpriteIfNecessary(int i)
    {
        // Not "the current type is the pending one": after a change half rolled out and taken back,
        // both are the old type while some pieces still show the new one.
        if (pendingConfigIndex >= sceneryConfigs.Count || updatedChildren is null || updatedChildren[i])
            return;
        var piece = pieces[i].SceneObject;
        for (var c = 0; c < piece.Transform.ChildCount; c++)
            Destroy(piece.Transform.GetChild(c).SceneObject);
        var templates = sceneryConfigs[pendingConfigIndex].templates;
        if (i < templates.Count)
            Instantiate(templates[i], piece.Transform.Position, 0f, piece);
        updatedChildren[i] = true;
        dressedConfigIndices[i] = pendingConfigIndex;
        RefreshCurrentConfigIndex();
    }

    private void RefreshCurrentConfigIndex()
    {
        if (updatedChildren is null)
            return;
        foreach (var done in updatedChildren)
        {
            if (!done)
                return;
        }
        currentConfigIndex = pendingConfigIndex;
    }
}
