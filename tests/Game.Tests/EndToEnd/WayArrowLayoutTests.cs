/*
 * Opens the mission screen under pointer or keyboard control, puts the crocodile where the fish
 * are behind the camera, and measures the edge arrow at several screen sizes. The arrow must sit
 * in the lower half and overlap none of the visible images of the HUD, objective, key hints or
 * on-screen buttons.
 */
using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.UI;
using JungleJaws.Game.Tests.Support;

namespace JungleJaws.Game.Tests.EndToEnd;

/// <summary>The edge arrow in the real mission screen, pointing back at fish behind the camera.</summary>
public sealed class WayArrowLayoutTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_arrow_pointing_behind_covers_no_hud_box_key_hint_or_on_screen_button(bool pointerDrives)
    {
        using var screen = new MissionScreen();
        if (pointerDrives)
            screen.DriveByPointer();
        else
            screen.DriveByKeyboard();

        screen.UntilHintsShow();
        screen.Steps(90); // the hint bar has slid in
        Assert.True(screen.Find("Canvas/Hint")!.activeSelf, "the key hints show");
        // The Bite button is shown just for pointer control, so this confirms that the intended
        // layout is the one being measured.
        Assert.Equal(pointerDrives, screen.Find("Canvas/Gameplay/Bite")!.activeSelf);

        // The camera looks west along the river; west of it every fish is behind the camera.
        screen.Find("PlayerBody/Crocodile")!.transform.position = new Vector3(-2f, 2.9f, -18f);
        var arrow = screen.Find("Canvas/Pointer/Arrow")!.GetComponent<RectTransform>()!;
        string[] clearOf = ["Canvas/Hud", "Canvas/Objective", "Canvas/Hint", "Canvas/Gameplay"];
        // Two wide shapes and the narrower 800 by 600, where the boxes have less room beside each
        // other.
        foreach (var size in new Vector2[] { new(1280, 720), new(800, 600), new(1920, 1080) })
        {
            screen.Input.ScreenSize = size;
            // Gives the layout and the arrow some frames to follow the new size before they are
            // measured.
            screen.Steps(10);
            Assert.True(arrow.gameObject.activeSelf, $"at {size} the arrow shows the way back");
            var area = MissionScreen.Bounds(arrow);
            // Y grows upwards here, so a centre below half the canvas height is the lower half.
            Assert.True(area.center.Y < arrow.canvas!.size.Y * 0.5f, $"at {size} the arrow {area} is not in the lower half: it points back");
            foreach (var other in clearOf.SelectMany(path => Images(screen.Find(path)!)))
            {
                var box = MissionScreen.Bounds(other);
                Assert.False(MissionScreen.Overlap(area, box), $"at {size} the arrow {area} covers {other.gameObject.transform.Path} {box}");
            }
        }
    }

    /// <summary>
    /// Inactive objects and disabled images are left out, since an arrow cannot cover what is not
    /// drawn.
    /// </summary>
    private static IEnumerable<RectTransform> Images(GameObject root) =>
        root.GetComponentsInChildren<Image>(includeInactive: false).Where(image => image.enabled).Select(image => image.rectTransform);
}
