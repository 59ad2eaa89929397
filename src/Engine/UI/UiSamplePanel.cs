/*
 * Builds a demonstration settings panel under a given canvas object and returns its widgets in a
 * record. A vertical layout group stacks the texts and rows, each row is a horizontal group from
 * Row, and Sized tells the groups how much room an element wants. Two listeners are attached: the
 * slider rewrites its percentage text and the play button rewrites the click count. The gauges
 * show fixed amounts.
 */
using System.Globalization;
using System.Numerics;
using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.UI;

/// <summary>
/// A settings-style panel with one of each widget: title and text with symbols, two toggles, a volume
/// slider with its percentage, a bar gauge and a ring gauge, and a row of buttons (a back button, a
/// main action that counts its clicks, a disabled one). A showcase for the sample scene and a fixture
/// for the window tests.
/// </summary>
public static class UiSamplePanel
{
    public static readonly Color32 PanelColor = new(24, 30, 40, 240);
    public static readonly Color32 CardColor = new(36, 44, 57);
    public static readonly Color32 Primary = new(58, 134, 255);
    public static readonly Color32 Secondary = new(66, 76, 92);
    public static readonly Color32 Muted = new(160, 172, 190);
    public static readonly Color32 Amber = new(255, 183, 3);
    public static readonly Color32 Lime = new(138, 201, 38);

    /// <summary>The widgets of a built panel, for wiring and for tests.</summary>
    public sealed record Parts(
        Image Panel, Text Title, Text Subtitle, Toggle Music, Toggle Sound, Slider Volume, Text VolumeText,
        Image Bar, Image Ring, Text RingText, Button Back, Button Play, Button Locked, Text ClickCount);

    /// <summary>
    /// Adds a new panel on each call, without looking for an earlier one.
    /// </summary>
    public static Parts Build(GameObject canvas)
    {
        var panel = UiBuilder.Panel(canvas.transform, "SamplePanel", PanelColor, 32f);
        panel.rectTransform.Pin(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(960, 700));
        var shadow = panel.gameObject.AddComponent<Shadow>();
        // Canvas units run y up, so the negative offset drops the shadow below the panel.
        shadow.effectDistance = new Vector2(0f, -14f);
        shadow.softness = 48f;
        shadow.effectColor = new Color32(0, 0, 0, 120);
        var column = UiBuilder.Layout<VerticalLayoutGroup>(panel.transform, "Content", 22f, new RectOffset(48, 48, 40, 40));
        column.rectTransform.Stretch();
        // Rows keep the heights given through Sized instead of being stretched to share spare
        // height.
        column.childForceExpandHeight = false;

        var title = UiBuilder.Label(column.transform, "Title", "Settings", 52f, UiBuilder.LabelColor);
        title.bold = true;
        title.Sized(preferredHeight: 64f);
        var subtitle = UiBuilder.Label(column.transform, "Subtitle", "✅ Progress saved  🎉 New animal unlocked", 28f, Muted);
        subtitle.Sized(preferredHeight: 36f);

        var toggles = Row(column.transform, "Toggles", 72f);
        var music = UiBuilder.Toggle(toggles.transform, "Music", "Music", isOn: true);
        var sound = UiBuilder.Toggle(toggles.transform, "Sound", "Sound effects", isOn: false);

        var volumeRow = Row(column.transform, "VolumeRow", 64f);
        volumeRow.childForceExpandWidth = false;
        UiBuilder.Label(volumeRow.transform, "VolumeLabel", "Volume", 30f, UiBuilder.LabelColor).Sized(preferredWidth: 150f);
        var volume = UiBuilder.Slider(volumeRow.transform, "Volume", 0.75f);
        // The slider alone is flexible, so it takes what the fixed widths leave: in a row 864 wide
        // (960 less 48 padding on each side), 864 - 150 - 110 - 2 × 20 spacing = 564.
        volume.Sized(flexibleWidth: 1f);
        var volumeText = UiBuilder.Label(volumeRow.transform, "VolumeText", "", 30f, UiBuilder.LabelColor, TextAnchor.MiddleRight);
        volumeText.bold = true;
        volumeText.Sized(preferredWidth: 110f);
        volume.onValueChanged.AddListener(v => volumeText.text = Percent(v));
        // The listener runs on later changes only, and the starting value was set before it was
        // attached, so the first text (0.75 gives "75%") is written by hand.
        volumeText.text = Percent(volume.value);

        var gauges = Row(column.transform, "Gauges", 150f);
        gauges.childForceExpandWidth = false;
        var barCard = UiBuilder.Panel(gauges.transform, "BarCard", CardColor, 20f);
        barCard.Sized(flexibleWidth: 1f);
        var barCaption = UiBuilder.Label(barCard.transform, "Caption", "Speed  90prh", 26f, Muted);
        barCaption.rectTransform.Pin(new Vector2(0f, 1f), new Vector2(24, -18), new Vector2(400, 36));
        var barTrack = UiBuilder.Panel(barCard.transform, "BarTrack", UiBuilder.Track, 12f);
        barTrack.rectTransform.Stretch();
        barTrack.rectTransform.offsetMin = new Vector2(24, 30);
        // Offsets are measured from the card's edges: in a card 150 high, 30 below and 82 above
        // leave a track 38 high, clear of the caption, which is pinned near the top.
        barTrack.rectTransform.offsetMax = new Vector2(-24, -82);
        var bar = UiBuilder.Panel(barTrack.transform, "Bar", Amber, 12f);
        bar.rectTransform.Stretch();
        bar.type = Image.Type.Filled;
        bar.fillMethod = Image.FillMethod.Horizontal;
        bar.fillAmount = 0.68f;

        var ringCard = UiBuilder.Panel(gauges.transform, "RingCard", CardColor, 20f);
        ringCard.Sized(preferredWidth: 150f);
        // The corner radius is half the 110 side, which makes the square a circle.
        var ringTrack = UiBuilder.Panel(ringCard.transform, "RingTrack", UiBuilder.Track, 55f);
        ringTrack.rectTransform.Pin(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110, 110), new Vector2(0.5f, 0.5f));
        var ring = UiBuilder.Panel(ringTrack.transform, "Ring", Lime, 55f);
        ring.rectTransform.Stretch();
        ring.type = Image.Type.Filled;
        ring.fillMethod = Image.FillMethod.Radial360;
        ring.fillOrigin = 2;
        // The "40%" text below is a separate constant, so change both together.
        ring.fillAmount = 0.4f;
        // Covers the middle of the ring in the card's colour, leaving a band 14 wide. The inset
        // makes it 110 - 28 = 82 across, hence radius 41. It must be created after the ring and
        // before the text, since later siblings draw on top.
        var hole = UiBuilder.Panel(ringTrack.transform, "Hole", CardColor, 41f);
        hole.rectTransform.Stretch(14f);
        var ringText = UiBuilder.Label(ringTrack.transform, "Value", "40%", 26f, UiBuilder.LabelColor, TextAnchor.MiddleCenter);
        ringText.bold = true;
        ringText.rectTransform.Stretch();

