/*
 * Checks the on-screen guide to a mission's next target: a marker when the target is in view, an
 * arrow at the edge when it is not, and neither when nothing is left. Each test builds a main
 * camera and a canvas with a TargetPointer in the configure hook and fixes the screen at 1920 by
 * 1080. It then waits for the mission to become active, shows the HUD by hand and runs a frame
 * before reading the pointer. Target creates the WayTarget objects, and Bounds turns UI elements
 * into comparable rectangles.
 */
using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Input;
using JungleJaws.Engine.Rendering;
using JungleJaws.Engine.UI;
using JungleJaws.Game.Play;

namespace JungleJaws.Game.Tests.Mission;

public sealed class TargetPointerTests
{
    /// <summary>Where the target stands relative to a camera at the origin looking along +Z, and what should show.</summary>
    public static TheoryData<string, Vector3, bool, Vector2> Cases => new()
    {
        { "ahead", new Vector3(1f, 0f, 20f), true, Vector2.Zero },
        { "high up ahead", new Vector3(0f, 8f, 20f), true, Vector2.Zero },
        { "far to the right", new Vector3(30f, 0f, 2f), false, Vector2.UnitX },
        { "to the left", new Vector3(-30f, 0f, 5f), false, -Vector2.UnitX },
        { "behind", new Vector3(0.5f, 0f, -20f), false, -Vector2.UnitY },
    };

    /// <summary>
    /// One scene runs through three stages: the near target open, the near one taken so that the
    /// far one is next, and finally all targets switched off. Marker and arrow exclude each other
    /// while a target is open.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void The_nearest_open_target_gets_a_marker_in_view_and_an_edge_arrow_out_of_it(string where, Vector3 at, bool marker, Vector2 edge)
    {
        TargetPointer pointer = null!;
        WayTarget near = null!;
        using var scene = new MissionScene(
            configure: s =>
            {
                s.Missions[0].delayInStart = 0f;
                var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
                camera.transform.position = Vector3.Zero;
                var canvas = UiBuilder.Canvas("Hud");
                pointer = canvas.gameObject.AddComponent<TargetPointer>();
                pointer.marker = UiBuilder.Element(canvas.transform, "Marker");
                pointer.arrow = UiBuilder.Element(canvas.transform, "Arrow");
                near = Target(s.Missions[0].gameObject, "Near", at, height: 0f).GetComponent<WayTarget>()!;
                // Stands 3 units ahead, closer than any case's target, and is already taken. If
                // taken targets still counted, the left, right and behind cases would wrongly show
                // a marker.
                var taken = Target(s.Missions[0].gameObject, "Taken", new Vector3(0f, 0f, 3f), height: 0f);
                taken.GetComponent<WayTarget>()!.Take();
                // Four times as far along the same line from the origin, so the expected marker or
                // arrow stays the same after the near target is taken.
                Target(s.Missions[0].gameObject, "Far", at * 4f, height: 0f);
            },
            beforeLoad: e => e.Host.SetService(new InputState { ScreenSize = new Vector2(1920, 1080) }));
        scene.Engine.FramesUntil(() => scene.Current.gameObject.activeSelf);
        scene.Frames(2); // the mission hides its HUD before its first frame...
        // The nearest target depends on where the animal is, so it is put at the origin, which the
        // cases are measured from.
        scene.Manager.currentPlayer.transform.position = Vector3.Zero;
        scene.Current.hud.SetActive(true); // ...and the end of its opening shows it
        scene.Frames(1);

        Assert.True(marker == pointer.marker.gameObject.activeSelf, $"{where}: marker shown {pointer.marker.gameObject.activeSelf}");
        Assert.True(marker != pointer.arrow.gameObject.activeSelf, $"{where}: arrow shown {pointer.arrow.gameObject.activeSelf}");
        if (marker)
        {
            // Positions are measured from the screen centre, so the top edge of a 1080-high screen
            // is at 540, and the marker has to stay topBand below it.
            Assert.True(pointer.marker.anchoredPosition.Y <= 540f - pointer.topBand, $"{where}: marker at {pointer.marker.anchoredPosition}, under the top HUD");
        }
        else
        {
            // Only the direction matters: a dot product above 0.7 puts the arrow within about 45
            // degrees of the expected side.
            var placed = Vector2.Normalize(pointer.arrow.anchoredPosition);
            Assert.True(Vector2.Dot(placed, edge) > 0.7f, $"{where}: arrow at {pointer.arrow.anchoredPosition}");
        }

        near.Take(); // the next open one is the far one, the same way
        scene.Frames(1);
        Assert.Equal(marker, pointer.marker.gameObject.activeSelf);
        foreach (var target in scene.Current.GetComponentsInChildren<WayTarget>())
            target.gameObject.SetActive(false); // a caught fish switches itself off
        // The direction marker is still up, so the pointer's hiding in the next frame cannot be
        // put down to that object being off.
        Assert.True(scene.Current.direction!.activeInHierarchy);
        scene.Frames(1);
        Assert.False(pointer.marker.gameObject.activeSelf || pointer.arrow.gameObject.activeSelf, $"{where}: nothing left to point at");
    }

