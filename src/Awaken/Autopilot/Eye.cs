using System.Numerics;
using Awaken.Enemies;
using Awaken.Engine;
using Awaken.Engine.Physics;
using Awaken.Engine.Rendering;
using Awaken.GameFlow;
using Awaken.GameFlow.Story;
using Awaken.GameFlow.Ui;
using Awaken.Hero;

namespace Awaken.Autopilot;

/// <summary>
/// Looks at the screen: goes over the scene's objects as they stand and notes what a player
/// would see of them (where they are, how big, what kind by their look), only what is inside the
/// view, and never what the game intends or what the random generator will say.
/// </summary>
public sealed class Eye
{
    // Things this far outside the view are already on their way in: a player sees a shot's
    // trail and a bot's glow before the thing itself.
    private const float ViewMargin = 0.3f;

    private readonly List<DialogButtonController> buttons = [];
    private readonly List<HoldToSkip> skipHints = [];

    public void Look(Scene? scene, Sight sight)
    {
        sight.Clear();
        if (scene is null)
            return;
        var time = scene.Host.Time;
        sight.RealTime = time.UnscaledTimeSinceStartPrecise;
        sight.GameTime = time.TimeSinceStartPrecise;
        var camera = scene.Rendering.MainCamera;
        if (camera is null)
            return;
        sight.View = camera.ViewBounds;
        var view = sight.View.Expand(ViewMargin);
        var objects = scene.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (!obj.ActiveInHierarchy || obj.IsDestroyRequested)
                continue;
            var tag = obj.Tag;
            if (tag == Tags.EnemyBullet || tag == Tags.OrvexisBullet)
                SeeShot(obj, view, sight);
            else if (tag == Tags.EnemyBot)
                SeeBot(obj, view, sight);
            else if (tag == Tags.HeroPickup)
                SeePickup(obj, view, sight);
            else if (tag == Tags.DeRezzer)
                SeeHazard(obj, view, sight);
            else if (tag == Tags.Hero)
                SeeHero(obj, sight);
        }
        SeeButtons(scene, camera, sight);
        SeeSkipHint(scene, sight);
    }

    // "Hold to skip" under a story that is telling itself.
    private void SeeSkipHint(Scene scene, Sight sight)
    {
        skipHints.Clear();
        scene.FindComponents(skipHints);
        for (var i = 0; i < skipHints.Count; i++)
            sight.SkipOffered |= skipHints[i].IsActiveAndEnabled;
        skipHints.Clear();
    }

    private static void SeeHero(SceneObject obj, Sight sight)
    {
        var form = obj.GetComponent<HeroFormBase>();
        if (form is null || sight.HasHero)
            return;
        sight.HasHero = true;
        sight.Hero = obj;
        sight.HeroForm = form switch
        {
            HeroFormCircle => NickFury.HeroForm.CIRCLE,
            HeroFormStriker => NickFury.HeroForm.STRIKER,
            HeroFormTeardrop => NickFury.HeroForm.TEARDROP,
            _ => NickFury.HeroForm.DEFAULT,
        };
        // Where it stands (its feet and the ceiling are measured from there) and how big it is.
        sight.HeroPosition = obj.Transform.Position;
        sight.HeroHalfSize = Extent(obj).HalfSize;
        // The striker's nose, drawn as it points.
        if (form is HeroFormStriker)
            sight.HeroTilt = obj.Transform.Rotation;
        // The gauge on the jetpack.
        if (form is HeroFormDefault jetpack)
            sight.Fuel = jetpack.CurrentFuel / HeroFormDefault.FULL_TANK;
        // The hero flashes while nothing can hurt it.
        sight.HeroInvincible = form.Animator is { } animator && animator.GetBool(HeroAnimation.IS_INVINCIBLE);
    }

    private static void SeeShot(SceneObject obj, Bounds2D view, Sight sight)
    {
        // A shot that has burst is gone from the screen (only its sparks are left).
        if (obj.GetComponent<SpriteRenderer>() is not { Enabled: true })
            return;
        var kind = obj.GetComponent<EnemyHomingBullet>() is not null ? SeenKind.HomingShot : SeenKind.Shot;
        Note(obj, view, sight.Threats, ref sight.ThreatCount, kind);
    }

    private static void SeeBot(SceneObject obj, Bounds2D view, Sight sight)
    {
        // A bot that has blown up is wreckage: nothing to shoot at any more.
        if (obj.GetComponent<EnemyBotController>() is not { IsDead: false } bot)
            return;
        Note(obj, view, sight.Bots, ref sight.BotCount, bot is EnemyBossController ? SeenKind.Boss : SeenKind.Bot);
    }

    private static void SeePickup(SceneObject obj, Bounds2D view, Sight sight)
    {
        if (obj.GetComponent<PickupController>() is not { IsDead: false } pickup)
            return;
        if (Note(obj, view, sight.Pickups, ref sight.PickupCount, SeenKind.Pickup))
            sight.Pickups[sight.PickupCount - 1].Pickup = pickup.type;
    }

    private static void SeeHazard(SceneObject obj, Bounds2D view, Sight sight)
    {
        // Once set off it is a sweep across the screen, harmless to the hero and no longer to be touched.
        if (obj.GetComponent<DeRezController>() is not { IsActivated: false, IsDying: false })
            return;
        Note(obj, view, sight.Pickups, ref sight.PickupCount, SeenKind.Hazard);
    }

    /// <summary>Writes a thing inside the view into the list's next slot, while the list has room.</summary>
    private static bool Note(SceneObject obj, Bounds2D view, SeenObject[] list, ref int count, SeenKind kind)
    {
        if (count == list.Length)
            return false;
        var (center, half) = Extent(obj);
        if (!view.Contains(center))
            return false;
        ref var seen = ref list[count++];
        seen.Object = obj;
        seen.Kind = kind;
        seen.Position = center;
        seen.HalfSize = half;
        return true;
    }

    private void SeeButtons(Scene scene, Camera camera, Sight sight)
    {
        buttons.Clear();
        scene.FindComponents(buttons);
        for (var i = 0; i < buttons.Count && sight.ButtonCount < Sight.MaxButtons; i++)
        {
            var button = buttons[i];
            var obj = button.SceneObject;
            if (!button.IsActiveAndEnabled || !UiLayer.IsVisible(obj) || !IsDrawn(obj) || IsCovered(obj))
                continue;
            // Only what is on the screen: a screen sliding away takes its buttons with it.
            var pixel = camera.WorldToScreen(obj.Transform.Position);
            if (pixel.X < 0f || pixel.Y < 0f || pixel.X > camera.PixelWidth || pixel.Y > camera.PixelHeight)
                continue;
            // The words on it, or the words beside its icon (the next-page arrow's "next").
            var label = obj.GetComponentInChildren<TextLabel>();
            ref var seen = ref sight.Buttons[sight.ButtonCount++];
            seen.Object = obj;
            seen.Text = label?.Text ?? "";
            seen.Pixel = pixel;
        }
        buttons.Clear();
    }

    // A panel over a dialog is opaque: the buttons of the dialog under it are out of sight.
    private static bool IsCovered(SceneObject obj) =>
        UiLayer.Of(obj) is { IsShowing: true } layer && MasterControlProgram.instance is { } director
        && !director.UiLayers.IsOnTop(layer);

    // A button shows when its frame is drawn at all, not see-through.
    private static bool IsDrawn(SceneObject obj) =>
        obj.GetComponent<SpriteRenderer>() is not { } frame || (frame.Enabled && frame.Color.A > 0.05f);

    // Where a thing is and how big it looks: its outline (the collider follows the picture).
    private static (Vector2 Center, Vector2 HalfSize) Extent(SceneObject obj)
    {
        if (obj.GetComponent<Collider2D>() is { } collider)
        {
            var b = collider.Bounds;
            if (!b.IsEmpty)
                return (b.Center, b.Size * 0.5f);
        }
        return (obj.Transform.Position, new Vector2(0.25f));
    }
}