        var buttons = Row(column.transform, "Buttons", 84f);
        var back = UiBuilder.Button(buttons.transform, "Back", "Back", Secondary);
        // This marker is what UiNavigation looks for on Escape or gamepad B; it then activates the
        // button as a click would.
        back.gameObject.AddComponent<BackButton>();
        var play = UiBuilder.Button(buttons.transform, "Play", "Play ▶", Primary);
        var locked = UiBuilder.Button(buttons.transform, "Locked", "Locked", Secondary);
        // Stays visible, but the pointer lookup returns null for it and keyboard navigation skips
        // it.
        locked.interactable = false;

        var clicks = UiBuilder.Label(column.transform, "ClickCount", "Not played yet", 24f, Muted, TextAnchor.MiddleCenter);
        clicks.Sized(preferredHeight: 30f);
        // The listener captures this variable, so the count lives on after Build returns and each
        // built panel has its own.
        int count = 0;
        play.onClick.AddListener(() => clicks.text = $"Play pressed {++count}×");

        // Arguments are positional and several share a type, so swapping two buttons or two texts
        // would still compile.
        return new Parts(panel, title, subtitle, music, sound, volume, volumeText, bar, ring, ringText, back, play, locked, clicks);
    }

    private static HorizontalLayoutGroup Row(Transform parent, string name, float height)
    {
        var row = UiBuilder.Layout<HorizontalLayoutGroup>(parent, name, 20f);
        row.childAlignment = TextAnchor.MiddleLeft;
        // Sized writes all three values, so calling it again on a row without a height would clear
        // this one.
        row.Sized(preferredHeight: height);
        return row;
    }

    /// <summary>
    /// Halves round to the even number: 0.125 gives 12.5 and shows "12%", while 0.375 gives 37.5
    /// and shows "38%".
    /// </summary>
    private static string Percent(float value) => Math.Round(value * 100f, MidpointRounding.ToEven).ToString("0", CultureInfo.InvariantCulture) + "%";
}
