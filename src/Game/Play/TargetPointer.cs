using System.Globalization;
using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Input;
using JungleJaws.Engine.Rendering;
using JungleJaws.Engine.UI;
using JungleJaws.Game.Mission;

namespace JungleJaws.Game.Play;

/// <summary>
/// Shows the way to the current mission's nearest open <see cref="WayTarget"/> (or its direction marker when it
/// has none): on screen a marker over the target with its distance, off screen an arrow at the edge of the view
/// pointing where to turn. Hidden while no mission is in play and once all its targets are taken.
/// </summary>
public sealed class TargetPointer : Component
{
    /// <summary>The marker drawn over a target in view; its label child shows the distance.</summary>
    public RectTransform marker = null!;

    public Text? distanceText;

    /// <summary>The arrow at the edge of the view; drawn pointing up, turned towards the target.</summary>
    public RectTransform arrow = null!;

    /// <summary>Canvas units kept between the arrow and the edge of the view.</summary>
    public float edgeMargin = 110f;

    /// <summary>Canvas units at the top of the view the marker stays under, so the timer, counter and mission
    /// boxes never cover it.</summary>
    public float topBand = 190f;

    /// <summary>A panel the marker never covers while it shows (the mission's objective under the top row): a target
    /// seen behind it gets its marker just under the panel, so the two texts never run into each other.</summary>
    public RectTransform? keepBelow;

    /// <summary>Canvas units kept between the marker and <see cref="keepBelow"/>.</summary>
    public float keepBelowGap = 8f;

    /// <summary>Leads the way instead of the jungle mission, in a scene that has one (the city's task chain).</summary>
    public WayGoalSource? goalSource;

    private readonly List<WayTarget> _targets = [];
    private readonly Vector2[] _corners = new Vector2[4];

    protected override void LateUpdate()
    {
        var goal = Goal(out var from);
        var cameraObject = Camera.main;
        var canvas = marker.canvas;
        if (goal is not { } at || cameraObject is null || canvas is null)
        {
            Show(marker, false);
            Show(arrow, false);
            return;
        }

        var screen = Engine.GetService<InputState>()?.ScreenSize ?? new Vector2(1920, 1080);
        var size = screen / canvas.ScaleFor(screen);
        var view = cameraObject.transform;
        var toTarget = at - view.position;
        float ahead = Vector3.Dot(toTarget, view.forward);
        float tan = MathF.Tan(cameraObject.fieldOfView * MathF.PI / 360f);
        float aspect = size.X / MathF.Max(1f, size.Y);
        var ndc = new Vector2(Vector3.Dot(toTarget, view.right) / (tan * aspect), Vector3.Dot(toTarget, view.up) / tan);
        var half = size * 0.5f;
        bool inView = ahead > 0.1f && MathF.Abs(ndc.X) < ahead * 0.92f && MathF.Abs(ndc.Y) < ahead * 0.85f;

        if (inView)
        {
            float y = MathF.Min(ndc.Y / ahead * half.Y + 40f, half.Y - topBand);
            marker.anchoredPosition = new Vector2(ndc.X / ahead * half.X, y);
            DropBelowPanel();
            if (distanceText is not null)
                distanceText.text = MathF.Round(Vector3.Distance(from, at)).ToString(CultureInfo.InvariantCulture) + " m";
            Show(marker, true);
            Show(arrow, false);
            return;
        }

        // Behind the camera the arrow goes to the bottom edge (turn round), leaning to the nearer side.
        var direction = ahead > 0f ? ndc : new Vector2(ndc.X, MathF.Min(ndc.Y, -MathF.Abs(ahead) * tan));
        if (direction.LengthSquared() < 1e-6f)
            direction = new Vector2(0f, -1f);
        direction = Vector2.Normalize(direction);
        var edge = half - new Vector2(edgeMargin, edgeMargin);
        float reach = MathF.Min(edge.X / MathF.Max(1e-4f, MathF.Abs(direction.X)), edge.Y / MathF.Max(1e-4f, MathF.Abs(direction.Y)));
        arrow.anchoredPosition = direction * reach;
        float angle = MathF.Atan2(direction.Y, direction.X) - MathF.PI / 2f;
        arrow.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        Show(marker, false);
        Show(arrow, true);
    }

    private void DropBelowPanel()
    {
        if (!keepBelow.IsLive() || !keepBelow!.gameObject.activeInHierarchy)
            return;
        var mark = Bounds(marker);
        var panel = Bounds(keepBelow);
        bool covers = mark.xMin < panel.xMax && panel.xMin < mark.xMax && mark.yMin < panel.yMax && panel.yMin < mark.yMax;
        if (covers)
            marker.anchoredPosition -= new Vector2(0f, mark.yMax - panel.yMin + keepBelowGap);
    }

    private Rect Bounds(RectTransform element)
    {
        element.GetWorldCorners(_corners);
        var min = Vector2.Min(Vector2.Min(_corners[0], _corners[1]), Vector2.Min(_corners[2], _corners[3]));
        var max = Vector2.Max(Vector2.Max(_corners[0], _corners[1]), Vector2.Max(_corners[2], _corners[3]));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>The point to show the way to, and where the player is.</summary>
    private Vector3? Goal(out Vector3 from)
    {
        from = Vector3.Zero;
        if (goalSource.IsLive())
            return goalSource!.isActiveAndEnabled ? goalSource.Goal(out from) : null;
        var controller = GameManager.Instance;
        if (!MissionPlay.Running(controller) || !controller!.currentPlayer.IsLive())
            return null;
        var mission = controller.activityIndex < controller.activity.Length ? controller.currentActivity : null;
        if (!mission.IsLive() || !mission!.isActiveAndEnabled || !mission.hud.IsLive() || !mission.hud.activeSelf)
            return null;
        // Once the last target is taken the win is on its way: nothing is left to show the way to.
        if (mission.currentTaget > 0 && mission.requertTaget >= mission.currentTaget)
            return null;
        from = controller.currentPlayer.transform.position;
        _targets.Clear();
        // Switched-off targets count too: a caught fish switches itself off, and once every target is caught or
        // gone there is nothing left to show the way to (the mission is being won).
        _targets.AddRange(mission.GetComponentsInChildren<WayTarget>(includeInactive: true));
        if (_targets.Count > 0 && !_targets.Exists(t => t.open))
            return null;
        WayTarget? nearest = null;
        float best = float.MaxValue;
        foreach (var target in _targets)
        {
            float d = Vector3.DistanceSquared(target.transform.position, from);
            if (target.open && d < best)
                (nearest, best) = (target, d);
        }

        if (nearest is not null)
            return nearest.transform.position + new Vector3(0f, nearest.height, 0f);
        return mission.direction.IsLive() && mission.direction!.activeInHierarchy ? mission.direction.transform.position : null;
    }

    private static void Show(RectTransform element, bool shown)
    {
        if (element.gameObject.activeSelf != shown)
            element.gameObject.SetActive(shown);
    }
}
