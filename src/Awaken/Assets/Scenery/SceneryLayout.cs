namespace Awaken.Assets.Scenery;

/// <summary>
/// Where the scenery's layers sit and how fast they go. A layer is a row of
/// <see cref="PIECE_COUNT"/> pieces <see cref="PIECE_WIDTH"/> wide; a piece moves round once its
/// centre is two widths left of the middle, so the row always covers 24 units on each side of
/// x = 0. The camera keeps the right edge of its view at x = 13 and shows more on the left in a
/// wide window: a 21:9 one zoomed out to its widest reaches x = -20.6. Art is drawn with y = 0 at
/// the top of the ground; every view stops 1.4 units below that, and the tallest (4:3, zoomed
/// out) reaches 18.4 above.
/// </summary>
public static class SceneryLayout
{
    public const float PIECE_WIDTH = 16f;
    public const int PIECE_COUNT = 4;

    // Child paths under the scenery root: the layers and the shared sky behind them.
    public const string SKY = "sky";
    public const string MOUNTAINS = "mountains";
    public const string FRONTRANGE = "frontrange";
    public const string GROUND = "ground";
    public const string SUPER_FOREGROUND = "superForeground";

    // Units per second. The ground's pace brings a hopper bot standing on it from the spawn
    // point to the hero in some ten seconds; the far layers crawl, the foreground rushes.
    public const float SKY_SPEED = 0.12f;
    public const float MOUNTAINS_SPEED = 0.5f;
    public const float FRONTRANGE_SPEED = 1f;
    public const float GROUND_SPEED = 2f;
    public const float SUPER_FOREGROUND_SPEED = 3f;

    /// <summary>How far under the top of the ground its art reaches: past the bottom of any view.</summary>
    public const float GROUND_DEPTH = 2.6f;

    /// <summary>The ground's collider is a unit thick; its pieces' centres sit half of it under the top.</summary>
    public const float GROUND_THICKNESS = 1f;

    /// <summary>Drawn over the game (bullets included), under the on-screen display: sparse and see-through.</summary>
    public const string FOREGROUND_SORTING_LAYER = "Foreground";

    // Sorting orders on the background sorting layer, far to near; each layer's art adds 0 to 9.
    public const int SKY_ORDER = 0;
    public const int MOUNTAINS_ORDER = 10;
    public const int FRONTRANGE_ORDER = 20;
    public const int GROUND_ORDER = 30;
    public const int SUPER_FOREGROUND_ORDER = 0;

    /// <summary>How much of what is behind the foreground shows through it.</summary>
    public const float SUPER_FOREGROUND_ALPHA = 0.35f;
}