    /// <summary>
    /// No WayTarget is added here, so the pointer has the mission's direction object to go by. The
    /// count alone decides whether it is used: shown at 2 of 3, hidden at 3 of 3.
    /// </summary>
    [Fact]
    public void Once_the_last_target_is_counted_the_pointer_no_longer_falls_back_to_the_direction_marker()
    {
        TargetPointer pointer = null!;
        using var scene = new MissionScene(
            configure: s =>
            {
                s.Missions[0].delayInStart = 0f;
                new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
                var canvas = UiBuilder.Canvas("Hud");
                pointer = canvas.gameObject.AddComponent<TargetPointer>();
                pointer.marker = UiBuilder.Element(canvas.transform, "Marker");
                pointer.arrow = UiBuilder.Element(canvas.transform, "Arrow");
            },
            beforeLoad: e => e.Host.SetService(new InputState { ScreenSize = new Vector2(1920, 1080) }));
        scene.Engine.FramesUntil(() => scene.Current.gameObject.activeSelf);
        scene.Frames(2);
        scene.Current.hud.SetActive(true);
        // Set by hand so that the fallback has an active object, whatever the mission's start left
        // behind.
        scene.Current.direction!.SetActive(true);
        scene.Current.currentTaget = 3;
        scene.Current.requertTaget = 2;
        scene.Frames(1);
        Assert.True(pointer.marker.gameObject.activeSelf || pointer.arrow.gameObject.activeSelf, "one target to go: the way is shown");

        scene.Current.requertTaget = 3; // the win moment is under way, the direction marker still stands
        scene.Frames(1);
        Assert.False(pointer.marker.gameObject.activeSelf || pointer.arrow.gameObject.activeSelf);
    }

    /// <summary>
    /// The marker must give way to the panel while the panel is active and return to the target
    /// once it is off. The first check covers the shifted position, the last one the undisturbed
    /// position.
    /// </summary>
    [Fact]
    public void A_target_seen_behind_the_objective_panel_gets_its_marker_under_the_panel_instead_of_over_its_text()
    {
        TargetPointer pointer = null!;
        RectTransform objective = null!;
        using var scene = new MissionScene(
            configure: s =>
            {
                s.Missions[0].delayInStart = 0f;
                var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
                var canvas = UiBuilder.Canvas("Hud");
                pointer = canvas.gameObject.AddComponent<TargetPointer>();
                pointer.marker = UiBuilder.Element(canvas.transform, "Marker");
                pointer.marker.sizeDelta = new Vector2(120f, 110f);
                pointer.arrow = UiBuilder.Element(canvas.transform, "Arrow");
                // The objective's box as the mission canvas lays it out, under the timer and counter.
                objective = UiBuilder.Panel(canvas.transform, "Objective", new Color32(244, 231, 176, 224)).rectTransform;
                (objective.anchorMin, objective.anchorMax, objective.pivot) = (new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
                (objective.anchoredPosition, objective.sizeDelta) = (new Vector2(0f, -214f), new Vector2(1000f, 72f));
                // The panel hangs 214 below the top edge and is 72 high, so on a 1080-high canvas
                // it covers 326 down to 254 above the centre.
                pointer.markerKeepsBelow = [objective.gameObject];
                // Far off and a little above the view's centre: its marker would sit right on the objective.
                float tan = MathF.Tan(camera.fieldOfView * MathF.PI / 360f);
                // Inverts the camera projection to place the target 250 pixels above the centre.
                // With a field of view of 60 degrees, tan is 0.577 and the height is 60 * 0.577 *
                // 250 / 540, about 16 units at distance 60.
                Target(s.Missions[0].gameObject, "Nest", new Vector3(0f, 60f * tan * 250f / 540f, 60f), height: 0f);
            },
            beforeLoad: e => e.Host.SetService(new InputState { ScreenSize = new Vector2(1920, 1080) }));
        scene.Engine.FramesUntil(() => scene.Current.gameObject.activeSelf);
        scene.Frames(2);
        scene.Manager.currentPlayer.transform.position = Vector3.Zero;
        scene.Current.hud.SetActive(true);

        scene.Frames(1);
        var (marker, panel) = (Bounds(pointer.marker), Bounds(objective));
        Assert.True(pointer.marker.gameObject.activeSelf);
        // Y grows upwards, so the marker's top edge at or below the panel's bottom edge means that
        // they do not overlap.
        Assert.True(marker.yMax <= panel.yMin, $"marker {marker.yMin}..{marker.yMax} against the objective {panel.yMin}..{panel.yMax}");
        // The marker may be moved down only; its horizontal place over the target has to stay.
        Assert.InRange(pointer.marker.anchoredPosition.X, -1f, 1f);

        objective.gameObject.SetActive(false); // with no objective on screen the marker stands over the target again
        scene.Frames(1);
        // Without the panel the marker sits between 280 and 300, inside the band the panel
        // covered, which proves that the earlier position was a real shift.
        Assert.InRange(pointer.marker.anchoredPosition.Y, 280f, 300f);
    }

    /// <summary>
    /// Takes the extremes of the four world corners, so elements with different anchors, pivots and
    /// parents can be compared in one space.
    /// </summary>
    private static Rect Bounds(RectTransform element)
    {
        var corners = element.GetWorldCorners();
        return new Rect(corners.Min(c => c.X), corners.Min(c => c.Y), corners.Max(c => c.X) - corners.Min(c => c.X), corners.Max(c => c.Y) - corners.Min(c => c.Y));
    }

    private static GameObject Target(GameObject mission, string name, Vector3 at, float height)
    {
        var target = new GameObject(name);
        target.transform.SetParent(mission.transform, worldPositionStays: false);
        // Set after parenting, so the point is a world position whatever the mission's own
        // transform is.
        target.transform.position = at;
        target.AddComponent<WayTarget>().height = height;
        return target;
    }
}
