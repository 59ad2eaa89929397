using System.Globalization;
using JungleJaws.Engine.Audio;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Geometry;
using JungleJaws.Engine.Input;
using JungleJaws.Engine.Persistence;
using JungleJaws.Engine.Platform;
using JungleJaws.Engine.UI;

namespace JungleJaws.Game.Frontend;

/// <summary>
/// The settings a PC player expects, beside the sound switches: the window (mode, size, vsync, frame
/// cap, shadows), music and effects volumes, mouse sensitivity, inverted look and mouse-look style, the on-screen
/// controls, text size, and the keys of every action with rebinding (a taken key is refused and named)
/// and a reset. Every change is saved at once under the game's own "jj." keys and applied at once.
/// </summary>
public sealed partial class PcSettingsPanel : Component
{
    public const string TouchControlsKey = "jj.touchControls";
    public const string MouseSensitivityKey = "jj.mouseSensitivity";
    public const string InvertYKey = "jj.invertY";
    public const string MouseLookKey = "jj.mouseLook";

    /// <summary>1 draws the sun's shadows; off by default, as a software renderer cannot afford them.</summary>
    public const string ShadowsKey = "jj.shadows";

    /// <summary>The text sizes offered, as scales of the normal size.</summary>
    public static readonly IReadOnlyList<float> TextScales = [0.85f, 1f, 1.15f, 1.3f];

    public GameObject[] pages = [];

    /// <summary>The page tabs, in the order of <see cref="pages"/>; the open page's tab stands out.</summary>
    public Image[] tabs = [];

    public Color32 tabColor = Color32.FromHex("#6F9C84");

    public Color32 openTabColor = Color32.FromHex("#FFF3C4");

    public Text? windowModeText;

    public Text? resolutionText;

    public Toggle? vsyncToggle;

    public Toggle? shadowsToggle;

    public Text? fpsCapText;

    public Text? textSizeText;

    public Slider? musicVolumeSlider;

    public Slider? effectsVolumeSlider;

    public Slider? sensitivitySlider;

    public Text? sensitivityText;

    public Toggle? invertToggle;

    public Text? mouseLookText;

    public Text? touchControlsText;

    /// <summary>The key shown for each action, in the order of <see cref="KeyBindings.Actions"/>.</summary>
    public Text[] keyLabels = [];

    /// <summary>Says what the rebinding is waiting for, or why a key was refused.</summary>
    public Text? keyMessage;

    private DisplaySettings Display => DisplaySettings.Of(Engine);

    private AudioMix Mix => AudioMix.Of(Engine);

    protected override void Start()
    {
        if (musicVolumeSlider.IsLive())
        {
            musicVolumeSlider!.value = Mix.MusicVolume;
            musicVolumeSlider.onValueChanged.AddListener(SetMusicVolume);
        }

        if (effectsVolumeSlider.IsLive())
        {
            effectsVolumeSlider!.value = Mix.EffectsVolume;
            effectsVolumeSlider.onValueChanged.AddListener(SetEffectsVolume);
        }

        if (sensitivitySlider.IsLive())
        {
            sensitivitySlider!.value = Prefs.GetFloat(MouseSensitivityKey, 1f);
            sensitivitySlider.onValueChanged.AddListener(SetSensitivity);
        }

        if (vsyncToggle.IsLive())
        {
            vsyncToggle!.isOn = Display.VSync;
            vsyncToggle.onValueChanged.AddListener(Display.SetVSync);
        }

        if (shadowsToggle.IsLive())
        {
            shadowsToggle!.isOn = Prefs.GetInt(ShadowsKey, 0) == 1;
            shadowsToggle.onValueChanged.AddListener(on => Prefs.SetInt(ShadowsKey, on ? 1 : 0));
        }

        if (invertToggle.IsLive())
        {
            invertToggle!.isOn = Prefs.GetInt(InvertYKey, 0) == 1;
            invertToggle.onValueChanged.AddListener(on => Prefs.SetInt(InvertYKey, on ? 1 : 0));
        }

        ShowAll();
        ShowPage(0);
    }

