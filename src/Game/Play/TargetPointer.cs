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

    /// <summary>What the edge arrow must never cover (the HUD boxes, the key hints, the on-screen buttons): it
    /// slides along the edge towards the middle of the view until it is clear of them.</summary>
    public GameObject[] keepClearOf = [];

    /// <summary>What the marker over a target in view never covers (the objective box under the top row): a target
    /// seen behind it gets its marker and distance just under it, so the two texts never run into each other.</summary>
    public GameObject[] markerKeepsBelow = [];

    /// <summary>Leads the way instead of the jungle mission, in a scene that has one (the city's task chain).</summary>
    public WayGoalSource? goalSource;

    private readonly List<WayTarget> _targets = [];
    private readonly ClearOfButtons _clear = new();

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
            _clear.Lift(marker, markerKeepsBelow, upwards: false);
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
        _clear.Lift(arrow, keepClearOf, upwards: arrow.anchoredPosition.Y <= 0f);
        Show(marker, false);
        Show(arrow, true);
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