    /// <summary>Shows page <paramref name="index"/> of the settings and hides the others.</summary>
    public void ShowPage(int index)
    {
        for (int i = 0; i < pages.Length; i++)
            pages[i].SetActive(i == index);
        for (int i = 0; i < tabs.Length; i++)
        {
            // Keep the tab's own alpha: the panel's entrance animation fades it in.
            var colour = (i == index ? openTabColor : tabColor).ToVector4();
            tabs[i].rgba = colour with { W = tabs[i].alpha };
        }

        CancelRebind();
    }

    public void CycleWindowMode() => Display.SetMode((DisplaySettings.WindowMode)(((int)Display.Mode + 1) % 3));

    public void CycleResolution()
    {
        var sizes = DisplaySettings.Resolutions;
        int at = IndexOf(sizes, (Display.Width, Display.Height));
        var next = sizes[(at + 1) % sizes.Count];
        Display.SetSize(next.Width, next.Height);
    }

    public void CycleFpsCap()
    {
        var caps = DisplaySettings.FpsCaps;
        Display.SetFpsCap(caps[(IndexOf(caps, Display.FpsCap) + 1) % caps.Count]);
    }

    public void CycleTextSize()
    {
        var size = TextScale.Of(Engine);
        size.Scale = TextScales[(IndexOf(TextScales, size.Scale) + 1) % TextScales.Count];
    }

    /// <summary>Automatic (shown while the pointer drives play), always on, always off.</summary>
    public void CycleTouchControls() => Prefs.SetInt(TouchControlsKey, (Math.Clamp(Prefs.GetInt(TouchControlsKey, 0), 0, 2) + 1) % 3);

    /// <summary>Orbit while the right button is held, or free look with a captured cursor.</summary>
    public void CycleMouseLook() => Prefs.SetInt(MouseLookKey, Prefs.GetInt(MouseLookKey, 0) == 1 ? 0 : 1);

    protected override void Update()
    {
        ListenForKey();
        ShowAll();
    }

    private float CurrentTextScale => TextScale.Of(Engine).Scale;

    private void SetMusicVolume(float value) => Mix.MusicVolume = value;

    private void SetEffectsVolume(float value) => Mix.EffectsVolume = value;

    private void SetSensitivity(float value) => Prefs.SetFloat(MouseSensitivityKey, value);

    private void ShowAll()
    {
        Set(windowModeText, Display.Mode switch
        {
            DisplaySettings.WindowMode.Borderless => "Borderless",
            DisplaySettings.WindowMode.FullScreen => "Full screen",
            _ => "Windowed",
        });
        Set(resolutionText, $"{Display.Width} × {Display.Height}");
        Set(fpsCapText, Display.FpsCap == 0 ? "No limit" : Display.FpsCap.ToString(CultureInfo.InvariantCulture));
        Set(textSizeText, ((int)MathF.Round(CurrentTextScale * 100f)).ToString(CultureInfo.InvariantCulture) + "%");
        Set(sensitivityText, Prefs.GetFloat(MouseSensitivityKey, 1f).ToString("0.0", CultureInfo.InvariantCulture) + "×");
        Set(mouseLookText, Prefs.GetInt(MouseLookKey, 0) == 1 ? "Free look" : "Hold right button");
        Set(touchControlsText, Math.Clamp(Prefs.GetInt(TouchControlsKey, 0), 0, 2) switch { 1 => "Always", 2 => "Never", _ => "Automatic" });
        ShowKeys();
    }

    private static void Set(Text? label, string text)
    {
        if (label.IsLive())
            label!.text = text;
    }

    private static int IndexOf<T>(IReadOnlyList<T> items, T item)
    {
        for (int i = 0; i < items.Count; i++)
        {
            if (EqualityComparer<T>.Default.Equals(items[i], item))
                return i;
        }

        return -1;
    }
}
